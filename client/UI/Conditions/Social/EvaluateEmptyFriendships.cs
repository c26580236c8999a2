/*
 * Looks through the client's friendships for one in the chosen state, at start and after each
 * friendship set or removed.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Friendships;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while no friendship of the client is in <see cref="friendshipType"/>.</summary>
public class EvaluateEmptyFriendships : ConditionEvaluator
{
    public FriendshipState friendshipType = FriendshipState.RequestReceived;

    [NonSerialized] public UserFriendships? clientFriendships;

    protected override void OnDestroy() => StopEvaluating();

    /// <summary>
    /// Also fetches and keeps the friendships. The other methods use the field without a null
    /// check, so this must have returned true before they run.
    /// </summary>
    protected override bool IsBound => (clientFriendships ??= App.User?.Get<UserFriendships>()) is not null;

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
    /// The changed user does not settle the result: with two requests received and one accepted,
    /// the other still makes it false. All friendships are therefore searched again.
    /// </summary>
    private void OnSet(IUser user, FriendshipState state) => Evaluate();

    private void OnRemove(IUser user) => Evaluate();

    public override void Evaluate() => evaluation.Set(!clientFriendships!.Friendships.Values.Contains(friendshipType));
}
