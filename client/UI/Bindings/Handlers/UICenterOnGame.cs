/*
 * Keeps the row and the pregame state in step in both directions while enabled. A focus change
 * runs UpdateCenter, which has CenterOnRow hand the focusable games to the row's UIGame views from
 * the centred index; a centred child runs OnCenter, which writes its game back as the focus. Awake
 * must find the centring component before OnEnable subscribes to it.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Relabels the pregame row of games around the focused game; dragging a game into the middle focuses it.</summary>
public class UICenterOnGame : Component
{
    [NonSerialized] public UICenterOnChild? uiCenter;

    private readonly Action update;
    private readonly UICenterOnChild.OnCenterCallback centred;
    private ControlsPregame? pregame;

    public UICenterOnGame()
    {
        update = UpdateCenter;
        centred = OnCenter;
    }

    protected override void Awake() => uiCenter = GetComponent<UICenterOnChild>();

    protected override void OnEnable()
    {
        pregame = App.Controls.Main.Game.Pregame;
        pregame.onSetFocusedGame += update;
        if (uiCenter is not null)
        {
            uiCenter.onCenter += centred;
        }
        UpdateCenter();
    }

    protected override void OnDisable()
    {
        if (pregame is not null)
        {
            pregame.onSetFocusedGame -= update;
            // Nulling this lets OnDestroy repeat the method after a disable without unsubscribing
            // twice.
            pregame = null;
        }
        if (uiCenter is not null)
        {
            uiCenter.onCenter -= centred;
        }
    }

    protected override void OnDestroy() => OnDisable();

    public void UpdateCenter()
    {
        // The field is set only between enable and disable, so a call from outside that span reads
        // the current pregame controls.
        var p = pregame ?? App.Controls.Main.Game.Pregame;
        if (p.FocusedGame is not { } focused)
        {
            return;
        }
        CenterOnRow.Relabel<UIGame, Game?>(Transform, CenterOnRow.CentredIndex(uiCenter), p.FocusableGames!, focused,
            static v => v.Game, static (v, g) => v.Game = g);
    }

    public void OnCenter(GameObject? centredChild)
    {
        if (CenterOnRow.First<UIGame>(centredChild) is not { } view)
        {
            return;
        }
        var p = pregame ?? App.Controls.Main.Game.Pregame;
        // Compared by reference, so centring the already focused game writes nothing.
        if (!ReferenceEquals(p.FocusedGame, view.Game))
        {
            p.FocusedGame = view.Game;
        }
    }
}
