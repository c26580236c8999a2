/*
 * Narrows T to instantiator records for nodes such as JSonTile; gathering stays in the bases.
 */
namespace Cuadrol.Client.Board;

public abstract class JsonInstantiator<T> : JsonContainer<T> where T : JsonInstantiatorData, new()
{
}
