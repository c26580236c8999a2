/*
 * Kinds of store product; StoreConfiguration keeps the first kind given per id.
 */
namespace Cuadrol.Client.Services;

public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
