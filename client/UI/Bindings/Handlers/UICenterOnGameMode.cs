using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A carousel of game-mode pages whose centred page is the focused mode: a focus change centres the
/// nearest page that shows the mode (the centred page first, then alternately before and after it,
/// wrapping), and a page swiped into the centre becomes the focused mode. Follows both only while enabled.
/// </summary>
public class UICenterOnGameMode : Component
{
    [NonSerialized] public UICenterOnChild? centerOnChild;
    [NonSerialized] public GameMode lastMode;

    [NonSerialized] private readonly WarnOnce missing = new();
    private readonly Action layout;
    private readonly UICenterOnChild.OnCenterCallback report;
    private ControlsPlay? watched;
    private UICenterOnChild? reporting;

    public UICenterOnGameMode()
    {
        layout = Layout;
        report = OnCenter;
    }

    protected override void Awake() => centerOnChild = GetComponent<UICenterOnChild>();

    protected override void OnEnable()
    {
        Unfollow();
        if (centerOnChild is null)
        {
            missing.Warn(this, "no centre-on-child component on this object; the carousel does nothing");
            return;
        }
        watched = App.Controls.Main.Game.Play;
        watched.onSetFocusedMode += layout;
        reporting = centerOnChild;
        reporting.onCenter += report;
        Layout();
    }

    protected override void OnDisable() => Unfollow();

    protected override void OnDestroy() => Unfollow();

    private void Unfollow()
    {
        if (watched is not null)
        {
            watched.onSetFocusedMode -= layout;
            watched = null;
        }
        if (reporting is not null)
        {
            reporting.onCenter -= report;
            reporting = null;
        }
    }

    private void Layout()
    {
        GameMode focused = App.Controls.Main.Game.Play.FocusedMode;
        if (lastMode == focused || centerOnChild?.centeredObject is not { } centred)
        {
            return;
        }
        Transform pages = Transform;
        int n = pages.ChildCount;
        if (n == 0)
        {
            return;
        }
        int c = centred.Transform.SiblingIndex;
        for (int visited = 0; visited < n; visited++)
        {
            // k = 0, 1, -1, 2, -2, ...: the centred page, then outwards on both sides.
            int k = (visited + 1) / 2 * (visited % 2 == 1 ? 1 : -1);
            int index = ((c - k) % n + n) % n;
            GameObject page = pages.GetChild(index).GameObject;
            if (page.GetComponentInChildren<UIGameMode>(true) is not { } view || view.Mode != focused)
            {
                continue;
            }
            page.GetComponentInChildren<UIScrollView>(true)?.ResetPosition();
            lastMode = focused;
            centerOnChild.CenterOn(page.Transform);
            return;
        }
    }

    private void OnCenter(GameObject? centred)
    {
        if (centred is null || centred.GetComponentInChildren<UIGameMode>(true) is not { } view)
        {
            return;
        }
        lastMode = view.Mode;
        ControlsPlay play = App.Controls.Main.Game.Play;
        if (play.FocusedMode != lastMode)
        {
            play.FocusedMode = lastMode;
        }
    }
}
