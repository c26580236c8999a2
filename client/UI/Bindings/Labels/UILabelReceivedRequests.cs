/*
 * Counts the received friendship requests of the client's user, recounting the whole collection
 * after each friendship set or removed instead of keeping a running total.
 */
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Friendships;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The number of friendship requests the client's user has received, on the toolkit label.</summary>
public class UILabelReceivedRequests : Component
{
    [NonSerialized] public UserFriendships? userFriendships;

    [NonSerialized] private readonly LabelView label = new();

    protected override void Start()
    {
        userFriendships = App.User?.Get<UserFriendships>();
        // Without a user or friendship data nothing is subscribed and the label keeps its text.
        if (userFriendships is null)
        {
            return;
        }
        userFriendships.onSetFriendship += OnSetFriendship;
        userFriendships.onRemoveFriendship += OnRemoveFriendship;
        UpdateLabel();
    }

    protected override void OnDestroy()
    {
        if (userFriendships is { } left)
        {
            left.onSetFriendship -= OnSetFriendship;
            left.onRemoveFriendship -= OnRemoveFriendship;
        }
    }

    /// <summary>
    /// Needs userFriendships to be set, which holds for the calls from Start and the handlers; two
    /// entries in RequestReceived and one in another state show 2.
    /// </summary>
    public void UpdateLabel() =>
        label.ToolkitText(this, LabelView.Number(userFriendships!.Friendships.Values.Count(s => s == FriendshipState.RequestReceived)));

    private void OnSetFriendship(IUser user, FriendshipState state) => UpdateLabel();

    private void OnRemoveFriendship(IUser user) => UpdateLabel();
}
