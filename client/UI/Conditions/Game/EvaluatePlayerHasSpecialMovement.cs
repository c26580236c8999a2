using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while a bonus result of its player with Value <see cref="value"/> is usable (in the top list of
/// the results); dice never count. It follows the top-list events only, which the results raise for a
/// pushed bonus list too.
/// </summary>
public class EvaluatePlayerHasSpecialMovement : PlayerConditionEvaluator
{
    public int value;

    [NonSerialized] protected CuadrolData? data;

    private CuadrolData? Data => data ??= App.GetGameData<CuadrolData>();

    protected override bool HasSources => Data is not null;

    protected override void Subscribe()
    {
        Data!.Results.OnAddTopResult += OnResult;
        Data.Results.OnRemoveTopResult += OnResult;
    }

    protected override void Unsubscribe()
    {
        Data!.Results.OnAddTopResult -= OnResult;
        Data.Results.OnRemoveTopResult -= OnResult;
    }

    private void OnResult(Result changed) => Evaluate();

    public override void Evaluate()
    {
        foreach (Result result in Data!.Results.TopResults)
        {
            if (result is not Dice && ReferenceEquals(result.Player, player) && result.Value == value)
            {
                evaluation.SetTrue();
                return;
            }
        }
        evaluation.SetFalse();
    }
}
