/*
 * Spreads the shop's focusable items over a fixed set of child slots, so the list may be longer or
 * shorter than the row. Layout runs on enabling and on each focus change, and computes every
 * slot's item from its distance to the centred slot. OnCenter goes the other way and makes the
 * centred slot's item the focus, provided Layout has recorded one in lastItem since enabling.
 */
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// An endless carousel of item slots around the shop's focused item: the centred slot shows the focused
/// item, the slots after and before it the next and previous items of the focusable list, wrapping
/// around the list and the slots; a slot swiped into the centre becomes the focused item. Follows both
/// only while enabled.
/// </summary>
public class UICenterOnItem : Component
{
    [NonSerialized] public Item? lastItem;

    [NonSerialized] private readonly WarnOnce missing = new();
    private readonly Action layout;
    private readonly UICenterOnChild.OnCenterCallback report;
    private ControlsShop? watched;
    private UICenterOnChild? reporting;

    public UICenterOnItem()
    {
        layout = Layout;
        report = OnCenter;
    }

    protected override void OnEnable()
    {
        // Dropping earlier subscriptions first means a repeated enable cannot attach the handlers
        // twice.
        Unfollow();
        watched = App.Controls.Main.Shop;
        watched.onSetFocusedItem += layout;
        reporting = GetComponent<UICenterOnChild>();
        if (reporting is null)
        {
            missing.Warn(this, "no centre-on-child component on this object; a centred slot is not reported");
        }
        else
        {
            reporting.onCenter += report;
        }
        Layout();
    }

    protected override void OnDisable() => Unfollow();

    protected override void OnDestroy() => Unfollow();

    private void Unfollow()
    {
        if (watched is not null)
        {
            watched.onSetFocusedItem -= layout;
            watched = null;
        }
        if (reporting is not null)
        {
            reporting.onCenter -= report;
            reporting = null;
        }
        lastItem = null;
    }

    private void Layout()
    {
        ControlsShop shop = App.Controls.Main.Shop;
        if (shop.FocusedItem is not { } focused)
        {
            return;
        }
        lastItem = focused;
        List<Item> items = shop.FocusableItems;
        Transform slots = Transform;
        int m = items.Count;
        int n = slots.ChildCount;
        // Both counts are divisors below, so an empty list or row must leave here.
        if (m == 0 || n == 0)
        {
            return;
        }
        int a = items.IndexOf(focused);
        // With nothing centred, slot 0 counts as the centre.
        int b = GetComponent<UICenterOnChild>()?.centeredObject is { } centred ? centred.Transform.SiblingIndex : 0;
        for (int i = 0; i < n; i++)
        {
            // Position of slot i in a window whose middle, n / 2, is the centred slot; adding n
            // before the second remainder lifts negative results into 0 to n - 1.
            int c = ((i - b + n / 2) % n + n) % n;
            // Takes the window position to a list index with the focused item in the middle. With
            // n = 5, m = 4, a = 0 and b = 4, slot 4 gets c = 2 and k = 0, slot 0 gets c = 3 and k
            // = 1, and slot 3 gets c = 1 and k = 3.
            int k = ((a - n / 2 + c) % m + m) % m;
            Item shown = items[k];
            foreach (UIItem view in slots.GetChild(i).GameObject.GetComponentsInChildren<UIItem>(true))
            {
                if (!ReferenceEquals(view.Item, shown))
                {
                    view.Item = shown;
                }
            }
        }
    }

    private void OnCenter(GameObject? centred)
    {
        if (centred is null || centred.GetComponentInChildren<UIItem>(true) is not { } view)
        {
            return;
        }
        ControlsShop shop = App.Controls.Main.Shop;
        if (lastItem is not null && !ReferenceEquals(view.Item, shop.FocusedItem))
        {
            shop.FocusedItem = view.Item;
        }
    }
}
