using System.Reflection;

namespace Cuadrol.Desktop.Tests.Census;

/// <summary>
/// Every concrete component class of the client and of the offline harness is one the running program
/// creates (a scene or template file it reaches names it, or its code adds it, or it adds one of its
/// subclasses; see <see cref="ComponentCensus"/>), unless it is listed beside this test: in "exceptions.txt" (classes the
/// running program has no use for, each with its reason) or in "not-placed.txt" (classes still waiting
/// for their screen, grouped by the work that places them). A listed class that is placed, or that no
/// longer exists, fails too, so both lists only shrink.
/// </summary>
public sealed class ComponentCensusTests
{
    /// <summary>The exceptions list stays short: each entry is a class the program can do without.</summary>
    public const int MostExceptions = 14;

    private static readonly Lazy<ComponentCensus> Census = new(Take);

    [Fact]
    public void Every_component_class_is_placed_by_the_running_program_or_listed()
    {
        var exceptions = ReadList("exceptions.txt", reasons: true);
        var notPlaced = ReadList("not-placed.txt", reasons: false);
        var classes = Classes();
        var problems = new List<string>();
        foreach (Type type in classes)
        {
            // A class whose placed subclasses run its code (a plain holder under its views) is placed too.
            bool placed = Census.Value.Places(type) || classes.Any(sub => sub != type && type.IsAssignableFrom(sub) && Census.Value.Places(sub));
            bool excepted = Listed(exceptions, type);
            bool waiting = Listed(notPlaced, type);
            if (!placed && !excepted && !waiting)
            {
                problems.Add(type.FullName + ": no reached scene or template file names it and no program code adds it; place it, or list it with its reason in exceptions.txt");
            }
            else if (placed && waiting)
            {
                problems.Add(type.FullName + ": placed now; take it out of not-placed.txt");
            }
            else if (placed && excepted)
            {
                problems.Add(type.FullName + ": placed now; take it out of exceptions.txt");
            }
        }

        foreach (string name in exceptions.Keys.Concat(notPlaced.Keys))
        {
            if (!classes.Any(t => Matches(name, t)))
            {
                problems.Add(name + ": listed, but no concrete component class has that name");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_exceptions_are_few_and_each_says_why()
    {
        var exceptions = ReadList("exceptions.txt", reasons: true);

        Assert.All(exceptions, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), e.Key + " has no reason"));
        Assert.True(exceptions.Count <= MostExceptions, exceptions.Count + " exceptions; at most " + MostExceptions);
    }

    /// <summary>The census itself, on classes whose placing is known: it must see each kind of placing, or it would let unplaced classes through or fail placed ones.</summary>
    [Theory]
    // Named by a component "type" of a file the load chain reaches.
    [InlineData("Cuadrol.Client.Services.ManagerWords", true)]
    // Added by code with AddComponent<T>.
    [InlineData("Cuadrol.DevTools.ManagerTest", true)]
    // Added through a generic helper that passes its type argument on (a tween's Begin<T>).
    [InlineData("Cuadrol.Client.UI.Toolkit.TweenAspectRatio", true)]
    // Named only in a template that code fetches by its name.
    [InlineData("Cuadrol.DevTools.TestIAManager", true)]
    // An editor tool: nothing the program runs creates it.
    [InlineData("Cuadrol.Client.Board.JsonEncrypter", false)]
    public void The_census_sees_files_code_generic_helpers_and_templates_named_in_code(string name, bool placed)
    {
        Type type = Classes().Single(t => t.FullName == name);

        Assert.Equal(placed, Census.Value.Places(type));
    }

    [Fact]
    public void Every_component_type_of_the_reached_files_is_a_known_class()
    {
        Assert.Empty(Census.Value.UnknownTypes);
        Assert.Contains(DesktopScenes.Main + Engine.SceneDocument.SceneExtension, Census.Value.ReachedFiles);
    }

    /// <summary>The concrete component classes of the client and of the harness.</summary>
    internal static List<Type> Classes() =>
        new[] { Cuadrol.Client.ClientAssembly.Assembly, typeof(Cuadrol.DevTools.ManagerTest).Assembly }
            .SelectMany(ComponentCensus.ComponentClasses).ToList();

    private static ComponentCensus Take()
    {
        DesktopScenes.RegisterComponentTypes();
        Assembly program = typeof(DesktopScenes).Assembly;
        var assemblies = new List<Assembly> { program, Cuadrol.Client.ClientAssembly.Assembly, typeof(Engine.UI.UIWidget).Assembly };
        foreach (AssemblyName name in program.GetReferencedAssemblies())
        {
            if (name.Name is { } n && (n.StartsWith("Engine", StringComparison.Ordinal) || n.StartsWith("Vanto", StringComparison.Ordinal) || n.StartsWith("Cuadrol.", StringComparison.Ordinal)))
            {
                assemblies.Add(Assembly.Load(name));
            }
        }

        string folder = Path.Combine(SceneFilesTests.RepositoryRoot(), "desktop", "assets", "scenes");
        return ComponentCensus.Take(assemblies.Distinct(), folder);
    }

    private static bool Listed(Dictionary<string, string> list, Type type) => list.Keys.Any(name => Matches(name, type));

    // A list names a class by its name, or by its full name where two classes share one.
    private static bool Matches(string name, Type type) => name == type.Name || name == type.FullName;

    /// <summary>
    /// A list beside this test: one class a line, "#" to the end of the line is a comment; with reasons,
    /// each line is "Class: why".
    /// </summary>
    internal static Dictionary<string, string> ReadList(string file, bool reasons)
    {
        string path = Path.Combine(SceneFilesTests.RepositoryRoot(), "tests", "Cuadrol.Desktop.Tests", "Census", file);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string raw in File.ReadLines(path))
        {
            string line = raw;
            int comment = line.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0)
            {
                line = line[..comment];
            }

            line = line.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            string name = line;
            string reason = string.Empty;
            if (reasons)
            {
                int colon = line.IndexOf(':', StringComparison.Ordinal);
                name = colon < 0 ? line : line[..colon].Trim();
                reason = colon < 0 ? string.Empty : line[(colon + 1)..].Trim();
            }

            Assert.True(entries.TryAdd(name, reason), file + " lists " + name + " twice");
        }

        return entries;
    }
}
