using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Board;

/// <summary>The piece of a die in its seat's dice area.</summary>
public class UICuadrolDice : UIGameComponent<Dice>
{
}
