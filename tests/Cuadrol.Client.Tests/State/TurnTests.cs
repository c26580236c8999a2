/*
 * Plays turns by tapping the client's buttons and moving a simulated clock forward, while the test
 * server runs the same actions on its own copy of the game. A tap or an expired countdown executes
 * the action on the client and sends it to world.Server, whose answer confirms it or has it rolled
 * back. The tests then compare game.ClientState with game.ServerState to catch any divergence.
 * They set up the game and its scene before they create buttons, and place their checks just
 * before and just after a deadline.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Serialization;

namespace Cuadrol.Client.Tests.State;

/// <summary>
/// Whole turns of the client's user on the real rules, through the taps, the request road and the turn
/// timers, against the server's replica (which plays the other seats): the client's data equals the
/// replica after every answer.
/// </summary>
public sealed class TurnTests : IDisposable
{
    /// <summary>
    /// In milliseconds, like the arguments of world.Run: the pause after a throw before the
    /// countdown starts, then the countdowns for a move and for a throw.
    /// </summary>
    private const double ThrowDelay = CuadrolConstants.MilisecondsAfterThrowDices;
    private const double MoveTime = 20000;
    private const double ThrowTime = 10000;

    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    private static ControlsSelectedMovement Selection => App.Controls.Main.Game.InGame.SelectedMovement;

    /// <summary>
    /// Callers note world.Log.Count first and pass it as from, which leaves out the lines of the
    /// set-up.
    /// </summary>
    private List<string> InfoSince(int from) =>
        world.Log.Skip(from).Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();

    private List<MoveTokenAction> Moves => world.Server.Of<MoveTokenAction>();

    [Fact]
    public void Opening_with_a_five_the_pull_and_the_other_die_play_themselves_and_the_next_throw_comes_with_the_countdown()
    {
        // The seed is picked for its opening dice, 5 and 3, so the rest of the turn can be
        // predicted.
        PlayedGame game = PlayedGame.Start(world, PlayedGame.Settings(PlayedGame.SeedOpeningWith(5, 3)));
        game.Scene();
        ThrowDice throwDice = world.Button<ThrowDice>();
        Assert.Equal(game.ServerState, game.ClientState);
        // The answer is held back so that the checks after the tap see what the client did on its
        // own, before the server has replied.
        world.Server.AnswerNext<ThrowDiceAction>(Reply.Hold);
        int logged = world.Log.Count;

        world.Tap(throwDice);

        ThrowDiceAction thrown = Assert.Single(world.Server.Of<ThrowDiceAction>());
        Assert.Equal((ClientWorld.Me, PlayedGame.GameId), (thrown.ClientId, thrown.GameId));
        Assert.Same(thrown, Assert.Single(world.Server.Held));
        Assert.Equal([5, 3], game.Client.Results.TopResultsView.Select(r => r.Value));
        Assert.Equal(
            ["Player 1 Executing ThrowingDice: ConsecutiveTurnsRepeated = 0",
                "Player 1 Executed ThrowingDice: ConsecutiveTurnsRepeated = 0, availableResults = 5,3"],
            InfoSince(logged));
        // Now the held throw is judged and answered; Flush lets the client take the answer in
        // before the states are compared.
        world.Server.Resolve(thrown, game.Judge);
        world.Flush();
        Assert.Equal(game.ServerState, game.ClientState);

        // The 5 must pull, whichever token: the first goes as the countdown starts, not before.
        string start = game.Client.Board.GetPlayerStartTiles(game.Me)[0].Id!;
        // Stops 20 ms short of the delay; the next run of 40 ms passes it by 20, so the move must
        // fall inside that window.
        world.Run(ThrowDelay - 20);
        Assert.Empty(Moves);
        world.Run(40);
        MoveTokenAction pull = Assert.Single(Moves);
        Assert.Equal([start], pull.Movement.PathIds);
        Assert.Equal(game.ServerState, game.ClientState);

        // Then the 3 is the pulled token's only movement.
        world.Run(CuadrolConstants.MilisecondsBetweenHomeTileTokenMovement + 20);
        Assert.Equal(2, Moves.Count);
        Assert.Equal(pull.Movement.ComponentId, Moves[1].Movement.ComponentId);
        // One tile for each point of the 3, whereas the pull's path is just the start tile.
        Assert.Equal(3, Moves[1].Movement.PathIds.Count);
        Assert.NotEmpty(game.OthersMoves);
        Assert.Equal(game.ServerState, game.ClientState);

        // The others have played; left alone, the client's throw countdown ends in a throw.
        Assert.Equal((ClientWorld.Me, CuadrolPhase.ThrowingDice), (game.Client.ActivePlayers.ActivePlayer!.Id, game.Client.Cuadrol.GamePhase));
        // The wait is what remains of the delay plus what remains of the turn, so the sum may
        // exceed ThrowTime, here by up to a second.
        double left = game.Client.TurnTimers.GetDelayRemainingMiliseconds(game.Me) + game.Client.TurnTimers.GetRemainingMiliseconds(game.Me, false);
        Assert.InRange(left, ThrowTime, ThrowTime + 1000);
        world.Run(left - 20);
        Assert.Single(world.Server.Of<ThrowDiceAction>());
        logged = world.Log.Count;
        world.Run(40);
        Assert.Equal(2, world.Server.Of<ThrowDiceAction>().Count);
        Assert.Equal(["Timeout action: Game", "ThrowDiceAction action...", "Player 1 Executing ThrowingDice: ConsecutiveTurnsRepeated = 0"], InfoSince(logged).Take(3));
        Assert.Equal(game.ServerState, game.ClientState);
        Assert.Empty(world.Warnings);
    }

    // The client's user at seat 0 with two tokens out, to throw 3 and 4 with its two dice; 20 s to move.
    private PlayedGame TwoTokensOut() => PlayedGame.AtSeatZero(world, p => p.Put("0_0", "10").Put("0_1", "30").Throwing(0).NextRolls(3, 4), s =>
    {
        PlayedGame.TwoDice(s);
        s.TurnTime = CuadrolTurnTime.Time1;
    });

    [Fact]
    public void With_two_movable_tokens_the_user_chooses_and_left_alone_the_move_countdown_plays_the_preselected_movement()
    {
        PlayedGame game = TwoTokensOut();
        game.Scene();
        ThrowDice throwDice = world.Button<ThrowDice>();
        SelectToken second = world.Button<SelectToken>();
        second.Component = game.Client.Board.GetComponentInChildren<CuadrolToken>("0_1");
        MoveToken move = world.Button<MoveToken>();

        world.Tap(throwDice);
        Assert.Equal(game.ServerState, game.ClientState);
        // Two tokens times two dice give four movements. Token 0_0 stands on 10, so the 3 takes it
        // to 13 and the 4 to 14; the first of the list is the preselected one.
        Assert.Equal(
            ["0_0 11>12>13 [dice_0_0]", "0_0 11>12>13>14 [dice_0_1]", "0_1 31>32>33 [dice_0_0]", "0_1 31>32>33>34 [dice_0_1]"],
            Position.Describe(Selection.movements));
        Assert.Equal("0_0 11>12>13 [dice_0_0]", Position.Describe(Selection.SelectedMovement!));

        // No automatic move with two tokens to choose from: the countdown (0.9 s delay, 20 s) ends in the preselected one.
        world.Run(ThrowDelay + MoveTime - 40);
        Assert.Empty(Moves);
        int logged = world.Log.Count;
        // The two runs add up to ThrowDelay + MoveTime: nothing has moved 40 ms before that, and
        // one move has been made when it is reached.
        world.Run(40);
        Assert.Equal("0_0 11>12>13 [dice_0_0]", Position.Describe(Assert.Single(Moves).Movement));
        List<string> lines = InfoSince(logged);
        Assert.Equal(["Timeout action: Game", "MoveTokenAction action..."], lines.Take(2));
        Assert.StartsWith("Sending to server: ", lines[2]);
        Assert.Equal(game.ServerState, game.ClientState);

        // The 4 is left for either token; the preselection keeps to the token moved last, the user takes the other.
        Assert.Equal("0_0 14>15>16>17 [dice_0_1]", Position.Describe(Selection.SelectedMovement!));
        world.Tap(second);
        Assert.Equal("0_1 31>32>33>34 [dice_0_1]", Position.Describe(Selection.SelectedMovement!));
        logged = world.Log.Count;
        world.Tap(move);

        Assert.Equal(2, Moves.Count);
        Assert.Equal("0_1 31>32>33>34 [dice_0_1]", Position.Describe(Moves[1].Movement));
        string sending = Assert.Single(InfoSince(logged), l => l.StartsWith("Sending to server: ", StringComparison.Ordinal));
        // The log line carries the action as JSON after the prefix. Reading it as IAction must
        // give back a MoveTokenAction with the client, game and movement that were sent.
        var loggedMove = (MoveTokenAction)JsonSerializer.Deserialize<IAction>(sending["Sending to server: ".Length..]);
        Assert.Equal((ClientWorld.Me, PlayedGame.GameId, Moves[1].Movement), (loggedMove.ClientId, loggedMove.GameId, loggedMove.Movement));
        Assert.Equal(game.ServerState, game.ClientState);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void A_move_the_server_refuses_is_rolled_back_and_the_selection_follows()
    {
        PlayedGame game = TwoTokensOut();
        game.Scene();
        MoveToken move = world.Button<MoveToken>();
        world.Tap(world.Button<ThrowDice>());
        // Taken after the throw and before the move: this is the state a rollback must restore,
        // with both dice still unused.
        Snapshot thrown = game.ClientState;
        // Has to be set before the tap, because the refusal has already been handled when the tap
        // returns.
        world.Server.AnswerNext<MoveTokenAction>(Reply.Refuse("Invalid movement"));

        world.Tap(move);

        // The move did reach the server, so the equal states below come from undoing it and not
        // from the client holding it back.
        Assert.Single(Moves);
        Assert.Equal(thrown, game.ClientState);
        Assert.Equal(game.ServerState, game.ClientState);
        // Both dice count again, so the two tokens have their four movements back and the first is
        // preselected as before the move.
        Assert.Equal(4, Selection.movements.Count);
        Assert.Equal("0_0 11>12>13 [dice_0_0]", Position.Describe(Selection.SelectedMovement!));
    }
}
