using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Leaves the finished game from the post-game screen.</summary>
public class LeavePostGame : Component, IClickHandler
{
    public void OnClick() => App.Controls.Main.Game.PostGame.LeavePostGame();
}
