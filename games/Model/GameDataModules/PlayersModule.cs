using System.Diagnostics.CodeAnalysis;
using static System.FormattableString;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>The players of a running game, one per user, found by the user's id.</summary>
public class PlayersModule : GameDataModule
{
    protected readonly Dictionary<int, Player> players;

    public event Action<Player>? OnAddPlayer;

    public event Action<Player>? OnRemovePlayer;

    public PlayersModule()
    {
        players = new Dictionary<int, Player>();
    }

    public virtual IList<Player> Players => new List<Player>(players.Values);

    public virtual int PlayersCount => players.Count;

    /// <summary>The player with that id; unlike the other lookups of the model, a missing one is an error.</summary>
    public Player GetPlayer(int playerId)
    {
        if (!players.TryGetValue(playerId, out Player? player))
        {
            throw new KeyNotFoundException(Invariant($"Player {playerId} is not in the game"));
        }
        return player;
    }

    /// <summary>The player with that id, for callers to whom a missing one is no error (a spectator).</summary>
    public bool TryGetPlayer(int playerId, [MaybeNullWhen(false)] out Player player) => players.TryGetValue(playerId, out player);

    public virtual bool AddPlayer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!players.TryAdd(player.Id, player))
        {
            return false;
        }
        OnAddPlayer?.Invoke(player);
        return true;
    }

    public virtual bool RemovePlayer(int playerId)
    {
        if (!players.Remove(playerId, out Player? removed))
        {
            return false;
        }
        OnRemovePlayer?.Invoke(removed);
        return true;
    }

    public virtual bool RemovePlayer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return RemovePlayer(player.Id);
    }

    public override object CreateInstance() => new PlayersModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not PlayersModule copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        foreach (KeyValuePair<int, Player> entry in players)
        {
            copy.players[entry.Key] = (Player)entry.Value.Clone(references);
        }
    }
}
