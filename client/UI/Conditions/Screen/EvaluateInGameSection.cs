using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the in-game screen's focused section is <see cref="section"/>.</summary>
public class EvaluateInGameSection : SectionConditionEvaluator<ControlsInGame>
{
    public InGameSection section;

    protected override ControlsInGame? Find() => App.Controls.Main.Game.InGame;

    protected override bool SectionHolds(ControlsInGame state) => state.FocusedSection == section;
}
