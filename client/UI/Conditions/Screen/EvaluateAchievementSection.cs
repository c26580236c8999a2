using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the achievements screen's focused section is <see cref="section"/>.</summary>
public class EvaluateAchievementSection : SectionConditionEvaluator<ControlsAchievements>
{
    public AchievementSection section;

    protected override ControlsAchievements? Find() => App.Controls.Main.User.Achievements;

    protected override bool SectionHolds(ControlsAchievements state) => state.FocusedSection == section;
}
