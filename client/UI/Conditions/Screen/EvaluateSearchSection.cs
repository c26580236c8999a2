using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the game search's focused section is <see cref="section"/>.</summary>
public class EvaluateSearchSection : SectionConditionEvaluator<ControlsSearch>
{
    public SearchSection section;

    protected override ControlsSearch? Find() => App.Controls.Main.Game.Search;

    protected override bool SectionHolds(ControlsSearch state) => state.FocusedSection == section;
}
