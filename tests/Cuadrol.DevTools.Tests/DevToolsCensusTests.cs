using System.Reflection;
using Cuadrol.DevTools.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;

namespace Cuadrol.DevTools.Tests;

/// <summary>
/// Every component of the test screen's harness, made while a test game runs against the fake server,
/// then destroyed: the handlers on everything that outlives it (the client and its models, the state
/// tree, the other components, the static events) are as many as before it existed, and none of them
/// calls into it. The ones there already (the running test screen, its computer players) go first, and
/// nothing may call into them either.
/// </summary>
public sealed class DevToolsCensusTests : IDisposable
{
    private readonly OfflineWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Components() => new(
        typeof(ManagerTest).Assembly.GetTypes()
            .Where(t => t is { IsAbstract: false, IsGenericTypeDefinition: false } && typeof(Component).IsAssignableFrom(t))
            .Where(t => t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .Select(t => t.FullName!));

    [Theory]
    [MemberData(nameof(Components))]
    public void A_destroyed_harness_component_leaves_no_handler_behind(string typeName)
    {
        Type type = typeof(ManagerTest).Assembly.GetType(typeName)!;
        world.Start(TestType.Game);
        List<Component> there = HandlerCensus.LiveComponents().Where(type.IsInstanceOfType).ToList();
        foreach (Component live in there)
        {
            EngineObject.Destroy(live.GameObject);
        }

        Settle();
        List<string> holdingThere = there.SelectMany(c => HandlerCensus.Holding(Roots(), c, Away)).ToList();

        // A first one made and destroyed: the first use of a type runs its static set-up, which may join static events for good.
        Component first = Make(type);
        Walk();
        EngineObject.Destroy(first.GameObject);
        Settle();
        int before = HandlerCensus.Count(Roots(), Away);
        Dictionary<string, int> tally = HandlerCensus.Tally(Roots(), Away);

        Component made = Make(type);
        Walk();
        int during = HandlerCensus.Count(Roots(), Away);

        EngineObject.Destroy(made.GameObject);
        Settle();

        int after = HandlerCensus.Count(Roots(), Away);
        List<string> holding = HandlerCensus.Holding(Roots(), made, Away);
        Assert.True(holdingThere.Count == 0, $"{type.Name}: the one of the running test, destroyed, still called into by {string.Join(", ", holdingThere)}");
        Assert.True(before == after && holding.Count == 0,
            $"{type.Name}: {before} handlers before, {during} while alive, {after} after it was destroyed ({HandlerCensus.Changes(tally, HandlerCensus.Tally(Roots(), Away))}); still calling into it: {string.Join(", ", holding)}");
    }

    private static Component Make(Type type) => new GameObject(type.Name).AddComponent(type);

    // A few frames only: the game's turn timers come and go as it is played, the computer players wait seconds before acting.
    private void Walk() => Settle();

    private void Settle() => world.Tick(3);

    private static readonly Assembly[] Assemblies =
    [
        typeof(ManagerTest).Assembly, typeof(Cuadrol.Client.State.App).Assembly, typeof(EngineObject).Assembly, typeof(Engine.UI.UIWidget).Assembly,
        typeof(Vanto.GameClients.Managers.ClientManager).Assembly, typeof(Game).Assembly, typeof(Item).Assembly,
    ];

    // What other threads hand to the frame comes and goes with them: not counted.
    private static object[] Away => [EngineHost.Current.MainThread];

    private static IEnumerable<object?> Roots()
    {
        yield return Cuadrol.Client.State.App.Controls;
        yield return Cuadrol.Client.State.App.Client;
        foreach (object? value in HandlerCensus.Statics(Assemblies))
        {
            yield return value;
        }

        foreach (Component live in HandlerCensus.LiveComponents())
        {
            yield return live;
        }
    }
}
