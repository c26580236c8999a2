using Vanto.Games.Data.Users.GameInvitations;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the bound user's invitation state is <see cref="state"/>. The user's data object is taken
/// afresh at each start; a user without it is not watched.
/// </summary>
public class EvaluateGameInvitationState : UserConditionEvaluator
{
    public GameInvitationState state;

    [NonSerialized] public UserGameInvitation? userGameInvitation;

    protected override void Subscribe()
    {
        userGameInvitation = User!.Get<UserGameInvitation>();
        if (userGameInvitation is not null)
        {
            userGameInvitation.onSetState += EvaluateHandler;
        }
    }

    protected override void Unsubscribe()
    {
        if (userGameInvitation is not null)
        {
            userGameInvitation.onSetState -= EvaluateHandler;
            userGameInvitation = null;
        }
    }

    public override void StartEvaluating() => base.StartEvaluating();

    public override void Evaluate()
    {
        if (userGameInvitation is { } data)
        {
            evaluation.Set(data.State == state);
        }
    }
}
