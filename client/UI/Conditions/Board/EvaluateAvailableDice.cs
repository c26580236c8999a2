using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while its die's result is still to use: in the top list of the results with
/// <see cref="currentResuts"/>, anywhere in their stack without it.
/// </summary>
public class EvaluateAvailableDice : GameComponentConditionEvaluator<Dice>
{
    public bool currentResuts = true;

    [NonSerialized] protected CuadrolData? data;

    private CuadrolData? Data => data ??= App.GetGameData<CuadrolData>();

    protected override bool HasSources => Data is not null;

    protected override void Subscribe()
    {
        var results = Data!.Results;
        results.OnAddResult += OnResult;
        results.OnAddTopResult += OnResult;
        results.OnRemoveResult += OnResult;
        results.OnRemoveTopResult += OnResult;
    }

    protected override void Unsubscribe()
    {
        var results = Data!.Results;
        results.OnAddResult -= OnResult;
        results.OnAddTopResult -= OnResult;
        results.OnRemoveResult -= OnResult;
        results.OnRemoveTopResult -= OnResult;
    }

    private void OnResult(Result changed) => Evaluate();

    public override void Evaluate()
    {
        var results = Data!.Results;
        evaluation.Set(currentResuts ? results.IsTopResult(component!) : results.IsResult(component!));
    }
}
