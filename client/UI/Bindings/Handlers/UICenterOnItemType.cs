/*
 * Runs the two-way link between a tab row and a focused type of the shop, with subclasses saying
 * which type through four hooks. On a focus change UpdateCenter first moves the centre to a child
 * already showing the type, if there is one, then relabels the row from that index. OnCenter
 * carries a centred child's type back to the shop. The lastFocusedType field joins them:
 * UpdateCenter sets it, and OnCenter does nothing while it is null or empty.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// What the two shop tab rows share: the row follows the shop's focused type (centring on a child that
/// shows it, relabelling the others around it), and a drag that centres another child focuses its type,
/// once a focused type has been seen.
/// </summary>
public abstract class UICenterOnItemType : Component
{
    [NonSerialized] public string? lastFocusedType;
    [NonSerialized] public UICenterOnChild? uiCenterOnChild;

    private readonly Action update;
    private readonly UICenterOnChild.OnCenterCallback centred;
    private ControlsShop? shop;

    protected UICenterOnItemType()
    {
        update = UpdateCenter;
        centred = OnCenter;
    }

    protected abstract string? Focused(ControlsShop s);

    protected abstract void SetFocused(ControlsShop s, string? type);

    protected abstract IList<string> Focusable(ControlsShop s);

    /// <summary>
    /// Implementations must add and remove the handler on the same event, since enabling and
    /// disabling pass the same shop and delegate with only the flag changed.
    /// </summary>
    protected abstract void Follow(ControlsShop s, Action handler, bool follow);

    protected override void Awake() => uiCenterOnChild = GetComponent<UICenterOnChild>();

    protected override void OnEnable()
    {
        shop = App.Controls.Main.Shop;
        Follow(shop, update, true);
        if (uiCenterOnChild is not null)
        {
            uiCenterOnChild.onCenter += centred;
        }
        UpdateCenter();
    }

    protected override void OnDisable()
    {
        if (shop is not null)
        {
            Follow(shop, update, false);
            shop = null;
        }
        if (uiCenterOnChild is not null)
        {
            uiCenterOnChild.onCenter -= centred;
        }
        lastFocusedType = null;
    }

    protected override void OnDestroy() => OnDisable();

    public void UpdateCenter()
    {
        var s = shop ?? App.Controls.Main.Shop;
        string? focused = Focused(s);
        // Stored even when empty, so losing the focus also stops OnCenter from writing; stored
        // before CenterOn, so an onCenter raised from there finds the type already equal and sets
        // nothing.
        lastFocusedType = focused;
        if (string.IsNullOrEmpty(focused))
        {
            return;
        }
        var row = Transform;
        int a = CenterOnRow.CentredIndex(uiCenterOnChild);
        // Searching is needed only when the centred child shows another type; otherwise the row
        // stays where it is.
        if (uiCenterOnChild?.centeredObject is { } centredNow && centredNow && TypeOf(centredNow) != focused)
        {
            foreach (int i in CenterOnRow.SearchOrder(a, row.ChildCount))
            {
                var child = row.GetChild(i);
                if (TypeOf(child.GameObject) == focused)
                {
                    CenterOnRow.ResetInnerScroll(child);
                    uiCenterOnChild.CenterOn(child);
                    // Relabelling must start from the newly centred child: if child 1 was centred
                    // and child 3 shows the type, a goes from 1 to 3. If no child matches, a keeps
                    // the old centre and relabelling alone brings the type in.
                    a = i;
                    break;
                }
            }
        }
        CenterOnRow.Relabel<UIItemType, string?>(row, a, Focusable(s)!, focused, static v => v.Type, static (v, t) => v.Type = t, CenterOnRow.ResetInnerScroll);
    }

    private static string? TypeOf(GameObject child) => CenterOnRow.First<UIItemType>(child)?.Type;

    public void OnCenter(GameObject? centredChild)
    {
        if (CenterOnRow.First<UIItemType>(centredChild) is not { } view || string.IsNullOrEmpty(lastFocusedType))
        {
            return;
        }
        var s = shop ?? App.Controls.Main.Shop;
        if (Focused(s) != view.Type)
        {
            SetFocused(s, view.Type);
        }
    }
}
