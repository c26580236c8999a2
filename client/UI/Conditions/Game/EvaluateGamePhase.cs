using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the turn is in <see cref="cuadrolPhase"/>. Started twice it still follows the phase once.</summary>
public class EvaluateGamePhase : Component, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();
    public CuadrolPhase cuadrolPhase;

    [NonSerialized] protected CuadrolData? data;

    // The turn state subscribed to, or none.
    [NonSerialized] private Vanto.Games.Data.Games.GameDataModules.CuadrolDataModule? followed;

    public ConditionEvaluation Evaluation => evaluation;

    public void StartEvaluating()
    {
        if (followed is not null)
        {
            return;
        }
        data ??= App.GetGameData<CuadrolData>();
        if (data is null)
        {
            return;
        }
        followed = data.Cuadrol;
        followed.OnSetGamePhase += Evaluate;
        Evaluate();
    }

    public void StopEvaluating()
    {
        if (followed is null)
        {
            return;
        }
        followed.OnSetGamePhase -= Evaluate;
        followed = null;
    }

    private void Evaluate() => evaluation.Set(followed!.GamePhase == cuadrolPhase);
}
