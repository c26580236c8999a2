/*
 * Compares searches that run in one go with searches of the same position that stop and resume.
 * Both receive the same game, bots and index, so a difference can come only from the slicing.
 * `SameTree` then walks the two trees together, and `AreEquals` compares the chosen actions, since
 * each search may hold action objects of its own.
 */
using Cuadrol.Bench;
using Vanto.Games.Data.Games;

namespace Vanto.Games.IA.Tests.CuadrolPlayer;

/// <summary>A decision run in slices, one per frame, grows the very tree the whole decision grows.</summary>
public class SliceTests
{
    /// <summary>
    /// Number of positions requested for the first test; each is searched once whole and once per
    /// entry in `Slicings`.
    /// </summary>
    private const int Positions = 200;

    // How a decision is sliced, and the most expansions a slice may hold: a slice bounded by time holds at
    // least one, and a budget of nothing exactly one.
    private static readonly (string Name, Func<CuadrolIA, int, IEnumerable<int>> Slices, int Most)[] Slicings =
    [
        ("1 expansion", (ia, user) => ia.CalculateUserActionSteps(user, 1), 1),
        ("8 expansions", (ia, user) => ia.CalculateUserActionSteps(user, 8), 8),
        ("no time", (ia, user) => ia.CalculateUserActionSteps(user, TimeSpan.Zero), 1),
        ("1 ms", (ia, user) => ia.CalculateUserActionSteps(user, TimeSpan.FromMilliseconds(1)), int.MaxValue),
    ];

    [Fact]
    public void Slices_by_count_or_by_time_grow_the_whole_decisions_tree_and_choose_the_same_action()
    {
        foreach (var (position, index) in AIGames.BotsMoving(Positions, 3).Select((p, i) => (p, i)))
        {
            var bots = AIGames.Bots(position);
            var userId = position.ActivePlayers.ActivePlayer!.Id;
            var game = new Game(1, position.Settings!) { Data = position };
            var whole = new CuadrolIA(game, bots, index);
            whole.CalculateUserAction(userId);
            var expected = whole.GetUserAction(userId);

            foreach (var (name, slices, most) in Slicings)
            {
                var sliced = new CuadrolIA(game, bots, index);
                var before = sliced.Expansions;
                // The steps run only as the loop asks for them, so the difference in `Expansions`
                // measures one slice. The lower bound of 1 also rejects an empty slice at the end.
                foreach (var _ in slices(sliced, userId))
                {
                    Assert.InRange(sliced.Expansions - before, 1, most);
                    before = sliced.Expansions;
                }
                SameTree(whole, whole.RootNode!, sliced.RootNode!, [.. bots.Select(b => b.Id)], $"position {index}, slices of {name}");
                Assert.True(whole.AreEquals(expected, sliced.GetUserAction(userId)), $"position {index}, slices of {name}");
                sliced.Dispose();
            }
            whole.Dispose();
        }
    }

    [Fact]
    public void A_decision_sliced_then_finished_whole_grows_the_same_tree()
    {
        // The harness's way: slices while the computer player waits, then the rest of the search at once.
        foreach (var (position, index) in AIGames.BotsMoving(40, 5).Select((p, i) => (p, i)))
        {
            var bots = AIGames.Bots(position);
            var userId = position.ActivePlayers.ActivePlayer!.Id;
            var game = new Game(1, position.Settings!) { Data = position };
            using var whole = new CuadrolIA(game, bots, index);
            whole.CalculateUserAction(userId);
            using var finished = new CuadrolIA(game, bots, index);
            // `Count` is there to run the lazy steps; without it nothing would be searched. A zero
            // budget gives one expansion a slice, so the index makes this 1, 2 or 3 expansions
            // before the search is broken off, and the next call must carry on from that tree.
            finished.CalculateUserActionSteps(userId, TimeSpan.Zero).Take(1 + index % 3).Count();
            finished.CalculateUserAction(userId);
            SameTree(whole, whole.RootNode!, finished.RootNode!, [.. bots.Select(b => b.Id)], $"position {index}");
            Assert.True(whole.AreEquals(whole.GetUserAction(userId), finished.GetUserAction(userId)), $"position {index}");
        }
    }

    /// <summary>
    /// Compares node by node, including the order of the children. The child counts are checked
    /// first, so the loop below cannot run past the end of the second tree.
    /// </summary>
    private static void SameTree(GameIA ia, EvaluationNode expected, EvaluationNode actual, int[] players, string where)
    {
        Assert.True(expected.ChildCount == actual.ChildCount, where);
        Assert.True(expected.IsRefined == actual.IsRefined, where);
        Assert.Equal(expected.FaultedDataConditions, actual.FaultedDataConditions);
        foreach (var player in players)
        {
            // Values are compared exactly, because expansions made in another order could leave
            // close but different scores.
            Assert.True(expected.GetValue(player) == actual.GetValue(player), where);
        }
        for (var i = 0; i < expected.ChildCount; i++)
        {
            Assert.True(ia.AreEquals(expected.Children[i].LastAction!, actual.Children[i].LastAction!), where);
            SameTree(ia, expected.Children[i], actual.Children[i], players, where);
        }
    }
}
