/*
 * Checks that the AI's root keeps pace with the live data as actions are played, confirmed and
 * rolled back. Play resolves a step on the live data, and the AI reacts by moving RootNode to the
 * matching child or to a new node. An unconfirmed step is a pending prediction: the previous root
 * is kept as the way back, RollbackAction returns to it, and setting Confirmed cuts it off. Tests
 * therefore hold on to the nodes before each step and compare them by reference afterwards.
 */
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.IA.Tests.Fixtures;

namespace Vanto.Games.IA.Tests.Engine;

/// <summary>The root follows the live data: played, confirmed and rolled-back actions.</summary>
public class FollowingTests
{
    private const int P = 1;
    private const int Q = 2;

    /// <summary>
    /// Shared by the tests because it holds no state: it offers the same three steps of player 1
    /// after any path.
    /// </summary>
    private static readonly PathScript ThreeMoves = PathScript.Endless(P, "a", "b", "c");

    /// <summary>
    /// The step is a new object, not the one held by the tree, so the AI has to recognise a child's
    /// action by what it says. It is returned so that a test can confirm it or roll it back later.
    /// </summary>
    private static Step Play(PathData data, string label, bool confirmed = false, int player = P)
    {
        var step = new Step(player, label) { Confirmed = confirmed };
        data.ResolveAction(step, 0);
        return step;
    }

    /// <summary>
    /// Without data there is no root; setting the first data creates one worth 0 for each evaluated
    /// player, even with empty criteria lists. A step played on the second data leaves the root
    /// alone, while one on the first still moves it.
    /// </summary>
    [Fact]
    public void An_ai_made_before_the_data_starts_following_when_it_arrives_and_only_the_first_data()
    {
        var settings = new PathSettings(ThreeMoves);
        var game = new Game(1, settings);
        var ia = new PathIA(game, new() { [P] = [], [Q] = [] });
        Assert.Null(ia.RootNode);

        var first = new PathData(1, settings);
        game.Data = first;
        var root = ia.RootNode!;
        Assert.Equal(0, root.GetValue(P));
        Assert.Equal(0, root.GetValue(Q));

        game.Data = new PathData(1, settings);
        Play((PathData)game.Data, "a");
        Assert.Same(root, ia.RootNode);
        Play(first, "a");
        Assert.NotSame(root, ia.RootNode);
    }

    /// <summary>
    /// The script lists a twice, so two children match the played step. The last match wins, which
    /// is index 1.
    /// </summary>
    [Fact]
    public void A_played_action_held_twice_by_the_root_moves_the_root_to_the_later_child()
    {
        var (_, data, ia) = PathIA.Start(PathScript.Endless(P, "a", "a", "b"), (_, _) => 0, P);
        ia.Refine(P);
        var root = ia.RootNode!;

        Play(data, "a");

        Assert.Same(root.Children[1], ia.RootNode);
        Assert.Equal(1, ia.PendingPredictionCount);
    }

    /// <summary>
    /// The label z is not in the script, so no child matches. The new node starts at depth 0 and
    /// value 0, although the criterion would give any step 50, because it stands for the live state
    /// and has no steps to replay. It points up to the old root and counts among its unrefined
    /// descendants, but is not listed as a child.
    /// </summary>
    [Fact]
    public void A_played_action_the_tree_did_not_hold_gets_a_fresh_node_below_the_old_root()
    {
        var (_, data, ia) = PathIA.Start(ThreeMoves, (_, _) => 0.5f, P);
        ia.Refine(P);
        var root = ia.RootNode!;

        Play(data, "z");

        var node = ia.RootNode!;
        Assert.Equal(0, node.Depht);
        Assert.Equal(0, node.GetValue(P));
        Assert.Same(root, node.Parent);
        Assert.DoesNotContain(node, root.Children);
        Assert.Contains(node, root.UnrefinedDescendants);
        Assert.Empty(node.Actions);
    }

    [Fact]
    public void Predictions_step_back_when_removed_and_let_the_part_above_go_when_confirmed()
    {
        var (_, data, ia) = PathIA.Start(ThreeMoves, (_, _) => 0, P);
        ia.Refine(P);
        var first = ia.RootNode!;
        var a = Play(data, "a");
        var nodeA = ia.RootNode!;
        Assert.Same(first.Children[0], nodeA);
        // The node of a was never expanded, so b gets a fresh node below it and two ways back are
        // now pending.
        var b = Play(data, "b");
        Assert.Equal(2, ia.PendingPredictionCount);

        data.RollbackAction(b);
        Assert.Same(nodeA, ia.RootNode);
        Assert.Equal(1, ia.PendingPredictionCount);

        // Confirming leaves the root where it is and cuts the link above it in both directions, so
        // the search can no longer reach the moves that were not played.
        a.Confirmed = true;
        Assert.Same(nodeA, ia.RootNode);
        Assert.Null(nodeA.Parent);
        Assert.DoesNotContain(nodeA, first.Children);
        Assert.Equal(0, ia.PendingPredictionCount);
    }

    [Fact]
    public void A_removed_prediction_brings_back_the_root_before_it_with_its_node_still_a_child()
    {
        var (_, data, ia) = PathIA.Start(ThreeMoves, (_, _) => 0, P);
        ia.Refine(P);
        var first = ia.RootNode!;
        var a = Play(data, "a");
        var nodeA = ia.RootNode!;

        data.RollbackAction(a);

        Assert.Same(first, ia.RootNode);
        Assert.Contains(nodeA, first.Children);
        Assert.Equal(0, ia.PendingPredictionCount);
        // The way back is gone: confirming the removed action later changes nothing.
        a.Confirmed = true;
        Assert.Same(first, ia.RootNode);
    }

    /// <summary>
    /// A step already confirmed when it is played does in one go what a prediction does in two: the
    /// root moves to the child, and the link to the old root is cut at once.
    /// </summary>
    [Fact]
    public void An_action_arriving_confirmed_keeps_no_way_back()
    {
        var (_, data, ia) = PathIA.Start(ThreeMoves, (_, _) => 0, P);
        ia.Refine(P);
        var first = ia.RootNode!;

        Play(data, "b", confirmed: true);

        Assert.Equal(0, ia.PendingPredictionCount);
        Assert.Null(ia.RootNode!.Parent);
        Assert.DoesNotContain(ia.RootNode, first.Children);
        Assert.Empty(ia.RootNode.Actions);
    }

    [Fact]
    public void The_part_a_confirmed_action_cuts_off_is_let_go_and_holds_nothing_of_the_live_tree()
    {
        var (_, data, ia) = PathIA.Start(ThreeMoves, (label, _) => label == "b" ? 1 : 0, P);
        ia.Refine(P);
        var first = ia.RootNode!;
        // Copied to a list before the cut, because first.Children is empty afterwards and the
        // detached nodes could no longer be reached through it.
        var others = first.Children.Where(c => ((Step)c.LastAction!).Label != "b").ToList();
        // Refine takes unrefined nodes in the order they were made, so three calls expand a, b and
        // c, one each. The best path is then b followed by b, worth 100 + 100, and its ending lies
        // directly below the node to be kept.
        foreach (var child in first.Children.ToList())
        {
            ia.Refine(P);
        }
        var kept = first.Children.Single(c => ((Step)c.LastAction!).Label == "b");
        var keptChildren = kept.Children.ToList();
        Assert.Same(kept, first.GetBestPathEnding(P).Parent);

        Play(data, "b", confirmed: true);

        Assert.Same(kept, ia.RootNode);
        Assert.Equal(keptChildren, kept.Children);
        Assert.All(keptChildren, child => Assert.Same(kept, child.Parent));
        Assert.Equal(200, kept.GetBestPathValue(P));
        // Nothing cut off still points into the live tree, nor at the other nodes cut off.
        foreach (var node in others.Prepend(first))
        {
            Assert.Empty(node.Children);
            Assert.Empty(node.UnrefinedDescendants);
            Assert.Null(node.Parent);
            // A detached node has no best path recorded for any player, so asking for one fails on
            // the missing key instead of leading into the live tree.
            Assert.Throws<KeyNotFoundException>(() => node.GetBestPathEnding(P));
        }
        Assert.All(others.SelectMany(o => o.Children), c => Assert.Null(c.Parent));
        // The live tree goes on growing and answering.
        ia.Refine(P);
        Assert.Equal(3, kept.Children[0].ChildCount);
        Assert.Contains(ia.BestAction(P), keptChildren.Select(c => c.LastAction));
    }

    /// <summary>
    /// The first step a stays pending while the second, b, is confirmed either on arrival or
    /// afterwards. Both cases cut b's node from its parent but must spare the nodes above, since
    /// rolling back a still needs them. After the rollback, a's node has 2 children left because
    /// b's was taken out, and the best path is a then a, worth 200.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_part_still_on_the_way_back_of_a_pending_prediction_is_kept_whole(bool secondPredicted)
    {
        var (_, data, ia) = PathIA.Start(ThreeMoves, (label, _) => label == "a" ? 1 : 0, P);
        ia.Refine(P);
        var first = ia.RootNode!;
        var a = Play(data, "a");
        ia.Refine(P);
        var nodeA = ia.RootNode!;
        var b = Play(data, "b", confirmed: !secondPredicted);
        if (secondPredicted)
        {
            // Confirmed out of order: the node before it is still the way back of the first.
            b.Confirmed = true;
        }
        Assert.Null(ia.RootNode!.Parent);

        data.RollbackAction(a);

        Assert.Same(first, ia.RootNode);
        Assert.Equal(3, first.ChildCount);
        Assert.Contains(nodeA, first.Children);
        Assert.Same(first, nodeA.Parent);
        Assert.Equal(2, nodeA.ChildCount);
        Assert.Equal(200, first.GetBestPathValue(P));
        Assert.Equal("a", ((Step)ia.BestAction(P)).Label);
    }

    [Fact]
    public void A_removed_action_without_a_way_back_logs_and_starts_the_tree_again_from_the_live_state()
    {
        // Created before the AI acts, so that the warning logged during the rollback is captured.
        using var world = new TestHost();
        var (_, data, ia) = PathIA.Start(ThreeMoves, (_, _) => 0, P);
        // A confirmed step keeps no way back, so rolling it back leaves no earlier root to return
        // to. The AI then drops the tree, logs a warning and makes a new root without parent,
        // value or actions.
        var a = Play(data, "a", confirmed: true);
        var stale = ia.RootNode!;

        data.RollbackAction(a);

        var root = ia.RootNode!;
        Assert.NotSame(stale, root);
        Assert.Null(root.Parent);
        Assert.Equal(0, root.GetValue(P));
        Assert.Empty(root.Actions);
        var warning = Assert.Single(world.Host.CapturedLog!.Of(LogLevel.Warning));
        Assert.Contains("not followed", warning.Message, StringComparison.Ordinal);
        // The new root stands for the live state: its expansion lists the live state's moves.
        Assert.Equal(3, ia.Refine(P));
    }

    /// <summary>
    /// Disposing empties the tree and forgets the pending prediction, but RootNode keeps its last
    /// node. Confirming, playing and rolling back on the live data afterwards must not move it, and
    /// both searching and asking for an action throw.
    /// </summary>
    [Fact]
    public void A_disposed_ai_stops_following_lets_its_tree_go_and_refuses_to_search()
    {
        var (game, data, ia) = PathIA.Start(ThreeMoves, (_, _) => 0, P);
        ia.Refine(P);
        var a = Play(data, "a");
        ia.Refine(P);
        var root = ia.RootNode!;
        Assert.Equal(3, root.ChildCount);

        ia.Dispose();
        a.Confirmed = true;
        Play(data, "b");
        data.RollbackAction(a);

        Assert.Same(root, ia.RootNode);
        Assert.Null(root.Parent);
        Assert.Empty(root.Children);
        Assert.Equal(0, ia.PendingPredictionCount);
        Assert.Throws<ObjectDisposedException>(() => ia.Refine(P));
        Assert.Throws<ObjectDisposedException>(() => ia.GetUserAction(P));
        game.Data = new PathData(1, (PathSettings)game.Settings!);
        Assert.Same(root, ia.RootNode);
    }

    /// <summary>
    /// The script ends the game on path b, so that child is refined as soon as it is made. It keeps
    /// its own score of 0.25 as 25 and is not offered for expansion, which leaves a as the one
    /// unrefined node.
    /// </summary>
    [Fact]
    public void A_move_that_ends_the_game_is_a_refined_leaf_worth_its_evaluation()
    {
        var script = PathScript.Tree(new() { [""] = "1:a 1:b" }, "b");
        var (_, _, ia) = PathIA.Start(script, (label, _) => label == "b" ? 0.25f : 0, P);

        ia.Refine(P);

        var (a, b) = (ia.RootNode!.Children[0], ia.RootNode.Children[1]);
        Assert.False(a.IsRefined);
        Assert.True(b.IsRefined);
        Assert.Equal(25, b.GetValue(P));
        Assert.Equal([a], ia.RootNode.UnrefinedDescendants);
    }
}
