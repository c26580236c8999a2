/*
 * Checks what Instantiate copies and how it treats references. Build makes a row with a child
 * icon, plus an object outside that subtree, and links them through fields of many shapes. The
 * tests then copy the row or its badge and look at whether a reference leads into the copy or
 * still to the source. They also cover which lifecycle steps run during the call, for templates as
 * well as for ordinary scene objects.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class InstantiateTests : EngineTest
{
    /// <summary>
    /// A plain data class, not a component: the copy gets its own instances, and the Target inside
    /// them is re-pointed too.
    /// </summary>
    [Serializable]
    public sealed class Entry
    {
        public string Label = "";
        public GameObject? Target;
    }

    public sealed class Row : Component
    {
        public int Size;
        public Transform? Icon;             // inside the template
        public GameObject? Outside;         // outside the template
        public Row? Self;
        public List<Component?> Links = new();
        public Entry[] Entries = [];
        /// <summary>
        /// Private, yet copied because of the attribute; the property lets the tests set and read
        /// it.
        /// </summary>
        [SerializeField] private string secret = "";
        /// <summary>
        /// Marked as not serialized, so the source's 99 does not reach the copy, which reads 0.
        /// </summary>
        [NonSerialized] public int RunTime;
        public Dictionary<string, GameObject?> ByName = new();
        /// <summary>
        /// Also left out of the copy, so a copy of an already woken row counts its own single wake
        /// and reads 1, not 2.
        /// </summary>
        [NonSerialized] public int Woken;
        [NonSerialized] public bool EnabledAtReturn;

        public string Secret
        {
            get => secret;
            set => secret = value;
        }

        protected override void Awake() => Woken++;

        protected override void OnEnable() => EnabledAtReturn = true;
    }

    public sealed class Badge : Component
    {
        public Row? Owner;
    }

    /// <summary>
    /// Builds the same graph either as a template or as live objects. The icon and badge are inside
    /// the copied subtree and outside is not, so every kind of field can hold both an internal and
    /// an external reference, and Links also holds a null.
    /// </summary>
    private (GameObject template, GameObject outside) Build(bool asTemplate)
    {
        var outside = new GameObject("outside");
        var template = asTemplate ? GameObject.CreateTemplate("row") : new GameObject("row");
        var icon = asTemplate ? GameObject.CreateTemplate("icon") : new GameObject("icon");
        icon.Transform.SetParent(template.Transform);
        icon.Transform.LocalPosition = new Vector3(3, 4, 0);
        var badge = icon.AddComponent<Badge>();
        var row = template.AddComponent<Row>();
        row.Size = 7;
        row.Icon = icon.Transform;
        row.Outside = outside;
        row.Self = row;
        row.Links = [badge, outside.Transform, null];
        row.Entries = [new Entry { Label = "in", Target = icon }, new Entry { Label = "out", Target = outside }];
        row.Secret = "kept";
        row.RunTime = 99;
        row.ByName["icon"] = icon;
        badge.Owner = row;
        return (template, outside);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopiesRePointInternalReferencesAndKeepExternalOnes(bool asTemplate)
    {
        var (template, outside) = Build(asTemplate);
        var parent = new GameObject("parent");
        // Takes sibling index 0, so the copy must be appended at index 1.
        new GameObject("first").Transform.SetParent(parent.Transform);

        var copy = EngineObject.Instantiate(template, parent.Transform);
        var row = copy.GetComponent<Row>()!;
        var icon = copy.Transform.GetChild(0);
        var badge = icon.GetComponent<Badge>()!;

        Assert.Equal("row(Clone)", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(1, copy.Transform.SiblingIndex);
        Assert.Equal(7, row.Size);
        Assert.Same(icon, row.Icon);
        Assert.Same(row, row.Self);
        Assert.Same(row, badge.Owner);
        Assert.Same(outside, row.Outside);
        // The list keeps its order and its null, with the badge swapped for the copied one and the
        // outside transform left as it was.
        Assert.Equal([badge, outside.Transform, null], row.Links);
        Assert.Same(icon.GameObject, row.Entries[0].Target);
        Assert.Same(outside, row.Entries[1].Target);
        Assert.NotSame(template.GetComponent<Row>()!.Entries[0], row.Entries[0]);
        Assert.Same(icon.GameObject, row.ByName["icon"]);
        Assert.Equal("kept", row.Secret);
        Assert.Equal(0, row.RunTime);
        Assert.Equal(new Vector3(3, 4, 0), icon.LocalPosition);

        // Wake and enable ran before Instantiate returned; the template itself is untouched.
        Assert.Equal(1, row.Woken);
        Assert.True(row.EnabledAtReturn);
        // A live row woke when it was added in Build, whereas a template's row has not woken at
        // all.
        Assert.Equal(asTemplate ? 0 : 1, template.GetComponent<Row>()!.Woken);
    }

    [Fact]
    public void TheCopyTakesTheTemplatesActiveFlagAndEnabledFlags()
    {
        var template = GameObject.CreateTemplate("t");
        var row = template.AddComponent<Row>();
        // Enabled is off but the object is active, so the copy still wakes once; waking depends on
        // the object, not on this flag.
        row.Enabled = false;
        var copy = EngineObject.Instantiate(template);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.IsTemplate);
        Assert.False(copy.GetComponent<Row>()!.Enabled);
        Assert.Equal(1, copy.GetComponent<Row>()!.Woken);
        Assert.Contains(copy, SceneManager.ActiveScene.GetRootGameObjects());

        // The second copy inherits the inactive flag and therefore has not woken when the call
        // returns.
        template.SetActive(false);
        var hidden = EngineObject.Instantiate(template);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(0, hidden.GetComponent<Row>()!.Woken);
    }

    [Fact]
    public void InstantiatingAComponentReturnsItsCopy()
    {
        var (template, _) = Build(asTemplate: true);
        var badge = template.Transform.GetChild(0).GetComponent<Badge>()!;
        // Passing a component copies the object that holds it, and the matching component of the
        // copy is returned.
        var copy = EngineObject.Instantiate(badge);
        Assert.NotSame(badge, copy);
        Assert.Equal("icon(Clone)", copy.Name);
        // The row is outside the copied subtree now, so the reference is kept.
        Assert.Same(template.GetComponent<Row>(), copy.Owner);
    }

    [Fact]
    public void TemplatesRunNoStepAndTheirCopiesStartNextFrame()
    {
        // The journal is static and may hold entries from other tests.
        Recorder.Journal.Clear();
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Recorder>();
        Frame();
        Assert.Empty(Recorder.Journal);
        EngineObject.Instantiate(template);
        Assert.Equal(["t(Clone).Awake", "t(Clone).OnEnable"], Recorder.Journal);
        Frame();
        // Entries 0 and 1 came from the Instantiate call itself, so index 2 is the first step of
        // the next frame.
        Assert.Equal("t(Clone).Start", Recorder.Journal[2]);
    }
}
