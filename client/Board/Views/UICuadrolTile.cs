using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>The piece of a board tile: the container its tokens' pieces rest in, found from the tile.</summary>
public class UICuadrolTile : UIGameComponent<CuadrolTile>
{
}
