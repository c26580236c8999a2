using System.Runtime.CompilerServices;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Elo;

/// <summary>
/// A user's rating, level and experience and the counts of games played and won, public to every client.
/// The server computes them; the client derives only the category, the progress in it and the ratio.
/// </summary>
#pragma warning disable CA2225 // comparing with a category is the API; named alternatives would add nothing
public class UserElo : IUserPublicData
{
    protected int value = 1000;
    protected float level = 1;
    protected int experience;
    protected int gamesPlayed;
    protected int gamesWinned;

    public event Action? onSetValue;

    public event Action? onSetLevel;

    public event Action? onSetExperience;

    public event Action? onSetGamesPlayed;

    public event Action? onSetGamesWinned;

    public int Value
    {
        get => value;
        set
        {
            this.value = value;
            onSetValue?.Invoke();
        }
    }

    /// <summary>The level number in the integer part, the progress towards the next in the fraction.</summary>
    public float Level
    {
        get => level;
        set
        {
            level = value;
            onSetLevel?.Invoke();
        }
    }

    public int Experience
    {
        get => experience;
        set
        {
            experience = value;
            onSetExperience?.Invoke();
        }
    }

    public int GamesPlayed
    {
        get => gamesPlayed;
        set
        {
            gamesPlayed = value;
            onSetGamesPlayed?.Invoke();
        }
    }

    public int GamesWinned
    {
        get => gamesWinned;
        set
        {
            gamesWinned = value;
            onSetGamesWinned?.Invoke();
        }
    }

    public EloCategory EloCategory => EloCategoryExtensions.Of(value);

    /// <summary>The category number plus the fraction of the way to the next category.</summary>
    public float CategoryProgress => CategoryMath.Progress((long)value, EloCategoryExtensions.Thresholds);

    /// <summary>Games won over games played, 0 without games.</summary>
    public float WinPercentage => gamesPlayed < 1 ? 0 : (float)gamesWinned / gamesPlayed;

    public static bool operator >(UserElo elo, EloCategory category) => Category(elo) > category;

    public static bool operator <(UserElo elo, EloCategory category) => Category(elo) < category;

    public static bool operator >=(UserElo elo, EloCategory category) => Category(elo) >= category;

    public static bool operator <=(UserElo elo, EloCategory category) => Category(elo) <= category;

    public static bool operator ==(UserElo? elo, EloCategory category) => elo is not null && elo.EloCategory == category;

    public static bool operator !=(UserElo? elo, EloCategory category) => !(elo == category);

    private static EloCategory Category(UserElo elo)
    {
        ArgumentNullException.ThrowIfNull(elo);
        return elo.EloCategory;
    }

    public override bool Equals(object? obj)
        => obj is UserElo other && value == other.value && level == other.level
           && gamesPlayed == other.gamesPlayed && gamesWinned == other.gamesWinned && experience == other.experience;

    // The values change in place, so the hash stays with the object.
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        UserElo? known = user.Get<UserElo>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        known.Value = value;
        known.Level = level;
        known.GamesPlayed = gamesPlayed;
        known.GamesWinned = gamesWinned;
        known.Experience = experience;
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserElo>();
    }
}
#pragma warning restore CA2225
