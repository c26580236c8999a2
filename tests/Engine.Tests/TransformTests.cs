/*
 * Tests the transform hierarchy in two classes. TransformTests covers the conversion between local
 * and world values, the order of children, activation through parents and the refusal of cycles.
 * TransformNotificationTests covers which components hear of a changed parent or changed children,
 * and in which order; its components write down each callback, so the expected lists are exact
 * sequences.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Rotations bring rounding errors, so positions are compared by distance and not for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void WorldPositionComposesParentScaleRotationAndPosition()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 20, 0);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c").Transform;
        // With worldPositionStays false the child keeps its local values and moves in the world;
        // the default, used in the next test, keeps the world place and changes the local values.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // (1,0) scaled by 2 -> (2,0), turned 90 degrees counter-clockwise -> (0,2), moved -> (10,22).
        Near(new Vector3(10, 22, 0), child.Position);
        Near(new Vector3(10, 22, 0), parent.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        Assert.Equal(90, child.Rotation, 3);

        // Moves the parent after the child's position has been read, so a world position kept from
        // that read would fail.
        parent.LocalPosition = Vector3.Zero;
        Near(new Vector3(0, 2, 0), child.Position);
    }

    [Fact]
    public void SettingWorldPositionAndReparentingKeepTheWorldPlace()
    {
        var a = new GameObject("a").Transform;
        a.LocalPosition = new Vector3(5, 5, 0);
        a.LocalRotation = 45;
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(3, 4, 0);
        // The parent is both moved and turned by 45 degrees, so staying at (3, 4) takes new local
        // values for b.
        b.SetParent(a);
        Near(new Vector3(3, 4, 0), b.Position);
        b.Position = new Vector3(-1, 2, 0);
        Near(new Vector3(-1, 2, 0), b.Position);
        b.SetParent(null, worldPositionStays: false);
        Near(b.LocalPosition, b.Position);
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndSiblingIndexMovesThem()
    {
        var p = new GameObject("p").Transform;
        var names = new[] { "0", "1", "2", "3" };
        foreach (var n in names)
        {
            new GameObject(n).Transform.SetParent(p);
        }
        // From 0,1,2,3 this gives 3,0,1,2. Index 1 then holds the child named 0, and sending it to
        // the end gives 3,1,2,0.
        p.GetChild(3).SiblingIndex = 0;
        p.GetChild(1).SetAsLastSibling();
        Assert.Equal("3,1,2,0", string.Join(",", p.Children.Select(c => c.Name)));
        Assert.Equal(2, p.Find("2")!.SiblingIndex);
        Assert.Equal(4, p.ChildCount);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBackEnables()
    {
        // The journal is static and shared by all recorders, so entries of earlier tests have to
        // go first.
        Recorder.Journal.Clear();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("x");
        go.AddComponent<Recorder>();
        go.Transform.SetParent(hidden.Transform);
        Assert.False(go.ActiveInHierarchy);
        go.Transform.SetParent(null);
        Assert.True(go.ActiveInHierarchy);
        // Awake runs once, when the component is added; changing parents afterwards only switches
        // between disabled and enabled.
        Assert.Equal(["x.Awake", "x.OnEnable", "x.OnDisable", "x.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // Refused with a logged error, not an exception, and a stays a root. If it went through, a
        // and b would be each other's parent and a walk up to the root would never end.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Contains("own descendant", Assert.Single(LogSink.Errors).Message, StringComparison.Ordinal);
    }
}

public class TransformNotificationTests : EngineTest
{
    private sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();

        protected override void OnTransformChildrenChanged() => Seen.Add("children");

        protected override void OnTransformParentChanged() => Seen.Add("parent");
    }

    [Fact]
    public void ParentsHearOfAddedMovedInstantiatedAndDestroyedChildren()
    {
        var table = new GameObject("table").AddComponent<Watcher>();
        var row = new GameObject("row");
        var rowWatcher = row.AddComponent<Watcher>();
        var cell = new GameObject("cell");
        cell.Transform.SetParent(row.Transform);
        // Added after the cell got its parent, so that first move is not in its list.
        var cellWatcher = cell.AddComponent<Watcher>();

        row.Transform.SetParent(table.Transform);
        Assert.Equal(["children"], table.Seen);
        Assert.Equal(["children", "parent"], rowWatcher.Seen);
        // The cell's own parent is still the row; it hears of the move because the change is
        // passed down to descendants.
        Assert.Equal(["parent"], cellWatcher.Seen);

        var copy = EngineObject.Instantiate(row, table.Transform);
        // The copy was added last, at index 1, so this moves it and the table hears of it. The
        // second assignment changes nothing and stays silent, which leaves three entries: row
        // added, copy added, copy moved.
        copy.Transform.SiblingIndex = 0;
        copy.Transform.SiblingIndex = 0;
        EngineObject.Destroy(copy);
        // Destroy takes effect with the next frame, so the table has not heard of it yet.
        Assert.Equal(["children", "children", "children"], table.Seen);
        Frame();
        Assert.Equal(["children", "children", "children", "children"], table.Seen);
    }

    private sealed class Mover : Component
    {
        public List<string>? Journal;
        public Action? OnParentChanged;

        protected override void OnTransformParentChanged()
        {
            Journal!.Add(Name);
            var act = OnParentChanged;
            // Cleared before the call, so the action runs once, even if it causes another parent
            // change of the same object or a later one follows.
            OnParentChanged = null;
            act?.Invoke();
        }
    }

    [Fact]
    public void A_parent_change_reaches_the_children_there_were_when_it_began_also_when_a_handler_moves_some()
    {
        var journal = new List<string>();
        Mover Node(string name, Transform? parent)
        {
            var go = new GameObject(name);
            // The parent is set before the Mover is added, so building the tree writes nothing to
            // the journal.
            go.Transform.SetParent(parent);
            var m = go.AddComponent<Mover>();
            m.Journal = journal;
            return m;
        }
        var box = new GameObject("box").Transform;
        var elsewhere = new GameObject("elsewhere").Transform;
        var row = Node("row", null);
        // ToArray matters: a lazy query would build new objects each time it is read.
        var cells = Enumerable.Range(0, 5).Select(i => Node("c" + i, row.Transform)).ToArray();
        Node("c2a", cells[2].Transform);
        Node("c2b", cells[2].Transform);
        // While the row's subtree is told, c1 moves c3 away (c3 is told of that at once, and again as one
        // of the row's children at the start), adds c5 (told of its own move only) and takes c2b out of
        // c2 before c2's turn (so c2 no longer passes it on).
        cells[1].OnParentChanged = () =>
        {
            cells[3].Transform.SetParent(elsewhere);
            Node("c5", null).Transform.SetParent(row.Transform);
            row.Transform.Find("c2")!.Find("c2b")!.SetParent(elsewhere);
        };

        row.Transform.SetParent(box);
        // c3 appears twice: at once when it is moved, and again in its old turn. c2b appears only
        // for its own move, since c2 reads its children when its turn comes.
        Assert.Equal(["row", "c0", "c1", "c3", "c5", "c2b", "c2", "c2a", "c3", "c4"], journal);

        // Once more with fewer children: nothing of the first round is told again.
        journal.Clear();
        // This writes c0 to the journal, so it is cleared again before the move under test.
        cells[0].Transform.SetParent(elsewhere);
        journal.Clear();
        row.Transform.SetParent(null);
        // The action of c1 is spent, so only names are noted. c0, c3 and c2b are now under
        // elsewhere and hear nothing, while c5 is told in its place as the last child.
        Assert.Equal(["row", "c1", "c2", "c2a", "c4", "c5"], journal);
    }
}
