using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Pushes its item's price after discount into the currency views, again whenever the item takes new
/// values; each push is a new currency value, never the item's own cost.
/// </summary>
public class UISetItemCost : UIItem<Item>, ISubscriber
{
    public enum Target
    {
        This = 0,
        ThisAndDescendants = 1,
    }

    public Target target;

    [NonSerialized] private readonly SubscriptionSwitch watch;

    public UISetItemCost() => watch = new SubscriptionSwitch(this, on: true);

    public override Item? Item
    {
        set
        {
            watch.Detach();
            base.Item = value;
            watch.Attach();
        }
    }

    protected override void OnDestroy() => watch.Detach();

    private void OnSetValues(Item changed) => Push();

    private void Push()
    {
        var price = item!.DiscountedCost;
        ViewPush.Into<UICurrency>(GameObject, target == Target.ThisAndDescendants, v => v.Currency = price);
    }

    bool ISubscriber.IsBound => item is not null;

    void ISubscriber.Subscribe() => item!.onSetValues += OnSetValues;

    void ISubscriber.Unsubscribe() => item!.onSetValues -= OnSetValues;

    void ISubscriber.Refresh() => Push();
}
