/*
 * Adds no export step; it only narrows T to container records.
 */
namespace Cuadrol.Client.Board;

public abstract class JsonContainer<T> : JsonWidget<T> where T : JsonContainerData, new()
{
}
