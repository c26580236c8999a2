/*
 * Adds nothing to the gathered values, so the record's other fields stay as authored.
 */
namespace Cuadrol.Client.Board;

public class JsonDiceContainer : JsonInstantiator<JsonDiceContainerdData>
{
}
