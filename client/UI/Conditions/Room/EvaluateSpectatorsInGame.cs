/*
 * Counts spectators afresh on each arrival or departure rather than keeping a tally, so one
 * handler serves both events.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while someone watches the bound game.</summary>
public class EvaluateSpectatorsInGame : GameConditionEvaluator
{
    /// <summary>
    /// Set from Subscribe to Unsubscribe; detaching goes through it, so the handlers leave the same
    /// game they were added to. Evaluate needs it non-null.
    /// </summary>
    [NonSerialized] private Game? watched;
    private readonly Action<IUser> onSpectator;

    public EvaluateSpectatorsInGame()
    {
        onSpectator = _ => Evaluate();
    }

    protected override void Subscribe()
    {
        watched = Game!;
        watched.onAddSpectator += onSpectator;
        watched.onRemoveSpectator += onSpectator;
    }

    protected override void Unsubscribe()
    {
        watched!.onAddSpectator -= onSpectator;
        watched.onRemoveSpectator -= onSpectator;
        watched = null;
    }

    public override void Evaluate() => evaluation.Set(watched!.SpectatorsCount >= 1);
}
