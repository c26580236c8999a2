/*
 * Checks which nodes each search strategy expands, in what order and when it stops. Logged wraps a
 * script so that each listing of moves writes down its path, and the tests compare that list with
 * the expected order; the empty path is the root. The strategies return the number of children
 * made, not of expansions, so with two moves per node three expansions give 6. Conditions such as
 * Shorter keep these endless games finite.
 */
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.IA.Tests.Fixtures;

namespace Vanto.Games.IA.Tests.Engine;

/// <summary>Which nodes the strategies expand, in which order, and when they stop.</summary>
public class StrategyTests
{
    private const int P = 1;

    /// <summary>A game that logs the path of every state whose moves were listed: one entry per expansion.</summary>
    private static (PathIA IA, List<string> Expanded) Logged(PathScript script, Func<string, int, float>? score = null)
    {
        var expanded = new List<string>();
        var logged = new PathScript
        {
            Moves = path =>
            {
                expanded.Add(path);
                return script.Moves(path);
            },
            Finished = script.Finished,
        };
        var (_, _, ia) = PathIA.Start(logged, score ?? ((_, _) => 0), P);
        return (ia, expanded);
    }

    /// <summary>
    /// The length is part of the name because a node remembers by name the conditions it failed.
    /// Two lengths under one name would make the second condition skip nodes it has never tested.
    /// </summary>
    private static GameIA.DataCondition Shorter(int length) =>
        PathIA.Condition("shorter than " + length, data => ((PathData)data).Path.Length < length);

    /// <summary>
    /// Each expansion makes 4 children. After two there are 8, not above 10, so a third runs and
    /// brings the total to 12: the maximum is checked between expansions and can be overshot.
    /// </summary>
    [Fact]
    public void A_repetition_stops_as_soon_as_more_children_than_the_maximum_were_made()
    {
        var (ia, expanded) = Logged(PathScript.Endless(P, "a", "b", "c", "d"));

        Assert.Equal(12, ia.RefineWhile(P, Shorter(10), maxRefines: 10));
        Assert.Equal(["", "a", "b"], expanded);
    }

    /// <summary>
    /// The three children are each tested once and marked with the name "never". The second
    /// condition would accept them, but the mark is found first, so its function is not called and
    /// the count stays at 3.
    /// </summary>
    [Fact]
    public void A_condition_nobody_passes_tests_each_node_once_and_its_name_keeps_the_marks()
    {
        var (ia, expanded) = Logged(PathScript.Endless(P, "a", "b", "c"));
        ia.Refine(P);
        var tested = 0;

        Assert.Equal(0, ia.RefineWhile(P, PathIA.Condition("never", _ => { tested++; return false; })));
        Assert.Equal(3, tested);
        Assert.All(ia.RootNode!.Children, child => Assert.Equal(["never"], child.FaultedDataConditions));

        // Another condition of the same name is not asked again, whatever it would answer.
        Assert.Equal(0, ia.RefineWhile(P, PathIA.Condition("never", _ => { tested++; return true; })));
        Assert.Equal(3, tested);
        Assert.Equal([""], expanded);
    }

    /// <summary>
    /// In hundredths the branches are worth 9 for c, 7 for a and 3 for b. With a limit of 2, c and
    /// a are expanded in that order and b is left out.
    /// </summary>
    [Fact]
    public void The_best_branches_are_expanded_best_first()
    {
        var scores = new Dictionary<string, float> { ["a"] = 0.075f, ["b"] = 0.035f, ["c"] = 0.095f, ["x"] = 0 };
        var (ia, expanded) = Logged(PathScript.Endless(P, "a", "b", "c"), (label, _) => scores[label[^1..]]);
        ia.Refine(P);

        Assert.Equal(6, ia.RefineBestBranches(P, 2));
        Assert.Equal(["", "c", "a"], expanded);
    }

    /// <summary>
    /// A root without moves becomes refined and childless, and is then its own best ending.
    /// Unfiltered, the picker hands it over and the expansion throws; with a condition, refined
    /// nodes are passed over and the result is 0.
    /// </summary>
    [Fact]
    public void An_ending_picker_without_filter_fails_on_a_refined_ending_and_the_filtered_one_skips_it()
    {
        var (ia, _) = Logged(PathScript.Tree([]));
        ia.Refine(P);

        Assert.Equal("Node already refined", Assert.Throws<InvalidOperationException>(() => ia.RefineEnding(P)).Message);
        Assert.Equal(0, ia.RefineEnding(P, Shorter(5)));
    }

    [Fact]
    public void Growing_to_a_depth_expands_the_root_then_each_child_and_leaves_the_grandchildren()
    {
        var (ia, expanded) = Logged(PathScript.Endless(P, "a", "b"));

        Assert.Equal(6, ia.RefineToDepth(P, 2));
        Assert.Equal(["", "a", "b"], expanded);
        Assert.Equal(4, ia.RootNode!.UnrefinedDescendantCount);
    }

    /// <summary>
    /// The root is the one unrefined node at first, so the first draw must pick it; later picks
    /// depend on the generator. Three expansions reach paths of at most 3 letters, so any node
    /// passes Shorter(5) and the last call makes 2 children whatever was drawn.
    /// </summary>
    [Fact]
    public void Random_expansions_draw_among_the_unrefined_nodes_of_the_moment()
    {
        var (ia, expanded) = Logged(PathScript.Endless(P, "a", "b"));

        Assert.Equal(0, ia.RefineRandom(P, 0));
        Assert.Equal(6, ia.RefineRandom(P, 3));
        Assert.Equal(3, expanded.Count);
        Assert.Equal("", expanded[0]);
        Assert.Equal(2, ia.RefineRandom(P, Shorter(5)));
    }

    /// <summary>
    /// These strategies start from the root's children and do not expand the root themselves, so a
    /// caller has to refine it first. Even a limit of −1 gives 0 here.
    /// </summary>
    [Fact]
    public void The_branch_strategies_expand_nothing_below_a_root_without_children()
    {
        var (ia, expanded) = Logged(PathScript.Endless(P, "a"));

        Assert.Equal(0, ia.RefineEachBranch(P));
        Assert.Equal(0, ia.RefineEachBranch(P, Shorter(5)));
        Assert.Equal(0, ia.RefineBestBranches(P, 3));
        Assert.Equal(0, ia.RefineEachBranchEnding(P));
        Assert.Equal(0, ia.RefineBestBranchesEnding(P, -1));
        Assert.Equal(0, ia.RefineEachBranchWhile(P, Shorter(5)));
        Assert.Equal(0, ia.RefineEachBranchEndingToDepth(P, 3));
        Assert.Empty(expanded);
        Assert.False(ia.RootNode!.IsRefined);
    }

    /// <summary>
    /// Each pass expands one node per branch: a and b, then aa and ba, then ab and bb. A fourth
    /// pass finds paths of 3 letters left, expands nothing and ends the run after 6 × 2 = 12
    /// children. Shorter(4) has another name, so those same nodes are tested afresh, and one
    /// expansion already exceeds the maximum of 1.
    /// </summary>
    [Fact]
    public void Passes_over_the_branches_stop_after_the_first_pass_that_expands_nothing()
    {
        var (ia, expanded) = Logged(PathScript.Endless(P, "a", "b"));
        ia.Refine(P);

        Assert.Equal(12, ia.RefineEachBranchWhile(P, Shorter(3)));
        Assert.Equal(["", "a", "b", "aa", "ba", "ab", "bb"], expanded);
        Assert.Equal(2, ia.RefineBestBranchesWhile(P, 1, Shorter(4), maxRefines: 1));
    }

    [Fact]
    public void The_other_repetitions_run_their_picker_until_it_makes_nothing()
    {
        var (ia, expanded) = Logged(PathScript.Endless(P, "a", "b"), (label, _) => label == "b" ? 0.1f : 0);

        // The ending for P follows the b steps; random draws take any passing node.
        Assert.Equal(6, ia.RefineEndingWhile(P, Shorter(3)));
        Assert.Equal(["", "b", "bb"], expanded[..3]);
        // After "", b and bb, four paths under 3 letters remain: a, aa, ab and ba. The random run
        // goes on until none is left, so a second run with the same condition makes nothing.
        Assert.True(ia.RefineRandomWhile(P, Shorter(3)) > 0);
        Assert.Equal(0, ia.RefineRandomWhile(P, Shorter(3)));
    }

    /// <summary>
    /// The fuse counts expansions, not children. The answer still comes from the partial tree,
    /// where b leads with 10 for its first step against 0 for a.
    /// </summary>
    [Fact]
    public void A_decision_stops_at_its_fuse_logs_it_and_answers_from_the_tree_grown()
    {
        using var world = new TestHost();
        var (ia, expanded) = Logged(PathScript.Endless(P, "a", "b"), (label, _) => label == "b" ? 0.1f : 0);
        ia.ExpansionFuse = 3;

        ia.CalculateUserAction(P);

        Assert.Equal(["", "a", "b"], expanded);
        Assert.Equal("AI decision for player 1 stopped after 3 expansions",
            Assert.Single(world.Host.CapturedLog!.Of(LogLevel.Warning)).Message);
        Assert.Equal("b", ((Step)ia.GetUserAction(P)).Label);
    }

    /// <summary>
    /// Paths under 3 letters number 1 + 3 + 9 = 13, each expanded into 3 children, hence 39. The
    /// yield count is 13 divided by the slice, rounded up: 13 for slices of 1 and 5 for slices of
    /// 3, the last holding a single expansion. An extra empty slice at the end would break both the
    /// count and the range check.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Slices_of_a_decision_expand_what_the_whole_decision_expands(int slice)
    {
        var script = PathScript.Endless(P, "a", "b", "c");
        var (whole, wholeExpanded) = Logged(script);
        whole.Decides = path => path.Length < 3;
        var (sliced, slicedExpanded) = Logged(script);
        sliced.Decides = path => path.Length < 3;

        whole.CalculateUserAction(P);
        var yields = new List<int>();
        var before = 0;
        // The steps run lazily, so the log grows between two yields by just the expansions of that
        // slice.
        foreach (var made in sliced.CalculateSteps(P, slice))
        {
            yields.Add(made);
            Assert.InRange(slicedExpanded.Count - before, 1, slice);
            before = slicedExpanded.Count;
        }

        Assert.Equal(wholeExpanded, slicedExpanded);
        Assert.Equal(39, yields.Sum());
        Assert.Equal((13 + slice - 1) / slice, yields.Count);
    }
}
