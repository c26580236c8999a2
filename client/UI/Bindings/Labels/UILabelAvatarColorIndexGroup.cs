/*
 * Works out which colour applies to one slot of an avatar item and shows that colour's group as a
 * word. Setting the item or the index drops the handlers, stores the value and binds again;
 * binding subscribes to the shop and the user's selections, then resolves the colour. Their events
 * resolve it again, while a group change of the followed colour only rewrites the text.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The colour group of the bound avatar item's slot ("Base_ColorGroup_" and the group) of the colour in
/// use for it: the shop's colour of the slot's group, the tried-on colour, the user's colour or the
/// item's own, re-resolved on every try-on colour change, selection of the user and group change of the
/// colour it follows (at most one).
/// </summary>
public class UILabelAvatarColorIndexGroup : UIAvatarColorIndex
{
    public const string GroupPrefix = "Base_ColorGroup_";

    [NonSerialized] public AvatarColor? color;

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private UserItemPublicSelections? selections;

    public override Item? Item
    {
        set
        {
            UnsubscribeAll();
            base.Item = value;
            Bind();
        }
    }

    public override int Index
    {
        set
        {
            UnsubscribeAll();
            base.Index = value;
            Bind();
        }
    }

    protected override void OnDestroy() => UnsubscribeAll();

    public void UpdateColor()
    {
        if (item is not AvatarItem avatar)
        {
            return;
        }
        // The old colour is left before a new one is sought, so when nothing is found below, no
        // colour is followed and the label keeps its last text.
        Unfollow();
        if (avatar.GetColor(index) is not { } slot)
        {
            return;
        }
        ControlsShop current = App.Controls.Main.Shop;
        UserItemPublicSelections? chosen = App.User?.Get<UserItemPublicSelections>();
        AvatarColor? shown;
        if (slot.Group != ColorGroup.None)
        {
            // A grouped slot is looked up by group, first in the shop and then in the user's
            // selections. The slot's own colour is no fallback here, so the result can be null.
            shown = current[slot.Group] ?? chosen?[slot.Group];
        }
        else if (current.AreColorsPreselected(avatar))
        {
            shown = current.GetColor(avatar, index);
        }
        else if (chosen is not null && chosen.IsSelected(avatar))
        {
            shown = chosen.GetColor(avatar.Type.ToString(), index);
        }
        else
        {
            shown = slot;
        }
        if (shown is not null)
        {
            color = shown;
            color.onSetGroup += UpdateLabel;
            UpdateLabel();
        }
    }

    public void UpdateLabel()
    {
        if (color is not null)
        {
            label.Localize(this, GroupPrefix + color.Group);
        }
    }

    private void Bind()
    {
        shop = App.Controls.Main.Shop;
        shop.onPreselectColors += OnColors;
        shop.onUnpreselectColors += OnColors;
        selections = App.User?.Get<UserItemPublicSelections>();
        if (selections is not null)
        {
            selections.onSelectItem += OnSelect;
        }
        UpdateColor();
    }

    /// <summary>
    /// Handlers come off the stored objects, not the current ones, so they are removed even if
    /// App.User has changed since Bind. Clearing the fields makes a second call harmless.
    /// </summary>
    private void UnsubscribeAll()
    {
        if (shop is { } leftShop)
        {
            leftShop.onPreselectColors -= OnColors;
            leftShop.onUnpreselectColors -= OnColors;
            shop = null;
        }
        if (selections is { } left)
        {
            left.onSelectItem -= OnSelect;
            selections = null;
        }
        Unfollow();
    }

    private void Unfollow()
    {
        if (color is { } followed)
        {
            followed.onSetGroup -= UpdateLabel;
            color = null;
        }
    }

    private void OnColors(AvatarItem changed) => UpdateColor();

    private void OnSelect(PermanentItem selected) => UpdateColor();
}
