using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemFavorites;

namespace Cuadrol.Client.State.Commands;

/// <summary>Adds the bound item to the user's favourites, or removes it when it is one; the favourites change with the server's action.</summary>
public class ToggleFavoriteItem : UIItem<PermanentItem>, IClickHandler
{
    public void OnClick()
    {
        if (CastedItem is not { } item)
        {
            CommandRequests.NoItem(nameof(ToggleFavoriteItem));
            return;
        }

        if (!CommandRequests.TryGetClient(nameof(ToggleFavoriteItem), out var client, out var user))
        {
            return;
        }

        CommandRequests.Send(nameof(ToggleFavoriteItem), client, user.Get<UserItemFavorites>()?.IsFavorite(item) == true
            ? new RemoveFavoriteItemAction(client.ClientId, item.Id)
            : new AddFavoriteItemAction(client.ClientId, item.Id));
    }
}
