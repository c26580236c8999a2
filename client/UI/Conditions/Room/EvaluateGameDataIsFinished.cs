using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True once the bound game's data has finished. It follows the data the game holds when it starts; a
/// game without data is not watched (a game that gets its data later is followed from the next start).
/// </summary>
public class EvaluateGameDataIsFinished : GameConditionEvaluator
{
    [NonSerialized] private GameData? watched;

    protected override bool IsBound => Game?.Data is not null;

    protected override void Subscribe()
    {
        watched = Game!.Data!;
        watched.onFinished += EvaluateHandler;
    }

    protected override void Unsubscribe()
    {
        watched!.onFinished -= EvaluateHandler;
        watched = null;
    }

    public override void StartEvaluating() => base.StartEvaluating();

    public override void Evaluate() => evaluation.Set(watched!.IsFinished);
}
