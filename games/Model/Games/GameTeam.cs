/*
 * Holds one team's members as two lists kept in step: the user objects, whose field is kept out of
 * the JSON, and their ids. AddPlayer and RemovePlayer change both lists before raising their
 * event, so handlers see the new membership. A team read from the wire has only ids until
 * GetModelReferences looks the users up and adds them again, so that call must come before any
 * membership query. Clone uses a reference table, so a team reached by several paths is copied
 * once.
 */
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Vanto.Data;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Managers;
using static System.FormattableString;

namespace Vanto.Games.Data.Games;

/// <summary>One team of a room. Users are held by identity; the ids run beside them for the wire.</summary>
public class GameTeam : IClonable
{
    protected int id;
    protected int requiredPlayers;
    protected List<int> playerIds;

    [JsonIgnore]
    protected List<IUser> players;

    public event Action<IUser>? onAddPlayer;

    public event Action<IUser>? onRemovePlayer;

    public GameTeam()
    {
        playerIds = new List<int>();
        players = new List<IUser>();
    }

    public int Id
    {
        get => id;
        set => id = value;
    }

    public int RequiredPlayers
    {
        get => requiredPlayers;
        set => requiredPlayers = value;
    }

    /// <summary>
    /// A new list on each call, so a caller can add or remove players while looping over it.
    /// </summary>
    public IList<IUser> Players => new List<IUser>(players);

    /// <summary>The team's users as they are, without a copy; it changes with the team.</summary>
    public IReadOnlyList<IUser> PlayersView => players;

    public int PlayersCount => players.Count;

    /// <summary>
    /// Tests neither the team's size nor membership; CanPlay answers both beforehand.
    /// </summary>
    public void AddPlayer(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        players.Add(user);
        playerIds.Add(user.Id);
        onAddPlayer?.Invoke(user);
    }

    public bool CanPlay(IUser user)
    {
        if (players.Count >= requiredPlayers)
        {
            return false;
        }
        return !ContainsPlayer(user);
    }

    public bool RemovePlayer(IUser user)
    {
        int index = LinkedIds.IndexOf(players, user);
        // A user who is not in the team leaves both lists as they are and raises no event.
        if (index < 0)
        {
            return false;
        }
        players.RemoveAt(index);
        playerIds.Remove(user.Id);
        onRemovePlayer?.Invoke(user);
        return true;
    }

    public bool ContainsPlayer(IUser user) => LinkedIds.IndexOf(players, user) >= 0;

    public override bool Equals(object? obj)
    {
        if (obj is not GameTeam other || other.id != id || other.requiredPlayers != requiredPlayers
            || other.players.Count != players.Count)
        {
            return false;
        }
        // Order counts: the same users added in a different order make two teams unequal, and
        // users are compared as objects, not by id.
        for (int i = 0; i < players.Count; i++)
        {
            if (!ReferenceEquals(players[i], other.players[i]))
            {
                return false;
            }
        }
        return true;
    }

    // Identity hash: a table of teams finds a team only through the very same object.
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public virtual object Clone(Dictionary<object, object> references)
    {
        ArgumentNullException.ThrowIfNull(references);
        if (references.TryGetValue(this, out object? existing))
        {
            return existing;
        }
        var copy = new GameTeam();
        // Registered before the values are copied, so a path leading back to this team finds this
        // copy.
        references[this] = copy;
        CloneValues(copy, references);
        return copy;
    }

    /// <summary>Copies id, size and membership; the users themselves are shared, never cloned.</summary>
    public virtual void CloneValues(object obj, Dictionary<object, object> references)
    {
        if (obj is not GameTeam target)
        {
            return;
        }
        target.id = id;
        target.requiredPlayers = requiredPlayers;
        // Fresh lists keep later joins and departures on one team from showing in the other.
        target.players = new List<IUser>(players);
        target.playerIds = new List<int>(playerIds);
    }

    /// <summary>Turns the ids read from the wire into the stored users, re-adding each in order.</summary>
    public void GetModelReferences(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        // The ids are set aside and the list cleared because AddPlayer appends each id again;
        // without the clear, [7, 9] would end as [7, 9, 7, 9].
        var ids = new List<int>(playerIds);
        playerIds.Clear();
        UserModel users = modelManager.Get<UserModel>();
        foreach (int userId in ids)
        {
            IUser user = users.Get(userId) ?? throw new KeyNotFoundException(Invariant($"User {userId} does not exist"));
            AddPlayer(user);
            UserGame? userGame = user.Get<UserGame>();
            // Links only a user game that has no team yet, so an existing link is kept.
            if (userGame != null && userGame.Team == null)
            {
                userGame.Team = this;
            }
        }
    }
}
