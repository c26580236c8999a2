using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the post-game screen's focused section is <see cref="section"/>.</summary>
public class EvaluatePostGameSection : SectionConditionEvaluator<ControlsPostGame>
{
    public PostGameSection section;

    protected override ControlsPostGame? Find() => App.Controls.Main.Game.PostGame;

    protected override bool SectionHolds(ControlsPostGame state) => state.FocusedSection == section;
}
