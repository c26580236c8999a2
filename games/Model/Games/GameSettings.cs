using System.Runtime.Serialization;
using Engine;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Data.Games;

/// <summary>
/// The settings of a room. The board game derives its own options from it; on the wire the object
/// carries its concrete class. Settings read from the wire take their values straight into the fields.
/// </summary>
public abstract class GameSettings
{
    protected int seed;
    protected long creationTicks;
    protected GameType type;
    protected GameDistribution distribution;

    public event Action? onSetRules;

    public event Action? onSetType;

    public event Action? onSetDistribution;

    protected GameSettings()
    {
        seed = LocalClock.TickCount;
        creationTicks = LocalClock.Ticks;
        // Lets a derived class react to the initial distribution (the board follows the seats).
#pragma warning disable CA2214 // the derived reaction to the first distribution is wanted here
        Distribution = distribution;
#pragma warning restore CA2214
        // Subscribed first, so rule listeners hear of a new distribution before anyone else.
        onSetDistribution += InvokeOnSetRules;
    }

    // The wire leaves a seed of 0 out; read that way it must stay 0, not the clock's value, or the
    // replicas of the room would draw different numbers.
    [OnDeserializing]
    private void OnDeserializing(StreamingContext context) => seed = 0;

    public abstract GameRule Rules { get; set; }

    public virtual GameDistribution Distribution
    {
        get => distribution;
        set
        {
            distribution = value;
            onSetDistribution?.Invoke();
        }
    }

    public int Seed => seed;

    public DateTime CreationDate => new DateTime(creationTicks);

    public GameType Type
    {
        get => type;
        set
        {
            type = value;
            onSetType?.Invoke();
        }
    }

    public int RequiredPlayers => distribution.Players();

    public void ChangeSeed() => seed = LocalClock.TickCount;

    public void ChangeSeed(int newSeed) => seed = newSeed;

    public void SetCretionDate() => creationTicks = LocalClock.Ticks;

    public abstract GameData CreateGameData(int gameId, IEnumerable<GameTeam> teams);

    public virtual bool CanPlay(IUser user) => true;

    public virtual void OnAddPlayer(IUser user)
    {
    }

    public virtual void OnRemovePlayer(IUser user)
    {
    }

    public void InvokeOnSetRules() => onSetRules?.Invoke();

    /// <summary>Takes the other's type, preset and distribution, each only when it differs.</summary>
    public virtual void CopyValuesFrom(GameSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (type != other.type)
        {
            Type = other.type;
        }
        GameRule rules = other.Rules;
        if (Rules != rules)
        {
            Rules = rules;
        }
        if (distribution != other.distribution)
        {
            Distribution = other.distribution;
        }
    }
}
