using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The time left in the item's temporary state; empty without a date or after it. A value change restarts it.</summary>
public class UILabelItemStateExpiration : ItemLabel<Item>
{
    public const int SECONDSPERDAY = DateCountdown.SECONDSPERDAY;

    [NonSerialized] private readonly DateCountdown countdown;
    [NonSerialized] private readonly Action update;

    public UILabelItemStateExpiration()
    {
        update = Refresh;
        countdown = new DateCountdown(this, label, update);
    }

    public bool dayCount => countdown.dayCount;

    public override void UpdateLabel() => countdown.SetTimer(Bound.StateExpiration);

    private void Refresh() => countdown.UpdateLabel(item?.StateExpiration);

    protected override void OnDestroy()
    {
        CancelInvoke(update);
        base.OnDestroy();
    }
}
