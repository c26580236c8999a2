using Cuadrol.Client.State;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the bound item is the one in use for its type: among the public selections for a public
/// item, the private ones otherwise. With <see cref="checkPreselected"/> a tried-on item of the same
/// kind and type replaces the one in use, and the tried-on item itself counts as in use.
/// </summary>
public class EvaluateIsSelected : ItemConditionEvaluator<PermanentItem>
{
    public bool checkPreselected;

    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private UserItemSelections? selections;

    protected override void Subscribe()
    {
        if (checkPreselected)
        {
            shop = App.Controls.Main.Shop;
            shop.onPreselectItem += OnAnyItem;
            shop.onUnpreselectItem += OnAnyItem;
        }
        selections = Selections((PermanentItem)item!);
        if (selections is not null)
        {
            selections.onSelectItem += OnAnyItem;
        }
    }

    protected override void Unsubscribe()
    {
        if (shop is { } left)
        {
            left.onPreselectItem -= OnAnyItem;
            left.onUnpreselectItem -= OnAnyItem;
            shop = null;
        }
        if (selections is { } leftSelections)
        {
            leftSelections.onSelectItem -= OnAnyItem;
            selections = null;
        }
    }

    public override void Evaluate()
    {
        if (item is not PermanentItem permanent)
        {
            evaluation.SetFalse();
            return;
        }
        ControlsShop current = App.Controls.Main.Shop;
        bool replaced = checkPreselected && IsReplaced(current, permanent);
        bool selected = !replaced && Selections(permanent) is { } chosen && chosen.IsSelected(permanent);
        if (!selected && checkPreselected)
        {
            selected = current.IsPreselected(permanent);
        }
        evaluation.Set(selected);
    }

    private static UserItemSelections? Selections(PermanentItem item) =>
        item.IsPublic ? App.User?.Get<UserItemPublicSelections>() : App.User?.Get<UserItemPrivateSelections>();

    private static bool IsReplaced(ControlsShop shop, PermanentItem item) => item switch
    {
        AvatarItem avatar => shop.GetPreselectedItems<AvatarItem>().Any(o => !ReferenceEquals(o, avatar) && o.Type == avatar.Type),
        InterfaceItem face => shop.GetPreselectedItems<InterfaceItem>().Any(o => !ReferenceEquals(o, face) && o.Type == face.Type),
        GameItem game => shop.GetPreselectedItems<GameItem>().Any(o => !ReferenceEquals(o, game) && string.Equals(((Item)o).Type, ((Item)game).Type, StringComparison.Ordinal)),
        _ => false,
    };
}
