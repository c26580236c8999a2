/*
 * Couples the row of UIGameApp views to the focused app of the game controls while enabled.
 * UpdateCenter passes the focusable apps to CenterOnRow for relabelling and records the focus in
 * lastApp; OnCenter writes the centred view's app back, but only once lastApp is set. Disabling
 * undoes both subscriptions and clears that record.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Relabels the row of game apps around the focused app; a drag that centres another app focuses it, once an app has been seen.</summary>
public class UICenterOnGameApp : Component
{
    [NonSerialized] public GameApp? lastApp;

    private readonly Action update;
    private readonly UICenterOnChild.OnCenterCallback centred;
    private ControlsGame? games;
    /// <summary>
    /// Holds the component that OnEnable subscribed to, because Centre looks it up afresh on each
    /// read and the handler must come off the same object.
    /// </summary>
    private UICenterOnChild? followedCentre;

    public UICenterOnGameApp()
    {
        update = UpdateCenter;
        centred = OnCenter;
    }

    private UICenterOnChild? Centre => GetComponent<UICenterOnChild>();

    protected override void OnEnable()
    {
        games = App.Controls.Main.Game;
        games.onSetFocusedGameApp += update;
        followedCentre = Centre;
        if (followedCentre is not null)
        {
            followedCentre.onCenter += centred;
        }
        UpdateCenter();
    }

    protected override void OnDisable()
    {
        if (games is not null)
        {
            games.onSetFocusedGameApp -= update;
            games = null;
        }
        if (followedCentre is not null)
        {
            followedCentre.onCenter -= centred;
            followedCentre = null;
        }
        // Closes the gate in OnCenter again, so after re-enabling no centred child can set the
        // focus until UpdateCenter has met a focused app.
        lastApp = null;
    }

    protected override void OnDestroy() => OnDisable();

    public void UpdateCenter()
    {
        var g = games ?? App.Controls.Main.Game;
        if (g.FocusedGameApp is not { } focused)
        {
            return;
        }
        // Set before relabelling, and left alone when there is no focused app, so it keeps the
        // last one seen.
        lastApp = focused;
        CenterOnRow.Relabel<UIGameApp, GameApp?>(Transform, CenterOnRow.CentredIndex(Centre), g.FocusableGameApps!, focused,
            static v => v.GameApp, static (v, app) => v.GameApp = app);
    }

    public void OnCenter(GameObject? centredChild)
    {
        if (lastApp is null || CenterOnRow.First<UIGameApp>(centredChild) is not { } view)
        {
            return;
        }
        var g = games ?? App.Controls.Main.Game;
        if (!ReferenceEquals(g.FocusedGameApp, view.GameApp))
        {
            g.FocusedGameApp = view.GameApp;
        }
    }
}
