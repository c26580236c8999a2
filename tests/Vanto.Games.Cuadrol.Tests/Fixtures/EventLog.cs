using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Cuadrol.Tests.Fixtures;

/// <summary>
/// Listens to every public event of a game's data, its modules, its pieces, its players and their
/// counters, and folds each event (who raised it, its name and its arguments) into a running hash, so
/// two runs can be compared event for event, in order.
/// </summary>
public sealed class EventLog : IDisposable
{
    private static readonly ConcurrentDictionary<Type, Func<EventLog, string, Delegate>> Factories = new();
    private static readonly ConcurrentDictionary<Type, EventInfo[]> EventsByType = new();
    private static readonly MethodInfo RecordMethod = typeof(EventLog).GetMethod(nameof(Record))!;

    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly StringBuilder line = new();

    public int Count { get; private set; }

    /// <summary>Listens to the data and everything it holds now (pieces made later are not heard).</summary>
    public static EventLog On(CuadrolData data)
    {
        var log = new EventLog();
        log.Listen(data, "data");
        foreach (var module in data.GetAll<IGameDataModule>())
        {
            log.Listen(module, module.GetType().Name);
        }
        foreach (var player in data.Players.Players)
        {
            log.Listen(player, Label(player));
            log.Listen(player.Get<CuadrolPlayerData>()!, "counters " + Label(player));
        }
        log.ListenTree(data.Board);
        return log;
    }

    public void Record(string source, object?[] args)
    {
        line.Clear();
        line.Append(source).Append('(');
        for (var i = 0; i < args.Length; i++)
        {
            if (i > 0)
            {
                line.Append(',');
            }
            line.Append(Label(args[i]));
        }
        line.Append(")\n");
        hash.AppendData(Encoding.UTF8.GetBytes(line.ToString()));
        Count++;
    }

    /// <summary>The hash of every event heard so far, as hex text.</summary>
    public string Digest() => Convert.ToHexString(hash.GetCurrentHash(), 0, 16);

    public void Dispose() => hash.Dispose();

    private void ListenTree(IGameContainer container)
    {
        foreach (var child in container.Components)
        {
            Listen(child, Label(child));
            ListenTree(child);
        }
    }

    private void Listen(object target, string label)
    {
        foreach (var info in EventsByType.GetOrAdd(target.GetType(),
                     static type => type.GetEvents(BindingFlags.Public | BindingFlags.Instance)))
        {
            var factory = Factories.GetOrAdd(info.EventHandlerType!, MakeFactory);
            info.AddEventHandler(target, factory(this, label + "." + info.Name));
        }
    }

    // (log, source) => (a, b, …) => log.Record(source, new object[] { a, b, … }), compiled once per delegate type.
    private static Func<EventLog, string, Delegate> MakeFactory(Type handlerType)
    {
        var invoke = handlerType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var log = Expression.Parameter(typeof(EventLog), "log");
        var source = Expression.Parameter(typeof(string), "source");
        var args = Expression.NewArrayInit(typeof(object),
            parameters.Select(p => (Expression)Expression.Convert(p, typeof(object))));
        var handler = Expression.Lambda(handlerType, Expression.Call(log, RecordMethod, source, args), parameters);
        return Expression.Lambda<Func<EventLog, string, Delegate>>(handler, log, source).Compile();
    }

    private static string Label(object? value) => value switch
    {
        null => "-",
        Player player => "player " + player.Id.ToString(CultureInfo.InvariantCulture),
        IGameComponent component => component.GetType().Name + " " + component.Id,
        IGameDataAction action => action.GetType().Name + " " + action.ClientId.ToString(CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        string or bool => value.ToString()!,
        _ => value.GetType().Name,
    };
}
