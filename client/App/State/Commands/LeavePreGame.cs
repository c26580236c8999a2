using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Leaves the pregame: a pending invitation to the game shown is declined first.</summary>
public class LeavePreGame : Component, IClickHandler
{
    public void OnClick() => App.Controls.Main.Game.Pregame.LeavePregame();
}
