/*
 * Tracks the user's friendships in two tables that change together under one lock, the friendships
 * dictionary itself. Incoming data carries only ids, so GetModelReferences must run before the
 * lookups by user can find anything; it resolves each id and refills both tables through
 * SetFriendship. SetToUser then stores this object on the user or replaces the contents of the
 * record already there. Events come from SetFriendship and RemoveFriendship, so listeners hear
 * loading and replacing as well as single changes.
 */
using Newtonsoft.Json;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Friendships;

/// <summary>
/// The state of the user's friendship with each other user. The two tables hold the same friendships,
/// by id (the wire form) and by resolved user; every event is raised after the lock is released.
/// </summary>
public class UserFriendships : IUserPrivateData
{
    protected Dictionary<int, FriendshipState> friendshipIds;

    [JsonIgnore]
    protected Dictionary<IUser, FriendshipState> friendships;

    public event Action<IUser, FriendshipState>? onSetFriendship;

    public event Action<IUser>? onRemoveFriendship;

    public UserFriendships()
    {
        friendshipIds = new Dictionary<int, FriendshipState>();
        // Users are matched by object identity, so a different IUser object with the same Id is
        // not found here.
        friendships = new Dictionary<IUser, FriendshipState>(ReferenceEqualityComparer.Instance);
    }

    public Dictionary<IUser, FriendshipState> Friendships
    {
        get
        {
            lock (friendships)
            {
                // Copied under the lock, so callers can walk the result without holding it; the
                // copy needs the comparer again to keep matching by identity.
                return new Dictionary<IUser, FriendshipState>(friendships, ReferenceEqualityComparer.Instance);
            }
        }
    }

    public void SetFriendship(IUser user, FriendshipState state)
    {
        ArgumentNullException.ThrowIfNull(user);
        lock (friendships)
        {
            // Both tables are written inside one lock, so no other holder of it sees a friendship
            // in only one of them. An existing state is overwritten, and the event is raised even
            // if the state is the same.
            friendshipIds[user.Id] = state;
            friendships[user] = state;
        }
        onSetFriendship?.Invoke(user, state);
    }

    public bool RemoveFriendship(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        lock (friendships)
        {
            if (!friendships.Remove(user))
                return false;
            friendshipIds.Remove(user.Id);
        }
        onRemoveFriendship?.Invoke(user);
        return true;
    }

    public bool HasFriendship(IUser user)
    {
        lock (friendships)
        {
            return friendships.ContainsKey(user);
        }
    }

    public bool HasFriendship(IUser user, FriendshipState state)
    {
        lock (friendships)
        {
            // The lookup result is tested first because a miss leaves stored at 0, which is
            // RequestSended; without that test, a stranger would seem to have been asked.
            return friendships.TryGetValue(user, out var stored) && stored == state;
        }
    }

    /// <summary>The stored state; fails with a missing-key error when there is no friendship with the user.</summary>
    public FriendshipState GetFriendshipState(IUser user)
    {
        lock (friendships)
        {
            return friendships[user];
        }
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        List<KeyValuePair<int, FriendshipState>> copy;
        lock (friendships)
        {
            // The ids are copied and cleared because SetFriendship writes them back under the
            // resolved user's Id, and changing the dictionary while walking it would fail.
            copy = new List<KeyValuePair<int, FriendshipState>>(friendshipIds);
            friendshipIds.Clear();
        }
        foreach (var (id, state) in copy)
            SetFriendship(ModelLookup.User(modelManager, id), state);
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserFriendships>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // Taken before the removals, so it stays complete even if the stored record is this same
        // object.
        var incoming = Friendships;
        foreach (var friend in known.Friendships.Keys)
            known.RemoveFriendship(friend);
        foreach (var (friend, state) in incoming)
            known.SetFriendship(friend, state);
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserFriendships>();
    }
}
