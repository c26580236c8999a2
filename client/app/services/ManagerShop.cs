using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Actions.GlobalActions.ItemPublicActions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.Services;

/// <summary>
/// The way out of the shop's try-on: <see cref="SelectPreseletedItems"/> turns what the user tried on
/// and owns, and every tried-on colour that differs from the user's, into selection requests. It lives
/// with the scene that shows the shop.
/// </summary>
public class ManagerShop : ManagerBase
{
    private static readonly Singleton<ManagerShop> instance = new();

    public static ManagerShop? Instance => instance.Instance;

    /// <summary>
    /// Applies the try-on, in three passes: the worn avatar items' changed colours; every tried-on item
    /// the user owns is selected (with all its tried-on colours) and taken off; the tried-on colours of
    /// items left out of the cart are dropped. Items not owned stay tried on and in the cart. No callbacks.
    /// </summary>
    public void SelectPreseletedItems()
    {
        if (App.Client is not { } client || App.User is not { } user)
        {
            Log.Warning("ManagerShop: there is no connection or no user; the try-on is not applied");
            return;
        }

        ControlsShop shop = App.Controls.Main.Shop;
        var publicSelections = user.Get<UserItemPublicSelections>();
        var privateSelections = user.Get<UserItemPrivateSelections>();
        var purchases = user.Get<UserItemPurchases>();
        int id = client.ClientId;

        foreach (AvatarItem worn in publicSelections?.GetSelectedItems<AvatarItem>().ToList() ?? [])
        {
            AvatarItem? other = shop.GetPreselected(worn.Type);
            bool groupsOnly = other is not null && !ReferenceEquals(other, worn);
            string type = worn.Type.ToString();
            for (int index = 0; index < worn.Colors.Count(); index++)
            {
                if (publicSelections!.GetColor(type, index) is not { } own)
                {
                    continue;
                }

                AvatarColor? tried = own.Group != ColorGroup.None ? shop[own.Group] : groupsOnly ? null : shop.GetColor(worn, index);
                if (tried is not null && tried.Type != own.Type)
                {
                    Send(client, new SelectAvatarColorAction(id, worn.Id, index, tried.Type));
                }
            }

            shop.UnpreselectColors(worn);
        }

        foreach (PermanentItem item in shop.PreselectedItems)
        {
            if (purchases?.IsPurchased(item) != true)
            {
                continue;
            }

            if (item.IsPublic && publicSelections?.IsSelected(item) != true)
            {
                Send(client, new SelectPublicItemAction(id, item.Id));
            }
            else if (!item.IsPublic && privateSelections?.IsSelected(item) != true)
            {
                Send(client, new SelectPrivateItemAction(id, item.Id));
            }

            if (item is AvatarItem avatar)
            {
                for (int index = 0; shop.GetColor(avatar, index) is { } color; index++)
                {
                    Send(client, new SelectAvatarColorAction(id, avatar.Id, index, color.Type));
                }

                shop.UnpreselectColors(avatar);
            }

            shop.Unpreselect(item);
        }

        foreach (AvatarItem avatar in shop.PreselectedColors)
        {
            if (!shop.IsInCart(avatar))
            {
                shop.UnpreselectColors(avatar);
            }
        }
    }

    protected override void Awake() => instance.Claim(this, persistent: false);

    protected override void OnDestroy() => instance.Release(this);

    private static void Send(ClientManager client, ServerAction action) => CommandRequests.Send(nameof(ManagerShop), client, action);
}
