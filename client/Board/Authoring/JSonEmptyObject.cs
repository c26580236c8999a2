/*
 * Exports a JsonEmptyObjectData, with children, place and size gathered by the base getters.
 */
namespace Cuadrol.Client.Board;

public class JSonEmptyObject : JsonContainer<JsonEmptyObjectData>
{
}
