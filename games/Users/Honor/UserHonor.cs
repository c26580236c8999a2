/*
 * Stores a user's honour value with the counts beside it and derives the category, the progress
 * and four ratios on each read. The value is not calculated from the counts here; each is set
 * separately, and its setter raises its own event. The derived figures have no events, so a
 * listener must follow the fields they depend on. SetToUser copies an incoming record into the
 * stored one through those setters, or stores the object itself if the user has none. The
 * operators compare the derived category, not the raw value.
 */
using System.Runtime.CompilerServices;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Honor;

/// <summary>
/// A user's honour, moved by the likes and dislikes of rivals and the user's own abandons and delays,
/// with those counts; public to every client.
/// </summary>
#pragma warning disable CA2225 // comparing with a category is the API; named alternatives would add nothing
public class UserHonor : IUserPublicData
{
    protected float value;
    protected int likes;
    protected int dislikes;
    protected int abandons;
    protected int delays;
    protected int gamesPlayed;
    protected int rivalsInGames;

    public event Action? onSetValue;

    public event Action? onSetLikes;

    public event Action? onSetDislikes;

    public event Action? onSetAbandons;

    public event Action? onSetDelays;

    public event Action? onSetGamesPlayed;

    public event Action? onSetRivalsInGames;

    public float Value
    {
        get => value;
        set
        {
            // Assigned before the event, so handlers read the new value; setting an equal value
            // raises the event too. The other setters work the same way.
            this.value = value;
            onSetValue?.Invoke();
        }
    }

    public int Likes
    {
        get => likes;
        set
        {
            likes = value;
            onSetLikes?.Invoke();
        }
    }

    public int Dislikes
    {
        get => dislikes;
        set
        {
            dislikes = value;
            onSetDislikes?.Invoke();
        }
    }

    public int Abandons
    {
        get => abandons;
        set
        {
            abandons = value;
            onSetAbandons?.Invoke();
        }
    }

    public int Delays
    {
        get => delays;
        set
        {
            delays = value;
            onSetDelays?.Invoke();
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

    public int RivalsInGames
    {
        get => rivalsInGames;
        set
        {
            rivalsInGames = value;
            onSetRivalsInGames?.Invoke();
        }
    }

    /// <summary>
    /// The thresholds are -1, -0.25 and 0.25, each belonging to the higher category: 0.25 is
    /// Honorable, 0 is Neutral and -0.3 is DisHonorable.
    /// </summary>
    public HonorCategory HonorCategory => HonorCategoryExtensions.Of(value);

    /// <summary>The category number plus the fraction of the way to the next category.</summary>
    public float CategoryProgress => CategoryMath.Progress(value, HonorCategoryExtensions.Thresholds);

    /// <summary>
    /// Likes and dislikes are measured against rivals met, abandons and delays against games
    /// played.
    /// </summary>
    public float LikePercentage => Ratio(likes, rivalsInGames);

    public float DislikePercentage => Ratio(dislikes, rivalsInGames);

    public float AbandonPercentage => Ratio(abandons, gamesPlayed);

    public float DelayPercentage => Ratio(delays, gamesPlayed);

    /// <summary>
    /// The cast comes before the division to keep the fraction: 3 of 4 gives 0.75, where integer
    /// division would give 0. A divisor below 1 gives 0, so a user without games has ratios of 0.
    /// The result is a fraction, not a number out of 100.
    /// </summary>
    private static float Ratio(int dividend, int divisor) => divisor < 1 ? 0 : (float)dividend / divisor;

    public static bool operator >(UserHonor honor, HonorCategory category) => Category(honor) > category;

    public static bool operator <(UserHonor honor, HonorCategory category) => Category(honor) < category;

    public static bool operator >=(UserHonor honor, HonorCategory category) => Category(honor) >= category;

    public static bool operator <=(UserHonor honor, HonorCategory category) => Category(honor) <= category;

    /// <summary>
    /// A null honour equals no category, so == gives false and != gives true, whereas the ordering
    /// operators throw through Category.
    /// </summary>
    public static bool operator ==(UserHonor? honor, HonorCategory category) => honor is not null && honor.HonorCategory == category;

    public static bool operator !=(UserHonor? honor, HonorCategory category) => !(honor == category);

    private static HonorCategory Category(UserHonor honor)
    {
        ArgumentNullException.ThrowIfNull(honor);
        return honor.HonorCategory;
    }

    public override bool Equals(object? obj)
        => obj is UserHonor other && value == other.value && likes == other.likes
           && dislikes == other.dislikes && abandons == other.abandons && delays == other.delays;

    // The values change in place, so the hash stays with the object.
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        UserHonor? known = user.Get<UserHonor>();
        // This is a plain reference test: null does not convert to HonorCategory, so the operator
        // above does not apply.
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // Each assignment raises its event at once, while later fields still hold their old
        // values. A handler of onSetLikes that reads LikePercentage divides by the earlier
        // RivalsInGames; the ratio is current once onSetRivalsInGames is raised.
        known.Value = value;
        known.Likes = likes;
        known.Dislikes = dislikes;
        known.Abandons = abandons;
        known.Delays = delays;
        known.GamesPlayed = gamesPlayed;
        known.RivalsInGames = rivalsInGames;
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserHonor>();
    }
}
#pragma warning restore CA2225
