namespace Vanto.Games.Data.Items;

/// <summary>The standing every user has with a permanent item before buying it.</summary>
public enum DefaultState
{
    OnSale = 0,
    Purchased = 1,
    Selected = 2,
}
