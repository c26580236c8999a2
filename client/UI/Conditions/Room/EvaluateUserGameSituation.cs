using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the bound user's situation (out of a game, playing, watching) is <see cref="situation"/>. The user's data object is taken
/// afresh at each start; a user without it is not watched.
/// </summary>
public class EvaluateUserGameSituation : UserConditionEvaluator
{
    public UserGameSituation situation;

    [NonSerialized] public UserGame? userGame;

    protected override void Subscribe()
    {
        userGame = User!.Get<UserGame>();
        if (userGame is not null)
        {
            userGame.onSetSituation += EvaluateHandler;
        }
    }

    protected override void Unsubscribe()
    {
        if (userGame is not null)
        {
            userGame.onSetSituation -= EvaluateHandler;
            userGame = null;
        }
    }

    public override void StartEvaluating() => base.StartEvaluating();

    public override void Evaluate()
    {
        if (userGame is { } data)
        {
            evaluation.Set(data.Situation == situation);
        }
    }
}
