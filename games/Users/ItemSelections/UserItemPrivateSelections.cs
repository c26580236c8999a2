namespace Vanto.Games.Data.Users.ItemSelections;

/// <summary>Selected items that only the user's own client sees (a button skin, a board that is not public).</summary>
public class UserItemPrivateSelections : UserItemSelections, IUserPrivateData
{
    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserItemPrivateSelections>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        MergeSelections(known);
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserItemPrivateSelections>();
    }
}
