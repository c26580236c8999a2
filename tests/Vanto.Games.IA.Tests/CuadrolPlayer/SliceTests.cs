using Cuadrol.Bench;
using Vanto.Games.Data.Games;

namespace Vanto.Games.IA.Tests.CuadrolPlayer;

/// <summary>A decision run in slices, one per frame, grows the very tree the whole decision grows.</summary>
public class SliceTests
{
    private const int Positions = 200;

    [Fact]
    public void Slices_of_one_and_eight_expansions_grow_the_whole_decisions_tree_and_choose_the_same_action()
    {
        foreach (var (position, index) in AIGames.BotsMoving(Positions, 3).Select((p, i) => (p, i)))
        {
            var bots = AIGames.Bots(position);
            var userId = position.ActivePlayers.ActivePlayer!.Id;
            var game = new Game(1, position.Settings!) { Data = position };
            var whole = new CuadrolIA(game, bots, index);
            whole.CalculateUserAction(userId);
            var expected = whole.GetUserAction(userId);

            foreach (var slice in new[] { 1, 8 })
            {
                var sliced = new CuadrolIA(game, bots, index);
                var before = sliced.Expansions;
                foreach (var _ in sliced.CalculateUserActionSteps(userId, slice))
                {
                    Assert.InRange(sliced.Expansions - before, 1, slice);
                    before = sliced.Expansions;
                }
                SameTree(whole, whole.RootNode!, sliced.RootNode!, [.. bots.Select(b => b.Id)], $"position {index}, slices of {slice}");
                Assert.True(whole.AreEquals(expected, sliced.GetUserAction(userId)), $"position {index}, slices of {slice}");
                sliced.Dispose();
            }
            whole.Dispose();
        }
    }

    private static void SameTree(GameIA ia, EvaluationNode expected, EvaluationNode actual, int[] players, string where)
    {
        Assert.True(expected.ChildCount == actual.ChildCount, where);
        Assert.True(expected.IsRefined == actual.IsRefined, where);
        Assert.Equal(expected.FaultedDataConditions, actual.FaultedDataConditions);
        foreach (var player in players)
        {
            Assert.True(expected.GetValue(player) == actual.GetValue(player), where);
        }
        for (var i = 0; i < expected.ChildCount; i++)
        {
            Assert.True(ia.AreEquals(expected.Children[i].LastAction!, actual.Children[i].LastAction!), where);
            SameTree(ia, expected.Children[i], actual.Children[i], players, where);
        }
    }
}
