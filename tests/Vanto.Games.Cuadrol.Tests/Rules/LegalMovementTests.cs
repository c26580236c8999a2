/*
 * Checks the exact text and order of the movements listed for small, hand-built positions. Three
 * arrays of cases pair a builder for a position with the seat to ask and the strings expected, and
 * theory data properties feed them to two tests. One test asks the position itself, the other asks
 * a clone of the game, which must give the same strings. An expected string names the token, the
 * tiles it steps on joined by >, the results it uses in brackets, and then captures, tokens lost
 * and points earned.
 */
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using static Vanto.Games.Cuadrol.Tests.Fixtures.Position;

namespace Vanto.Games.Cuadrol.Tests.Rules;

/// <summary>
/// The movement lists of small positions, order included: replicas accept a move only when it equals
/// one they list themselves. Seat 0 plays on the four-seat board unless a case says otherwise: start 5,
/// entry 68, aisle 69–75, end 76; it may not enter 1, 4, 77, 85, 93 or another seat's home.
/// </summary>
public class LegalMovementTests : EngineWorld
{
    /// <summary>
    /// Build is a function and not a finished position because a Position is changeable: each test
    /// run gets one of its own, so nothing done in one run can reach another. Seat is the seat
    /// whose movements are asked for, and Expected must match in number, text and order. An empty
    /// Expected means the seat has no legal movement at all.
    /// </summary>
    public sealed record Case(string Name, Func<Position> Build, int Seat, string[] Expected)
    {
        /// <summary>
        /// Replaces the text a record generates, which would also print the delegate and the array,
        /// so that the case name identifies the run in test output.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Passes the settings through without touching the dice type. The cases built with it put a
    /// single result on top, either a die or a bonus.
    /// </summary>
    private static Position One(Action<CuadrolSettings>? configure = null) => Create(configure: configure);

    /// <summary>
    /// Sets two dice before it runs the case's own configuration, so a case can still override the
    /// dice type. The null-conditional call lets cases without special settings leave the argument
    /// out.
    /// </summary>
    private static Position Two(Action<CuadrolSettings>? configure = null) =>
        Create(configure: s => { s.DiceType = CuadrolDiceType.TwoDice; configure?.Invoke(s); });

    /// <summary>
    /// Seats 0 and 2 are mates here, so seat 0 may come to move tokens named 2_n, while on normal
    /// tiles those tokens can still be captured.
    /// </summary>
    private static Position Teams4(Action<CuadrolSettings>? configure = null) =>
        Create(distribution: GameDistribution.TwoTeams4, configure: configure);

    /// <summary>
    /// Expected strings run by token and then by result, which is why doubles yield the same path
    /// twice, once per die. Under mandatory capture a move that captures nothing lists the tokens
    /// it loses, one entry for each capture that was possible: with 0_0 on 10 and rivals on 13 and
    /// 14, a 3 and a 4 both capture, so moving 0_1 instead loses 0_0,0_0, the same token named
    /// twice. Where two rivals share the start tile, the one placed last is captured, so the order
    /// of the arguments to Onto matters.
    /// </summary>
    private static readonly Case[] Cases =
    [
        new("all home, one die 5: every token leaves, one by one",
            () => One().Top(0, "dice_0_0=5"), 0,
            ["0_0 5 [dice_0_0]", "0_1 5 [dice_0_0]", "0_2 5 [dice_0_0]", "0_3 5 [dice_0_0]"]),
        new("all home, 1 and 4: each token leaves with both dice, never with one",
            () => Two().Top(0, "dice_0_0=1", "dice_0_1=4"), 0,
            ["0_0 5 [dice_0_0,dice_0_1]", "0_1 5 [dice_0_0,dice_0_1]", "0_2 5 [dice_0_0,dice_0_1]",
             "0_3 5 [dice_0_0,dice_0_1]"]),
        new("5 and 3 with one token home: the pull is forced, only with the 5",
            () => Two().Put("0_0", "10").Put("0_1", "20").Put("0_2", "30").Top(0, "dice_0_0=5", "dice_0_1=3"), 0,
            ["0_3 5 [dice_0_0]"]),
        new("start tile holds an own and a rival token: leaving captures the rival",
            () => One().Onto("5", "0_0", "1_0").Top(0, "dice_0_0=5"), 0,
            ["0_1 5 [dice_0_0] eats 1_0 +20", "0_2 5 [dice_0_0] eats 1_0 +20", "0_3 5 [dice_0_0] eats 1_0 +20"]),
        new("start tile full of own tokens: nobody leaves, the two on it run",
            () => One().Onto("5", "0_0", "0_1").Top(0, "dice_0_0=5"), 0,
            ["0_0 6>7>8>9>10 [dice_0_0]", "0_1 6>7>8>9>10 [dice_0_0]"]),
        new("a rival barrier on the start tile: leaving captures the token put there last",
            () => One().Onto("5", "1_0", "1_1").Top(0, "dice_0_0=5"), 0,
            ["0_0 5 [dice_0_0] eats 1_1 +20", "0_1 5 [dice_0_0] eats 1_1 +20", "0_2 5 [dice_0_0] eats 1_1 +20",
             "0_3 5 [dice_0_0] eats 1_1 +20"]),
        new("mandatory capture: every move that does not capture loses the capturing token",
            () => Two(s => s.EatMode = CuadrolEatMode.Mandatory)
                .Put("0_0", "10").Put("1_0", "13").Put("0_1", "20").Top(0, "dice_0_0=3", "dice_0_1=4"), 0,
            ["0_0 11>12>13 [dice_0_0] eats 1_0 +20", "0_0 11>12>13>14 [dice_0_1] loses 0_0",
             "0_1 21>22>23 [dice_0_0] loses 0_0", "0_1 21>22>23>24 [dice_0_1] loses 0_0"]),
        new("optional capture: nothing is lost",
            () => Two().Put("0_0", "10").Put("1_0", "13").Put("0_1", "20").Top(0, "dice_0_0=3", "dice_0_1=4"), 0,
            ["0_0 11>12>13 [dice_0_0] eats 1_0 +20", "0_0 11>12>13>14 [dice_0_1]", "0_1 21>22>23 [dice_0_0]",
             "0_1 21>22>23>24 [dice_0_1]"]),
        new("mandatory capture with two capturing moves names both, in list order",
            () => Two(s => s.EatMode = CuadrolEatMode.Mandatory)
                .Put("0_0", "10").Put("1_0", "13").Put("1_1", "14").Put("0_1", "20").Top(0, "dice_0_0=3", "dice_0_1=4"), 0,
            ["0_0 11>12>13 [dice_0_0] eats 1_0 +20", "0_0 11>12>13>14 [dice_0_1] eats 1_1 +20",
             "0_1 21>22>23 [dice_0_0] loses 0_0,0_0", "0_1 21>22>23>24 [dice_0_1] loses 0_0,0_0"]),
        new("landing on the end tile earns 10",
            () => One().Put("0_0", "72").Top(0, "dice_0_0=4"), 0,
            ["0_0 73>74>75>76 [dice_0_0] +10"]),
        new("an end tile holding two own tokens takes a third",
            () => One().Put("0_0", "72").Onto("76", "0_1", "0_2").Top(0, "dice_0_0=4"), 0,
            ["0_0 73>74>75>76 [dice_0_0] +10"]),
        new("a team mate's token on a normal tile is captured like a rival's",
            () => Teams4().Put("0_0", "10").Put("2_0", "13").Top(0, "dice_0_0=3"), 0,
            ["0_0 11>12>13 [dice_0_0] eats 2_0 +20"]),
        new("a bonus of 20 alone: tokens on the board run twenty, tokens home and at the end never move",
            () => One().Put("0_0", "10").Put("0_1", "76").Top(0, "special_20"), 0,
            [$"0_0 {Run(11, 30)} [special_20]"]),
        new("doubles without a barrier: each token gets the same path once per die",
            () => Two().Put("0_0", "10").Put("0_1", "20").Top(0, "dice_0_0=3", "dice_0_1=3"), 0,
            ["0_0 11>12>13 [dice_0_0]", "0_0 11>12>13 [dice_0_1]", "0_1 21>22>23 [dice_0_0]",
             "0_1 21>22>23 [dice_0_1]"]),
        new("a token on the entry tile turns into its aisle; the ring beyond is closed to it",
            () => One().Put("0_0", "66").Top(0, "dice_0_0=4"), 0,
            ["0_0 67>68>69>70 [dice_0_0]"]),
        new("another seat's aisle is closed: the token runs on along the ring",
            () => One().Put("0_0", "15").Top(0, "dice_0_0=4"), 0,
            ["0_0 16>17>18>19 [dice_0_0]"]),
        new("the three-seat board: seat 1 leaves home onto tile 23",
            () => Create(CuadrolBoard.Basic3, GameDistribution.AllVsAll3).Top(1, "dice_1_0=5"), 1,
            ["1_0 23 [dice_1_0]", "1_1 23 [dice_1_0]", "1_2 23 [dice_1_0]", "1_3 23 [dice_1_0]"]),
        new("the two-seat board: seat 1 runs from its start past the safe tile 30",
            () => Create(CuadrolBoard.Basic2, GameDistribution.AllVsAll2).Put("1_0", "25").Top(1, "dice_1_0=6"), 1,
            ["1_0 26>27>28>29>30>31 [dice_1_0]"]),
    ];

    /// <summary>
    /// Covers how far a path may go and where it may stop. A rebound spends its remaining steps
    /// walking back: from 74 a 5 goes 75, 76, 75, 74, 73. With an own barrier on 74 a 4 would stop
    /// on that barrier and is refused, while a 5 passes over it to 73. Stopping and passing are
    /// separate questions on other tiles too: 12 holding two tokens of different players refuses a
    /// 2 from 10 but lets a 4 through to 14. After Barrier marks 0_0 and 0_1, the token on 10 may
    /// not use a 3 to join its partner on 13.
    /// </summary>
    private static readonly Case[] PathCases =
    [
        new("two tiles before the end, no rebound: a 5 has no path",
            () => One().Put("0_0", "74").Onto("76", "0_1", "0_2", "0_3").Top(0, "dice_0_0=5"), 0, []),
        new("two tiles before the end, rebound: the 5 goes to the end and back",
            () => One(s => s.ReboundMode = CuadrolReboundMode.Always)
                .Put("0_0", "74").Onto("76", "0_1", "0_2", "0_3").Top(0, "dice_0_0=5"), 0,
            ["0_0 75>76>75>74>73 [dice_0_0]"]),
        new("rebound needs every own token in the aisle or at the end",
            () => One(s => s.ReboundMode = CuadrolReboundMode.Always)
                .Put("0_0", "74").Put("0_1", "30").Onto("76", "0_2", "0_3").Top(0, "dice_0_0=5"), 0,
            ["0_1 31>32>33>34>35 [dice_0_0]"]),
        new("a bonus never rebounds",
            () => One(s => s.ReboundMode = CuadrolReboundMode.Always)
                .Put("0_0", "74").Onto("76", "0_1", "0_2", "0_3").Top(0, "special_10"), 0, []),
        new("a barrier two tiles ahead blocks a 3; a 1 still moves",
            () => Two().Put("0_0", "10").Onto("12", "1_0", "1_1").Top(0, "dice_0_0=1", "dice_0_1=3"), 0,
            ["0_0 11 [dice_0_0]"]),
        new("a rebound passes over the own barrier it left, but cannot land on it",
            () => One(s => s.ReboundMode = CuadrolReboundMode.Always)
                .Onto("74", "0_0", "0_1").Onto("76", "0_2", "0_3").Top(0, "dice_0_0=4"), 0, []),
        new("a rebound passes over the own barrier it left and lands beyond",
            () => One(s => s.ReboundMode = CuadrolReboundMode.Always)
                .Onto("74", "0_0", "0_1").Onto("76", "0_2", "0_3").Top(0, "dice_0_0=5"), 0,
            ["0_0 75>76>75>74>73 [dice_0_0]", "0_1 75>76>75>74>73 [dice_0_0]"]),
        new("a barrier opened with this throw may not form again where the partner stands",
            () => Two().Put("0_0", "13").Put("0_1", "10").Barrier("0_0", "0_1").Top(0, "dice_0_1=3"), 0,
            ["0_0 14>15>16 [dice_0_1]"]),
        new("a safe tile holding two tokens of different players takes no third, but can be passed",
            () => Two().Put("0_0", "10").Onto("12", "1_0", "2_0").Top(0, "dice_0_0=2", "dice_0_1=4"), 0,
            ["0_0 11>12>13>14 [dice_0_1]"]),
        new("a 6 counts 7 once no token is home",
            () => One().Put("0_0", "10").Put("0_1", "20").Put("0_2", "30").Put("0_3", "40").Top(0, "dice_0_0=6"), 0,
            [$"0_0 {Run(11, 17)} [dice_0_0]", $"0_1 {Run(21, 27)} [dice_0_0]", $"0_2 {Run(31, 37)} [dice_0_0]",
             $"0_3 {Run(41, 47)} [dice_0_0]"]),
        new("a 6 counts 6 while a token is home",
            () => One().Put("0_0", "10").Top(0, "dice_0_0=6"), 0,
            [$"0_0 {Run(11, 16)} [dice_0_0]"]),
    ];

    /// <summary>
    /// Covers throws that narrow the choice. A forced pull hides every other movement, and it is
    /// settled before a forced barrier: with a barrier on 10 and double 5, only 0_2 and 0_3 leave
    /// home, once per die. A barrier is forced open only if it can travel: with a rival barrier on
    /// 13, double 3 from 10 is blocked, so 0_2 moves freely. Once all four tokens of seat 0 are on
    /// 76, the mate's tokens are listed instead, and a 5 brings them out on the mate's own start
    /// tile, 5 + 17 * 2 = 39.
    /// </summary>
    private static readonly Case[] DiceRuleCases =
    [
        new("1 and 4 pull together: only the tokens at home move",
            () => Two().Put("0_0", "10").Top(0, "dice_0_0=1", "dice_0_1=4"), 0,
            ["0_1 5 [dice_0_0,dice_0_1]", "0_2 5 [dice_0_0,dice_0_1]", "0_3 5 [dice_0_0,dice_0_1]"]),
        new("2 and 3 pull together",
            () => Two().Put("0_0", "10").Top(0, "dice_0_0=2", "dice_0_1=3"), 0,
            ["0_1 5 [dice_0_0,dice_0_1]", "0_2 5 [dice_0_0,dice_0_1]", "0_3 5 [dice_0_0,dice_0_1]"]),
        new("1 and 1 never pull, even when a 2 would",
            () => Two(s => s.PullMode = CuadrolPullMode.TwoAndFive).Put("0_0", "10").PullWithTwo(0, true)
                .Top(0, "dice_0_0=1", "dice_0_1=1"), 0,
            ["0_0 11 [dice_0_0]", "0_0 11 [dice_0_1]"]),
        new("2 and 6 with pulling on two: the single 2 pulls",
            () => Two(s => s.PullMode = CuadrolPullMode.TwoAndFive).Put("0_0", "10").PullWithTwo(0, true)
                .Top(0, "dice_0_0=2", "dice_0_1=6"), 0,
            ["0_1 5 [dice_0_0]", "0_2 5 [dice_0_0]", "0_3 5 [dice_0_0]"]),
        new("2 and 6 without pulling on two: no pull",
            () => Two().Put("0_0", "10").Top(0, "dice_0_0=2", "dice_0_1=6"), 0,
            ["0_0 11>12 [dice_0_0]", $"0_0 {Run(11, 16)} [dice_0_1]"]),
        new("a 5 with every token on the board pulls nothing",
            () => One().Put("0_0", "10").Put("0_1", "20").Put("0_2", "30").Put("0_3", "40").Top(0, "dice_0_0=5"), 0,
            [$"0_0 {Run(11, 15)} [dice_0_0]", $"0_1 {Run(21, 25)} [dice_0_0]", $"0_2 {Run(31, 35)} [dice_0_0]",
             $"0_3 {Run(41, 45)} [dice_0_0]"]),
        new("4 and 4 force the barrier open: only its tokens move",
            () => Two().Onto("10", "0_0", "0_1").Put("0_2", "20").Top(0, "dice_0_0=4", "dice_0_1=4"), 0,
            ["0_0 11>12>13>14 [dice_0_0]", "0_0 11>12>13>14 [dice_0_1]", "0_1 11>12>13>14 [dice_0_0]",
             "0_1 11>12>13>14 [dice_0_1]"]),
        new("one die showing 6 with two dice forces nothing",
            () => Two().Onto("10", "0_0", "0_1").Put("0_2", "20").Top(0, "dice_0_1=6"), 0,
            [$"0_0 {Run(11, 16)} [dice_0_1]", $"0_1 {Run(11, 16)} [dice_0_1]", $"0_2 {Run(21, 26)} [dice_0_1]"]),
        new("one die showing 6 forces the barrier open",
            () => One().Onto("10", "0_0", "0_1").Put("0_2", "20").Top(0, "dice_0_0=6"), 0,
            [$"0_0 {Run(11, 16)} [dice_0_0]", $"0_1 {Run(11, 16)} [dice_0_0]"]),
        new("a bonus forces no barrier open",
            () => One().Onto("10", "0_0", "0_1").Top(0, "special_20"), 0,
            [$"0_0 {Run(11, 30)} [special_20]", $"0_1 {Run(11, 30)} [special_20]"]),
        new("a barrier that cannot travel the sum is not forced open",
            () => Two().Onto("10", "0_0", "0_1").Onto("13", "1_0", "1_1").Put("0_2", "20")
                .Top(0, "dice_0_0=3", "dice_0_1=3"), 0,
            ["0_2 21>22>23 [dice_0_0]", "0_2 21>22>23 [dice_0_1]"]),
        new("a forced pull comes before a forced barrier",
            () => Two().Onto("10", "0_0", "0_1").Top(0, "dice_0_0=5", "dice_0_1=5"), 0,
            ["0_2 5 [dice_0_0]", "0_2 5 [dice_0_1]", "0_3 5 [dice_0_0]", "0_3 5 [dice_0_1]"]),
        new("a finished player moves the mate's tokens",
            () => Teams4().Onto("76", "0_0", "0_1", "0_2", "0_3").Put("2_0", "40").Put("2_1", "92")
                .Top(0, "dice_0_0=3"), 0,
            ["2_0 41>42>43 [dice_0_0]"]),
        new("a finished player must pull for the mate",
            () => Teams4().Onto("76", "0_0", "0_1", "0_2", "0_3").Put("2_0", "40").Put("2_1", "92")
                .Top(0, "dice_0_0=5"), 0,
            ["2_2 39 [dice_0_0]", "2_3 39 [dice_0_0]"]),
        new("a finished player without mates moves nothing",
            () => One().Onto("76", "0_0", "0_1", "0_2", "0_3").Top(0, "dice_0_0=3"), 0, []),
    ];

    /// <summary>
    /// Builds new theory data on each read. The Case objects in it are shared between the tests,
    /// which is harmless to their positions because those come from Build.
    /// </summary>
    public static TheoryData<Case> Movements => new(Cases);

    /// <summary>
    /// Feeds only the test that asks the position directly; the clone test does not name it.
    /// </summary>
    public static TheoryData<Case> Paths => new(PathCases);

    /// <summary>
    /// Used by both tests, so a new dice rule case is checked on a clone as well without further
    /// work.
    /// </summary>
    public static TheoryData<Case> DiceRules => new(DiceRuleCases);

    /// <summary>
    /// The three data sources add up, so every case of the three arrays runs here. The comparison
    /// is of whole sequences: a missing, additional or swapped movement fails just like a wrong
    /// path. A change to the listing order therefore breaks these cases even when the set of
    /// movements stays the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Movements))]
    [MemberData(nameof(Paths))]
    [MemberData(nameof(DiceRules))]
    public void Lists_exactly_these_movements(Case c)
    {
        // Built inside the test, so the position starts from the case's own setup and carries
        // nothing over from an earlier run.
        var position = c.Build();
        Assert.Equal(c.Expected, position.Movements(c.Seat));
    }

    /// <summary>
    /// A clone has to carry over whatever the listing reads: tokens and their order on a tile, the
    /// top results, settings, counters and turn state. The result is compared with the written
    /// expectation and not with the listing of the source game, so an error common to both games
    /// still shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Movements))]
    [MemberData(nameof(DiceRules))]
    public void A_clone_lists_the_same_movements(Case c)
    {
        // The player is then looked up by seat on the clone's board, so that the query runs on the
        // clone's own objects. Describe turns the movements into the same strings that Movements
        // gives, which lets both tests share one set of expectations.
        var position = c.Build();
        var clone = (CuadrolData)position.Data.Clone();
        var seat = clone.Board.GetPlayerByPosition(c.Seat)!;
        Assert.Equal(c.Expected, Describe(clone.GetAvailableMovements(seat)));
    }
}
