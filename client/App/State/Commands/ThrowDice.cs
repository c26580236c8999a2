/*
 * Reads the in-game state anew on each tap, because ResetInGame replaces that object.
 */
using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Throws the client's dice.</summary>
public class ThrowDice : Component, IClickHandler
{
    public void OnClick() => App.Controls.Main.Game.InGame.ThrowDices(App.Player);
}
