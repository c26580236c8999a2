using Cuadrol.Client.UI.Bindings;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Focuses the bound game mode for matchmaking (the choice is kept for the next start).</summary>
public class SetGameMode : UIGameMode, IClickHandler
{
    public void OnClick() => App.Controls.Main.Game.Play.FocusedMode = Mode;
}
