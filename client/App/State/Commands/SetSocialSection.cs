using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows one social section (the searched users are then no longer done) (the state raises its event also when it is already shown).</summary>
public class SetSocialSection : Engine.Component, IClickHandler
{
    public SocialSection section;

    public void OnClick() => App.Controls.Main.User.Social.FocusedSection = section;
}
