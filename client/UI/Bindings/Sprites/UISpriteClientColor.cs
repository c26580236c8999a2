using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The board colour of the client's own player, bound when it wakes (none for a client that only watches).</summary>
public class UISpriteClientColor : UISpritePlayerColor
{
    protected override void Awake() => Player = App.Player;
}
