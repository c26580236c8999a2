/*
 * Keeps a user's blocked users as ids, which are serialized, beside the resolved user objects,
 * which are not. After arrival GetModelReferences has to run before SetToUser, because merging
 * into a user's existing blockades reads the resolved list. Adding and removing go through methods
 * that raise an event on success.
 */
using Newtonsoft.Json;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Blockades;

/// <summary>The users this user has blocked; the ids travel, the users are resolved on arrival.</summary>
public class UserBlockades : IUserPrivateData
{
    protected List<int> blockadeIds;

    [JsonIgnore]
    protected List<IUser> blockades;

    public event Action<IUser>? onAddBlockade;

    public event Action<IUser>? onRemoveBlockade;

    public UserBlockades()
    {
        blockadeIds = new List<int>();
        blockades = new List<IUser>();
    }

    public IEnumerable<IUser> Blockades => new List<IUser>(blockades);

    public bool AddBlockade(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        // A refused user returns here, so subscribers hear only of real additions.
        if (!LinkedIds.AddUnique(blockades, blockadeIds, user, user.Id))
            return false;
        onAddBlockade?.Invoke(user);
        return true;
    }

    public bool RemoveBlockade(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (!LinkedIds.Remove(blockades, blockadeIds, user, user.Id))
            return false;
        onRemoveBlockade?.Invoke(user);
        return true;
    }

    public bool IsBlocked(IUser user) => LinkedIds.Contains(blockades, user);

    public virtual void GetModelReferences(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        LinkedIds.Resolve(blockadeIds, id => ModelLookup.User(modelManager, id), u => AddBlockade(u));
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserBlockades>();
        // The first arrival becomes the user's stored object; later ones are merged into it, which
        // keeps its event subscribers.
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // Passing the stored object's own methods makes the changes raise its events, not those of
        // this arriving instance.
        LinkedIds.ReplaceAll(known.blockades, blockades, known.RemoveBlockade, known.AddBlockade);
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserBlockades>();
    }
}
