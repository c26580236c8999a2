using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Opens or closes the pregame's invite-a-friend list.</summary>
public class ToggleInviteFriend : Engine.Component, IClickHandler
{
    public void OnClick()
    {
        ControlsPregame pregame = App.Controls.Main.Game.Pregame;
        pregame.FocusInviteFriend = !pregame.FocusInviteFriend;
    }
}
