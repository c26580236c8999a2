using System.Reflection;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Conditions;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Conditions;
using Cuadrol.Testing;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>
/// Every binding and condition, bound to a running game where it can be, started, then destroyed: the
/// handlers on everything reachable from the client's state (the controls tree, the client and its
/// models, the game, its data and users, the managers) are as many as before it existed.
/// </summary>
public class HandlerCensusTests : IDisposable
{
    private readonly BoardGame game = new(CuadrolBoard.Basic4, GameDistribution.AllVsAll4);

    private readonly Room first;
    private readonly Room second;

    public HandlerCensusTests()
    {
        first = new Room(game.Game, game.Data, game.Game.Teams.First(), game.Client, AddApp(ControlsGame.GameName));
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet1, BoardType = CuadrolBoard.Basic4, Distribution = GameDistribution.AllVsAll4 };
        User[] users = Enumerable.Range(11, settings.RequiredPlayers).Select(game.World.AddUser).ToArray();
        Game other = game.World.AddGame(8, settings, users);
        CuadrolData data = HubWorld.Start(other);
        second = new Room(other, data, other.Teams.First(), data.Board.GetPlayerByPosition(0)!, AddApp("Other"));
    }

    public void Dispose() => game.Dispose();

    private static GameApp AddApp(string id)
    {
        App.GameAppModel!.Add(new GameApp { Id = id, ReleaseDate = LocalClock.Now.AddDays(-1) });
        return App.GameAppModel.Get(id)!;
    }

    /// <summary>Every concrete component of the bindings and conditions, by name.</summary>
    public static IEnumerable<Type> Kinds() =>
        typeof(App).Assembly.GetTypes()
            .Where(t => t.Namespace is "Cuadrol.Client.UI.Bindings" or "Cuadrol.Client.UI.Conditions")
            .Where(t => t is { IsAbstract: false, IsGenericTypeDefinition: false } && typeof(Component).IsAssignableFrom(t))
            .Where(t => t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    public static TheoryData<string> Components() => new(Kinds().Select(t => t.FullName!));

    [Theory]
    [MemberData(nameof(Components))]
    public void A_destroyed_component_leaves_no_handler_behind(string typeName)
    {
        Type type = typeof(App).Assembly.GetType(typeName)!;
        Frame();
        int before = HandlerCensus.Count(Roots());

        GameObject go = Make(type, first);
        int during = HandlerCensus.Count(Roots());

        EngineObject.Destroy(go);
        Frame();

        int after = HandlerCensus.Count(Roots());
        Assert.True(before == after, $"{type.Name}: {before} handlers before, {during} while alive, {after} after it was destroyed");
    }

    [Theory]
    [MemberData(nameof(Components))]
    public void A_stopped_condition_leaves_no_handler_behind(string typeName)
    {
        Type type = typeof(App).Assembly.GetType(typeName)!;
        if (!typeof(IConditionEvaluator).IsAssignableFrom(type))
        {
            return;
        }
        Frame();
        int before = HandlerCensus.Count(Roots());

        GameObject go = Make(type, first);
        int during = HandlerCensus.Count(Roots());
        go.SetActive(false);
        Frame();

        int after = HandlerCensus.Count(Roots());
        Assert.True(before == after, $"{type.Name}: {before} handlers before, {during} while started, {after} after its reaction was disabled");
    }

    /// <summary>
    /// Rebound from one room to another, a component keeps on the first room only what a component bound
    /// to the second from the start keeps there (handlers on shared state, such as the games model).
    /// </summary>
    [Theory]
    [MemberData(nameof(Components))]
    public void A_rebound_component_leaves_the_first_rooms_objects(string typeName)
    {
        Type type = typeof(App).Assembly.GetType(typeName)!;
        Frame();
        object[] away = second.Objects;
        int before = HandlerCensus.Count(first.Objects, away);

        GameObject rebound = Make(type, first);
        int during = HandlerCensus.Count(first.Objects, away);
        if (rebound.GetComponent(type) is not { } component || rebound.IsDestroyPending)
        {
            return; // it ended its own object
        }
        Bind(component, second);
        Frame();
        int afterRebinding = HandlerCensus.Count(first.Objects, away);

        Make(type, second);
        int shared = HandlerCensus.Count(first.Objects, away) - afterRebinding;

        // At most: a client variant bound to the second room binds the client's own user, of the first.
        Assert.True(afterRebinding - before <= shared,
            $"{type.Name}: {before} handlers on the first room before, {during} while bound to it, {afterRebinding} once rebound; one bound to the second room only leaves {shared}");
    }

    private void Frame() => game.World.Host.Host.Tick(TestHost.Frame);

    /// <summary>A started component of the type on a hidden object with a reaction, bound to the room, then shown.</summary>
    private GameObject Make(Type type, Room room)
    {
        GameObject go = Conditions.Conditions.Hidden(type.Name);
        go.Transform.SetParent(game.RootObject.Transform);
        var component = (Component)go.AddComponent(type);
        Bind(component, room);
        go.Reaction();
        go.SetActive(true);
        Frame();
        return go;
    }

    /// <summary>Writes the room's objects into every binding property of the component that takes them.</summary>
    private static void Bind(Component component, Room room)
    {
        // In the order the row parents write them: the game before its settings, teams and players.
        string[] order = ["Game", "Settings", "Team", "Player", "User", "GameApp"];
        foreach (PropertyInfo property in component.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
                     .Where(p => order.Contains(p.Name) && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                     .OrderBy(p => Array.IndexOf(order, p.Name)))
        {
            if (room.Objects.FirstOrDefault(v => property.PropertyType.IsInstanceOfType(v)) is { } value)
            {
                property.SetValue(component, value);
            }
        }
    }

    /// <summary>What a component may be bound to: a game with data, a team, a player, its user, the settings and a game app.</summary>
    private sealed record Room(Game Game, GameData Data, GameTeam Team, Player Player, GameApp GameApp)
    {
        public object[] Objects => [Game, Team, Player, Player.User!, Game.Settings!, GameApp, Data];
    }

    private IEnumerable<object?> Roots()
    {
        yield return App.Controls;
        yield return App.Client;
        yield return game.Game;
        yield return game.Data;
        foreach (object? value in HandlerCensus.Statics(typeof(App).Assembly))
        {
            yield return value;
        }
    }
}
