using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// A board with numbered seats. Seats are drawn from the game's shared generator, one draw per attempt,
/// so every replica seats the same players identically and ends with the same generator state.
/// </summary>
public abstract class BasicBoardModule : BoardModule
{
    protected readonly Dictionary<Player, int> positions;

    protected BasicBoardModule()
    {
        positions = new Dictionary<Player, int>(ReferenceEqualityComparer.Instance);
    }

    protected BasicBoardModule(Random random)
        : this()
    {
        Random = random;
    }

    /// <summary>The generator for seat draws: the game's shared one.</summary>
    public Random? Random { get; private set; }

    /// <summary>The number of seats, numbered from 0.</summary>
    public abstract int MaxPlayers { get; }

    public virtual bool SetPlayerAt(Player player, int pos)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (positions.ContainsKey(player) || pos < 0 || pos >= MaxPlayers || GetPlayerByPosition(pos) != null)
        {
            return false;
        }
        positions.Add(player, pos);
        return true;
    }

    public virtual int GetPlayerPosition(Player player) => positions.TryGetValue(player, out int pos) ? pos : -1;

    public Player? GetPlayerByPosition(int pos)
    {
        foreach (KeyValuePair<Player, int> seat in positions)
        {
            if (seat.Value == pos)
            {
                return seat.Key;
            }
        }
        return null;
    }

    /// <summary>For each team of the distribution, the seats of its players, for fixed team patterns.</summary>
    public abstract List<List<int>> GetRegularRandomPositions(GameDistribution distribution, bool isFreePosition);

    /// <summary>A drawn seat: any seat, or with <paramref name="isFreePosition"/> a free one (-1 on a full board).</summary>
    public int GetRandomPosition(bool isFreePosition)
    {
        Random random = Random ?? throw new InvalidOperationException("The board has no generator to draw seats with");
        if (!isFreePosition)
        {
            return random.Next(MaxPlayers);
        }
        if (positions.Count == MaxPlayers)
        {
            return -1;
        }
        int pos;
        do
        {
            pos = random.Next(MaxPlayers);
        }
        while (GetPlayerByPosition(pos) != null);
        return pos;
    }

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not BasicBoardModule copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        foreach (KeyValuePair<Player, int> seat in positions)
        {
            copy.positions[(Player)seat.Key.Clone(references)] = seat.Value;
        }
        copy.Random = Random?.Clone(references);
    }
}
