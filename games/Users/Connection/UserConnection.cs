/*
 * Publishes a user's connection state and signals when it is set. An arriving instance is either
 * stored in the user or hands its state to the one already there, so subscribers stay attached.
 */
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Connection;

/// <summary>Whether the user is connected to the server now.</summary>
public class UserConnection : IUserPublicData
{
    protected UserConnectionState state;

    public event Action? onSetState;

    public UserConnectionState State
    {
        get => state;
        set
        {
            // Stored before the event, so handlers read the new state; setting the same state
            // again raises it too.
            state = value;
            onSetState?.Invoke();
        }
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserConnection>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // Goes through the property, not the field, to raise the stored object's event.
        known.State = state;
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserConnection>();
    }
}
