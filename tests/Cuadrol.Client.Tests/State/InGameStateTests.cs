/*
 * Exercises the in-game commands by calling them on App's controls and then reading what reached
 * the scripted server and the log. A test first builds a position through PlayedGame or only signs
 * in, then notes the log's length where it checks log lines, and then runs the command. InfoSince
 * and WarningsSince skip what was logged before that mark, so set-up lines do not count. App is
 * static and shared, so the world is built before a test body runs and disposed after it. Where a
 * command succeeds, the tests also compare the client's state with the server's.
 */
using Cuadrol.Bench;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Reports;
using Vanto.Games.Data.Users.Games;
using Vanto.Serialization;

namespace Cuadrol.Client.Tests.State;

/// <summary>The in-game state's commands: the throw, the move, the timeout and the game report, through the request road.</summary>
public sealed class InGameStateTests : IDisposable
{
    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up through App at each use instead of being kept in a field, so a test reads the
    /// controls App holds at that moment.
    /// </summary>
    private static ControlsInGame InGame => App.Controls.Main.Game.InGame;

    /// <summary>The client's user at seat 0 of the rules' four-seat position, one die.</summary>
    private PlayedGame At(Func<Position, Position> setUp) => PlayedGame.AtSeatZero(world, setUp);

    /// <summary>
    /// Pass the log count taken just before the command. The result is a copy, so lines logged
    /// later do not change a list already fetched.
    /// </summary>
    private List<string> InfoSince(int from) =>
        world.Log.Skip(from).Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();

    private List<string> WarningsSince(int from) =>
        world.Log.Skip(from).Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    [Fact]
    public void A_report_carries_the_game_its_settings_the_message_and_every_executed_action_as_confirmed_in_order()
    {
        // The same seed goes into the settings and is looked for again in the report, which ties
        // the report's settings to this game.
        int seed = PlayedGame.SeedOpeningWith(5, 3);
        PlayedGame game = PlayedGame.Start(world, PlayedGame.Settings(seed));
        game.Scene();
        InGame.ThrowDices(App.Player);
        // Time has to pass here: the throw alone would leave one action, and the report must be
        // checked against a longer history that includes other seats' turns.
        world.Run(2000);
        IList<IGameDataAction> executed = game.Client.Actions;
        // Guards the comparison below. The user's throw and two moves make three actions, so more
        // than three shows that other seats have acted too.
        Assert.True(executed.Count > 3, "the throw, the two moves and the other seats' turns");

        InGame.ReportMessage("They cheat");

        GameReport report = Assert.Single(world.Server.Of<AddGameReportAction>()).Report!;
        Assert.Equal((PlayedGame.GameId, "They cheat", seed), (report.GameId, report.Message, report.Settings!.Seed));
        Assert.Equal(typeof(CuadrolSettings), report.Settings.GetType());
        Assert.Empty(report.PreviousActions);
        Assert.All(report.ActionReports, entry => Assert.Equal(GameDataActionReport.ReportType.ExecuteConfirmed, entry.Type));
        // Compares the serialized text in sequence, so a missing, extra or reordered action fails,
        // and two separate objects with the same content still match.
        Assert.Equal(executed.Select(Json), report.ActionReports.Select(entry => Json(entry.Action!)));
    }

    /// <summary>
    /// Both sides are written as IAction so that their text is comparable. The cast throws if a
    /// data action does not implement IAction.
    /// </summary>
    private static string Json(IGameDataAction action) => JsonSerializer.Serialize<IAction>((IAction)action);

    /// <summary>
    /// Signing in without joining a game leaves nothing to describe, yet the report still goes out,
    /// with 0 and null standing for the absent game.
    /// </summary>
    [Fact]
    public void A_report_without_a_game_has_id_0_no_settings_and_no_entries()
    {
        world.SignIn();

        InGame.ReportMessage("Automatic game report");

        GameReport report = Assert.Single(world.Server.Of<AddGameReportAction>()).Report!;
        Assert.Equal((0, null, "Automatic game report", 0), (report.GameId, report.Settings, report.Message, report.ActionReports.Count));
    }

    [Theory]
    [InlineData("accepted", true)]
    [InlineData("refused", false)]
    [InlineData("unanswered", false)]
    public void Report_sent_turns_true_only_when_the_server_accepts(string answer, bool sent)
    {
        world.SignIn();
        // The label picks the server's behaviour. "unanswered" falls into the last arm, where the
        // reply is held back and ReportSended must stay false.
        world.Server.Answer<AddGameReportAction>(answer switch
        {
            "accepted" => Reply.Accept(),
            "refused" => Reply.Refuse("Report_Error"),
            _ => Reply.Hold,
        });
        int raised = 0;
        InGame.onSetReportSended += () => raised++;

        InGame.ReportMessage("Slow");
        world.Flush();

        // Ties the event to the flag: an accepted report raises it once, a refused or held one not
        // at all.
        Assert.Equal((sent, sent ? 1 : 0), (InGame.ReportSended, raised));
        Assert.Empty(world.Warnings);
    }

    /// <summary>
    /// The running row is the one with finished data, so there the finished flag alone must stop
    /// the timeout. In the other rows the data is unfinished and the game's state must do it. The
    /// vote row relies on the user data as the set-up leaves it, since no MustVote is set here.
    /// </summary>
    public static TheoryData<string, GameState, bool> QuietStates => new()
    {
        { "finished", GameState.Finished, false },
        { "cancelled", GameState.Cancelled, false },
        { "needs players", GameState.NeedsPlayers, false },
        { "ready to start", GameState.ReadyToStart, false },
        { "starting", GameState.Starting, false },
        { "running, but the data is finished", GameState.Running, true },
        { "a vote the user has cast already", GameState.VotingCancelation, false },
    };

    [Theory]
    [MemberData(nameof(QuietStates))]
    public void A_timeout_sends_nothing_outside_a_running_game_and_in_a_finished_one(string what, GameState state, bool finished)
    {
        // Seat 0 is due to throw, a position in which a timeout in a running game does send a
        // throw. Silence here therefore comes from the state or the finished flag.
        PlayedGame game = At(p => p.Throwing(0));
        App.Game!.State = state;
        game.Client.IsFinished = finished;
        int logged = world.Log.Count;

        InGame.DoTimeoutAction(game.Me);

        // Uses Assert.True instead of Assert.Empty so that a failure prints the row's label.
        Assert.True(world.Server.Requests.Count == 0, what);
        Assert.Empty(WarningsSince(logged));
    }

    [Fact]
    public void A_timeout_while_throwing_throws_for_the_player()
    {
        // NextRolls(4) fixes the die, which is why the last expected log line can name
        // availableResults = 4.
        PlayedGame game = At(p => p.Put("0_0", "10").Throwing(0).NextRolls(4));
        int logged = world.Log.Count;

        InGame.DoTimeoutAction(game.Me);
        world.Flush();

        ThrowDiceAction thrown = Assert.Single(world.Server.Of<ThrowDiceAction>());
        Assert.Equal((ClientWorld.Me, PlayedGame.GameId), (thrown.ClientId, thrown.GameId));
        Assert.Equal(
            ["Timeout action: Game", "ThrowDiceAction action...", "Player 1 Executing ThrowingDice: ConsecutiveTurnsRepeated = 0",
                "Player 1 Executed ThrowingDice: ConsecutiveTurnsRepeated = 0, availableResults = 4"],
            InfoSince(logged));
        // The throw runs on the client and again on the server, and equal states show that both
        // arrived at the same result.
        Assert.Equal(game.ServerState, game.ClientState);
    }

    [Fact]
    public void A_timeout_while_moving_plays_the_selected_movement()
    {
        PlayedGame game = At(p => p.Put("0_0", "10").Put("0_1", "30").Top(0, "dice_0_0=3"));
        ControlsSelectedMovement selection = InGame.SelectedMovement;
        selection.movements = game.Client.GetAvailableMovements(game.Me);
        // Takes the second movement on purpose: a timeout that simply played the first in the list
        // would fail. With a 3 on the die, token 0_1 goes from 30 through 31 and 32 to 33.
        selection.SelectedMovement = selection.movements[1];
        int logged = world.Log.Count;

        InGame.DoTimeoutAction(game.Me);
        world.Flush();

        MoveTokenAction move = Assert.Single(world.Server.Of<MoveTokenAction>());
        Assert.Equal("0_1 31>32>33 [dice_0_0]", Position.Describe(move.Movement));
        List<string> lines = InfoSince(logged);
        Assert.Equal(["Timeout action: Game", "MoveTokenAction action..."], lines.Take(2));
        // The third line is matched by its beginning only, so the text after it may vary.
        Assert.StartsWith("Sending to server: ", lines[2]);
        Assert.Equal(game.ServerState, game.ClientState);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_timeout_during_a_vote_votes_to_go_on_only_when_the_user_must_vote(bool mustVote, bool votes)
    {
        PlayedGame game = At(p => p.Throwing(0));
        App.Game!.State = GameState.VotingCancelation;
        // MustVote is what separates the two rows, since the state is VotingCancelation in both.
        // With false, the timeout must neither log nor send.
        world.SetUserData(new UserGame { Game = App.Game, Situation = UserGameSituation.Playing, MustVote = mustVote });
        int logged = world.Log.Count;

        InGame.DoTimeoutAction(game.Me);

        Assert.Equal(votes ? ["Timeout action: Vote"] : [], InfoSince(logged));
        // The last value is End: a timeout votes false, which lets the game go on.
        Assert.Equal(votes ? [(ClientWorld.Me, PlayedGame.GameId, false)] : [],
            world.Server.Of<VoteCancelationAction>().Select(v => (v.ClientId, v.GameId, v.End)));
    }

    /// <summary>
    /// The first value chooses the position and the second is the reason that must close the
    /// warning. A die already on the table makes the phase wrong, while seat 1's turn makes the
    /// user inactive.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "a second throw", "Invalid game Phase" },
        { "a throw in another's turn", "Not active game user" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_throw_the_rules_refuse_is_not_sent_and_logs_the_reason_in_place_of_the_dice(string what, string reason)
    {
        PlayedGame game = At(p => what == "a second throw" ? p.Put("0_0", "10").Top(0, "dice_0_0=3") : p.Throwing(1));
        // Taken before the throw and compared afterwards, so a refused throw must leave the
        // client's state as it was.
        Snapshot before = game.ClientState;
        int logged = world.Log.Count;

        InGame.ThrowDices(game.Me);

        // The pipeline reports the failed prediction on its own; the throw itself never leaves.
        Assert.Equal([typeof(AddGameReportAction)], world.Server.Kinds);
        // The "Executing" line is written before the rules refuse, and no "Executed" line with
        // results may follow it.
        Assert.Equal(["Player 1 Executing ThrowingDice: ConsecutiveTurnsRepeated = 0"], InfoSince(logged));
        Assert.Equal(["ThrowDices: ThrowDiceAction could not be sent: " + reason], WarningsSince(logged));
        Assert.Equal(before, game.ClientState);
    }

    [Fact]
    public void A_move_the_rules_refuse_is_not_sent_and_logs_the_reason()
    {
        PlayedGame game = At(p => p.Put("0_0", "10").Top(0, "dice_0_0=3"));
        InGame.SelectedMovement.SelectedMovement = game.Client.GetAvailableMovements(game.Me)[0];
        // The movement has to be fetched and selected before the phase changes. That way a
        // selection exists, and it is the rules that stop the move, not the check for a missing
        // selection.
        game.Client.Cuadrol.GamePhase = CuadrolPhase.ThrowingDice;
        int logged = world.Log.Count;

        InGame.MoveTokenAction(game.Me);

        Assert.Equal([typeof(AddGameReportAction)], world.Server.Kinds);
        Assert.Equal(["MoveTokenAction: MoveTokenAction could not be sent: Game state invalid"], WarningsSince(logged));
    }

    /// <summary>
    /// The text before the colon says what is missing and the text after it names the command. A
    /// timeout hands over to ThrowDices or MoveTokenAction, so its warning carries their name.
    /// Without data it cannot tell which to call and warns as DoTimeoutAction.
    /// </summary>
    public static TheoryData<string, string> Missing => new()
    {
        { "no player: throw", "ThrowDices: the client's user is no player; nothing is sent" },
        { "no player: move", "MoveTokenAction: the client's user is no player; nothing is sent" },
        { "no player: timeout", "ThrowDices: the client's user is no player; nothing is sent" },
        { "no selection: move", "MoveTokenAction: no movement is selected; nothing is sent" },
        { "no selection: timeout", "MoveTokenAction: no movement is selected; nothing is sent" },
        { "no data: throw", "ThrowDices: there is no game data; nothing is sent" },
        { "no data: move", "MoveTokenAction: there is no game data; nothing is sent" },
        { "no data: timeout", "DoTimeoutAction: there is no game data; nothing is sent" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void Without_a_player_game_data_or_selection_nothing_is_sent_and_a_warning_says_why(string what, string warning)
    {
        // Only "no player: timeout" needs a throwing position, to lead the timeout into
        // ThrowDices. No row selects a movement, so the "no player: move" and "no data: move" rows
        // also show that those checks come before the one for the selection.
        PlayedGame game = At(p => what.EndsWith("timeout", StringComparison.Ordinal) && what.StartsWith("no player", StringComparison.Ordinal)
            ? p.Throwing(0)
            : p.Put("0_0", "10").Top(0, "dice_0_0=3"));
        Player? player = what.StartsWith("no player", StringComparison.Ordinal) ? null : game.Me;
        if (what.StartsWith("no data", StringComparison.Ordinal))
        {
            // Removed after the player was read from the game, so the command gets a valid player
            // and lacks the data alone.
            App.Game!.Data = null;
        }

        int logged = world.Log.Count;
        // Skips the colon and the space after it: in "no data: move" the colon is at index 7, so
        // the slice from 9 is "move".
        switch (what[(what.IndexOf(':') + 2)..])
        {
            case "throw":
                InGame.ThrowDices(player);
                break;
            case "move":
                InGame.MoveTokenAction(player);
                break;
            default:
                InGame.DoTimeoutAction(player);
                break;
        }

        Assert.Empty(world.Server.Requests);
        Assert.Equal([warning], WarningsSince(logged));
    }

    [Fact]
    public void A_spectator_is_no_player_so_its_throws_send_nothing()
    {
        // The seats are filled from user 2 on, which leaves the client's user watching a game
        // without a seat in it.
        PlayedGame.At(world, () =>
        {
            CuadrolSettings settings = Position.NewSettings(CuadrolBoard.Basic4, GameDistribution.AllVsAll3, 7);
            return (CuadrolData)settings.CreateGameData(PlayedGame.GameId, Teams.For(GameDistribution.AllVsAll3, firstUserId: 2));
        }, firstSeated: 2);
        Assert.NotNull(App.GameData);
        Assert.Null(App.Player);

        InGame.ThrowDices(App.Player);
        InGame.DoTimeoutAction(App.Player);

        Assert.Empty(world.Server.Requests);
        // Both calls end in the same warning, because the timeout also goes through ThrowDices in
        // this position.
        Assert.Equal(2, world.Warnings.Count(w => w == "ThrowDices: the client's user is no player; nothing is sent"));
    }
}
