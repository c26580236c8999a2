using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the game screen's focused section is <see cref="section"/> and, with <see cref="gameSectionMustBeFocused"/>, the main
/// screen shows the game screen.
/// </summary>
public class EvaluateGameSection : SectionConditionEvaluator<ControlsGame>
{
    public GameSection section;
    public bool gameSectionMustBeFocused = true;

    protected override MainSection? RequiredMain => gameSectionMustBeFocused ? MainSection.Game : null;

    protected override ControlsGame? Find() => App.Controls.Main.Game;

    protected override bool SectionHolds(ControlsGame state) => state.FocusedSection == section;
}
