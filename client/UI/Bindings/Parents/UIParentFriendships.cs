using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Friendships;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per user whose friendship with the client's user is in <see cref="state"/>, from the first
/// frame; every set of a friendship moves the user in or out, so an accepted request leaves the request
/// list and joins the end of the friends list. Each row gets the user in every <see cref="UIUser"/>.
/// </summary>
public class UIParentFriendships : Component
{
    public GameObject? userTemplate;

    public FriendshipState state;

    [NonSerialized] private readonly RowTable<IUser> users = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private UserFriendships? friendships;

    public RowTable<IUser> Users => users;

    protected override void Start()
    {
        friendships = App.User?.Get<UserFriendships>();
        if (friendships is null)
        {
            return;
        }
        friendships.onSetFriendship += OnSetFriendship;
        friendships.onRemoveFriendship += OnRemoveFriendship;
        foreach (KeyValuePair<IUser, FriendshipState> friendship in friendships.Friendships)
        {
            if (friendship.Value == state)
            {
                UserRows.Add(this, users, userTemplate, missing, friendship.Key);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (friendships is { } followed)
        {
            followed.onSetFriendship -= OnSetFriendship;
            followed.onRemoveFriendship -= OnRemoveFriendship;
            friendships = null;
        }
    }

    private void OnSetFriendship(IUser user, FriendshipState set)
    {
        if (set == state)
        {
            UserRows.Add(this, users, userTemplate, missing, user);
        }
        else
        {
            users.Remove(user);
        }
    }

    private void OnRemoveFriendship(IUser user) => users.Remove(user);
}

/// <summary>The row step the user lists share: one row per user, the user pushed into its user views.</summary>
internal static class UserRows
{
    public static void Add(Component parent, RowTable<IUser> users, GameObject? template, WarnOnce missing, IUser user)
    {
        if (users.Contains(user) || RowParent.AddRow(parent, template, missing) is not { } row)
        {
            return;
        }
        RowParent.Push<UIUser>(row, view => view.User = user);
        users.Add(user, row);
    }
}
