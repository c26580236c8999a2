/*
 * Ties a user and a team to a list of game-specific data objects. A game attaches data with Add
 * and finds it again by type through Get or GetAll. Clone enters the new player in the reference
 * table, then CloneValuesTo fills it and passes the same table to each data object, so shared
 * objects can resolve to one copy.
 */
using Vanto.Data;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Data.Games;

/// <summary>
/// One user's part in a game's data. Players never travel: every replica rebuilds them. A clone shares
/// the user and the team (they belong to the room) and copies the player data.
/// </summary>
public class Player : IClonable
{
    protected IUser? user;
    protected GameTeam? team;
    protected List<IPlayerData> dataList;

    public Player()
    {
        dataList = new List<IPlayerData>();
    }

    public Player(IUser? user, GameTeam? team)
        : this()
    {
        this.user = user;
        this.team = team;
    }

    /// <summary>
    /// A player without a user, as the parameterless constructor leaves it, reports 0.
    /// </summary>
    public int Id => user?.Id ?? 0;

    public IUser? User => user;

    public GameTeam? Team => team;

    public void Add(IPlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        dataList.Add(data);
    }

    public T? Get<T>() where T : class
    {
        // T may be a base class or interface; the earliest added match is returned.
        foreach (IPlayerData data in dataList)
        {
            if (data is T typed)
            {
                return typed;
            }
        }
        return null;
    }

    public IList<T> GetAll<T>() where T : class
    {
        var result = new List<T>();
        foreach (IPlayerData data in dataList)
        {
            if (data is T typed)
            {
                result.Add(typed);
            }
        }
        return result;
    }

    public virtual object Clone(Dictionary<object, object> references)
    {
        ArgumentNullException.ThrowIfNull(references);
        if (references.TryGetValue(this, out object? existing))
        {
            return existing;
        }
        var copy = new Player();
        // Entered before the data is cloned, so data that refers back to this player can find this
        // copy instead of cloning it again.
        references[this] = copy;
        CloneValuesTo(copy, references);
        return copy;
    }

    public virtual void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Player target)
        {
            return;
        }
        target.user = user;
        target.team = team;
        // Appends to the target's list without clearing it, so the target should start empty, as
        // the one made in Clone does.
        foreach (IPlayerData data in dataList)
        {
            target.dataList.Add((IPlayerData)data.Clone(references));
        }
    }
}
