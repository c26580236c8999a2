using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Closes a popup of the game screen.</summary>
public class HidePopup : Component, IClickHandler
{
    public GameObject? Popup;

    public void OnClick()
    {
        if (Popup is not null)
        {
            App.Controls.Main.Game.InGame.HidePopup(Popup);
        }
    }
}
