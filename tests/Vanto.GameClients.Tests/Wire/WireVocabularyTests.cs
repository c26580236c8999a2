/*
 * Checks which types the wire serializer's allow-list lets a message name. Vocabulary computes the
 * list from the wire assemblies, and IsData judges each entry by its namespace and by the base
 * types and interfaces that mark working code. One test goes through the whole list and also
 * requires every concrete action class to be on it; the other names particular types that must
 * stay off it.
 */
using System.Reflection;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Vanto.Games.Actions;
using Vanto.Games.Managers;
using Vanto.Managers;
using Vanto.Serialization;
using Xunit.Abstractions;

namespace Vanto.GameClients.Tests.Wire;

/// <summary>What the allow-list admits of the four wire libraries: the action classes and data only.</summary>
public sealed class WireVocabularyTests(ITestOutputHelper output)
{
    /// <summary>The namespaces of actions and data; anything else admitted means a wire member reaches it.</summary>
    private static readonly string[] DataNamespaces = ["Vanto.Games.Actions", "Vanto.Games.Data"];

    /// <summary>What a program of the four libraries admits; a test's own registered types aside.</summary>
    private static List<Type> Vocabulary() =>
        [.. WireTypes.VocabularyOf(WireTypes.WireAssemblyNames.Select(Assembly.Load)).OrderBy(t => t.FullName, StringComparer.Ordinal)];

    /// <summary>
    /// A failure in the first assertion usually comes from the declared type of a wire member, not
    /// from this test. The full list goes to the test output first, so it can be read even when an
    /// assertion fails.
    /// </summary>
    [Fact]
    public void The_allow_list_admits_the_action_classes_and_the_data_their_members_reach_and_nothing_that_does_work()
    {
        var admitted = Vocabulary();
        output.WriteLine($"{admitted.Count} types admitted of the wire libraries:");
        foreach (var type in admitted)
        {
            output.WriteLine($"  {type.FullName}, {type.Assembly.GetName().Name}");
        }

        var notData = admitted.Where(t => !IsData(t)).Select(t => t.FullName).ToList();
        Assert.True(
            notData.Count == 0,
            "Admitted but not data (a wire member is declared with a type these are; declare it narrower): " + string.Join(", ", notData));

        // Only classes that can be instantiated count: interfaces, abstract bases and open generic
        // definitions are left out.
        var actions = WireTypes.WireAssemblyNames
            .Select(Assembly.Load)
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(IAction).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition)
            .ToList();
        // Pins the exact count, so adding or removing an action class means changing it here. It
        // also keeps the next check from passing on an empty list, as Assert.All does.
        Assert.Equal(60, actions.Count);
        Assert.All(actions, action => Assert.Contains(action, admitted));
        // Checked in one direction only, because Admitted may also hold types that a test has
        // registered.
        Assert.All(admitted, type => Assert.Contains(type, WireTypes.Admitted));
    }

    /// <summary>
    /// Some of these, such as GameTimersModule and CuadrolData, live under Vanto.Games.Data, so the
    /// namespace alone would let them pass as data. This test catches them by name.
    /// </summary>
    [Theory]
    [InlineData("Vanto.Games.Managers.ModelManager", "Vanto.Games")]
    [InlineData("Vanto.Games.Managers.ActionResolverManager", "Vanto.Games")]
    [InlineData("Vanto.GameClients.Managers.ClientManager", "Vanto.GameClients")]
    [InlineData("Vanto.GameClients.Net.ClientPipeline", "Vanto.GameClients")]
    [InlineData("ManagerPing", "Vanto.GameClients")]
    [InlineData("Vanto.Games.Data.Games.GameDataModules.GameTimersModule", "Vanto.Games")]
    [InlineData("Vanto.Games.Data.Games.CuadrolData", "Vanto.Games.Cuadrol")]
    [InlineData("Vanto.Timers.ManagerTimers", "Vanto")]
    [InlineData("Vanto.Data.Date", "Vanto")]
    public void A_type_that_no_wire_member_reaches_is_not_admitted(string name, string library)
    {
        // Throws on a misspelt or moved type; a null here would be missing from the list and the
        // test would pass without checking anything.
        var type = Assembly.Load(library).GetType(name, throwOnError: true)!;

        Assert.DoesNotContain(type, Vocabulary());
    }

    /// <summary>
    /// Both halves must hold: a type in a data namespace is still refused if it derives from or
    /// implements one of the working types. The dot added to the prefix keeps a namespace such as
    /// Vanto.Games.DataTools from matching Vanto.Games.Data. Generic type names carry a backtick
    /// and their arity, so "Tuple`" matches Tuple`2 as well as Tuple`3.
    /// </summary>
    private static bool IsData(Type type)
    {
        // The foundation's data: the exception record and the tuples.
        var inDataNamespace = DataNamespaces.Any(ns => type.Namespace == ns || type.Namespace?.StartsWith(ns + ".", StringComparison.Ordinal) == true)
            || type == typeof(VantoException)
            || (type.Namespace == "Vanto.Collections" && type.Name.StartsWith("Tuple`", StringComparison.Ordinal));
        var doesWork = typeof(EngineObject).IsAssignableFrom(type)
            || typeof(IManager).IsAssignableFrom(type)
            || typeof(ActionResolver).IsAssignableFrom(type)
            || typeof(Delegate).IsAssignableFrom(type)
            || typeof(Exception).IsAssignableFrom(type)
            || typeof(JsonConverter).IsAssignableFrom(type)
            || typeof(IContractResolver).IsAssignableFrom(type)
            || typeof(IReferenceResolver).IsAssignableFrom(type)
            || typeof(ISerializationBinder).IsAssignableFrom(type);
        return inDataNamespace && !doesWork;
    }
}
