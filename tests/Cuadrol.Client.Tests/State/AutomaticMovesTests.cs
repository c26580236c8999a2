/*
 * Runs the automatic moves on positions written as short strings and compares what reaches the
 * scripted server. Set turns a string into a Position, At starts a game from it with the client at
 * seat 0, and the test then moves the clock by hand and reads Sent. No move goes out until
 * game.Scene() has been called, whether the timer starts before or after it. Two further tests
 * skip the clock: one calls Choose directly to show that it leaves the live data alone, the other
 * runs the component without a game.
 */
using System.Text.RegularExpressions;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Tests.State;

/// <summary>The moves that play themselves at the start of the client's turn countdown, on real positions.</summary>
public sealed class AutomaticMovesTests : IDisposable
{
    /// <summary>
    /// Passed to StartTimer as the wait before the countdown; the countdown test expects no move
    /// while this wait lasts.
    /// </summary>
    private const double Delay = CuadrolConstants.MilisecondsAfterThrowDices;

    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    private static ControlsSelectedMovement Selection => App.Controls.Main.Game.InGame.SelectedMovement;

    private PlayedGame At(Func<Position, Position> setUp, bool twoDice) =>
        PlayedGame.AtSeatZero(world, setUp, twoDice ? PlayedGame.TwoDice : null);

    /// <summary>
    /// Built again from the server's recorded requests on every read, in sending order, so a later
    /// read also shows later moves. A text such as "0_0 11&gt;12&gt;13 [dice_0_0]" gives the token,
    /// the tiles it passes and the die it uses.
    /// </summary>
    private List<string> Sent => world.Server.Of<MoveTokenAction>().Select(m => Position.Describe(m.Movement)).ToList();

    // Seat 0 starts on 5; 12, 17 are safe, 22 is seat 1's start.
    public static TheoryData<string, int, string, string[]> Countdowns => new()
    {
        { "one legal movement", 0, "one die 3: 0_0@10", ["0_0 11>12>13 [dice_0_0]"] },
        { "a forced pull", 0, "one die 5", ["0_0 5 [dice_0_0]"] },
        { "3 and 4 with one token: the 3, then the 4 alone", 0, "dice 3 4: 0_0@10", ["0_0 11>12>13 [dice_0_0]", "0_0 14>15>16>17 [dice_0_1]"] },
        { "4 and 3 with one token: still the 3 first", 0, "dice 4 3: 0_0@10", ["0_0 11>12>13 [dice_0_1]", "0_0 14>15>16>17 [dice_0_0]"] },
        { "the 3 would block the 4", 0, "dice 3 4: 0_0@10 1_0@15 1_1@15", [] },
        { "the 6 would open a move to another token", 0, "dice 1 6: 0_1@16 0_0@17 1_0@17 2_0@22 3_0@22", [] },
        { "two movable tokens", 0, "dice 3 4: 0_0@10 0_1@30", [] },
        { "another player's countdown", 1, "one die 3: 0_0@10", [] },
        { "the throwing phase", 0, "throwing", [] },
        { "a finished game", 0, "finished, one die 3: 0_0@10", [] },
        { "another player moves", 0, "seat 1 moves, one die 3: 1_0@27", [] },
    };

    // "throwing", or "[finished, |seat 1 moves, ]one die N|dice X Y[: token@tile …]".
    private static Position Set(Position p, string setting)
    {
        // Returns early because this setting has neither dice nor tokens and would not match the
        // pattern below.
        if (setting == "throwing")
        {
            return p.Throwing(0);
        }

        Match parts = Regex.Match(setting, @"^(?:(?<who>finished|seat 1 moves), )?(?:one die (?<one>\d)|dice (?<a>\d) (?<b>\d))(?:: (?<tokens>.*))?$");
        // The pattern is anchored at both ends, so a mistyped setting fails here with its own text
        // instead of producing a half-built board.
        Assert.True(parts.Success, setting);
        // Without a token part the loop gets an empty list; splitting an empty string would give
        // one blank entry, and at[1] would then fail. "0_0@10" puts token 0_0 on tile 10.
        foreach (string placed in parts.Groups["tokens"].Success ? parts.Groups["tokens"].Value.Split(' ') : [])
        {
            string[] at = placed.Split('@');
            p.Put(at[0], at[1]);
        }

        // Only "seat 1 moves" changes the seat; a finished game keeps seat 0 on the move, so
        // IsFinished is what sets that row apart. The seat also goes into the die's name: seat 1
        // with a 3 gives "dice_1_0=3".
        int seat = parts.Groups["who"].Value == "seat 1 moves" ? 1 : 0;
        p.Data.IsFinished = parts.Groups["who"].Value == "finished";
        return parts.Groups["one"].Success
            ? p.Top(seat, $"dice_{seat}_0={parts.Groups["one"].Value}")
            : p.Top(seat, $"dice_{seat}_0={parts.Groups["a"].Value}", $"dice_{seat}_1={parts.Groups["b"].Value}");
    }

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void At_the_start_of_the_clients_countdown(string what, int timerOf, string setting, string[] sent)
    {
        // "dice " with its blank is found in "dice 3 4" but not in "one die 3" or "throwing", so
        // the number of dice follows from the setting itself.
        PlayedGame game = At(p => Set(p, setting), twoDice: setting.Contains("dice ", StringComparison.Ordinal));
        game.Scene();
        Player timed = game.Client.Board.GetPlayerByPosition(timerOf)!;

        game.Client.TurnTimers.StartTimer(timed, 20000, Delay);
        // Stops 20 short of the wait to catch a move sent too early. The 2000 that follow cover
        // the rest of the wait and, where a row expects two moves, both of them.
        world.Run(Delay - 20);
        Assert.True(Sent.Count == 0, what + ": nothing before the countdown starts");
        world.Run(2000);

        Assert.True(sent.SequenceEqual(Sent), what + ": " + string.Join(" | ", Sent));
        // After the moves the client's state must equal the server's, so a move applied on one
        // side only would fail here.
        Assert.Equal(game.ServerState, game.ClientState);
        Assert.Empty(world.Warnings);
    }

    [Theory]
    [InlineData("in the delay", 300)]
    [InlineData("in the countdown", 1500)]
    public void Made_while_the_clients_timer_runs_it_decides_at_once(string what, double after)
    {
        PlayedGame game = At(p => Set(p, "one die 3: 0_0@10"), twoDice: false);
        game.Client.TurnTimers.StartTimer(game.Me, 20000, Delay);
        world.Run(after);
        Assert.Empty(Sent);

        // The timer is already running when the scene is made, so its start can't be what triggers
        // the move. Only Flush follows, without another Run, so the move has to come without
        // waiting for more time.
        game.Scene();
        world.Flush();

        Assert.True(Sent.SequenceEqual(["0_0 11>12>13 [dice_0_0]"]), what);
    }

    /// <summary>
    /// With a 3 and a 4 from tile 10, either order ends on 17, so the 3 is chosen. With two seat 1
    /// tokens on 15, the 4 alone could reach 14, but after the 3 the token stands on 13 and its 4
    /// would have to cross 15; the order now matters, and null leaves the choice to the player.
    /// </summary>
    public static TheoryData<string, string, string?> Choices => new()
    {
        { "order-free", "dice 3 4: 0_0@10", "0_0 11>12>13 [dice_0_0]" },
        { "blocking", "dice 3 4: 0_0@10 1_0@15 1_1@15", null },
        { "option-opening", "dice 1 6: 0_1@16 0_0@17 1_0@17 2_0@22 3_0@22", null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Trying_the_movements_on_copies_leaves_the_live_data_as_it_was(string what, string setting, string? chosen)
    {
        PlayedGame game = At(p => Set(p, setting), twoDice: true);
        CuadrolData data = game.Client;
        List<CuadrolMovement> movements = data.GetAvailableMovements(game.Me);
        // Taken after the movements are listed, so the comparison below measures Choose alone.
        Snapshot before = game.ClientState;
        var heard = new List<string>();
        // The handlers catch what the snapshot can't: a change made on the live data and then
        // undone would leave equal states but would still be heard.
        data.onAddAction += a => heard.Add("add " + a.GetType().Name);
        data.onRemoveAction += a => heard.Add("remove " + a.GetType().Name);
        data.Cuadrol.OnSetGamePhase += () => heard.Add("phase");
        data.ActivePlayers.OnRemoveActivePlayer += p => heard.Add("inactive " + p.Id);
        data.TurnTimers.OnStopTimer += p => heard.Add("timer " + p.Id);

        CuadrolMovement? choice = ManagerAutomaticActions.Choose(data, game.Me, movements, ClientWorld.Me, PlayedGame.GameId);

        Assert.True(chosen == (choice is null ? null : Position.Describe(choice)), what);
        Assert.Equal(before, game.ClientState);
        Assert.Empty(heard);
        Assert.Empty(data.Actions);
    }

    [Fact]
    public void Without_game_data_it_follows_nothing()
    {
        world.SignIn();
        var scene = new Engine.GameObject("Game");
        // The user is signed in but in no game. Calling the timer handler directly with a bare
        // player must end quietly, with no request and no warning.
        scene.AddComponent<ManagerAutomaticActions>().OnPlayerTimerOn(new Player());

        Assert.Empty(world.Server.Requests);
        Assert.Empty(world.Warnings);
    }
}
