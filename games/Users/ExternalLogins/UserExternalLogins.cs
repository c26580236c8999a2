/*
 * Keeps the login providers linked to an account and raises an event when one is added or removed.
 * SetToUser either stores this object as the user's record or replays its list into the record
 * already there. In the second case the stored object survives, so its listeners stay attached and
 * hear the change.
 */
using Vanto.Games.Data.Users.Accounts;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.ExternalLogins;

/// <summary>The external login providers linked to the user's account, in the order linked.</summary>
public class UserExternalLogins : IUserPrivateData
{
    protected List<ExternalLoginProvider> externalLogins;

    public event Action<ExternalLoginProvider>? onAdd;

    public event Action<ExternalLoginProvider>? onRemove;

    public UserExternalLogins()
    {
        externalLogins = new List<ExternalLoginProvider>();
    }

    /// <summary>
    /// A new list on each read, so SetToUser can walk it while RemoveExternalLogin shrinks the list
    /// behind it.
    /// </summary>
    public IEnumerable<ExternalLoginProvider> ExternalLogins => new List<ExternalLoginProvider>(externalLogins);

    public void AddExternalLogin(ExternalLoginProvider provider)
    {
        // A provider already linked is ignored without an event, which keeps the list free of
        // duplicates.
        if (externalLogins.Contains(provider))
            return;
        externalLogins.Add(provider);
        onAdd?.Invoke(provider);
    }

    public void RemoveExternalLogin(ExternalLoginProvider provider)
    {
        if (externalLogins.Remove(provider))
            onRemove?.Invoke(provider);
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserExternalLogins>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // Emptying the stored list first makes it take the incoming order; a provider present in
        // both raises onRemove and then onAdd.
        foreach (var provider in known.ExternalLogins)
            known.RemoveExternalLogin(provider);
        foreach (var provider in new List<ExternalLoginProvider>(externalLogins))
            known.AddExternalLogin(provider);
    }

    // A removal message detaches the object like every other user data object.
    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserExternalLogins>();
    }
}
