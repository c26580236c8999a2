/*
 * Holds a user's feats, keyed by id, beside a plain list of announced feats, and raises events as
 * either changes. Single feats and announcements reach it through their own SetToUser and
 * RemoveFromUser, which look this record up on the user and fail without it. A whole incoming
 * record goes through SetToUser here: it is stored if the user has none, otherwise its contents
 * are moved into the existing one, whose listeners stay attached.
 */
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Feats;

/// <summary>The user's feats by id and the announced coming feats.</summary>
public class UserFeats : IUserPrivateData
{
    public const string FMT = "O";

    protected List<ComingFeat> comingFeats;
    protected Dictionary<int, Feat> feats;

    public event Action<Feat>? onAddFeat;

    public event Action<Feat>? onRemoveFeat;

    public event Action<ComingFeat>? onAddComingFeat;

    public event Action<ComingFeat>? onRemoveComingFeat;

    public UserFeats()
    {
        comingFeats = new List<ComingFeat>();
        feats = new Dictionary<int, Feat>();
    }

    /// <summary>
    /// A copy, so callers may add or remove feats while walking it, as SetToUser does.
    /// </summary>
    public IEnumerable<Feat> Feats => new List<Feat>(feats.Values);

    public IEnumerable<ComingFeat> ComingFeats => new List<ComingFeat>(comingFeats);

    public Feat? GetFeat(int featId) => feats.TryGetValue(featId, out var feat) ? feat : null;

    public bool ContainsFeat(int featId) => feats.ContainsKey(featId);

    public bool AddFeat(Feat feat)
    {
        ArgumentNullException.ThrowIfNull(feat);
        // The key is the Id at this moment; changing it later does not move the entry. A second
        // feat with the same id is refused, returning false without an event, and the first one
        // stays.
        if (!feats.TryAdd(feat.Id, feat))
            return false;
        onAddFeat?.Invoke(feat);
        return true;
    }

    public bool RemoveFeat(int featId)
    {
        // Remove hands back the feat it took out, so listeners get the object and not just its id.
        if (!feats.Remove(featId, out var feat))
            return false;
        onRemoveFeat?.Invoke(feat);
        return true;
    }

    public void AddComingFeat(ComingFeat feat)
    {
        ArgumentNullException.ThrowIfNull(feat);
        comingFeats.Add(feat);
        onAddComingFeat?.Invoke(feat);
    }

    public void RemoveComingFeat(ComingFeat feat)
    {
        var index = LinkedIds.IndexOf(comingFeats, feat);
        if (index >= 0)
            comingFeats.RemoveAt(index);
        onRemoveComingFeat?.Invoke(feat);
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    /// <summary>Replaces the stored feats and coming feats by the incoming objects: all removals first.</summary>
    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserFeats>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // Clearing first matters because AddFeat refuses a known id: without it, a stored feat 5
        // would win over the incoming feat 5.
        foreach (var feat in known.Feats)
            known.RemoveFeat(feat.Id);
        foreach (var feat in known.ComingFeats)
            known.RemoveComingFeat(feat);
        foreach (var feat in new List<Feat>(feats.Values))
            known.AddFeat(feat);
        foreach (var feat in new List<ComingFeat>(comingFeats))
            known.AddComingFeat(feat);
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserFeats>();
    }
}
