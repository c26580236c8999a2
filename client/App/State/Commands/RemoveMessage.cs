/*
 * A click passes the bound message to the main controls for removal; with none bound it does
 * nothing.
 */
using Cuadrol.Client.UI.Bindings;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Closes the notice shown.</summary>
public class RemoveMessage : UIMessage, IClickHandler
{
    public void OnClick()
    {
        if (message is not null)
        {
            App.Controls.Main.RemoveMessage(message);
        }
    }
}
