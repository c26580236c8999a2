using Cuadrol.Client.Board;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Pulses when a move of its piece towards a tile of a listed type begins (the piece has joined that tile already).</summary>
public class AlertStartMoveToTileType : AlertMoveToTileType
{
    protected override void Follow(UIComponent piece, Action<UIComponent> handler) => piece.onStartMove += handler;

    protected override void Leave(UIComponent piece, Action<UIComponent> handler) => piece.onStartMove -= handler;
}
