using Cuadrol.Client.State;
using Vanto.Games.Data.Users.GameInvitations;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the bound user's invitation is to the client's current game (no invitation and no current game count as the same). The user's data object is taken
/// afresh at each start; a user without it is not watched.
/// </summary>
public class EvaluateInvitedToClientGame : UserConditionEvaluator
{
    [NonSerialized] public UserGameInvitation? userGameInvitation;

    protected override void Subscribe()
    {
        userGameInvitation = User!.Get<UserGameInvitation>();
        if (userGameInvitation is not null)
        {
            userGameInvitation.onSetGame += EvaluateHandler;
        }
    }

    protected override void Unsubscribe()
    {
        if (userGameInvitation is not null)
        {
            userGameInvitation.onSetGame -= EvaluateHandler;
            userGameInvitation = null;
        }
    }

    public override void StartEvaluating() => base.StartEvaluating();

    public override void Evaluate()
    {
        if (userGameInvitation is { } data)
        {
            evaluation.Set(ReferenceEquals(data.Game, App.Game));
        }
    }
}
