using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The countdown to a date that the expiration labels share. More than a day left: the whole days,
/// rounded up ("Base_TimeSpam_D"), refreshed by a daily timed call that fires when the time left crosses
/// a whole day; a day or less: hours, minutes and seconds ("Base_TimeSpam_HMS", "00" each), refreshed
/// every second; the date reached (or none): empty text and no timed call. Now is the local clock.
/// </summary>
public sealed class DateCountdown
{
    public const int SECONDSPERDAY = 86400;

    public const string DaysKey = "Base_TimeSpam_D";
    public const string HoursMinutesSecondsKey = "Base_TimeSpam_HMS";

    private readonly Component owner;
    private readonly LabelView label;
    private readonly Action update;

    /// <param name="owner">The view whose timed call runs the refresh.</param>
    /// <param name="update">The view's refresh, the target of the timed call.</param>
    public DateCountdown(Component owner, LabelView label, Action update)
    {
        this.owner = owner;
        this.label = label;
        this.update = update;
    }

    /// <summary>True while the daily timed call is set.</summary>
    public bool dayCount;

    /// <summary>Restarts the timed call for <paramref name="date"/>, then refreshes at once.</summary>
    public void SetTimer(DateTime? date)
    {
        owner.CancelInvoke(update);
        if (date is { } due)
        {
            double r = (due - LocalClock.Now).TotalSeconds;
            if (r > SECONDSPERDAY)
            {
                dayCount = true;
                owner.InvokeRepeating(update, (float)(r % SECONDSPERDAY), SECONDSPERDAY);
            }
            else
            {
                dayCount = false;
                owner.InvokeRepeating(update, 1f, 1f);
            }
        }
        update();
    }

    /// <summary>Shows the time left until <paramref name="date"/> (the view's refresh calls this).</summary>
    public void UpdateLabel(DateTime? date)
    {
        DateTime now = LocalClock.Now;
        if (date is not { } due || due <= now)
        {
            label.Text(owner, string.Empty);
            owner.CancelInvoke(update);
            return;
        }
        double r = Math.Max(0, (due - now).TotalSeconds);
        if (r > SECONDSPERDAY)
        {
            label.Localize(owner, DaysKey, LabelView.Number((long)Math.Ceiling(r / SECONDSPERDAY)));
            return;
        }
        if (dayCount)
        {
            dayCount = false;
            owner.CancelInvoke(update);
            owner.InvokeRepeating(update, 1f, 1f);
        }
        long h = (long)Math.Floor(r / 3600);
        long m = (long)Math.Floor(r / 60 - 60 * h);
        long s = (long)Math.Floor(r - 60 * m - 3600 * h);
        label.Localize(owner, HoursMinutesSecondsKey, LabelView.TwoDigits(h), LabelView.TwoDigits(m), LabelView.TwoDigits(s));
    }
}
