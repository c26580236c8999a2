/*
 * Closes the abstract generic over JsonInstantiatorData, so it can be instantiated itself.
 */
namespace Cuadrol.Client.Board;

public class JsonInstantiator : JsonInstantiator<JsonInstantiatorData>
{
}
