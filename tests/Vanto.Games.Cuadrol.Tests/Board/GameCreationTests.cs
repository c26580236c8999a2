/*
 * Checks the state a new game begins with: seats, tokens, dice, counters, modules and random
 * generator. Games come either from the bench configurations, so that each rule set is covered, or
 * from the Position fixture when a test needs a certain board or seed. Start sums up a beginning
 * as text for comparing games made alike. Other tests look at what a clone shares with its source,
 * what it owns, and how seats follow from the seed.
 */
using Cuadrol.Bench;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Cuadrol.Tests.Board;

public class GameCreationTests : EngineWorld
{
    public static TheoryData<string> ConfigurationNames => new(Configurations.All().Select(c => c.Name));

    /// <summary>Seats by user, dice values, the first active player and the generator's next draws.</summary>
    private static string Start(CuadrolData data)
    {
        var seats = data.Players.Players.Select(p => $"{p.Id}@{data.Board.GetPlayerPosition(p)}");
        var dice = data.Board.GetComponents<Dice>().Select(d => $"{d.Id}={d.Value}");
        // Draws from a clone, so that calling Start twice on one game gives the same text. The two
        // draws show that the generators stand at the same point, not just that the visible values
        // agree.
        var next = data.Random.Clone();
        return $"{string.Join(" ", seats)} | {string.Join(" ", dice)} | first {data.ActivePlayers.ActivePlayer!.Id} | next {next.Next()} {next.Next()}";
    }

    [Theory]
    [MemberData(nameof(ConfigurationNames))]
    public void The_same_seed_and_teams_give_the_same_start_twice_and_on_a_clone(string name)
    {
        var make = Configurations.All().Single(c => c.Name == name).Make;
        // Gathers the distinct starts over 40 seeds. Without it the equality checks would also
        // pass if the seed were ignored.
        var starts = new HashSet<string>();
        for (var seed = 0; seed < 40; seed++)
        {
            // Spreads the seeds out: 0 gives 1, 1 gives 7920 and 39 gives 308842.
            var settings = make(seed * 7919 + 1);
            // Both games get the same settings object but their own teams, so creating the first
            // must not change the settings in a way that alters the second.
            var one = (CuadrolData)settings.CreateGameData(1, Teams.For(settings.Distribution));
            var two = (CuadrolData)settings.CreateGameData(1, Teams.For(settings.Distribution));
            var clone = (CuadrolData)one.Clone();
            Assert.Equal(Start(one), Start(two));
            Assert.Equal(Start(one), Start(clone));
            starts.Add(Start(one));
        }
        // Different seeds really draw differently.
        Assert.True(starts.Count > 20, $"only {starts.Count} different starts");
    }

    [Theory]
    [MemberData(nameof(ConfigurationNames))]
    public void Every_user_gets_a_seat_and_four_tokens_and_its_dice(string name)
    {
        var settings = Configurations.All().Single(c => c.Name == name).Make(5);
        var data = (CuadrolData)settings.CreateGameData(1, Teams.For(settings.Distribution));
        var players = data.Players.Players;
        Assert.Equal(settings.Distribution.Players(), players.Count);
        // As many different seats as players means that no two share one.
        Assert.Equal(players.Count, players.Select(data.Board.GetPlayerPosition).Distinct().Count());
        // With one token out, token 0 stands on a start tile and three remain at home; otherwise
        // all four are at home.
        var oneOut = settings.StartMode == CuadrolStartMode.OneTokenOut;
        foreach (var player in players)
        {
            var seat = data.Board.GetPlayerPosition(player);
            var tokens = data.Board.GetComponentsInChildren<CuadrolToken>(player.Id);
            // Token ids carry the seat number, not the player's id. They are sorted first, so the
            // order of the children is not tested.
            Assert.Equal([$"{seat}_0", $"{seat}_1", $"{seat}_2", $"{seat}_3"], tokens.Select(t => t.Id).Order(StringComparer.Ordinal));
            Assert.Equal(oneOut ? 3 : 4, player.Get<CuadrolPlayerData>()!.TokensAtHome);
            Assert.Equal(oneOut ? "Start" : "Home", data.Board.GetComponentInChildren<CuadrolToken>($"{seat}_0")!.Tile!.TileType.ToString());
            var dice = data.Board.GetComponents<Dice>(player.Id);
            Assert.Equal(settings.DiceType.Value(), dice.Count);
            Assert.All(dice, d => Assert.InRange(d.Value, 1, 6));
            Assert.False(player.Get<CuadrolPlayerData>()!.CanMoveSeven);
            // Pulling with a two needs both the pull mode that allows it and no token out at the
            // start.
            Assert.Equal(settings.PullMode == CuadrolPullMode.TwoAndFive && !oneOut, player.Get<CuadrolPlayerData>()!.CanPullWithTwo);
        }
        Assert.Equal(CuadrolPhase.ThrowingDice, data.Cuadrol.GamePhase);
    }

    [Fact]
    public void The_modules_are_ten_in_order_and_the_clone_shares_its_typed_ones_with_its_list()
    {
        var data = Position.Create().Data;
        var modules = data.GetAll<IGameDataModule>();
        // Tests the exact order as well as the types; a module that is added or moved has to be
        // entered here.
        Assert.Equal(["ChatModule", "CuadrolDataModule", "OrderedPlayersModule", "SingleActivePlayerModule",
            "TurnTimersModule", "CuadrolRankingModule", "ResultModule", "CuadrolBasicFourBoardModule",
            "BasicRewardModule", "EndVotationModule"], modules.Select(m => m.GetType().Name));

        var clone = (CuadrolData)data.Clone();
        // The typed properties and the module list must lead to one object. If cloning made two, a
        // change through one would not be seen through the other.
        Assert.Same(clone.Board, clone.Get<CuadrolBoardModule>());
        Assert.Same(clone.Cuadrol, clone.Get<CuadrolDataModule>());
        Assert.Same(clone.Players, clone.Get<OrderedPlayersModule>());
        Assert.Same(clone.Results, clone.Get<ResultModule>());
        // Settings and teams are the source's own objects, so changing them through a clone would
        // change the game as well.
        Assert.Same(data.Settings, clone.Settings);
        Assert.Same(data.Teams, clone.Teams);
        Assert.True(clone.IsCloned);
    }

    [Fact]
    public void A_clone_draws_what_the_source_would_draw_without_advancing_it()
    {
        var data = Position.Create().Data;
        var clone = (CuadrolData)data.Clone();
        // Stands in for the source: it gives the draws to expect while data.Random stays where it
        // is.
        var expected = data.Random.Clone();
        Assert.Equal(expected.Next(6), clone.Random.Next(6));
        // The second draw is taken through a die and must carry on where the first stopped, which
        // shows that the die uses the clone's generator and not one of its own.
        Assert.Equal(expected.Next(6), clone.Board.GetComponents<Dice>()[0].Random!.Next(6));
        Assert.Same(clone.Random, clone.Board.Random);
        Assert.True(data.Random.Equals(data.Random.Clone()));
        // Generators are equal when they stand at the same point. The clone has drawn twice by now
        // and the source not at all, so they must differ.
        Assert.False(data.Random.Equals(clone.Random));
    }

    [Fact]
    public void Front_seats_on_the_two_seat_board_are_the_first_draw_and_the_other_seat()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var data = Position.Create(CuadrolBoard.Basic2, GameDistribution.AllVsAll2, seed: seed).Data;
            // Repeats the game's first draw with a fresh generator of the same seed. The seat must
            // come from that draw, so any draw placed before it at creation breaks this test.
            var a = new Random(seed).Next(2);
            var first = data.Teams.First().Players[0].Id;
            Assert.Equal(a, data.Board.GetPlayerPosition(data.Players.GetPlayer(first)));
        }
    }

    [Fact]
    public void Two_teams_of_two_sit_opposite_each_other()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var data = Position.Create(distribution: GameDistribution.TwoTeams4, seed: seed).Data;
            foreach (var team in data.Teams)
            {
                var seats = team.Players.Select(u => data.Board.GetPlayerPosition(data.Players.GetPlayer(u.Id))).ToList();
                // Seats run from 0 to 3 round the board, so partners are at 0 and 2 or at 1 and 3.
                // Neighbours would differ by 1, or by 3 for seats 0 and 3.
                Assert.Equal(2, Math.Abs(seats[0] - seats[1]));
            }
        }
    }

    [Fact]
    public void Random_seats_are_different_seats_of_the_board()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            // Two players on the four-seat board, so that random seating has seats to leave empty.
            var data = Position.Create(distribution: GameDistribution.AllVsAll2,
                configure: s => s.PlayerPositions = CuadrolPlayerPositions.Random, seed: seed).Data;
            var seats = data.Players.Players.Select(data.Board.GetPlayerPosition).ToList();
            Assert.Equal(2, seats.Distinct().Count());
            // The range is that of the board's four seats, not of the two players.
            Assert.All(seats, s => Assert.InRange(s, 0, 3));
        }
    }
}
