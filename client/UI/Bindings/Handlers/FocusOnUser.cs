using Cuadrol.Client.State;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A toggle: a tap focuses the bound user, a tap on the focused user clears the focus.</summary>
public class FocusOnUser : UIUser, IClickHandler
{
    public void OnClick()
    {
        ControlsUser users = App.Controls.Main.User;
        users.FocusedUser = ReferenceEquals(users.FocusedUser, User) ? null : User;
    }
}
