using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Gives the game views the pregame's focused game, from its first start until it is destroyed (also
/// while disabled); while no game is focused the views keep the last one.
/// </summary>
public class SetPregameUIGame : ViewBinder
{
    private ControlsPregame? followed;

    protected override void Start()
    {
        followed = App.Controls.Main.Game.Pregame;
        followed.onSetFocusedGame += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (followed is not null)
        {
            followed.onSetFocusedGame -= Refresh;
            followed = null;
        }
    }

    private void Refresh()
    {
        if (followed?.FocusedGame is not { } game)
        {
            return;
        }

        foreach (UIGame view in Views<UIGame>())
        {
            view.Game = game;
        }
    }
}
