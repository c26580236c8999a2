/*
 * Holds one honour value, 0 until set, which SetToUser adds to a user or writes into the object
 * the user already has.
 */
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Honor;

/// <summary>A user's honour, public to every client.</summary>
public class UserHonor : IUserPublicData
{
    protected float value;

    public event Action? onSetValue;

    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            onSetValue?.Invoke();
        }
    }

    /// <summary>
    /// Worked out on each read: 0.1 reaches the -0.25 of Neutral but not the 0.25 of Honorable, so
    /// it gives Neutral. Values below -1 still give DisHonorable.
    /// </summary>
    public HonorCategory HonorCategory => HonorCategoryExtensions.Of(value);

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        UserHonor? known = user.Get<UserHonor>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        known.Value = value;
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserHonor>();
    }
}
