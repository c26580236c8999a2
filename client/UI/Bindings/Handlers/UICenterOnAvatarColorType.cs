using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Ties the row of colour types to the colour of the shop's focused avatar item at the focused colour
/// slot: the row centres on that colour's type, and a drag that leaves another type in the middle
/// tries the item's colours on and gives the slot that type.
/// </summary>
public class UICenterOnAvatarColorType : Component
{
    [NonSerialized] public Item? item;
    [NonSerialized] public AvatarColor? color;

    private readonly Action updateColor;
    private readonly Action updateItem;
    private readonly Action updateCenter;
    private readonly Action finished;
    private readonly Action<AvatarItem> onItemColors;
    private readonly Action<PermanentItem> onSelected;
    private ControlsShop? shop;
    private UserItemPublicSelections? selections;
    private UICenterOnChild? followedCentre;

    public UICenterOnAvatarColorType()
    {
        updateColor = UpdateColor;
        updateItem = UpdateItem;
        updateCenter = UpdateCenter;
        finished = OnCenter;
        onItemColors = OnItem;
        onSelected = OnItem;
    }

    private UICenterOnChild? Centre => GetComponent<UICenterOnChild>();

    protected override void OnEnable()
    {
        shop = App.Controls.Main.Shop;
        shop.onSetFocusedColorIndex += updateColor;
        shop.onSetFocusedItem += updateItem;
        shop.onPreselectColors += onItemColors;
        shop.onUnpreselectColors += onItemColors;
        selections = App.User?.Get<UserItemPublicSelections>();
        if (selections is not null)
        {
            selections.onSelectItem += onSelected;
        }
        followedCentre = Centre;
        if (followedCentre is not null)
        {
            followedCentre.onFinished += finished;
        }
        UpdateItem();
    }

    // The watch of the colour's type stays until the end.
    protected override void OnDisable()
    {
        if (shop is not null)
        {
            shop.onSetFocusedColorIndex -= updateColor;
            shop.onSetFocusedItem -= updateItem;
            shop.onPreselectColors -= onItemColors;
            shop.onUnpreselectColors -= onItemColors;
            shop = null;
        }
        if (selections is not null)
        {
            selections.onSelectItem -= onSelected;
            selections = null;
        }
        if (followedCentre is not null)
        {
            followedCentre.onFinished -= finished;
            followedCentre = null;
        }
    }

    protected override void OnDestroy()
    {
        OnDisable();
        Watch(null);
    }

    private ControlsShop Shop => shop ?? App.Controls.Main.Shop;

    public void UpdateItem()
    {
        item = Shop.FocusedItem;
        UpdateColor();
    }

    /// <summary>The item and the selections changed: the colour is resolved again.</summary>
    public void OnItem(PermanentItem ignored) => UpdateColor();

    private void OnItem(AvatarItem ignored) => UpdateColor();

    /// <summary>Resolves the colour shown for the focused slot, follows its type, and centres on it.</summary>
    public void UpdateColor()
    {
        Watch(null);
        if (item is AvatarItem avatar && avatar.GetColor(Shop.FocusedColorIndex) is { } slot)
        {
            var s = Shop;
            var mine = App.User?.Get<UserItemPublicSelections>();
            int index = s.FocusedColorIndex;
            AvatarColor? resolved;
            if (slot.Group != ColorGroup.None)
            {
                resolved = s[slot.Group] ?? mine?[slot.Group];
            }
            else if (s.AreColorsPreselected(avatar))
            {
                resolved = s.GetColor(avatar, index);
            }
            else if (mine is not null && mine.IsSelected(avatar))
            {
                resolved = mine.GetColor(avatar.Type.ToString(), index);
            }
            else
            {
                resolved = slot;
            }
            Watch(resolved);
        }
        UpdateCenter();
    }

    private void Watch(AvatarColor? next)
    {
        if (color is not null)
        {
            color.onSetType -= updateCenter;
        }
        color = next;
        if (color is not null)
        {
            color.onSetType += updateCenter;
        }
    }

    /// <summary>Centres the row on the first child showing the colour's type; without a colour nothing.</summary>
    public void UpdateCenter()
    {
        if (color is null || Centre is not { } centre)
        {
            return;
        }
        var row = Transform;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var child = row.GetChild(i);
            if (CenterOnRow.First<UIAvatarColorType>(child.GameObject) is { } view && view.Type == color.Type)
            {
                centre.CenterOn(child);
                return;
            }
        }
    }

    /// <summary>The row stopped on a child: a type other than the colour's is tried on for the focused slot.</summary>
    public void OnCenter()
    {
        if (color is null || CenterOnRow.First<UIAvatarColorType>(Centre?.centeredObject) is not { } view || view.Type == color.Type)
        {
            return;
        }
        var s = Shop;
        if (s.FocusedItem is not AvatarItem avatar)
        {
            return;
        }
        s.PreselectColors(avatar);
        if (s.GetColor(avatar, s.FocusedColorIndex) is { } tried)
        {
            tried.Type = view.Type;
        }
    }
}
