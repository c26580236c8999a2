/*
 * Listens to the client's own friendships and pulses for incoming requests. Starting resolves them
 * from the current user before the base start, because IsBound depends on the result.
 * OnSetFriendship then filters the state changes.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Friendships;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Pulses when someone asks the client for friendship; the client's friendships are found on first use and kept.</summary>
public class AlertReceivedRequest : ConditionEvaluator
{
    [NonSerialized] protected UserFriendships? clientFriendships;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override bool IsBound => clientFriendships is not null;

    public override void StartEvaluating()
    {
        // While there is no user or no friendships the field stays null, so a later start looks
        // again.
        clientFriendships ??= App.User?.Get<UserFriendships>();
        if (clientFriendships is null)
        {
            missing.Warn(this, "the client has no friendships (yet); the alert stays unknown");
        }
        base.StartEvaluating();
    }

    protected override void Subscribe() => clientFriendships!.onSetFriendship += OnSetFriendship;

    protected override void Unsubscribe() => clientFriendships!.onSetFriendship -= OnSetFriendship;

    public override void Evaluate() => evaluation.SetFalse();

    private void OnSetFriendship(IUser other, FriendshipState state)
    {
        // Other states, such as those set when a friendship changes in another way, pass without a
        // pulse.
        if (state == FriendshipState.RequestReceived)
        {
            Pulse.Raise(evaluation);
        }
    }
}
