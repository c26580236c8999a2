/*
 * A click hands the input's current text, as it stands, to ReportMessage of the in-game controls;
 * without an input it only logs a warning.
 */
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Reports the game with the text the user wrote.</summary>
public class ReportGame : Component, IClickHandler
{
    public UIInputExtended? input;

    public void OnClick()
    {
        if (input is null)
        {
            Log.Warning(nameof(ReportGame) + ": no text input is set; nothing is sent");
            return;
        }

        App.Controls.Main.Game.InGame.ReportMessage(input.value);
    }
}
