using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// The base of the conditions on the client's selected movement as a whole: started, they evaluate at
/// once and at every change of the selection; started twice they still follow once.
/// </summary>
public abstract class SelectionEvaluator : ConditionEvaluator
{
    [NonSerialized] private readonly SelectionFollower selection;

    protected SelectionEvaluator() => selection = new SelectionFollower(OnSetSelectedMovement);

    protected ControlsSelectedMovement Selection => selection.Selection;

    protected override void Subscribe() => selection.Subscribe();

    protected override void Unsubscribe() => selection.Unsubscribe();

    private void OnSetSelectedMovement(CuadrolMovement? movement) => Evaluate();
}
