namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// A condition: a component that watches one piece of state and keeps its result in its
/// <see cref="Evaluation"/> (always the same object). Starting computes the result at once where the
/// watched state is there, and from then on on every change; stopping stops watching and leaves the
/// value as it is (the combiner resets it).
/// </summary>
public interface IConditionEvaluator
{
    ConditionEvaluation Evaluation { get; }

    void StartEvaluating();

    void StopEvaluating();
}
