using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Toolkit;
using Engine;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// The desktop's stand-in for a rewarded video: it shows <see cref="panel"/> while the desktop video
/// service plays one, with the seconds left in <see cref="countdown"/> (the word
/// <see cref="CountdownKey"/>, one parameter), written only when the number changes. On a platform with
/// real videos the panel never shows.
/// </summary>
public class UIVideoStandIn : Component
{
    public const string CountdownKey = "Game_Video_Countdown";

    public GameObject? panel;
    public UILabelExtended? countdown;

    [NonSerialized] private DesktopRewardedVideo? video;
    [NonSerialized] private int shown = -1;
    [NonSerialized] private readonly string[] parameter = new string[1];
    private readonly Action refresh;

    public UIVideoStandIn() => refresh = Refresh;

    protected override void Awake()
    {
        video = PlatformServices.RewardedVideo as DesktopRewardedVideo;
        if (video is not null)
        {
            video.onSetPlaying += refresh;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (video is not null)
        {
            video.onSetPlaying -= refresh;
            video = null;
        }
    }

    protected override void LateUpdate()
    {
        if (video is { Playing: true } playing && playing.SecondsLeft != shown)
        {
            ShowCountdown(playing.SecondsLeft);
        }
    }

    private void Refresh()
    {
        bool playing = video?.Playing ?? false;
        panel?.SetActive(playing);
        shown = -1;
        if (playing)
        {
            ShowCountdown(video!.SecondsLeft);
        }
    }

    private void ShowCountdown(int seconds)
    {
        shown = seconds;
        if (countdown is not null)
        {
            parameter[0] = UI.Bindings.LabelView.Number(seconds);
            countdown.Localize(CountdownKey, parameter);
        }
    }
}
