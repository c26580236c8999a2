using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Shows one section of the feats (the state raises its event also when it is already shown).</summary>
public class SetAchievementSection : Engine.Component, IClickHandler
{
    public AchievementSection section;

    public void OnClick() => App.Controls.Main.User.Achievements.FocusedSection = section;
}
