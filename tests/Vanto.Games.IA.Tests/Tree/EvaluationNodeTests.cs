using Vanto.Games.IA.Tests.Fixtures;

namespace Vanto.Games.IA.Tests.Tree;

public class EvaluationNodeTests
{
    private const int P = 1;
    private const int Q = 2;

    private static EvaluationNode Root() => new(null, null, 0, new() { [P] = 0, [Q] = 0 }) { IsRoot = true };

    /// <summary>A child of the parent, played by <paramref name="mover"/>, worth the values for P and Q.</summary>
    private static EvaluationNode Child(EvaluationNode parent, int mover, string label, int forP, int forQ = 0)
    {
        var child = new EvaluationNode(parent, new Step(mover, label), parent.Depht + 1, new() { [P] = forP, [Q] = forQ });
        parent.AddChild(child);
        return child;
    }

    [Theory]
    // The first child's mover decides: P maximises P's value, anybody else minimises it; ties go to the earlier child.
    [InlineData(new[] { P, P, P }, new[] { 3, 7, 7 }, 1)]
    [InlineData(new[] { P, P, P }, new[] { 7, 3, 7 }, 0)]
    [InlineData(new[] { Q, Q, Q }, new[] { 3, 1, 1 }, 1)]
    [InlineData(new[] { Q, Q, Q }, new[] { 5, 5, 5 }, 0)]
    [InlineData(new[] { Q, P, P }, new[] { 4, 2, 9 }, 1)]
    [InlineData(new[] { P, Q, Q }, new[] { 4, 2, 9 }, 2)]
    public void The_first_childs_mover_decides_whether_a_node_maximises_or_minimises(int[] movers, int[] values, int expected)
    {
        var root = Root();
        var children = movers.Select((mover, i) => Child(root, mover, "c" + i, values[i])).ToList();

        root.SetRefined();

        Assert.Same(children[expected], root.GetBestPathEnding(P));
        Assert.Same(children[expected], root.GetNextNodeInBestPath(P));
        Assert.Equal(values[expected], root.GetBestPathValue(P));
    }

    [Fact]
    public void A_changed_ending_is_raised_at_every_ancestor_whose_ending_changes_and_nowhere_else()
    {
        var root = Root();
        var a = Child(root, P, "a", 1);
        var b = Child(root, P, "b", 5);
        root.SetRefined();
        var raised = new List<string>();
        root.onChangeBestPath += p => raised.Add("root " + p);
        a.onChangeBestPath += p => raised.Add("a " + p);
        b.onChangeBestPath += p => raised.Add("b " + p);
        Assert.Same(b, root.GetBestPathEnding(P));

        var aa = Child(a, P, "a", 10, 0);
        a.SetRefined();
        // Q's ending moves from a to aa at a and at the root alike, although its value stays.
        Assert.Equal(["a 1", "a 2", "root 1", "root 2"], raised.Order());
        Assert.Same(aa, root.GetBestPathEnding(P));

        raised.Clear();
        var ba = Child(b, P, "a", 2, -3);
        b.SetRefined();
        // P keeps aa at the root; Q minimises Q's value and moves from a's line to ba.
        Assert.Equal(["b 1", "b 2", "root 2"], raised.Order());
        Assert.Same(aa, root.GetBestPathEnding(P));
        Assert.Same(ba, root.GetBestPathEnding(Q));
        Assert.Same(b, root.GetNextNodeInBestPath(Q));
    }

    [Fact]
    public void The_path_of_actions_starts_below_the_root()
    {
        var root = Root();
        var a = Child(root, P, "a", 1);
        var ab = Child(a, Q, "b", 2);

        Assert.Empty(root.Actions);
        Assert.Equal(["1:a"], a.Actions.Select(x => x.ToString()));
        Assert.Equal(["1:a", "2:b"], ab.Actions.Select(x => x.ToString()));

        // A node that has become the root has no path; one whose parent was cut starts its own.
        a.IsRoot = true;
        Assert.Empty(a.Actions);
        Assert.Equal(["2:b"], ab.Actions.Select(x => x.ToString()));
        a.IsRoot = false;
        a.RemoveParent();
        Assert.Equal(["2:b"], ab.Actions.Select(x => x.ToString()));
        Assert.Empty(root.Children);
    }

    [Fact]
    public void A_node_refined_without_children_stays_its_own_ending_and_cannot_be_refined_again()
    {
        var root = Root();
        root.SetRefined();

        Assert.Same(root, root.GetBestPathEnding(P));
        Assert.Null(root.GetNextNodeInBestPath(Q));
        Assert.Equal("Node already refined", Assert.Throws<InvalidOperationException>(root.SetRefined).Message);
        Assert.Throws<KeyNotFoundException>(() => root.GetValue(3));
    }

    [Fact]
    public void Unrefined_nodes_are_listed_in_creation_order_in_every_ancestor_until_refined()
    {
        var root = Root();
        var a = Child(root, P, "a", 0);
        var b = Child(root, P, "b", 0);
        var aa = Child(a, P, "a", 0);

        Assert.Equal([root, a, b, aa], root.UnrefinedDescendants);
        Assert.Equal([a, aa], a.UnrefinedDescendants);

        a.SetRefined();
        Assert.Equal([root, b, aa], root.UnrefinedDescendants);
        Assert.Equal([aa], a.UnrefinedDescendants);
    }

    [Theory]
    // Best-path value first, then the node's own value; equal in both is 0.
    [InlineData(5, 0, 3, 0, -1)]
    [InlineData(3, 0, 5, 0, 1)]
    [InlineData(4, 2, 4, 1, -1)]
    [InlineData(4, 1, 4, 2, 1)]
    [InlineData(4, 2, 4, 2, 0)]
    public void The_comparer_puts_the_better_node_for_its_player_first(int best1, int own1, int best2, int own2, int expected)
    {
        var root = Root();
        var n1 = Child(root, P, "a", own1);
        var n2 = Child(root, P, "b", own2);
        Child(n1, P, "a", best1);
        Child(n2, P, "a", best2);
        n1.SetRefined();
        n2.SetRefined();

        Assert.Equal(expected, new EvaluationNodeComparer(P).Compare(n1, n2));
    }
}
