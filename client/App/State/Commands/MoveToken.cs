using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Plays the selected movement as the client's move.</summary>
public class MoveToken : Component, IClickHandler
{
    public void OnClick() => App.Controls.Main.Game.InGame.MoveTokenAction(App.Player);
}
