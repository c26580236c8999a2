/*
 * Holds one rating and derives its category from the current number on each read. SetToUser passes
 * this object to a user who has no rating yet, or else writes its number into the one already
 * there.
 */
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Elo;

/// <summary>A user's rating, public to every client.</summary>
public class UserElo : IUserPublicData
{
    protected int value = 1000;

    public event Action? onSetValue;

    public int Value
    {
        get => value;
        set
        {
            this.value = value;
            onSetValue?.Invoke();
        }
    }

    public EloCategory EloCategory => EloCategoryExtensions.Of(value);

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
        // Goes through the setter so that handlers attached to the user's existing object run,
        // even when the number is unchanged.
        known.Value = value;
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserElo>();
    }
}
