namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// Players seated at numbered positions, with the turn order: ascending seats, wrapping around.
/// </summary>
public class OrderedPlayersModule : PlayersModule
{
    protected readonly SortedDictionary<int, Player> playerPositions;

    // The seated players in seat order, for the turn order; dropped whenever a seat changes.
    [NonSerialized]
    private Player[]? seatOrder;

    public event Action<Player, int>? OnAddPlayerToPos;

    public event Action<Player, int>? OnRemovePlayerFromPos;

    public OrderedPlayersModule()
    {
        playerPositions = new SortedDictionary<int, Player>();
    }

    public override IList<Player> Players => new List<Player>(playerPositions.Values);

    /// <summary>Seats the player at the seat after the highest taken one (gaps below are not filled).</summary>
    public override bool AddPlayer(Player player)
    {
        int position = 0;
        if (playerPositions.Count > 0)
        {
            position = playerPositions.Keys.Max() + 1;
        }
        return AddPlayer(player, position);
    }

    public bool AddPlayer(Player player, int position)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (playerPositions.ContainsKey(position))
        {
            return false;
        }
        if (!base.AddPlayer(player))
        {
            return false;
        }
        playerPositions.Add(position, player);
        seatOrder = null;
        OnAddPlayerToPos?.Invoke(player, position);
        return true;
    }

    public override bool RemovePlayer(int playerId)
    {
        if (!base.RemovePlayer(playerId))
        {
            return false;
        }
        foreach (int seat in new List<int>(playerPositions.Keys))
        {
            Player seated = playerPositions[seat];
            if (seated.Id == playerId)
            {
                playerPositions.Remove(seat);
                seatOrder = null;
                OnRemovePlayerFromPos?.Invoke(seated, seat);
                return true;
            }
        }
        return false;
    }

    public override bool RemovePlayer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return RemovePlayer(player.Id);
    }

    /// <summary>The seat of this very player object; -1 when it has none.</summary>
    public int GetPosition(Player player)
    {
        foreach (KeyValuePair<int, Player> entry in playerPositions)
        {
            if (ReferenceEquals(entry.Value, player))
            {
                return entry.Key;
            }
        }
        return -1;
    }

    public Player? GetPositionPlayer(int pos) => playerPositions.TryGetValue(pos, out Player? player) ? player : null;

    public Player? GetNext(Player player, Func<Player, bool>? condition)
    {
        ArgumentNullException.ThrowIfNull(player);
        return GetNext(player.Id, condition);
    }

    /// <summary>
    /// The next seated player after the one with that id that meets the condition. The last candidate is
    /// that player itself, so a player who alone qualifies gets the turn again.
    /// </summary>
    public Player? GetNext(int playerId, Func<Player, bool>? condition)
    {
        var seated = seatOrder ??= [.. playerPositions.Values];
        int index = -1;
        for (int i = 0; i < seated.Length; i++)
        {
            if (seated[i].Id == playerId)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            return null;
        }
        int count = seated.Length;
        for (int k = 1; k <= count; k++)
        {
            Player candidate = seated[(index + k) % count];
            if (condition == null || condition(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public override object CreateInstance() => new OrderedPlayersModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not OrderedPlayersModule copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        foreach (KeyValuePair<int, Player> entry in playerPositions)
        {
            copy.playerPositions[entry.Key] = (Player)entry.Value.Clone(references);
        }
    }
}
