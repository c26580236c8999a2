/*
 * Compares the bound game's state with a chosen one, again on each state change.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound game's state is <see cref="gameState"/>.</summary>
public class EvaluateGameState : GameConditionEvaluator
{
    public GameState gameState;

    [NonSerialized] private Game? watched;

    protected override void Subscribe()
    {
        // Kept so that Unsubscribe detaches from this same game even if Game has changed since.
        watched = Game!;
        watched.onSetState += EvaluateHandler;
    }

    protected override void Unsubscribe()
    {
        watched!.onSetState -= EvaluateHandler;
        watched = null;
    }

    public override void Evaluate() => evaluation.Set(watched!.State == gameState);
}
