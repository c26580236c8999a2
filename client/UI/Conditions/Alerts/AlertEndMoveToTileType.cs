using Cuadrol.Client.Board;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Pulses when a move of its piece ends on a tile of a listed type.</summary>
public class AlertEndMoveToTileType : AlertMoveToTileType
{
    protected override void Follow(UIComponent piece, Action<UIComponent> handler) => piece.onEndMove += handler;

    protected override void Leave(UIComponent piece, Action<UIComponent> handler) => piece.onEndMove -= handler;
}
