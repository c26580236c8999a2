using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Gives the user views the user whose profile is open, from when it is made until it is destroyed (also
/// while disabled); while no user is focused the views keep the last one.
/// </summary>
public class SetFocusedUser : ViewBinder
{
    private ControlsUser? followed;

    protected override void Awake()
    {
        followed = App.Controls.Main.User;
        followed.onSetFocusedUser += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (followed is not null)
        {
            followed.onSetFocusedUser -= Refresh;
            followed = null;
        }
    }

    private void Refresh()
    {
        if (followed?.FocusedUser is not { } user)
        {
            return;
        }

        foreach (UIUser view in Views<UIUser>())
        {
            view.User = user;
        }
    }
}
