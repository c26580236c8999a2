using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound settings play every player against every other (AllVsAll2 to AllVsAll12).</summary>
public class EvaluateIsAllVsAll : SettingsConditionEvaluator<GameSettings>
{
    [NonSerialized] private GameSettings? watched;

    protected override void Subscribe()
    {
        watched = CastedSettings!;
        watched.onSetDistribution += EvaluateHandler;
    }

    protected override void Unsubscribe()
    {
        watched!.onSetDistribution -= EvaluateHandler;
        watched = null;
    }

    public override void Evaluate() => evaluation.Set((uint)watched!.Distribution <= (uint)GameDistribution.AllVsAll12);
}
