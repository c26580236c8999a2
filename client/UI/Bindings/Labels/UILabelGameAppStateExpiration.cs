using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The time left until the bound game app is released (the countdown of the expiration labels); empty
/// once released or without a date. Bound while set: binding an app, or fresh catalogue values of it,
/// restart the countdown.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelGameAppStateExpiration : UIGameApp
{
    public const int SECONDSPERDAY = DateCountdown.SECONDSPERDAY;

    [NonSerialized] private readonly LabelView label = new();
    [NonSerialized] private readonly DateCountdown countdown;
    private readonly Action<GameApp> onSetValues;
    private GameApp? watched;

    public UILabelGameAppStateExpiration()
    {
        countdown = new DateCountdown(this, label, UpdateLabel);
        onSetValues = _ => SetTimer();
    }

    /// <summary>True while the daily timed call is set.</summary>
    public bool dayCount => countdown.dayCount;

    public override GameApp? GameApp
    {
        set
        {
            Unwatch();
            base.GameApp = value;
            if (value is not null)
            {
                watched = value;
                watched.onSetValues += onSetValues;
                SetTimer();
            }
        }
    }

    public void SetTimer() => countdown.SetTimer(GameApp?.ReleaseDate);

    public void UpdateLabel() => countdown.UpdateLabel(GameApp?.ReleaseDate);

    protected override void OnDestroy() => Unwatch();

    private void Unwatch()
    {
        if (watched is not null)
        {
            watched.onSetValues -= onSetValues;
            watched = null;
        }
    }
}
