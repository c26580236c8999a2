/*
 * Checks how components and objects are looked up by type, name and path, and when inactive ones
 * are passed over. Most tests share the small hierarchy from Tree, where b and d are switched off,
 * so that c and e are inactive through a parent although their own flags are on. Marked reports
 * its object's name, which lets a result be compared as a list of names.
 */
using Engine;

namespace Engine.Tests;

public class QueryTests : EngineTest
{
    private interface IMarker
    {
        string Id { get; }
    }

    private class Marked : Component, IMarker
    {
        public string Id => Name;
    }

    private sealed class OtherMarked : Marked
    {
    }

    private class Typed<T> : Component
    {
    }

    /// <summary>
    /// Attaches the object first and sets its flag second; components are added by the caller
    /// afterwards.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.SetActive(active);
        return go;
    }

    // root
    //   a (active)      - b (inactive) - c
    //   d (inactive)    - e
    //   f
    private static (GameObject root, GameObject[] all) Tree()
    {
        var root = new GameObject("root");
        var a = Child(root, "a");
        var b = Child(a, "b", active: false);
        var c = Child(b, "c");
        var d = Child(root, "d", active: false);
        var e = Child(d, "e");
        var f = Child(root, "f");
        // Tests index this array: 0 root, 1 a, 2 b, 3 c, 4 d, 5 e, 6 f.
        GameObject[] all = [root, a, b, c, d, e, f];
        foreach (var go in all)
        {
            go.AddComponent<Marked>();
        }
        return (root, all);
    }

    /// <summary>
    /// With inactive objects left out, b and d cut off their whole branches, so c and e vanish too
    /// and root, a, f remain.
    /// </summary>
    [Theory]
    [InlineData(false, "root,a,f")]
    [InlineData(true, "root,a,b,c,d,e,f")]
    public void DescendantsAreDepthFirstPreOrderWithTheObjectFirst(bool includeInactive, string expected)
    {
        var (root, _) = Tree();
        var found = root.GetComponentsInChildren<IMarker>(includeInactive).Select(m => m.Id);
        Assert.Equal(expected, string.Join(",", found));
    }

    [Fact]
    public void QueriesFindByClassInterfaceAndClosedGenericInComponentOrder()
    {
        var go = new GameObject("x");
        var first = go.AddComponent<Marked>();
        var second = go.AddComponent<OtherMarked>();
        var typed = go.AddComponent<Typed<int>>();
        go.AddComponent<Typed<string>>();

        // OtherMarked derives from Marked, so both components match; the one added first wins.
        Assert.Same(first, go.GetComponent<Marked>());
        Assert.Same(second, go.GetComponent<OtherMarked>());
        Assert.Equal([first, second], go.GetComponents<IMarker>());
        Assert.Same(typed, go.GetComponent<Typed<int>>());
        // The two closed forms of Typed are separate types, so the int one is not counted.
        Assert.Single(go.GetComponents<Typed<string>>());
        Assert.Same(go.Transform, go.GetComponent<Transform>());
        // No component here implements the interface, and the lookup gives null rather than
        // throwing.
        Assert.Null(go.GetComponent<IDisposable>());
    }

    [Fact]
    public void ParentQueryWalksUpAndSkipsInactiveUnlessAsked()
    {
        var (_, all) = Tree();
        var c = all[3];
        var b = all[2];
        // c and b are inactive: the nearest active one is a.
        Assert.Same(all[1].GetComponent<Marked>(), c.GetComponentInParent<Marked>());
        Assert.Same(c.GetComponent<Marked>(), c.GetComponentInParent<Marked>(includeInactive: true));
        // Immediate removal makes c itself fail to match, so the search moves up to b.
        EngineObject.DestroyImmediate(c.GetComponent<Marked>());
        Assert.Same(b.GetComponent<Marked>(), c.GetComponentInParent<Marked>(includeInactive: true));
        // The search begins at the object itself, before any parent; bare, which has no marker,
        // falls through to f.
        Assert.Same(all[6].GetComponent<Marked>(), all[6].GetComponentInParent<IMarker>());
        var bare = Child(all[6], "bare");
        Assert.Same(all[6].GetComponent<Marked>(), bare.GetComponentInParent<IMarker>());
    }

    [Fact]
    public void FirstInChildrenSkipsInactiveSubtrees()
    {
        var root = new GameObject("root");
        // Placed before the shown child, so a search that ignored activity would return the wrong
        // component.
        var hidden = Child(root, "hidden", active: false);
        hidden.AddComponent<OtherMarked>();
        var shown = Child(root, "shown");
        var target = shown.AddComponent<OtherMarked>();
        Assert.Same(target, root.GetComponentInChildren<OtherMarked>());
        Assert.Same(hidden.GetComponent<OtherMarked>(), root.GetComponentInChildren<OtherMarked>(includeInactive: true));
    }

    [Fact]
    public void FindLooksForActiveObjectsByNameOrPath()
    {
        var (_, all) = Tree();
        Assert.Same(all[6], GameObject.Find("f"));
        // The flag of e is on, but its parent d is off, so it does not count as active.
        Assert.Null(GameObject.Find("e"));
        // A search from a transform takes a path relative to it and reaches inactive objects,
        // unlike GameObject.Find, which finds root/a but not root/a/b.
        Assert.Same(all[3], all[0].Transform.Find("a/b/c")!.GameObject);
        Assert.Same(all[1], GameObject.Find("root/a"));
        Assert.Null(GameObject.Find("root/a/b"));
    }
}
