using System.Globalization;
using Vanto.Games.Actions;
using Vanto.Games.Managers;
using static System.FormattableString;
using TargetPair = Vanto.Collections.Tuple<int, Vanto.Games.Data.Currency>;

namespace Vanto.Games.Data.Users.Feats;

/// <summary>
/// A goal that counts progress against ordered targets, each with a reward. The level is the number
/// of rewards claimed, so it is also the index of the target pursued (the last one once all are claimed).
/// </summary>
public class Feat : IUserObject
{
    public const string FMT = "O";

    protected int id;
    protected bool shared;
    protected FeatType type;
    protected string? description;
    protected string? limitDateTime;
    protected int value;
    protected int level;
    protected List<int>? targetValues;
    protected List<Currency>? targetRewards;

    public event Action<Feat>? onSetValue;

    public event Action<Feat>? onSetLevel;

    public int Id { get => id; set => id = value; }

    public bool Shared { get => shared; set => shared = value; }

    public FeatType Type { get => type; set => type = value; }

    public string? Description { get => description; set => description = value; }

    public DateTime? LimitDateTime
    {
        get => string.IsNullOrEmpty(limitDateTime) ? null : DateTime.ParseExact(limitDateTime, FMT, CultureInfo.InvariantCulture);
        set => limitDateTime = value?.ToString(FMT, CultureInfo.InvariantCulture);
    }

    /// <summary>Replaces the targets and rewards by the pairs (target value, reward), in order.</summary>
    public IEnumerable<TargetPair> Targets
    {
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var values = new List<int>();
            var rewards = new List<Currency>();
            foreach (var pair in value)
            {
                values.Add(pair.Item1);
                rewards.Add(pair.Item2);
            }
            targetValues = values;
            targetRewards = rewards;
        }
    }

    public int Level
    {
        get => level;
        set
        {
            level = value;
            onSetLevel?.Invoke(this);
        }
    }

    /// <summary>The progress, capped at the target pursued; the stored value is not capped.</summary>
    public int Value
    {
        get => Math.Min(value, NextTargetValue);
        set
        {
            this.value = value;
            onSetValue?.Invoke(this);
        }
    }

    public int MaxLevel => targetValues?.Count ?? 0;

    public bool IsCompleted => level == MaxLevel;

    public int NextTargetValue => TargetValues[TargetIndex];

    public Currency NextTargetReward => TargetRewards[TargetIndex];

    public bool RewardAvailable => value >= NextTargetValue && level != MaxLevel;

    private List<int> TargetValues => targetValues ?? throw NoTargets();

    private List<Currency> TargetRewards => targetRewards ?? throw NoTargets();

    private int TargetIndex
    {
        get
        {
            var index = level == MaxLevel ? level - 1 : level;
            if (index < 0 || index >= MaxLevel)
                throw new ArgumentOutOfRangeException(nameof(Level), level, $"Feat {id} has no target at level {level}");
            return index;
        }
    }

    private ArgumentOutOfRangeException NoTargets()
        => new(nameof(Level), level, $"Feat {id} has no targets");

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user)
    {
        var feats = FeatsOf(user);
        var known = feats.GetFeat(id);
        if (known == null)
        {
            feats.AddFeat(this);
            return;
        }
        // Read first: a feat without a valid target fails here, before the stored one changes.
        var progress = Value;
        known.Value = progress;
        known.Level = level;
    }

    public virtual void RemoveFromUser(IUser user) => FeatsOf(user).RemoveFeat(id);

    internal static UserFeats FeatsOf(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return user.Get<UserFeats>() ?? throw new UnexpectedActionException(Invariant($"User {user.Id} has no feats"));
    }
}
