/*
 * Checks how the search tree turns criteria into numbers, grows by expansions and answers with a
 * move. Most tests build a small scripted game with PathIA.Start, which hands back the game, its
 * live data and the AI, then expand nodes with Refine or RefineToDepth and read values, copies or
 * the chosen action from RootNode. Scores are given per step label, so each expected value can be
 * added up by hand as hundredths. Copies are counted on a counter shared by the live data and its
 * clones, which makes the lifetime of node states visible.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.IA.Tests.Fixtures;

namespace Vanto.Games.IA.Tests.Engine;

/// <summary>Scores, expansions and the answers read from the tree.</summary>
public class ChoiceTests
{
    /// <summary>
    /// The numbers matter: scripts spell them out ("1:a", "2:x"), one test multiplies its scores by
    /// them, and the expected error texts contain them.
    /// </summary>
    private const int P = 1;
    private const int Q = 2;

    [Theory]
    // The weighted sum in hundredths, truncated toward zero.
    [InlineData(new[] { 0.1f, 0.029f }, 12)]
    [InlineData(new[] { -0.1f, -0.029f }, -12)]
    [InlineData(new[] { 0.25f, 0.5f }, 75)]
    [InlineData(new[] { 0.009f }, 0)]
    [InlineData(new[] { -0.009f }, 0)]
    [InlineData(new float[0], 0)]
    public void A_moves_score_is_the_criteria_sum_in_hundredths_truncated_toward_zero(float[] scores, int expected)
    {
        // Each score becomes a criterion of weight 1, so 0.1 and 0.029 add up to 0.129, which is
        // 12.9 hundredths and gives 12. The script plays no part, and the same state serves as
        // before and after because LabelScore looks at the action alone.
        var settings = new PathSettings(PathScript.Endless(P, "a"));
        var game = new Game(1, settings) { Data = new PathData(1, settings) };
        var criterials = scores.Select(score => (IACriterial)new LabelScore((_, _) => score)).ToList();
        var ia = new PathIA(game, new() { [P] = criterials });

        Assert.Equal(expected, ia.Evaluate(game.Data, game.Data, new Step(P, "a"), P));
    }

    /// <summary>
    /// The factor is the player id, so a and b are worth 10 and −20 to player 1 but 20 and −40 to
    /// player 2. The second Refine expands a, whose children add their own step to its 10: 10 + 10
    /// = 20 and 10 − 20 = −10.
    /// </summary>
    [Fact]
    public void An_expansion_scores_every_move_for_every_evaluated_player_and_adds_up_along_paths()
    {
        var (_, _, ia) = PathIA.Start(PathScript.Endless(P, "a", "b"),
            (label, player) => (label == "a" ? 0.1f : -0.2f) * player, P, Q);

        ia.Refine(P);
        ia.Refine(P);

        var a = ia.RootNode!.Children[0];
        Assert.Equal([10, -20], ia.RootNode.Children.Select(c => c.GetValue(P)));
        Assert.Equal([20, -40], ia.RootNode.Children.Select(c => c.GetValue(Q)));
        Assert.Equal([20, -10], a.Children.Select(c => c.GetValue(P)));
        Assert.Equal(1, a.Depht);
        Assert.Equal(2, a.Children[0].Depht);
    }

    /// <summary>
    /// The first expansion makes one copy for the root and three for its children, the second three
    /// more for the children of a: 7 made. The root's copy and a's are disposed once their nodes
    /// are expanded, hence 2, and the five unexpanded nodes keep theirs. Labels are one letter
    /// long, so a state's path must be as long as its node's list of actions.
    /// </summary>
    [Fact]
    public void A_childs_state_serves_its_test_and_expansion_and_is_disposed_after_them()
    {
        var (_, data, ia) = PathIA.Start(PathScript.Endless(P, "a", "b", "c"), (_, _) => 0, P);

        ia.Refine(P);
        ia.Refine(P);

        // The root's state is the one replayed copy; every child keeps the copy its move was played on.
        Assert.Equal(7, data.Copies.Made);
        Assert.Equal(2, data.Copies.Disposed);
        Assert.All(ia.RootNode!.UnrefinedDescendants, node => Assert.Equal(node.Actions.Count, ((PathData)node.Data!).Path.Length));
        Assert.Equal(7, ia.Clones);
        Assert.Equal(2, ia.Expansions);

        // A condition that refuses a node also ends the use of its state: the five copies still
        // held are disposed, and 2 + 5 accounts for all 7.
        Assert.Equal(0, ia.RefineWhile(P, PathIA.Condition("never", _ => false)));
        Assert.Equal(7, data.Copies.Made);
        Assert.Equal(7, data.Copies.Disposed);
        Assert.All(ia.RootNode.UnrefinedDescendants, node => Assert.Null(node.Data));
    }

    /// <summary>
    /// With b's state taken away, its test needs a new copy with the path played on it, and that
    /// same copy then serves the expansion. The copies are therefore 1 for the root, 2 for its
    /// children, 1 for the replay and 2 for b's children.
    /// </summary>
    [Fact]
    public void A_node_without_a_kept_state_is_tested_on_its_path_replayed()
    {
        var (_, data, ia) = PathIA.Start(PathScript.Endless(P, "a", "b"), (_, _) => 0, P);
        ia.Refine(P);
        var b = ia.RootNode!.Children[1];
        b.Data = null;
        var tested = new List<string>();

        ia.Refine(P, PathIA.Condition("b only", state => { tested.Add(((PathData)state).Path); return ((PathData)state).Path == "b"; }));

        Assert.Equal(["a", "b"], tested);
        Assert.True(b.IsRefined);
        Assert.Equal(1 + 2 + 1 + 2, data.Copies.Made);
    }

    [Fact]
    public void The_best_action_is_the_next_step_on_the_players_best_path()
    {
        // Judged by its first step alone, a would win with 50 against 0. The tree must reach depth
        // 2 for the other player's reply y to bring a down to −10, below b's 10.
        var script = PathScript.Tree(new() { [""] = "1:a 1:b", ["a"] = "2:x 2:y", ["b"] = "2:x" });
        var (_, _, ia) = PathIA.Start(script, (label, _) => label switch { "a" => 0.5f, "y" => -0.6f, "x" => 0.1f, _ => 0 }, P);
        ia.RefineToDepth(P, 2);

        // a leads to 50 − 60 at worst, b to 0 + 10: P plays b, and the root stays until the live data plays it.
        var action = (Step)ia.GetUserAction(P);

        Assert.Equal("b", action.Label);
        Assert.Same(ia.RootNode!.Children[1].LastAction, action);
    }

    /// <summary>
    /// The first failing call expands the root, finds no moves and leaves it refined without
    /// children. The second call tries to expand that same root again, so it fails with a different
    /// message.
    /// </summary>
    [Fact]
    public void Asking_for_an_action_expands_the_root_first_and_fails_clearly_without_moves()
    {
        var (_, _, ia) = PathIA.Start(PathScript.Tree(new() { [""] = "1:a" }), (_, _) => 0, P);
        Assert.Equal("a", ((Step)ia.GetUserAction(P)).Label);

        var (_, _, stuck) = PathIA.Start(PathScript.Tree([]), (_, _) => 0, P);
        Assert.Equal("No possible action for player 1", Assert.Throws<InvalidOperationException>(() => stuck.GetUserAction(P)).Message);
        Assert.Equal("Node already refined", Assert.Throws<InvalidOperationException>(() => stuck.GetUserAction(P)).Message);
    }

    [Fact]
    public void An_action_of_another_player_is_refused_with_both_ids()
    {
        var (_, _, ia) = PathIA.Start(PathScript.Endless(Q, "a"), (_, _) => 0, P, Q);

        var error = Assert.Throws<InvalidOperationException>(() => ia.BestAction(P));

        Assert.Equal("Returning action player id 2 does not match requested player id 1", error.Message);
    }

    /// <summary>
    /// When the lowest value is negative, all are shifted so that it weighs 0.1: 2, 0 and −1 gain
    /// 1.1 each. The running sums are then 3.1, 4.2 and 4.3, so a draw of 3.5 passes a and lands on
    /// b. With 5, 3 and 2 the sums are 5, 8 and 10, and a draw of exactly 5 already belongs to b.
    /// The scores carry an extra half hundredth so that float rounding cannot change the truncated
    /// value.
    /// </summary>
    [Theory]
    // Children worth 2, 0 and −1 weigh 3.1, 1.1 and 0.1 (total 4.3); worth 5, 3 and 2 they weigh their values.
    [InlineData(0.025f, 0f, -0.015f, 3.5f, 4.3f, "b")]
    [InlineData(0.025f, 0f, -0.015f, 3.0f, 4.3f, "a")]
    [InlineData(0.025f, 0f, -0.015f, 4.25f, 4.3f, "c")]
    [InlineData(0.055f, 0.035f, 0.025f, 4.9f, 10f, "a")]
    [InlineData(0.055f, 0.035f, 0.025f, 5f, 10f, "b")]
    [InlineData(0.055f, 0.035f, 0.025f, 9.99f, 10f, "c")]
    // A draw that rounding leaves at or past the last running sum takes the last candidate.
    [InlineData(0.055f, 0.035f, 0.025f, 10f, 10f, "c")]
    public void A_weighted_draw_walks_the_children_best_first_with_running_sums(float a, float b, float c, float draw,
        float total, string expected)
    {
        var scores = new Dictionary<string, float> { ["a"] = a, ["b"] = b, ["c"] = c };
        // Listed worst first, so that the draw sees them sorted best first.
        var (_, _, ia) = PathIA.Start(PathScript.Endless(P, "c", "b", "a"), (label, _) => scores[label], P);
        var draws = new FixedDraw(draw);
        ia.UseDraws(draws);

        var action = (Step)ia.BestRandomAction(P);

        Assert.Equal(expected, action.Label);
        // Single also proves that one choice costs one draw, whose bound is the total weight.
        Assert.Equal(total, Assert.Single(draws.Bounds), 5);
    }

    /// <summary>
    /// The second argument limits how many of the best children take part. With 1, b is left
    /// although it is listed in the middle; with 0 there is nothing to draw from.
    /// </summary>
    [Fact]
    public void A_draw_among_one_candidate_is_the_best_child_and_among_none_fails()
    {
        var (_, _, ia) = PathIA.Start(PathScript.Endless(P, "c", "b", "a"), (label, _) => label == "b" ? 0.5f : 0, P);
        ia.UseDraws(new FixedDraw(0));

        Assert.Equal("b", ((Step)ia.BestRandomAction(P, 1)).Label);
        Assert.Equal("No candidate action for player 1",
            Assert.Throws<InvalidOperationException>(() => ia.BestRandomAction(P, 0)).Message);
    }

    /// <summary>
    /// Moves are played in listed order, so a is made before "!b" throws and c is never reached.
    /// The root stays unrefined with its state kept, and so it still counts among its own unrefined
    /// descendants, ahead of a.
    /// </summary>
    [Fact]
    public void A_failing_expansion_keeps_the_children_made_leaves_the_node_unrefined_and_releases_the_lock()
    {
        var (_, _, ia) = PathIA.Start(PathScript.Endless(P, "a", "!b", "c"), (_, _) => 0, P);

        Assert.Throws<InvalidOperationException>(() => ia.Refine(P));

        var root = ia.RootNode!;
        Assert.Equal(["a"], root.Children.Select(c => ((Step)c.LastAction!).Label));
        Assert.False(root.IsRefined);
        Assert.NotNull(root.Data);
        Assert.False(Monitor.IsEntered(ia.Locker));
        Assert.Equal([root, root.Children[0]], root.UnrefinedDescendants);
    }
}
