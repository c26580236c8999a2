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

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Components()
    {
        var data = new TheoryData<string>();
        foreach (Type type in typeof(App).Assembly.GetTypes()
                     .Where(t => t.Namespace is "Cuadrol.Client.UI.Bindings" or "Cuadrol.Client.UI.Conditions")
                     .Where(t => t is { IsAbstract: false, IsGenericTypeDefinition: false } && typeof(Component).IsAssignableFrom(t))
                     .Where(t => t.GetConstructor(Type.EmptyTypes) is not null)
                     .OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            data.Add(type.FullName!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Components))]
    public void A_destroyed_component_leaves_no_handler_behind(string typeName)
    {
        Type type = typeof(App).Assembly.GetType(typeName)!;
        Frame();
        int before = Census.Count(Roots());

        GameObject go = Conditions.Conditions.Hidden(type.Name);
        go.Transform.SetParent(game.RootObject.Transform);
        var component = (Component)go.AddComponent(type);
        Bind(component);
        go.Reaction();
        go.SetActive(true);
        Frame();
        int during = Census.Count(Roots());

        EngineObject.Destroy(go);
        Frame();

        Assert.True(before == Census.Count(Roots()), $"{type.Name}: {before} handlers before, {during} while alive, {Census.Count(Roots())} after it was destroyed");
    }

    private void Frame() => game.World.Host.Host.Tick(TestHost.Frame);

    /// <summary>Writes the running game's objects into every binding property of the component that takes them.</summary>
    private void Bind(Component component)
    {
        Player player = game.Client;
        GameTeam team = game.Game.Teams.First();
        var app = new GameApp { Id = ControlsGame.GameName, ReleaseDate = LocalClock.Now.AddDays(-1) };
        App.GameAppModel!.Add(app);
        object[] values = [game.Game, team, player, player.User!, game.Game.Settings!, App.GameAppModel.Get(app.Id)!];
        foreach (PropertyInfo property in component.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0)
            {
                continue;
            }
            if (property.Name is not ("Game" or "Team" or "Player" or "User" or "Settings" or "GameApp"))
            {
                continue;
            }
            if (values.FirstOrDefault(v => property.PropertyType.IsInstanceOfType(v)) is { } value)
            {
                property.SetValue(component, value);
            }
        }
    }

    private IEnumerable<object?> Roots()
    {
        yield return App.Controls;
        yield return App.Client;
        yield return game.Game;
        yield return game.Data;
        foreach (Type type in typeof(App).Assembly.GetTypes().Where(t => !t.IsGenericTypeDefinition && !t.ContainsGenericParameters))
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!field.IsLiteral)
                {
                    yield return field.GetValue(null) is Delegate d ? new StaticDelegate(d) : field.GetValue(null);
                }
            }
        }
    }

    private sealed record StaticDelegate(Delegate Handlers);

    /// <summary>Counts the handlers in every delegate field of the objects reachable from the roots, scene objects excepted.</summary>
    private static class Census
    {
        public static int Count(IEnumerable<object?> roots)
        {
            var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
            var pending = new Stack<object>();
            foreach (object? root in roots)
            {
                if (root is not null)
                {
                    pending.Push(root);
                }
            }
            int count = 0;
            while (pending.Count > 0)
            {
                object current = pending.Pop();
                if (current is StaticDelegate s)
                {
                    count += s.Handlers.GetInvocationList().Length;
                    continue;
                }
                if (!current.GetType().IsValueType && !seen.Add(current))
                {
                    continue;
                }
                if (current is Array array)
                {
                    if (!array.GetType().GetElementType()!.IsPrimitive)
                    {
                        foreach (object? item in array)
                        {
                            Push(pending, item);
                        }
                    }
                    continue;
                }
                for (Type? t = current.GetType(); t is not null && t != typeof(object); t = t.BaseType)
                {
                    foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (field.FieldType.IsPrimitive || field.FieldType.IsEnum)
                        {
                            continue;
                        }
                        object? value = field.GetValue(current);
                        if (value is Delegate handlers)
                        {
                            count += handlers.GetInvocationList().Length;
                        }
                        else
                        {
                            Push(pending, value);
                        }
                    }
                }
            }
            return count;
        }

        private static void Push(Stack<object> pending, object? value)
        {
            if (value is null or string or EngineObject or Type or MemberInfo or Delegate or Pointer)
            {
                return;
            }
            if (value is Delegate)
            {
                return;
            }
            Type type = value.GetType();
            if (type.IsPrimitive || type.IsEnum || type.IsPointer)
            {
                return;
            }
            string? ns = type.Namespace;
            if (ns is not null && (ns.StartsWith("System.Threading", StringComparison.Ordinal) || ns.StartsWith("System.Reflection", StringComparison.Ordinal)
                || ns.StartsWith("System.Runtime", StringComparison.Ordinal) || ns.StartsWith("System.IO", StringComparison.Ordinal)
                || ns.StartsWith("System.Net", StringComparison.Ordinal) || ns.StartsWith("Newtonsoft", StringComparison.Ordinal)))
            {
                return;
            }
            pending.Push(value);
        }
    }
}
