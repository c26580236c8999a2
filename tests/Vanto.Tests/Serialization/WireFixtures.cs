/*
 * Supplies the message classes that the serializer and type lookup tests write, read and search
 * for. Together they cover private and inherited fields, interface members, cycles, typed
 * dictionary keys and members kept off the wire. WireFixtures.Register has to run before a test
 * resolves one of these classes by name, so test classes call it in their constructors.
 */
using Newtonsoft.Json;
using Vanto.Serialization;

namespace Vanto.Tests.Serialization;

// Test-only wire classes, in the shapes the real messages take.

public interface IShape
{
}

public abstract class ShapeBase : IShape
{
    /// <summary>
    /// Private to the base class, so reflection over Square alone does not return it. On the wire
    /// it still appears, ahead of Square's own side.
    /// </summary>
    int id;

    protected ShapeBase() { }

    protected ShapeBase(int id) => this.id = id;

    public int Id => id;
}

public enum Colour
{
    None = 0,
    Red = 1,
    Blue = 2,
}

public class Square : ShapeBase
{
    int side;
    Colour colour;
    bool filled;
    string? label;
    long ticks;
    double ratio;

    /// <summary>
    /// A private parameterless constructor is enough for a class to be read by its type name.
    /// </summary>
    Square() { }

    /// <summary>
    /// The optional arguments equal the defaults of their types, and such values are left out of
    /// the text: new Square(4, 2) writes only id and side.
    /// </summary>
    public Square(int id, int side, Colour colour = Colour.None, bool filled = false, string? label = null,
        long ticks = 0, double ratio = 0)
        : base(id)
    {
        this.side = side;
        this.colour = colour;
        this.filled = filled;
        this.label = label;
        this.ticks = ticks;
        this.ratio = ratio;
    }

    public int Side => side;
    public Colour Colour => colour;
    public bool Filled => filled;
    public string? Label => label;
    public long Ticks => ticks;
    public double Ratio => ratio;

    public class Corner
    {
        public int x;

        Corner() { }

        public Corner(int x) => this.x = x;
    }
}

/// <summary>
/// The declared types range from object to the exact class. Only for plain does the declaration
/// alone tell a reader which class to create.
/// </summary>
public class Drawing
{
    public IShape? first;
    public IShape? second;
    public ShapeBase? third;
    public Square? plain;
    public List<IShape>? shapes;
    public object? anything;

    public Drawing() { }
}

/// <summary>What the constructor sets where the wire carries a default.</summary>
public class Defaults
{
    public int count;
    public bool flag;
    public List<int> numbers;
    public Colour colour;

    Defaults()
    {
        // Each value differs from its type's own default, so an object built through this
        // constructor can be told from one whose fields were merely zeroed.
        count = 5;
        flag = true;
        numbers = [1, 2, 3];
        colour = Colour.Blue;
    }

    public static Defaults Make() => new();
}

/// <summary>Members that must never be written.</summary>
public class Hidden
{
    public int kept;
    [NonSerialized] public int notSerialized;
    [JsonIgnore] public int ignored;
    public event Action? onChange;
    public Action? callback;
    public int AutoProperty { get; set; }
    public int Computed => kept * 2;
    [JsonProperty] int Marked { get; set; }
    public const int Constant = 3;
    public static int shared = 4;

    public Hidden() { }

    /// <summary>
    /// Marked is private, so tests reach it through this pair of methods.
    /// </summary>
    public int GetMarked() => Marked;
    public void SetMarked(int value) => Marked = value;
    public void Raise() => onChange?.Invoke();
}

/// <summary>
/// next and children can point back to an earlier node, which allows shared nodes and cycles.
/// </summary>
public class Node
{
    public string? name;
    public Node? next;
    public List<Node>? children;

    Node() { }

    public Node(string name) => this.name = name;
}

/// <summary>
/// JSON member names are text, so the number and enum keys must be converted both ways, while
/// string keys need no conversion.
/// </summary>
public class Table
{
    public Dictionary<int, string>? byNumber;
    public Dictionary<Colour, int>? byColour;
    public Dictionary<string, IShape>? byName;

    public Table() { }
}

/// <summary>Counts its instances, to show that a refused text creates none.</summary>
public class Counted : IShape
{
    /// <summary>
    /// Static, so the count carries over from one test to the next; compare it before and after an
    /// action.
    /// </summary>
    public static int made;

    Counted() => made++;
}

public interface IOther
{
}

public class Holder
{
    public IOther? other;

    public Holder() { }
}

/// <summary>
/// The private constructor leaves value at 0 and items null, and ordinary code cannot assign either
/// field afterwards.
/// </summary>
public class Readonlies
{
    public readonly int value;
    public readonly List<int>? items;

    Readonlies() { }

    public Readonlies(int value, List<int> items)
    {
        this.value = value;
        this.items = items;
    }
}

/// <summary>No parameterless constructor: not admitted as a type name.</summary>
public class WithoutDefaultConstructor : IShape
{
    public int x;

    public WithoutDefaultConstructor(int x) => this.x = x;
}

/// <summary>A wire member of a tuple type: what puts the generic tuple on the allow-list.</summary>
public class Scores
{
    public Vanto.Collections.Tuple<int, int>? best;

    Scores() { }
}

static class WireFixtures
{
    public static void Register() => WireTypes.Register(typeof(WireFixtures).Assembly);

    public const string Library = "Vanto.Tests";
}
