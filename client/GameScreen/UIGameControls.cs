using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// The dice area's controls: the throw control is shown only while the client may throw (its turn, the
/// throwing phase, no token walking), and the status line says whose turn it is and what it waits for.
/// </summary>
public class UIGameControls : Component
{
    // The game's data, taken once: the scene lives as long as its game.
    [NonSerialized] private CuadrolData? data;

    private CuadrolData? Data => data ??= GameScreenData.Data;

    public const string YourThrow = "Game_Status_YourThrow";
    public const string YourMove = "Game_Status_YourMove";
    public const string OthersTurn = "Game_Status_OthersTurn";
    public const string Over = "Game_Status_Over";

    public GameObject? throwControl;

    /// <summary>The status line; its encoding is off in the scene, as it shows other players' nicknames.</summary>
    public UILabelExtended? status;

    [NonSerialized] private Player? shownActive;
    [NonSerialized] private int shownState = -1;

    protected override void LateUpdate()
    {
        if (Data is not { } data)
        {
            return;
        }
        bool mayThrow = GameScreenData.ClientMayAct(data, CuadrolPhase.ThrowingDice);
        if (throwControl is not null && throwControl.ActiveSelf != mayThrow)
        {
            throwControl.SetActive(mayThrow);
        }
        Player? active = data.ActivePlayers.ActivePlayer;
        int state = data.IsFinished ? 0 : !GameScreenData.IsClientActive(data) ? 1 : data.Cuadrol.GamePhase == CuadrolPhase.ThrowingDice ? 2 : 3;
        if (status is null || (state == shownState && ReferenceEquals(active, shownActive)))
        {
            return;
        }
        shownState = state;
        shownActive = active;
        if (state == 1)
        {
            status.Localize(OthersTurn, [GameScreenData.Nickname(active?.User)]);
        }
        else
        {
            status.Localize(state == 0 ? Over : state == 2 ? YourThrow : YourMove, null);
        }
    }
}
