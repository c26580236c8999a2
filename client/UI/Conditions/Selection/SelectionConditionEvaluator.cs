using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The base of the conditions on one token, tile or die that follow the client's selected movement:
/// bound and started, they evaluate the current selection at once and again at every change of it.
/// </summary>
public abstract class SelectionConditionEvaluator<T> : GameComponentConditionEvaluator<T>
    where T : GameComponent
{
    [NonSerialized] private readonly SelectionFollower selection;

    protected SelectionConditionEvaluator() => selection = new SelectionFollower(Evaluate);

    protected ControlsSelectedMovement Selection => selection.Selection;

    protected override void Subscribe() => selection.Subscribe();

    protected override void Unsubscribe() => selection.Unsubscribe();

    public override void Evaluate() => Evaluate(selection.Selection.SelectedMovement);

    private void Evaluate(CuadrolMovement? movement) => evaluation.Set(movement is not null && Holds(movement, component!));

    /// <summary>Whether the selected movement, never null here, marks the bound piece.</summary>
    protected abstract bool Holds(CuadrolMovement movement, T piece);
}
