/*
 * Follows the client user's blockades from Start to OnDestroy, so disabling the object in between
 * does not stop rows from coming and going. Users already blocked go through the same handler as
 * later ones.
 */
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>One row per user the client's user has blocked, from the first frame; the table on this object lays the first rows out.</summary>
public class UIParentLockedUsers : Component
{
    public GameObject? userTemplate;

    [NonSerialized] private readonly RowTable<IUser> users = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private UserBlockades? blockades;

    public RowTable<IUser> Users => users;

    protected override void Start()
    {
        // Looked up once: if there is no client user or no blockades at this moment, the list
        // stays empty, as nothing here tries again.
        blockades = App.User?.Get<UserBlockades>();
        if (blockades is null)
        {
            return;
        }
        blockades.onAddBlockade += OnAddBlockade;
        blockades.onRemoveBlockade += OnRemoveBlockade;
        foreach (IUser user in blockades.Blockades)
        {
            OnAddBlockade(user);
        }
        // Set after the loop, so one request covers the first rows together; OnAddBlockade itself
        // requests no layout for a later row.
        if (GetComponent<UITable>() is { } table)
        {
            table.repositionNow = true;
        }
    }

    protected override void OnDestroy()
    {
        if (blockades is { } followed)
        {
            followed.onAddBlockade -= OnAddBlockade;
            followed.onRemoveBlockade -= OnRemoveBlockade;
            blockades = null;
        }
    }

    private void OnAddBlockade(IUser user) => UserRows.Add(this, users, userTemplate, missing, user);

    private void OnRemoveBlockade(IUser user) => users.Remove(user);
}
