using Cuadrol.Client.State;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The selection a condition subscribed to. It is taken when subscribing and left on the same object:
/// the in-game state is replaced between games, and an old game's selection must not keep the handler.
/// </summary>
internal sealed class SelectionFollower
{
    private readonly Action<CuadrolMovement?> handler;

    private ControlsSelectedMovement? followed;

    public SelectionFollower(Action<CuadrolMovement?> handler) => this.handler = handler;

    /// <summary>The selection followed now; the current game's one between subscriptions.</summary>
    public ControlsSelectedMovement Selection => followed ?? App.Controls.Main.Game.InGame.SelectedMovement;

    public void Subscribe()
    {
        followed = App.Controls.Main.Game.InGame.SelectedMovement;
        followed.OnSetSelectedMovement += handler;
    }

    public void Unsubscribe()
    {
        if (followed is null)
        {
            return;
        }
        followed.OnSetSelectedMovement -= handler;
        followed = null;
    }
}
