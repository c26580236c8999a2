/*
 * Polls the bound player's seat colour once a frame and writes it to the widget only when it
 * changed.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine.UI;

namespace Cuadrol.Client.GameScreen;

/// <summary>Tints the widget on its object with the bound player's seat colour.</summary>
public class UIPlayerTint : UIPlayer
{
    [NonSerialized] private UIWidget? widget;
    [NonSerialized] private Color shown;
    /// <summary>
    /// False until the first write, so a seat colour equal to the default value of shown still
    /// reaches the widget.
    /// </summary>
    [NonSerialized] private bool any;

    protected override void LateUpdate()
    {
        if (player is null || (widget ??= GetComponent<UIWidget>()) is not { } w)
        {
            return;
        }
        Color seat = App.Controls.Main.Game.InGame.GetPlayerColor(player);
        if (!any || seat != shown)
        {
            any = true;
            shown = seat;
            w.color = seat;
        }
    }
}
