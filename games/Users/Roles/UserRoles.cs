/*
 * Keeps a user's roles without duplicates and raises an event only when one is really added or
 * removed. SetToUser attaches this object to a user without roles, and otherwise brings the known
 * roles object in line with this one.
 */
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Roles;

/// <summary>The user's roles; only the user's own client receives them.</summary>
public class UserRoles : IUserPrivateData
{
    protected List<UserRole> roles;

    public event Action<UserRole>? onAddRole;

    public event Action<UserRole>? onRemoveRole;

    public UserRoles()
    {
        roles = new List<UserRole>();
    }

    /// <summary>
    /// A copy, so changes to the roles do not disturb a caller's walk.
    /// </summary>
    public IEnumerable<UserRole> Roles => new List<UserRole>(roles);

    public bool AddRole(UserRole role)
    {
        if (roles.Contains(role))
            return false;
        roles.Add(role);
        onAddRole?.Invoke(role);
        return true;
    }

    public bool RemoveRole(UserRole role)
    {
        if (!roles.Remove(role))
            return false;
        onRemoveRole?.Invoke(role);
        return true;
    }

    public bool HasRole(UserRole role) => roles.Contains(role);

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserRoles>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // The known roles go in as a copy, while its own methods make the changes and so raise its
        // events.
        LinkedIds.ReplaceAll(known.Roles, roles, known.RemoveRole, known.AddRole);
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserRoles>();
    }
}
