/*
 * Replays the setup of a game with a second generator built from the same seed and checks that
 * both agree. For each row and seed the test creates a game, then ExpectedSeats takes the seat
 * draws and the test body takes the dice and first player draws. They share one generator, so a
 * draw added, dropped or moved shifts the ones after it.
 */
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Cuadrol.Tests.Board;

/// <summary>
/// Seating in front positions draws exactly as every replica does: the seats of each row of the seating
/// table, then each seated player's dice in seating order, then the first player, nothing more.
/// </summary>
public class SeatingDrawTests : EngineWorld
{
    /// <summary>The seating table, transcribed row by row: the seats each team gets from the draws.</summary>
    private static List<List<int>> ExpectedSeats(CuadrolBoard board, GameDistribution distribution, Random draws)
    {
        var seats = board switch { CuadrolBoard.Basic4 => 4, CuadrolBoard.Basic3 => 3, _ => 2 };
        // Drawn before the case is chosen, so the free-for-all case for three or four teams spends
        // it too, though it never uses the value.
        var a = draws.Next(seats);
        switch ((seats, distribution))
        {
            case (4, GameDistribution.AllVsAll2):
                return [[a], [(a + 2) % 4]];
            case (3, GameDistribution.AllVsAll2):
                return [[a], [(a + 1) % 3]];
            case (2, GameDistribution.AllVsAll2):
                return [[a], [(a + 1) % 2]];
            case (_, GameDistribution.AllVsAll3 or GameDistribution.AllVsAll4):
            {
                var free = Enumerable.Range(0, seats).ToList();
                var teams = new List<List<int>>();
                for (var t = 0; t < distribution.Teams(); t++)
                {
                    // The draw is an index into the seats still free, not a seat number. With four
                    // seats, draws 1, 1, 0, 0 give seats 1, 2, 0, 3. The draw is made even when
                    // one seat is left.
                    var c = draws.Next(free.Count);
                    teams.Add([free[c]]);
                    free.RemoveAt(c);
                }
                return teams;
            }
            case (4, GameDistribution.TwoTeams4):
            {
                // The result is dropped, but the call must stay: it keeps this generator in step
                // with the game's. The same holds for the other two bare draws in this case.
                draws.Next(4);
                List<int> first = [a, (a + 2) % 4];
                // Steps to a neighbouring seat, so the second team gets the other opposite pair.
                // With a = 1 the first team has 1 and 3, and the second has 2 and 0 or 0 and 2.
                a = draws.NextBool() ? (a + 1) % 4 : (a + 3) % 4;
                draws.Next(4);
                List<int> second = [a, (a + 2) % 4];
                draws.NextBool();
                return [first, second];
            }
            case (4, GameDistribution.OneVsAll3):
                // The draw decides only which player of the pair sits on which side: with a = 0,
                // seats 1 and 3 or 3 and 1.
                return [[a], draws.NextBool() ? [(a + 1) % 4, (a + 3) % 4] : [(a + 3) % 4, (a + 1) % 4]];
            case (4, GameDistribution.OneVsAll4):
                return [[a], [(a + 1) % 4, (a + 2) % 4, (a + 3) % 4]];
            case (3, GameDistribution.OneVsAll3):
                return [[a], [(a + 1) % 3, (a + 2) % 3]];
            default:
                throw new ArgumentException($"{distribution} on {board}");
        }
    }

    /// <summary>
    /// Each pair of board and distribution needs a case in ExpectedSeats, which otherwise throws.
    /// </summary>
    public static TheoryData<CuadrolBoard, GameDistribution, CuadrolDiceType> Rows => new()
    {
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll2, CuadrolDiceType.OneDice },
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll3, CuadrolDiceType.TwoDice },
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll4, CuadrolDiceType.TwoDice },
        { CuadrolBoard.Basic4, GameDistribution.TwoTeams4, CuadrolDiceType.OneDice },
        { CuadrolBoard.Basic4, GameDistribution.OneVsAll3, CuadrolDiceType.TwoDice },
        { CuadrolBoard.Basic4, GameDistribution.OneVsAll4, CuadrolDiceType.OneDice },
        { CuadrolBoard.Basic3, GameDistribution.AllVsAll2, CuadrolDiceType.TwoDice },
        { CuadrolBoard.Basic3, GameDistribution.AllVsAll3, CuadrolDiceType.OneDice },
        { CuadrolBoard.Basic3, GameDistribution.OneVsAll3, CuadrolDiceType.TwoDice },
        { CuadrolBoard.Basic2, GameDistribution.AllVsAll2, CuadrolDiceType.TwoDice },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Seats_dice_and_first_player_come_from_the_generator_in_this_order(CuadrolBoard board,
        GameDistribution distribution, CuadrolDiceType diceType)
    {
        for (var seed = 0; seed < 12; seed++)
        {
            var data = Position.Create(board, distribution, s => s.DiceType = diceType, seed).Data;
            var draws = new Random(seed);
            var seats = ExpectedSeats(board, distribution, draws);

            var users = data.Teams.SelectMany(t => t.Players).ToList();
            var expected = new List<string>();
            foreach (var (team, t) in data.Teams.Select((team, t) => (team, t)))
            {
                foreach (var (user, j) in team.Players.Select((user, j) => (user, j)))
                {
                    var seat = seats[t][j];
                    // Lazy: the dice are drawn when the join below enumerates this, once per
                    // player and before the next player's turn. A second enumeration would draw
                    // again.
                    var values = Enumerable.Range(0, diceType.Value()).Select(d => $"dice_{seat}_{d}={draws.Next(6) + 1}");
                    expected.Add($"{user.Id}@{seat} {string.Join(" ", values)}");
                }
            }
            // Flattened seats and users run in the same team order, so a user's index finds their
            // seat. The first player's draw then counts by seat: with seats 2 and 0, index 0 is
            // the second user.
            var bySeat = users.OrderBy(u => seats.SelectMany(s => s).ElementAt(users.IndexOf(u))).ToList();
            var first = bySeat[draws.Next(users.Count)];

            var actual = users.Select(u =>
            {
                var player = data.Players.GetPlayer(u.Id);
                var seat = data.Board.GetPlayerPosition(player);
                var dice = data.Board.GetComponents<Dice>(u.Id).Select(d => $"{d.Id}={d.Value}");
                return $"{u.Id}@{seat} {string.Join(" ", dice)}";
            });
            Assert.Equal(expected, actual);
            Assert.Equal(first.Id, data.ActivePlayers.ActivePlayer!.Id);
            // Catches a surplus or missing draw at the end, which the values compared above would
            // not show.
            Assert.True(draws.Equals(data.Random), $"seed {seed}: a different number of draws");
        }
    }
}
