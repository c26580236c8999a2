/*
 * Puts a test game into each named scenario and checks what it leaves behind: the active player,
 * the phase, the top results, the places of the tokens and the legal movements. Most tests go
 * through Scenario, which selects the case while the OfflineWorld starts the game and returns the
 * resulting CuadrolData. The others either start a plain game and call a BaseTestCase step or a
 * scenario object on its data, or test the dice seeds without a game. xUnit creates the class anew
 * for each test, so each one has a world of its own, disposed afterwards.
 */
using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Random = Vanto.Games.Data.Random;

namespace Cuadrol.DevTools.Tests;

/// <summary>Each scenario leaves the test game in its situation; the shared steps behave as described.</summary>
public sealed class ScenarioTests : IDisposable
{
    private readonly OfflineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// `before` runs ahead of the selection, for things such as a random seed; `after` runs behind
    /// it, so a setting changed there is not overwritten by what selecting the case prepares.
    /// Logged errors fail the test here, which spares the callers that check.
    /// </summary>
    private CuadrolData Scenario(string name, Action<ManagerTest>? before = null, Action<ManagerTest>? after = null)
    {
        ManagerTest test = world.Start(TestType.Game, t =>
        {
            before?.Invoke(t);
            Assert.True(t.SelectTestCase(name));
            after?.Invoke(t);
        });
        Assert.Empty(world.Errors);
        return test.Data!;
    }

    private Player Client(CuadrolData data) => data.Players.GetPlayer(world.Me.Id);

    private static CuadrolTile Start(CuadrolData data, Player p) => data.Board.GetPlayerStartTiles(p)[0];

    private static CuadrolTile End(CuadrolData data, Player p) => data.Board.GetPlayerEndTiles(p)[0];

    /// <summary>
    /// Keeps the order of the top results, so comparing with [5, 1] also fixes which value comes
    /// first.
    /// </summary>
    private static List<int> TopValues(CuadrolData data) => data.Results.TopResults.Select(r => r.Value).ToList();

    /// <summary>
    /// Compares the whole list of ids, so a second active player fails it as much as a missing
    /// client does.
    /// </summary>
    private static void OnlyTheClientIsActive(CuadrolData data, Player client) =>
        Assert.Equal([client.Id], data.ActivePlayers.ActivePlayers.Select(p => p.Id));

    [Fact]
    public void CustomTest_keeps_the_thrower_with_two_repeats_and_a_token_three_tiles_out_and_the_first_two_dice_in_step()
    {
        CuadrolData data = Scenario("CustomTest");
        Player active = data.ActivePlayers.ActivePlayer!;
        CuadrolToken token = data.Cuadrol.LatestMovedToken!;
        Assert.Same(active, token.Player);
        Assert.Same(Start(data, active).GetNextTilesAt(3)[0], token.Tile);
        Assert.Equal((true, 2, CuadrolPhase.ThrowingDice), (data.Cuadrol.RepeatTurn, data.Cuadrol.ConsecutiveTurnsRepeated, data.Cuadrol.GamePhase));
        Assert.Equal(3, active.Get<CuadrolPlayerData>()!.TokensAtHome);
        Assert.Equal(CuadrolDiceType.TwoDice, data.Settings!.DiceType);
        List<Dice> dice = data.Board.GetComponents<Dice>();
        // The dice must be in step through two sources in the same state, not through a shared
        // one: with a shared source the first die's draw would move the second die on to the next
        // number. The comparison draws from clones, not from the dice's sources themselves.
        Assert.NotSame(dice[0].Random, dice[1].Random);
        Assert.Equal(dice[1].Random!.Clone().Next(6), dice[0].Random!.Clone().Next(6));
    }

    [Fact]
    public void NextMovePullToken_gives_the_client_a_5_and_a_1_to_move_with_all_its_tokens_home()
    {
        CuadrolData data = Scenario("NextMovePullToken");
        Player client = Client(data);
        OnlyTheClientIsActive(data, client);
        Assert.Equal([5, 1], TopValues(data));
        Assert.Equal(CuadrolPhase.MovingToken, data.Cuadrol.GamePhase);
        Assert.Equal(4, client.Get<CuadrolPlayerData>()!.TokensAtHome);
        // The last path id is the tile where a movement ends, so this asks for a legal movement
        // that brings a token out onto the start tile.
        Assert.Contains(data.GetAvailableMovements(client), m => m.PathIds[^1] == Start(data, client).Id);
    }

    [Fact]
    public void NextMoveArriveEndTile_puts_a_token_four_tiles_before_the_end_and_a_4_to_move()
    {
        CuadrolData data = Scenario("NextMoveArriveEndTile");
        Player client = Client(data);
        OnlyTheClientIsActive(data, client);
        Assert.Equal([4], TopValues(data));
        Assert.Contains(data.GetAvailableMovements(client), m => m.PathIds[^1] == End(data, client).Id);
    }

    [Fact]
    public void NextMoveEatOnStartTile_pulls_a_second_token_onto_a_rival_one_which_it_eats()
    {
        CuadrolData data = Scenario("NextMoveEatOnStartTile");
        Player client = Client(data);
        Player rival = data.Players.GetNext(client, null)!;
        CuadrolTile start = Start(data, client);
        // Both sides are sorted because the order of the tokens on the tile does not matter, only
        // that there is one of each player.
        Assert.Equal(new[] { client.Id, rival.Id }.Order(), start.GetComponents<CuadrolToken>().Select(t => t.Player!.Id).Order());
        Assert.Equal([5], TopValues(data));
        CuadrolToken eaten = start.GetComponents<CuadrolToken>().Single(t => t.Player == rival);
        // The movement has to list the rival's token as eaten; merely ending on the same tile
        // would not prove it.
        Assert.Contains(data.GetAvailableMovements(client), m => m.EatenComponentIds.Contains(eaten.Id!));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void NextMoveEat_leaves_a_die_of_1_to_4_and_a_rival_token_that_far_ahead_to_be_eaten(int seed)
    {
        // The seed is set before the case is selected, so the die and the distance drawn by the
        // scenario repeat from run to run.
        CuadrolData data = Scenario("NextMoveEat", _ => ManagerTest.UseSeed(seed));
        Player client = Client(data);
        int distance = Assert.Single(TopValues(data));
        Assert.InRange(distance, 1, 4);
        // The die's value is also the distance: with a 3, the rival token must stand alone on the
        // third tile after the client's start tile.
        CuadrolTile target = (CuadrolTile)Start(data, client).GetNextTilesAt(distance)[0];
        CuadrolToken rivalToken = Assert.Single(target.GetComponents<CuadrolToken>());
        Assert.NotSame(client, rivalToken.Player);
        Assert.Contains(data.GetAvailableMovements(client), m => m.EatenComponentIds.Contains(rivalToken.Id!));
        // More than 99,999 seconds, about 27 hours, so the turn does not run out while someone
        // tries the scenario by hand.
        Assert.True(data.TurnTimers.GetRemainingMiliseconds(client, false) > 99999000);
    }

    [Fact]
    public void NextMoveEndGame_leaves_three_tokens_at_the_end_and_the_last_a_throw_before_it()
    {
        CuadrolData data = Scenario("NextMoveEndGame");
        Player client = Client(data);
        CuadrolPlayerData counters = client.Get<CuadrolPlayerData>()!;
        // None at home and three at the end leave one of the four tokens on its way; the movement
        // checked last brings that one in.
        Assert.Equal((0, 3), (counters.TokensAtHome, counters.TokensAtEndPoint));
        int distance = Assert.Single(TopValues(data));
        Assert.NotEqual(5, distance);
        Assert.Equal(3, End(data, client).GetComponents<CuadrolToken>().Count);
        Assert.Contains(data.GetAvailableMovements(client), m => m.PathIds[^1] == End(data, client).Id);
    }

    [Fact]
    public void NextThrowTripleSix_moves_with_a_double_and_two_repeats_and_the_next_throw_is_a_double_again()
    {
        CuadrolData data = Scenario("NextThrowTripleSix");
        Player client = Client(data);
        List<int> values = TopValues(data);
        Assert.Equal(2, values.Count);
        Assert.Equal(values[0], values[1]);
        Assert.InRange(values[0], 1, 6);
        Assert.Equal((2, true, CuadrolPhase.MovingToken), (data.Cuadrol.ConsecutiveTurnsRepeated, data.Cuadrol.RepeatTurn, data.Cuadrol.GamePhase));
        Assert.Contains(Start(data, client).GetComponents<CuadrolToken>(), t => t.Player == client);
        List<Dice> dice = data.Board.GetComponents<Dice>();
        var next = new List<(int, int)>();
        // Die 0 is rolled before die 1 each time, and the pairs come out equal because each die
        // has its own source at the same point. The values are the first five that TwoDiceSeed
        // gives.
        for (int i = 0; i < 5; i++)
        {
            dice[0].Roll();
            dice[1].Roll();
            next.Add((dice[0].Value, dice[1].Value));
        }

        Assert.Equal([(4, 4), (1, 1), (2, 2), (1, 1), (6, 6)], next);
    }

    [Fact]
    public void NextThrowTripleSix_with_one_die_moves_with_a_six_and_the_next_throw_is_a_six()
    {
        // The die count is changed after the selection, and the scenario must follow it when the
        // game starts: one top result of 6 instead of a double.
        CuadrolData data = Scenario("NextThrowTripleSix", after: t => t.Settings!.DiceType = CuadrolDiceType.OneDice);
        Assert.Equal([6], TopValues(data));
        Dice first = data.Board.GetComponents<Dice>()[0];
        first.Roll();
        Assert.Equal(6, first.Value);
    }

    [Fact]
    public void The_seeded_dice_of_the_triple_six_show_equal_values_and_a_six_first()
    {
        // Random is here the alias for Vanto.Games.Data.Random, not the system class. Next(6)
        // gives 0 to 5, so 1 is added to get a face. This pins the sequence behind the seed
        // constants, so a change to the generator or to a seed shows here without a game.
        var first = new Random(NextThrowTripleSixTest.TwoDiceSeed);
        var second = new Random(NextThrowTripleSixTest.TwoDiceSeed);
        Assert.Equal([4, 1, 2, 1, 6], Enumerable.Range(0, 5).Select(_ => first.Next(6) + 1));
        Assert.Equal([4, 1, 2, 1, 6], Enumerable.Range(0, 5).Select(_ => second.Next(6) + 1));
        Assert.Equal(6, new Random(NextThrowTripleSixTest.OneDieSeed).Next(6) + 1);
    }

    [Fact]
    public void SetClientActive_stops_every_former_active_players_timer_and_leaves_the_client_alone_active()
    {
        ManagerTest test = world.Start(TestType.Game);
        CuadrolData data = test.Data!;
        Player former = data.ActivePlayers.ActivePlayer!;
        var stopped = new List<Player>();
        // Subscribed before the step, since the timers are stopped during the call.
        data.TurnTimers.OnStopTimer += stopped.Add;
        BaseTestCase.SetClientActive(data);
        Player client = Client(data);
        OnlyTheClientIsActive(data, client);
        Assert.Contains(former, stopped);
        Assert.True(data.TurnTimers.IsTimerOn(client, true));
        // More than 999,999 seconds, over 11 days, which in practice is a turn without end.
        Assert.True(data.TurnTimers.GetRemainingMiliseconds(client, false) > 999999000);
    }

    [Fact]
    public void SetAvailableMovement_takes_a_die_off_the_top_results_and_adds_it_again_with_the_value()
    {
        ManagerTest test = world.Start(TestType.Game);
        CuadrolData data = test.Data!;
        Dice die = data.Board.GetComponents<Dice>()[0];
        // The same die is set twice on purpose. If the step only added it, the list would hold one
        // object twice and read [5, 5]; taking it off first leaves a single entry with the latest
        // value.
        BaseTestCase.SetAvailableMovement(data, die, 3);
        BaseTestCase.SetAvailableMovement(data, die, 5);
        Assert.Equal([5], TopValues(data));
        Assert.Same(die, Assert.Single(data.Results.TopResults));
    }

    [Fact]
    public void A_first_die_already_showing_5_is_not_rolled_again_for_the_pull()
    {
        ManagerTest test = world.Start(TestType.Game);
        CuadrolData data = test.Data!;
        List<Dice> dice = data.Board.GetComponents<Dice>();
        // The faces are set before the scenario runs and the counters are hooked up after that, so
        // only rolls made by StartScenario are counted.
        dice[0].Value = 5;
        dice[1].Value = 1;
        int rolls = 0;
        dice[0].onRoll += () => rolls++;
        dice[1].onRoll += () => rolls++;
        new NextMovePullTokenTest().StartScenario(data);
        Assert.Equal(0, rolls);
        Assert.Equal([5, 1], TopValues(data));
    }
}
