/*
 * Mirrors the results of the client user's search as rows, with one handler serving both the users
 * already found at Start and those reported later, until OnDestroy.
 */
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>One row per user found by the client's user search, from the first frame.</summary>
public class UIParentSearchedUsers : Component
{
    public GameObject? userTemplate;

    [NonSerialized] private readonly RowTable<IUser> users = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private Vanto.Games.Data.Users.UserSearch.UserSearch? search;

    public RowTable<IUser> Users => users;

    protected override void Start()
    {
        search = App.User?.Get<Vanto.Games.Data.Users.UserSearch.UserSearch>();
        if (search is null)
        {
            return;
        }
        // Start runs once per component, so each handler is attached once and the single removal
        // in OnDestroy is enough.
        search.onAddUser += OnAddUser;
        search.onRemoveUser += OnRemoveUser;
        foreach (IUser user in search.Users)
        {
            OnAddUser(user);
        }
    }

    protected override void OnDestroy()
    {
        // Detaches from the search kept by Start rather than asking App.User again, which could
        // give another object or null by now; null here means Start attached nothing.
        if (search is { } followed)
        {
            followed.onAddUser -= OnAddUser;
            followed.onRemoveUser -= OnRemoveUser;
            search = null;
        }
    }

    private void OnAddUser(IUser user) => UserRows.Add(this, users, userTemplate, missing, user);

    private void OnRemoveUser(IUser user) => users.Remove(user);
}
