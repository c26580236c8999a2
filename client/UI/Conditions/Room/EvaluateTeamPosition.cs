using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the bound team holds place <see cref="position"/> (1 is the best) in the ranking of the
/// bound game's data; re-evaluated after every action executed or rolled back, so it follows
/// predictions. Needs both the game, with data, and the team.
/// </summary>
public class EvaluateTeamPosition : TeamConditionEvaluator
{
    public int position;

    private readonly GameDataActions actions;

    public EvaluateTeamPosition()
    {
        actions = new GameDataActions(Evaluate);
    }

    public override Game? Game
    {
        set
        {
            StopLocalEvaluating();
            base.Game = value;
            StartLocalEvaluating();
        }
    }

    protected override bool IsBound => Game?.Data is not null && Team is not null;

    protected override void Subscribe()
    {
        actions.Follow(Game!.Data!);
    }

    protected override void Unsubscribe()
    {
        actions.Unfollow();
    }

    public override void Evaluate()
    {
        if (Team is { } team && actions.Position(team) is { } place)
        {
            evaluation.Set(place == position);
        }
    }
}
