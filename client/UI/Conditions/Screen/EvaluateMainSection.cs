using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the main screen's focused section is <see cref="section"/>.</summary>
public class EvaluateMainSection : SectionConditionEvaluator<ControlsMain>
{
    public MainSection section;

    protected override ControlsMain? Find() => App.Controls.Main;

    protected override bool SectionHolds(ControlsMain state) => state.FocusedSection == section;
}
