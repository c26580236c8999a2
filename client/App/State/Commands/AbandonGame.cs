/*
 * Hands a tap to the state tree's in-game node, with no check here.
 */
using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Quits the running game.</summary>
public class AbandonGame : Component, IClickHandler
{
    public void OnClick() => App.Controls.Main.Game.InGame.AbandonGame();
}
