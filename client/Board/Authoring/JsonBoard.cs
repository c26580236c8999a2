/*
 * Exports a JsonBoardData, sized from the UIWidget on its object if present.
 */
namespace Cuadrol.Client.Board;

public class JsonBoard : JsonWidget<JsonBoardData>
{
}
