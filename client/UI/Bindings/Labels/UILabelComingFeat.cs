using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The countdown to the bound announced feat, every second from the first frame: hours (not limited to
/// 24), minutes and seconds, "00" each, through the word "{0}:{1}:{2}"; at zero the timer stops.
/// </summary>
public class UILabelComingFeat : UIComingFeat
{
    public const string CountdownKey = "{0}:{1}:{2}";

    [NonSerialized] public double seconds;

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private readonly Action update;

    public UILabelComingFeat() => update = UpdateLabel;

    protected override void Start() => SetTimer();

    public void SetTimer()
    {
        CancelInvoke(update);
        seconds = Left();
        InvokeRepeating(update, 1f, 1f);
        UpdateLabel();
    }

    public void UpdateLabel()
    {
        seconds = Left();
        long h = (long)Math.Floor(seconds / 3600);
        long m = (long)Math.Floor(seconds / 60 - 60 * h);
        long s = (long)Math.Floor(seconds - 60 * m - 3600 * h);
        label.Localize(this, CountdownKey, LabelView.TwoDigits(h), LabelView.TwoDigits(m), LabelView.TwoDigits(s));
        if (seconds == 0)
        {
            CancelInvoke(update);
        }
    }

    // No date reads as now.
    private double Left()
    {
        DateTime now = LocalClock.Now;
        DateTime due = comingFeat?.ComingDateTime ?? now;
        return due > now ? Math.Max(0, (due - now).TotalSeconds) : 0;
    }
}
