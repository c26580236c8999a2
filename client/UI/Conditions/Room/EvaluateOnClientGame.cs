using Cuadrol.Client.State;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the bound user's current game is the client's (no game on both sides counts as the same). The user's data object is taken
/// afresh at each start; a user without it is not watched.
/// </summary>
public class EvaluateOnClientGame : UserConditionEvaluator
{
    [NonSerialized] public UserGame? userGame;

    protected override void Subscribe()
    {
        userGame = User!.Get<UserGame>();
        if (userGame is not null)
        {
            userGame.onSetGame += EvaluateHandler;
        }
    }

    protected override void Unsubscribe()
    {
        if (userGame is not null)
        {
            userGame.onSetGame -= EvaluateHandler;
            userGame = null;
        }
    }

    public override void StartEvaluating() => base.StartEvaluating();

    public override void Evaluate()
    {
        if (userGame is { } data)
        {
            evaluation.Set(ReferenceEquals(data.Game, App.Game));
        }
    }
}
