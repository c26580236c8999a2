using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// What the game screen says about the turn, headless in the offline test game: a panel's seconds, its
/// counters, and the status line under the panels.
/// </summary>
public sealed class GameTurnViewsTests
{
    private static string Seconds(int seat) => GameScreenObjects.InPanel(seat, "Seconds").GetComponent<UILabel>()!.text;

    [Fact]
    public void A_panel_shows_the_seconds_left_in_the_turn_rounded_up_to_whole_seconds()
    {
        using var game = new OfflineGame(7);
        Assert.True(game.UntilGameScene());
        CuadrolData data = game.Data!;
        Player client = App.Player!;
        // The client's throw: 10 s, then its timeout throws (nothing else acts for it in that phase).
        double Left() => data.TurnTimers.GetRemainingMiliseconds(client, true);
        bool Throwing() => data.ActivePlayers.ActivePlayer == client && data.Cuadrol.GamePhase == CuadrolPhase.ThrowingDice;
        Assert.True(game.Until(() => Throwing() && Left() > 0, 30_000), "the client's throwing countdown starts");

        // A fresh 10 s turn: its first frame.
        Assert.InRange(Left(), 9_900, 10_000);
        Assert.Equal("10", Seconds(0));
        Assert.True(GameScreenObjects.InPanel(0, "Seconds").ActiveInHierarchy);

        // The seat's countdown taken up in the middle of a second (as when its board is built during the
        // turn): 9.2 s left shows 10, 0.3 s shows 1.
        var seat = GameObject.Find("UI Root/Board area/Board")!.GetComponentsInChildren<ManagerPlayerTurnTimer>(true).Single(t => t.Player == client);
        string Rebound(double at)
        {
            Assert.True(game.Until(() => Left() <= at, 700));
            Assert.InRange(Left(), at - 100, at);
            seat.Player = null;
            seat.Player = client;
            return Seconds(0);
        }
        Assert.Equal("10", Rebound(9_200));
        // Counted on from there, the next second begins at 9 s left.
        Assert.True(game.Until(() => Left() <= 8_500, 60));
        Assert.Equal("9", Seconds(0));
        Assert.Equal("1", Rebound(300));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Every_frame_of_a_countdown_shows_its_whole_seconds_rounded_up()
    {
        using var game = new OfflineGame(7);
        Assert.True(game.UntilGameScene());
        CuadrolData data = game.Data!;
        Player client = App.Player!;
        double Left() => data.TurnTimers.GetRemainingMiliseconds(client, true);
        bool Throwing() => data.ActivePlayers.ActivePlayer == client && data.Cuadrol.GamePhase == CuadrolPhase.ThrowingDice;
        Assert.True(game.Until(() => Throwing() && Left() > 0, 30_000), "the client's throwing countdown starts");
        var seen = new List<(double Left, string Shown)>();
        Assert.True(game.Until(() =>
        {
            if (Throwing() && Left() is > 0 and var left)
            {
                seen.Add((left, Seconds(0)));
            }
            return !Throwing();
        }, 800));
        Assert.True(seen.Count > 500, "the whole countdown was seen");
        // A tick lands on a frame, so the frame a second ends in may still show that second.
        Assert.All(seen.Where(s => s.Left % 1000 is > 20 and < 980),
            s => Assert.Equal(((int)Math.Ceiling(s.Left / 1000)).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Shown));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_panels_counters_are_the_tokens_at_home_then_at_the_end_and_change_when_the_piece_arrives()
    {
        // Prepared: a client token four tiles before its end and a 4 to move, the other three at home.
        using var game = new OfflineGame(7, more: ["--scenario", "NextMoveArriveEndTile"]);
        Assert.True(game.UntilGameScene());
        var counters = App.Player!.Get<CuadrolPlayerData>()!;
        // The only movement is played for the client as the scene opens: the token is at the end in the
        // model at once, while its piece walks there; until it gets there the panel says what the board shows.
        var moving = App.Controls.Main.Game.InGame.MovingTokens;
        Assert.Equal(1, counters.TokensAtEndPoint);
        Assert.True(moving.Moving, "its piece is walking");
        Assert.Equal("Home 3   End 0", GameScreenObjects.PanelText(0, "Counters"));

        Assert.True(game.Until(() => !moving.Moving, 600));
        // Home first, then the end: two different numbers, neither of them none.
        Assert.Equal((3, 1), (counters.TokensAtHome, counters.TokensAtEndPoint));
        Assert.Equal("Home 3   End 1", GameScreenObjects.PanelText(0, "Counters"));
        Assert.Empty(game.Errors);
    }

    /// <summary>The status line the state calls for: the client's throw or move, another player's turn by name, or the end.</summary>
    private static string Expected(CuadrolData data)
    {
        if (data.IsFinished)
        {
            return "The game is over";
        }
        Player active = data.ActivePlayers.ActivePlayer!;
        if (active == App.Player)
        {
            if (data.Cuadrol.GamePhase == CuadrolPhase.ThrowingDice)
            {
                return data.Settings!.DiceType == CuadrolDiceType.OneDice ? "Your turn: throw the die" : "Your turn: throw the dice";
            }
            return data.MustPullToken(active) ? "Your move: take a token out of home (tap it twice)" : "Your move: tap a ringed token, then tap it again to move";
        }
        return active.User!.Get<Vanto.Games.Data.Users.Profiles.UserProfile>()!.Nickname + " is playing";
    }

    [Theory]
    [InlineData(null, 4_000)]
    [InlineData("NextMoveEat", 1_500)]
    [InlineData("NextMoveEndGame", 600)]
    public void The_status_line_says_what_the_client_is_to_do_or_whose_turn_it_is_and_follows_every_change(string? scenario, int frames)
    {
        using var game = new OfflineGame(7, more: scenario is null ? [] : ["--scenario", scenario]);
        Assert.True(game.UntilGameScene());
        CuadrolData data = game.Data!;
        var shown = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            game.Tick();
            if (!GameScreenObjects.Find("Status").ActiveInHierarchy)
            {
                // The results cover the board once the last walk ends.
                break;
            }
            string status = GameScreenObjects.Status();
            Assert.Equal(Expected(data), status);
            if (shown.Count == 0 || shown[^1] != status)
            {
                shown.Add(status);
            }
        }
        switch (scenario)
        {
            case null:
                // Several turns: the client's throw, and the others by name, one after another.
                Assert.Contains("Your turn: throw the dice", shown);
                Assert.True(shown.Count(s => s.EndsWith(" is playing", StringComparison.Ordinal)) >= 3, string.Join("\n", shown));
                break;
            case "NextMoveEat":
                // The client to move with a choice: its move, then the next player's turn.
                Assert.Equal("Your move: tap a ringed token, then tap it again to move", shown[0]);
                Assert.EndsWith(" is playing", shown[1], StringComparison.Ordinal);
                break;
            default:
                // The client's last move is played as the scene opens: the game is over.
                Assert.Equal(["The game is over"], shown);
                break;
        }
        Assert.Empty(game.Errors);
    }
}
