/*
 * Plays scripted games on a simulated client to check the countdown of a seat's turn and the
 * movement kept preselected for the player. A test sets up a PlayedGame on the shared ClientWorld,
 * adds the component under test to a new GameObject, then advances the clock with world.Run or
 * plays actions through Play. Outcomes are read from the control state under App.Controls and from
 * the actions that reached the test server. The order matters: a listener hears only the counts
 * published after it was attached, and a component binds to whatever the game holds at that
 * moment.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Tests.Board;

/// <summary>The seat's turn timer and the preselection, in a played game.</summary>
public sealed class BoardManagerTests : IDisposable
{
    /// <summary>
    /// In milliseconds, like the durations given to StartTimer and world.Run, so the checks can be
    /// set a few milliseconds before and after it.
    /// </summary>
    private const double Delay = CuadrolConstants.MilisecondsAfterThrowDices;

    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    private static ControlsInGame InGame => App.Controls.Main.Game.InGame;

    private static ControlsSelectedMovement Selection => InGame.SelectedMovement;

    private int ThrowsSent => world.Server.Of<ThrowDiceAction>().Count();

    /// <summary>
    /// The player is assigned after the component exists, so the timer can be bound to a count that
    /// is already running as well as to none.
    /// </summary>
    private static ManagerPlayerTurnTimer Timer(Player? player)
    {
        var timer = new GameObject("Seat").AddComponent<ManagerPlayerTurnTimer>();
        timer.Player = player;
        return timer;
    }

    /// <summary>Every count the timer publishes for the player.</summary>
    private static List<int> Shown(Player player)
    {
        var shown = new List<int>();
        // The event carries only the player, so the count is read from the controls while the
        // event is raised. The returned list keeps growing after this method returns.
        InGame.onSetRemainingTurnSeconds += p =>
        {
            if (ReferenceEquals(p, player))
            {
                shown.Add(InGame.GetRemainingTurnSeconds(p));
            }
        };
        return shown;
    }

    /// <summary>
    /// Seconds are rounded up. A turn of 9500 ms first shows 10 and drops to 9 after 500 ms, when
    /// 9000 are left; a turn of 10000 ms shows 10 for a full 1000 ms.
    /// </summary>
    [Theory]
    [InlineData(9500, 500)]
    [InlineData(10000, 1000)]
    public void The_count_shows_0_in_the_delay_then_whole_seconds_ticking_down_to_0_as_the_time_runs_out(double turn, double firstTick)
    {
        PlayedGame game = PlayedGame.AtSeatZero(world, p => p.Throwing(0));
        var shown = Shown(game.Me);

        // Bound while the turn's delay runs.
        game.Client.TurnTimers.StartTimer(game.Me, turn, Delay);
        world.Run(100);
        var timer = Timer(game.Me);
        Assert.Equal([0], shown);
        Assert.True(timer.timerOn);
        // With the 100 ms already run this stops 20 ms short of the delay's end. The next steps
        // stand 10 ms past it, then 10 ms before and 10 ms after the first tick.
        world.Run(Delay - 120);
        Assert.Equal([0], shown);

        world.Run(30);
        Assert.Equal([0, 10], shown);
        world.Run(firstTick - 20);
        Assert.Equal([0, 10], shown);
        world.Run(20);
        Assert.Equal([0, 10, 9], shown);

        // At 8010 ms past the first tick 990 ms are left, which still shows as 1 and has thrown
        // nothing. The next second passes the end.
        world.Run(8000);
        Assert.Equal(1, shown[^1]);
        Assert.Equal(0, ThrowsSent);
        world.Run(1000);

        Assert.Equal([0, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0], shown.Take(12));
        // The client's own turn ran out: the automatic throw, once.
        Assert.Equal(1, ThrowsSent);
        world.Run(3000);
        Assert.Equal(1, ThrowsSent);
    }

    [Fact]
    public void Another_seats_timer_running_out_does_nothing_here_and_rebinding_leaves_the_old_seat()
    {
        // Seat 1 has the turn here while the client sits at seat 0, so a timeout must not make the
        // client throw.
        PlayedGame game = PlayedGame.AtSeatZero(world, p => p.Throwing(1));
        Player other = game.Client.Board.GetPlayerByPosition(1)!;
        var timer = Timer(game.Me);
        var shownMine = Shown(game.Me);

        game.Client.TurnTimers.StartTimer(other, 1000, 0);
        world.Run(1500);
        Assert.Empty(shownMine);
        Assert.False(timer.timerOn);
        Assert.Equal(0, ThrowsSent);

        // Bound to the other seat, whose count runs; bound back, that count stops and is no longer heard.
        var shownOther = Shown(other);
        // Started before the binding, so timerOn turning true at once shows that binding picks up
        // a running count.
        game.Client.TurnTimers.StartTimer(other, 5000, 0);
        timer.Player = other;
        Assert.True(timer.timerOn);
        timer.Player = game.Me;
        Assert.False(timer.timerOn);
        // Taken after the timer is bound back; the 6000 ms that follow outlast the 5000 ms count,
        // so a leftover subscription would add to the list.
        int heard = shownOther.Count;
        world.Run(6000);

        Assert.Equal(heard, shownOther.Count);
        Assert.Equal(0, ThrowsSent);
    }

    [Fact]
    public void Destroying_the_timer_stops_its_count_and_its_timeout()
    {
        PlayedGame game = PlayedGame.AtSeatZero(world, p => p.Throwing(0));
        var timer = Timer(game.Me);
        var shown = Shown(game.Me);
        game.Client.TurnTimers.StartTimer(game.Me, 3000, 0);
        world.Run(1050);

        EngineObject.Destroy(timer.GameObject);
        world.Run(5000);

        // Distinct drops repeated publications. After 1050 ms of 3000 there are 1950 left, shown
        // as 2; the 5000 ms run after the destruction would otherwise reach 1, 0 and the throw.
        Assert.Equal([3, 2], shown.Distinct());
        Assert.Equal(0, ThrowsSent);
    }

    // Seat 0's aisle runs 69…75 to its end 76: from 72 a 4 overshoots.
    [Theory]
    [InlineData("the token moved last can go on: its movement", "0_2@30", "0_2 31>32>33 [dice_0_0]", "0_2 34>35>36>37 [dice_0_1]")]
    [InlineData("the token moved last cannot: the first movement", "0_2@72", "0_2 73>74>75 [dice_0_0]", "0_0 11>12>13>14 [dice_0_1]")]
    public void After_the_clients_own_move_the_token_it_moved_is_preferred(string what, string placed, string move, string preselected)
    {
        // In both cases 0_2 moves 3 first. From 30 it reaches 33 and can go on with the 4 to 37.
        // From 72 it reaches 75, one short of the end, so the 4 falls to 0_0, from 10 to 14.
        string[] at = placed.Split('@');
        PlayedGame game = PlayedGame.AtSeatZero(world, p => p.Put("0_0", "10").Put(at[0], at[1]).Top(0, "dice_0_0=3", "dice_0_1=4"), PlayedGame.TwoDice);
        game.World.Engine.Tick(0);
        new GameObject("Game").AddComponent<ManagerPreselectedMovement>();
        // Before any move the first movement is preselected, and it belongs to the other token. A
        // later preselection of 0_2 can therefore only come from its own move.
        Assert.StartsWith("0_0 ", Position.Describe(Selection.SelectedMovement!), StringComparison.Ordinal);

        Play(game, move);

        Assert.True(Selection.movements.SequenceEqual(game.Client.GetAvailableMovements(game.Me)), what);
        Assert.Equal(preselected, Position.Describe(Selection.SelectedMovement!));
    }

    [Fact]
    public void A_rolled_back_own_move_makes_its_token_preferred_and_another_seats_turn_empties_the_selection()
    {
        PlayedGame game = PlayedGame.AtSeatZero(world, p => p.Put("0_0", "10").Put("0_2", "30").Top(0, "dice_0_0=3", "dice_0_1=4"), PlayedGame.TwoDice);
        var preselection = new GameObject("Game").AddComponent<ManagerPreselectedMovement>();
        var first = Play(game, "0_2 31>32>33 [dice_0_0]");

        game.Client.RollbackAction(first);
        // The rollback gives back both the tile and the die, so the same movement is on offer
        // again and its token counts as the one moved last.
        Assert.Equal("0_2 31>32>33 [dice_0_0]", Position.Describe(Selection.SelectedMovement!));
        Assert.Same(first.Movement, preselection.lastSelectedMovement);

        // The two moves use up the 3 and the 4, which passes the turn on.
        Play(game, "0_2 31>32>33 [dice_0_0]");
        Play(game, "0_2 34>35>36>37 [dice_0_1]");
        Assert.NotEqual(ClientWorld.Me, game.Client.ActivePlayers.ActivePlayer!.Id);

        Assert.Empty(Selection.movements);
        Assert.Null(Selection.SelectedMovement);
    }

    // The client's own move, executed on its data as a tap does before the server hears of it.
    private static MoveTokenAction Play(PlayedGame game, string description)
    {
        // The description names the token, the tiles it passes and the die. First throws when
        // nothing on offer matches, so a wrong setup fails here and not in a later assertion.
        var movement = game.Client.GetAvailableMovements(game.Me).First(m => Position.Describe(m) == description);
        var action = new MoveTokenAction(ClientWorld.Me, PlayedGame.GameId, movement);
        game.Client.ResolveAction(action, 0);
        return action;
    }
}
