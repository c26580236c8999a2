using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// A player's panel: nickname, seat colour, tokens at home and at the end, the turn's countdown and a
/// mark while it is the player's turn. It reads the model once a frame and writes a widget only when
/// its value changed, so a steady frame allocates nothing.
/// </summary>
public class UIPlayerPanel : UIPlayer
{
    // The game's data, taken once: the scene lives as long as its game.
    [NonSerialized] private CuadrolData? data;

    private CuadrolData? Data => data ??= GameScreenData.Data;

    public UILabel? nickname;
    public UILabelExtended? counters;
    public UILabelExtended? countdown;

    public const string CountersKey = "Game_Panel_Counters";
    public const string CountdownKey = "Game_Panel_Countdown";
    public UIWidget? colour;
    public UIWidget? turnMark;

    [NonSerialized] private Player? shownPlayer;
    [NonSerialized] private string? shownNickname;
    [NonSerialized] private int shownHome = -1;
    [NonSerialized] private int shownEnd = -1;
    [NonSerialized] private int shownSeconds = -2;
    // The label copies its parameters: one array serves every second.
    [NonSerialized] private readonly string[] countdownParameters = new string[1];
    [NonSerialized] private Color shownColour;
    [NonSerialized] private int shownTurn = -1;

    protected override void LateUpdate()
    {
        if (player is not { } p || Data is not { } data)
        {
            return;
        }
        // The profile's text is compared by reference: a new nickname is a new string.
        string? raw = GameScreenData.RawNickname(p.User);
        if (nickname is not null && (!ReferenceEquals(p, shownPlayer) || !ReferenceEquals(raw, shownNickname)))
        {
            shownPlayer = p;
            shownNickname = raw;
            nickname.text = GameScreenData.Nickname(p.User);
        }
        if (p.Get<CuadrolPlayerData>() is { } tokens && counters is not null
            && (tokens.TokensAtHome != shownHome || tokens.TokensAtEndPoint != shownEnd))
        {
            shownHome = tokens.TokensAtHome;
            shownEnd = tokens.TokensAtEndPoint;
            counters.Localize(CountersKey, [LabelView.Number(shownHome), LabelView.Number(shownEnd)]);
        }
        bool turn = !data.IsFinished && ReferenceEquals(data.ActivePlayers.ActivePlayer, p);
        int seconds = turn ? (int)Math.Ceiling(data.TurnTimers.GetRemainingMiliseconds(p, false) / 1000) : -1;
        if (countdown is not null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            if (seconds >= 0)
            {
                countdownParameters[0] = LabelView.Number(seconds);
                countdown.Localize(CountdownKey, countdownParameters);
            }
            else
            {
                // No key: a language change keeps the label empty.
                countdown.key = null;
                countdown.text = "";
            }
        }
        if (turnMark is not null && (turn ? 1 : 0) != shownTurn)
        {
            shownTurn = turn ? 1 : 0;
            turnMark.alpha = turn ? 1f : 0f;
        }
        Color seat = App.Controls.Main.Game.InGame.GetPlayerColor(p);
        if (colour is not null && seat != shownColour)
        {
            shownColour = seat;
            colour.color = seat;
        }
    }
}
