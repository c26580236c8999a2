using Cuadrol.Client.State;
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

    public const string YourThrow = "Your turn: throw the dice";
    public const string YourMove = "Your turn: click a marked token or tile";
    public const string OthersTurn = "{0} is playing";
    public const string Over = "The game is over";

    public GameObject? throwControl;
    public UILabel? status;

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
        status.text = state switch
        {
            0 => Over,
            1 => string.Format(System.Globalization.CultureInfo.InvariantCulture, OthersTurn, GameScreenData.Nickname(active?.User)),
            2 => YourThrow,
            _ => YourMove,
        };
    }
}
