using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The client's feats whose reward can be collected, of the types given, followed through the user's
/// feats and each feat's value and level; a server update (all removed, new ones added) is followed too.
/// The count label and the empty-rewards condition share it.
/// </summary>
public sealed class RewardableFeats
{
    private readonly UserFeats userFeats;
    private readonly List<Feat> listed;
    private readonly Func<IEnumerable<FeatType>> types;
    private readonly Action changed;
    private readonly HashSet<Feat> followed = new(ReferenceEqualityComparer.Instance);

    public RewardableFeats(UserFeats userFeats, List<Feat> listed, Func<IEnumerable<FeatType>> types, Action changed)
    {
        this.userFeats = userFeats;
        this.listed = listed;
        this.types = types;
        this.changed = changed;
    }

    public bool Counts(Feat feat) => feat.RewardAvailable && types().Contains(feat.Type);

    /// <summary>Follows the user's feats and lists the rewardable ones, without telling.</summary>
    public void Start()
    {
        userFeats.onAddFeat += OnAddFeat;
        userFeats.onRemoveFeat += OnRemoveFeat;
        foreach (Feat feat in userFeats.Feats)
        {
            Follow(feat);
            if (Counts(feat) && !listed.Contains(feat))
            {
                listed.Add(feat);
            }
        }
    }

    /// <summary>Leaves everything it followed and empties the list.</summary>
    public void Stop()
    {
        userFeats.onAddFeat -= OnAddFeat;
        userFeats.onRemoveFeat -= OnRemoveFeat;
        foreach (Feat feat in followed)
        {
            feat.onSetValue -= CheckFeat;
            feat.onSetLevel -= CheckFeat;
        }
        followed.Clear();
        listed.Clear();
    }

    public void CheckFeat(Feat feat)
    {
        bool counts = Counts(feat);
        if (counts && !listed.Contains(feat))
        {
            listed.Add(feat);
            changed();
        }
        else if (!counts && listed.Remove(feat))
        {
            changed();
        }
    }

    private void Follow(Feat feat)
    {
        if (followed.Add(feat))
        {
            feat.onSetValue += CheckFeat;
            feat.onSetLevel += CheckFeat;
        }
    }

    private void OnAddFeat(Feat feat)
    {
        Follow(feat);
        CheckFeat(feat);
    }

    private void OnRemoveFeat(Feat feat)
    {
        if (followed.Remove(feat))
        {
            feat.onSetValue -= CheckFeat;
            feat.onSetLevel -= CheckFeat;
        }
        if (listed.Remove(feat))
        {
            changed();
        }
    }
}
