/*
 * Holds a search result twice, as user ids and as the user objects behind them. AddUser and
 * RemoveUser pass both lists to LinkedIds and raise an event only on a real change.
 * GetModelReferences turns ids into users and has to run before users known only by id can be
 * seen.
 */
using Newtonsoft.Json;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.UserSearch;

/// <summary>The users found by the user's last search by nickname.</summary>
public class UserSearch : IUserPrivateData
{
    protected List<int> userIds;

    [JsonIgnore]
    protected List<IUser> users;

    public event Action<IUser>? onAddUser;

    public event Action<IUser>? onRemoveUser;

    public UserSearch()
    {
        userIds = new List<int>();
        users = new List<IUser>();
    }

    public IEnumerable<IUser> Users => new List<IUser>(users);

    /// <summary>
    /// Counts the user objects, not the ids, so ids still to be resolved are left out.
    /// </summary>
    public int UserCount => users.Count;

    public bool AddUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (!LinkedIds.AddUnique(users, userIds, user, user.Id))
            return false;
        onAddUser?.Invoke(user);
        return true;
    }

    public bool RemoveUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (!LinkedIds.Remove(users, userIds, user, user.Id))
            return false;
        onRemoveUser?.Invoke(user);
        return true;
    }

    public bool HasUser(IUser user) => LinkedIds.Contains(users, user);

    public virtual void GetModelReferences(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        // A resolved user enters through AddUser, so onAddUser is raised for it as well.
        LinkedIds.Resolve(userIds, id => ModelLookup.User(modelManager, id), u => AddUser(u));
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserSearch>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // Works from the user objects, so resolve the ids of this search first.
        LinkedIds.ReplaceAll(known.users, users, known.RemoveUser, known.AddUser);
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserSearch>();
    }
}
