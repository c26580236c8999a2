/*
 * Closes the abstract generic over JsonContainerData, giving a container node that can be
 * instantiated.
 */
namespace Cuadrol.Client.Board;

public class JsonContainer : JsonContainer<JsonContainerData>
{
}
