/*
 * Compares the pregame's focused section with the configured one.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the pregame's focused section is <see cref="section"/>.</summary>
public class EvaluatePregameSection : SectionConditionEvaluator<ControlsPregame>
{
    public PreGameSection section;

    protected override ControlsPregame? Find() => App.Controls.Main.Game.Pregame;

    protected override bool SectionHolds(ControlsPregame state) => state.FocusedSection == section;

    /// <summary>
    /// Sends evaluation through the virtual Tween, so a subclass can replace or wrap it there while
    /// callers keep using Evaluate.
    /// </summary>
    public override void Evaluate() => Tween();

    /// <summary>The evaluation.</summary>
    protected virtual void Tween() => base.Evaluate();
}
