/*
 * Supplies the concrete type that JsonEncrypter accepts as its export root.
 */
namespace Cuadrol.Client.Board;

public class JsonWidget : JsonWidget<JsonWidgetData>
{
}
