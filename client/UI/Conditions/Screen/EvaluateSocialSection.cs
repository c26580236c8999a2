using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the social screen's focused section is <see cref="section"/>.</summary>
public class EvaluateSocialSection : SectionConditionEvaluator<ControlsSocial>
{
    public SocialSection section;

    protected override ControlsSocial? Find() => App.Controls.Main.User.Social;

    protected override bool SectionHolds(ControlsSocial state) => state.FocusedSection == section;
}
