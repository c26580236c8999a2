/*
 * Keeps one avatar colour slot's view in step with the shop and the client's selections. Setting
 * Item or Index drops the old subscriptions, stores the value, subscribes again and ends in
 * UpdateColor, which the shop and selection events also call. UpdateColor picks the colour to show
 * and hands it to the subclass's Follow, so that a change inside that colour calls UpdateSprite
 * directly, without picking again. The subclasses decide which colour event matters and what is
 * drawn.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The two views of one colour slot of an avatar item: the colour the slot would have on the client's
/// avatar (the shop's group colour, the tried-on one, the worn one, else the item's own), followed from
/// the first binding until destroyed, with the shop's colour try-ons and the client's selections.
/// </summary>
public abstract class AvatarColorSlotSprite : UIAvatarColorIndex
{
    /// <summary>The colour shown and followed, or none.</summary>
    [NonSerialized] protected AvatarColor? color;

    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private UserItemPublicSelections? selections;
    /// <summary>
    /// The colour that currently holds the updateSprite handler. It is kept apart from color, which
    /// UpdateColor overwrites while choosing.
    /// </summary>
    [NonSerialized] private AvatarColor? followed;
    [NonSerialized] private readonly Action<AvatarItem> onColors;
    [NonSerialized] private readonly Action<PermanentItem> onItemSelected;
    [NonSerialized] private readonly Action updateSprite;

    protected AvatarColorSlotSprite()
    {
        onColors = OnColors;
        onItemSelected = OnItemSelected;
        updateSprite = UpdateSprite;
    }

    public AvatarColor? Color => color;

    public override Item? Item
    {
        set
        {
            Unsubscribe();
            base.Item = value;
            Subscribe();
            UpdateColor();
        }
    }

    public override int Index
    {
        set
        {
            Unsubscribe();
            base.Index = value;
            Subscribe();
            UpdateColor();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Must attach to the same event that Leave detaches from, since LeaveColor passes Leave the
    /// same colour and handler.
    /// </summary>
    protected abstract void Follow(AvatarColor target, Action handler);

    protected abstract void Leave(AvatarColor target, Action handler);

    public abstract void UpdateSprite();

    private void Subscribe()
    {
        shop = App.Controls.Main.Shop;
        shop.onPreselectColors += onColors;
        shop.onUnpreselectColors += onColors;
        selections = App.User?.Get<UserItemPublicSelections>();
        if (selections is not null)
        {
            selections.onSelectItem += onItemSelected;
        }
    }

    /// <summary>
    /// Detaches from the stored objects rather than from the current shop and user, which may have
    /// changed since Subscribe. The null checks make a repeated call, or one before any binding,
    /// harmless.
    /// </summary>
    private void Unsubscribe()
    {
        if (shop is not null)
        {
            shop.onPreselectColors -= onColors;
            shop.onUnpreselectColors -= onColors;
            shop = null;
        }
        if (selections is not null)
        {
            selections.onSelectItem -= onItemSelected;
            selections = null;
        }
        LeaveColor();
    }

    private void LeaveColor()
    {
        if (followed is not null)
        {
            Leave(followed, updateSprite);
            followed = null;
        }
    }

    private void OnColors(AvatarItem changed) => UpdateColor();

    private void OnItemSelected(PermanentItem changed) => UpdateColor();

    /// <summary>
    /// The first match wins: a slot whose own colour has a group takes the shop's colour for that
    /// group, even while other colours are being tried on. When no colour results, nothing is
    /// followed and the sprite keeps its last look.
    /// </summary>
    public void UpdateColor()
    {
        if (CastedItem is not { } avatar)
        {
            return;
        }
        LeaveColor();
        color = avatar.GetColor(index);
        if (color is null)
        {
            return;
        }
        var shopState = App.Controls.Main.Shop;
        AvatarColor? shown;
        if (color.Group != ColorGroup.None)
        {
            shown = shopState[color.Group];
        }
        else if (shopState.AreColorsPreselected(avatar))
        {
            shown = shopState.GetColor(avatar, index);
        }
        else if (App.User?.Get<UserItemPublicSelections>() is { } worn && worn.IsSelected(avatar))
        {
            // Worn colours are looked up by the avatar's type name and slot index, not by the item
            // itself.
            shown = worn.GetColor(avatar.Type.ToString(), index);
        }
        else
        {
            shown = color;
        }
        color = shown;
        if (color is null)
        {
            return;
        }
        followed = color;
        Follow(color, updateSprite);
        UpdateSprite();
    }
}
