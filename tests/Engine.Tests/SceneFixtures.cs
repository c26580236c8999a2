/*
 * Supplies the enums, records and components that the scene tests fill by field name. Showcase
 * carries the field kinds, with Anchor and Size as nested records and Marker as a target for
 * references. Watcher writes its life-cycle steps to one static journal, which tests clear and
 * then compare. Brittle and Grumpy throw from their constructors, to show how a load reports that.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public enum Board
{
    Basic2 = 0,
    Basic3 = 1,
    Basic4 = 2,
}

[Flags]
public enum Look
{
    None = 0,
    Bold = 1,
    Italic = 2,
}

/// <summary>An enumeration with a negative member, as failure states are.</summary>
public enum Progress
{
    Failed = -1,
    Started = 0,
    Done = 1,
}

public interface ITagged
{
    string Note { get; }
}

[Serializable]
public sealed class Anchor
{
    public float relative;
    public int absolute;
    public GameObject? target;
}

/// <summary>
/// A struct, unlike Anchor, so the loader must write its filled copy back into the owning field;
/// changing a boxed copy alone would be lost.
/// </summary>
public struct Size
{
    public int width;
    public int height;
    public Transform? owner;
}

/// <summary>A table class of its own, as components declare them.</summary>
public sealed class BoardSprites : Dictionary<Board, string>
{
}

/// <summary>One field of every kind a scene file can set.</summary>
public sealed class Showcase : Component
{
    public int count;
    public long big;
    public byte small;
    public float ratio;
    public double precise;
    public decimal price;
    public bool flag;
    /// <summary>
    /// Initial values that differ from the type's default let a test tell a field left alone from
    /// one that was set.
    /// </summary>
    public string label = "from the constructor";
    public string? nothing = "not null";
    public Board board;
    public Look look;
    public Progress progress;
    public Vector2 pivot;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public int? maybe;
    public List<int> numbers = new();
    public string[] names = [];
    public BoardSprites sprites = new();
    public Dictionary<int, string> byNumber = new();
    public Dictionary<string, float> byText = new();
    public Anchor anchor = new();
    public Size size;
    public List<Anchor> anchors = new();
    /// <summary>
    /// Private, so it is reached by the loader through the attribute and by tests through Hidden.
    /// </summary>
    [SerializeField] private string hidden = "";
    [NonSerialized] public int runTime = 5;
    public readonly int fixedValue = 1;
    public GameObject? target;
    public Transform? targetTransform;
    public Marker? marker;
    public ITagged? tagged;
    public List<Component?> links = new();
    public GameObject? template;
    public Marker? templateMarker;

    public string Hidden => hidden;
}

public sealed class Marker : Component, ITagged
{
    public string note = "";

    public string Note => note;
}

/// <summary>Notes its life-cycle steps, and what it can see of its references when it wakes.</summary>
public sealed class Watcher : Component
{
    /// <summary>
    /// Shared by all Watchers and kept across tests, so a test that compares it must start from a
    /// cleared list.
    /// </summary>
    public static readonly List<string> Journal = new();

    public string tag = "";
    public Watcher? peer;

    /// <summary>
    /// Reads the peer's tag while waking: "peer b" appears only if the other object's fields were
    /// set before this one woke.
    /// </summary>
    protected override void Awake() => Journal.Add(tag + ".Awake(peer " + (peer is null ? "none" : peer.tag) + ")");

    protected override void OnEnable() => Journal.Add(tag + ".OnEnable");

    protected override void Start() => Journal.Add(tag + ".Start");
}

/// <summary>A component whose constructor fails, as a faulty one might.</summary>
public sealed class Brittle : Component
{
    public Brittle() => throw new InvalidOperationException("brittle");
}

[Serializable]
public sealed class Grumpy
{
    public int x;

    public Grumpy() => throw new InvalidOperationException("grumpy");
}

public sealed class HoldsGrumpy : Component
{
    /// <summary>
    /// Stays null unless a scene sets it, so Grumpy's constructor does not run for a HoldsGrumpy
    /// that sets only template.
    /// </summary>
    public Grumpy? grumpy;
    public GameObject? template;
}
