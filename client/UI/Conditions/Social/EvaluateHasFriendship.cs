/*
 * Asks the client's friendships whether the bound user is in the chosen state, at start and after
 * each friendship set or removed.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Friendships;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the client's friendship with the bound user is in <see cref="state"/>; any friendship change re-evaluates.</summary>
public class EvaluateHasFriendship : UserConditionEvaluator
{
    protected override void OnDestroy() => StopEvaluating();

    public FriendshipState state = FriendshipState.RequestSended;

    [NonSerialized] public UserFriendships? clientFriendships;

    /// <summary>
    /// The user is tested first, so without one the friendships are not fetched. Both must be
    /// present before Subscribe and Evaluate, which use them unchecked.
    /// </summary>
    protected override bool IsBound => user is not null && (clientFriendships ??= App.User?.Get<UserFriendships>()) is not null;

    protected override void Subscribe()
    {
        clientFriendships!.onSetFriendship += OnSet;
        clientFriendships.onRemoveFriendship += OnRemove;
    }

    protected override void Unsubscribe()
    {
        clientFriendships!.onSetFriendship -= OnSet;
        clientFriendships.onRemoveFriendship -= OnRemove;
    }

    /// <summary>
    /// Changes for other users are not filtered out; they only repeat the test on the bound user.
    /// </summary>
    private void OnSet(IUser changed, FriendshipState set) => Evaluate();

    private void OnRemove(IUser changed) => Evaluate();

    public override void Evaluate() => evaluation.Set(clientFriendships!.HasFriendship(user!, state));
}
