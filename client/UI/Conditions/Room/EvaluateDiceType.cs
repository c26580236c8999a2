using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound board-game settings play with <see cref="type"/> dice; other settings count as none.</summary>
public class EvaluateDiceType : SettingsConditionEvaluator<CuadrolSettings>
{
    public CuadrolDiceType type;

    [NonSerialized] private CuadrolSettings? watched;

    protected override void Subscribe()
    {
        watched = CastedSettings!;
        watched.onSetDiceType += EvaluateHandler;
    }

    protected override void Unsubscribe()
    {
        watched!.onSetDiceType -= EvaluateHandler;
        watched = null;
    }

    public override void Evaluate() => evaluation.Set(watched!.DiceType == type);
}
