/*
 * Holds one room's settings, state, game data, teams, players and spectators, and raises an event
 * after a member or state change. Users sit in two parallel lists, objects and ids, which the add
 * and remove methods change together. A received room first goes through GetModelReferences, which
 * turns its ids into users, and then SetToModel, which either stores it or merges it into the
 * stored room with the same id. Seating in teams is separate from the player list: AddPlayer puts
 * nobody in a team, and RemovePlayer does so only on request.
 */
using Newtonsoft.Json;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Managers;
using static System.FormattableString;

namespace Vanto.Games.Data.Games;

/// <summary>
/// One game room of the shared model. Users are held by identity, with their ids beside them for the
/// wire; a room read from the wire resolves the ids through the user store before it is stored.
/// </summary>
public class Game : IModelObject<int>, IDisposable
{
    [JsonIgnore]
    protected GameData? data;

    protected int id;
    protected GameSettings? settings;
    /// <summary>
    /// Runs parallel to the players list; a change to one without the other would make the room
    /// sent differ from the room held.
    /// </summary>
    protected List<int> playerIds;
    protected List<int> spectatorIds;
    protected List<GameTeam> teams;

    [JsonIgnore]
    protected List<IUser> players;

    [JsonIgnore]
    protected List<IUser> spectators;

    protected GameState state;

    public event Action? onSetState;

    public event Action? onSetData;

    public event Action<IUser>? onAddPlayer;

    public event Action<IUser>? onAddSpectator;

    public event Action<IUser>? onRemovePlayer;

    public event Action<IUser>? onRemoveSpectator;

    public Game()
    {
        playerIds = new List<int>();
        spectatorIds = new List<int>();
        teams = new List<GameTeam>();
        players = new List<IUser>();
        spectators = new List<IUser>();
    }

    /// <summary>A room with one team per entry of its distribution, ids 1..n.</summary>
    public Game(int id, GameSettings settings)
        : this()
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.id = id;
        this.settings = settings;
        foreach (int required in settings.Distribution.TeamPlayers())
        {
            // The id is worked out before the Add, so the first team sees a count of 0 and gets id
            // 1; a distribution of 2 and 2 gives teams 1 and 2.
            teams.Add(new GameTeam { RequiredPlayers = required, Id = teams.Count + 1 });
        }
    }

    public virtual int Id => id;

    public GameSettings? Settings => settings;

    public GameState State
    {
        get => state;
        set
        {
            // The event follows every assignment, also one that sets the same state again.
            state = value;
            onSetState?.Invoke();
        }
    }

    public GameData? Data
    {
        get => data;
        set
        {
            data = value;
            onSetData?.Invoke();
        }
    }

    /// <summary>
    /// A fresh list for each read: callers may loop over it while the room changes, and adding to
    /// it does not add a player.
    /// </summary>
    public IList<IUser> Players => new List<IUser>(players);

    public IList<IUser> Spectators => new List<IUser>(spectators);

    public IList<GameTeam> Teams => new List<GameTeam>(teams);

    public int PlayersCount => players.Count;

    public int SpectatorsCount => spectators.Count;

    public int TeamsCount => teams.Count;

    /// <summary>
    /// The first player in the list, so ownership passes on by order: when A leaves a room of A, B,
    /// C, the owner becomes B.
    /// </summary>
    public IUser? Owner => players.Count > 0 ? players[0] : null;

    public IUser GetPlayerAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, players.Count);
        return players[index];
    }

    public IUser? GetPlayer(int userId) => FindById(players, userId);

    public IUser? GetSpectator(int userId) => FindById(spectators, userId);

    public bool ContainsPlayer(IUser user) => LinkedIds.IndexOf(players, user) >= 0;

    public bool ContainsSpectator(IUser user) => LinkedIds.IndexOf(spectators, user) >= 0;

    public GameTeam? GetTeamById(int teamId)
    {
        foreach (GameTeam team in teams)
        {
            if (team.Id == teamId)
            {
                return team;
            }
        }
        return null;
    }

    /// <summary>
    /// The first team in list order with a free seat: with teams needing 2 each and holding 2 and
    /// 1, the second is returned. Null means no team has room.
    /// </summary>
    public GameTeam? GetIncompleteTeam()
    {
        foreach (GameTeam team in teams)
        {
            if (team.PlayersCount < team.RequiredPlayers)
            {
                return team;
            }
        }
        return null;
    }

    /// <summary>False when the teams are full (counted over the teams, not the player list) or the user plays.</summary>
    public bool CanPlay(IUser user)
    {
        int seated = 0;
        foreach (GameTeam team in teams)
        {
            seated += team.PlayersCount;
        }
        // With 4 required players and teams holding 2 and 1, three are seated and the check goes
        // on; at 4 it stops. A room without settings accepts nobody, and otherwise the settings
        // have the last word.
        if (settings == null || seated == settings.RequiredPlayers || ContainsPlayer(user))
        {
            return false;
        }
        return settings.CanPlay(user);
    }

    public bool CanSpectate(IUser user) => !ContainsSpectator(user);

    /// <summary>
    /// Does not test for a full room or a user already present; callers ask CanPlay first. The
    /// settings hear of the user before the lists change, and the event comes last, so its handlers
    /// find the user in both lists.
    /// </summary>
    public void AddPlayer(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        settings?.OnAddPlayer(user);
        players.Add(user);
        playerIds.Add(user.Id);
        onAddPlayer?.Invoke(user);
    }

    public void AddSpectator(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        spectators.Add(user);
        spectatorIds.Add(user.Id);
        onAddSpectator?.Invoke(user);
    }

    /// <summary>
    /// With removeFromTeam false the user leaves the player list but keeps the team seat, which
    /// CanPlay goes on counting.
    /// </summary>
    public bool RemovePlayer(IUser user, bool removeFromTeam)
    {
        ArgumentNullException.ThrowIfNull(user);
        settings?.OnRemovePlayer(user);
        int index = LinkedIds.IndexOf(players, user);
        if (index < 0)
        {
            return false;
        }
        players.RemoveAt(index);
        playerIds.Remove(user.Id);
        if (removeFromTeam)
        {
            foreach (GameTeam team in teams)
            {
                if (team.RemovePlayer(user))
                {
                    // Stops at the first team that held the user, so a user is expected in one
                    // team at most.
                    break;
                }
            }
        }
        onRemovePlayer?.Invoke(user);
        return true;
    }

    public bool RemoveSpectator(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        int index = LinkedIds.IndexOf(spectators, user);
        if (index < 0)
        {
            return false;
        }
        spectators.RemoveAt(index);
        spectatorIds.Remove(user.Id);
        onRemoveSpectator?.Invoke(user);
        return true;
    }

    /// <summary>
    /// The stored room object stays in place when there is one, so references to it and its event
    /// handlers remain valid; this received object is then only a source of values. Call
    /// GetModelReferences before this, since the merge reads the resolved users and not the ids.
    /// </summary>
    public virtual void SetToModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        GameModel games = modelManager.Get<GameModel>();
        Game? stored = games.Get(id);
        if (stored == null)
        {
            games.Add(this);
            return;
        }
        stored.MergeFrom(this);
    }

    public virtual void RemoveFromModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        // Removal goes by id, so a received room can remove the stored one without being the same
        // object.
        modelManager.Get<GameModel>().Remove(id);
    }

    /// <summary>Resolves the user ids read from the wire, and points each user's current game here.</summary>
    public virtual void GetModelReferences(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        UserModel users = modelManager.Get<UserModel>();
        // Users are appended to the lists, so this is meant to run once, on a room whose user
        // lists are still empty.
        ResolveUsers(users, playerIds, players);
        ResolveUsers(users, spectatorIds, spectators);
        foreach (GameTeam team in teams)
        {
            team.GetModelReferences(modelManager);
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            data?.Dispose();
        }
    }

    // Teams, game data and id stay as they are; only settings, members and state follow the received room.
    private void MergeFrom(Game received)
    {
        // Settings are updated first because RemovePlayer and AddPlayer below call into them.
        if (settings != null && received.settings != null)
        {
            settings.CopyValuesFrom(received.settings);
        }
        // Loops over a copy, because RemovePlayer changes the list and a loop over the live one
        // would throw. Team seats are left alone.
        foreach (IUser user in new List<IUser>(players))
        {
            RemovePlayer(user, false);
        }
        foreach (IUser user in new List<IUser>(spectators))
        {
            RemoveSpectator(user);
        }
        // Members are added again in the received order, which also decides the owner. Those who
        // stay in the room still raise a remove and an add event.
        foreach (IUser user in received.players)
        {
            AddPlayer(user);
        }
        foreach (IUser user in received.spectators)
        {
            AddSpectator(user);
        }
        // Set through the property and last, so that onSetState handlers see the new members.
        State = received.state;
    }

    private void ResolveUsers(UserModel users, List<int> ids, List<IUser> resolved)
    {
        foreach (int userId in ids)
        {
            // An unknown id stops the whole resolution; users before it have already been added to
            // the list.
            IUser user = users.Get(userId) ?? throw new KeyNotFoundException(Invariant($"User {userId} does not exist"));
            resolved.Add(user);
            UserGame? userGame = user.Get<UserGame>();
            // A user already linked to a game keeps that link.
            if (userGame != null && userGame.Game == null)
            {
                userGame.Game = this;
            }
        }
    }

    private static IUser? FindById(List<IUser> users, int userId)
    {
        foreach (IUser user in users)
        {
            if (user.Id == userId)
            {
                return user;
            }
        }
        return null;
    }
}
