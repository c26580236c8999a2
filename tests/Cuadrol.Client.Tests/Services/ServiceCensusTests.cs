using System.Reflection;
using Cuadrol.Client.Board;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.Honor;
using Vanto.Games.Data.Users.ItemPurchases;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.Tests.Services;

/// <summary>
/// Every service and every board manager, made in a started app (the start-up chain done over a
/// server in memory, the client seated in a running game it looks at), walked through the load states
/// that make managers follow more, then destroyed: the handlers on everything that outlives it (the
/// other managers, the state tree, the client and its models, the game, the static events) are as many
/// as before it existed, and none of them calls into it.
/// </summary>
public sealed class ServiceCensusTests : IDisposable
{
    private const int GameId = 41;

    private ChainWorld world = null!;

    public void Dispose() => world.Dispose();

    /// <summary>Every concrete component of the services (the socket manager is outside any namespace), and the board's managers.</summary>
    public static TheoryData<string> Components() => new(
        typeof(App).Assembly.GetTypes()
            .Where(t => t.Namespace is "Cuadrol.Client.Services" or null || (t.Namespace == "Cuadrol.Client.Board" && t.Name.StartsWith("Manager", StringComparison.Ordinal)))
            .Where(t => t is { IsAbstract: false, IsGenericTypeDefinition: false } && typeof(Component).IsAssignableFrom(t))
            .Where(t => t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .Select(t => t.FullName!));

    // The managers of the started app; the one under test, if among them, is destroyed before the count.
    private static readonly Type[] Chain =
    [
        typeof(ManagerApplicationEvents), typeof(ManagerPersistentData), typeof(ManagerClientVersion), typeof(ManagerGameApp),
        typeof(ManagerItems), typeof(ManagerWords), typeof(ManagerExternalLoginProvider), typeof(ManagerLogin), typeof(ManagerDownloads),
    ];

    [Theory]
    [MemberData(nameof(Components))]
    public void A_destroyed_service_leaves_no_handler_behind(string typeName) => Census(typeName, connected: true);

    /// <summary>Before the first connection some managers wait on other events (a client to come, a state to reach).</summary>
    [Theory]
    [MemberData(nameof(Components))]
    public void A_service_destroyed_before_the_connection_leaves_no_handler_behind(string typeName) => Census(typeName, connected: false);

    private void Census(string typeName, bool connected)
    {
        Type type = typeof(App).Assembly.GetType(typeName)!;
        Started(connected);
        // One already there (of the chain, or made on demand by another manager) goes first.
        foreach (Component live in HandlerCensus.LiveComponents().Where(type.IsInstanceOfType).ToList())
        {
            EngineObject.Destroy(live.GameObject);
        }

        // A first one made and destroyed: the first use of a type runs its static set-up, which may join static events for good.
        Component first = Make(type);
        Walk(connected);
        EngineObject.Destroy(first.GameObject);
        Settle();
        int before = HandlerCensus.Count(Roots(), Away);
        Dictionary<string, int> tally = HandlerCensus.Tally(Roots(), Away);

        Component made = Make(type);
        Walk(connected);
        int during = HandlerCensus.Count(Roots(), Away);

        EngineObject.Destroy(made.GameObject);
        Settle();

        int after = HandlerCensus.Count(Roots(), Away);
        List<string> holding = HandlerCensus.Holding(Roots(), made, Away);
        Assert.True(before == after && holding.Count == 0,
            $"{type.Name}: {before} handlers before, {during} while alive, {after} after it was destroyed ({HandlerCensus.Changes(tally, HandlerCensus.Tally(Roots(), Away))}); still calling into it: {string.Join(", ", holding)}");
    }

    /// <summary>The chain's managers; connected, the start-up done and the client in a running game.</summary>
    private void Started(bool connected)
    {
        world = new ChainWorld();
        foreach (Type manager in Chain)
        {
            world.With(manager, Configure);
        }

        world.Launch();
        if (!connected)
        {
            Settle();
            return;
        }

        world.Connect();
        world.RunUntil(() => world.State == LoadState.SecondaryFilesLoaded, "the start-up done");

        IUser me = App.User!;
        foreach (IUserPrivateData data in new IUserPrivateData[] { new UserItemPurchases(), new UserItemPrivateSelections(), new UserCurrencies() })
        {
            if (!me.PrivateData.Any(d => d.GetType() == data.GetType()))
            {
                me.AddData(data);
            }
        }

        foreach (IUserPublicData data in new IUserPublicData[] { new UserItemPublicSelections(), new UserElo { Value = 1200 }, new UserHonor(), new UserGame() })
        {
            if (!me.PublicData.Any(d => d.GetType() == data.GetType()))
            {
                me.AddData(data);
            }
        }

        var other = new User(ChainServer.UserId + 1);
        App.Client!.Models.Get<UserModel>().Add(other);
        Game game = ChainWorld.AddGame(GameId, GameState.Running);
        foreach (var (team, user) in game.Teams.Zip(new IUser[] { me, other }))
        {
            team.AddPlayer(user);
            game.AddPlayer(user);
        }

        game.Data = game.Settings!.CreateGameData(game.Id, game.Teams);
        UserGame record = me.Get<UserGame>()!;
        record.Situation = UserGameSituation.Playing;
        record.Team = game.Teams[0];
        record.Game = game;
        App.Controls.Main.Game.Pregame.FocusedGame = game;
        App.Controls.Main.Shop.FocusedItem = App.ItemModel?.Elements.FirstOrDefault();
        Settle();
    }

    /// <summary>A component of the type on its own object, its fields set as the templates set them before it wakes.</summary>
    private Component Make(Type type)
    {
        var go = new GameObject(type.Name);
        go.SetActive(false);
        var component = (Component)go.AddComponent(type);
        Configure(component);
        if (component is UIPlayer view)
        {
            view.Player = App.Player;
        }

        go.SetActive(true);
        return component;
    }

    private void Configure(Component component)
    {
        switch (component)
        {
            case ManagerPersistentData data:
                world.Keys.ApplyTo(data);
                break;
            case ManagerClientVersion version:
                version.clientVersion = ChainWorld.ClientVersion;
                break;
            case ManagerExternalLoginProvider login:
                login.webClientId = "web-client.apps.example";
                break;
        }
    }

    /// <summary>A few frames; connected, the files passes of a new login too, after which managers follow the user and the game.</summary>
    private void Walk(bool connected)
    {
        Settle();
        if (!connected)
        {
            return;
        }

        App.Controls.Load.State = LoadState.Identified;
        ManagerDownloads.Instance?.StartMainDownload();
        App.Controls.Load.State = LoadState.Named;
        if (ManagerDownloads.Instance is null)
        {
            App.Controls.Load.State = LoadState.FilesLoaded;
            App.Controls.Load.State = LoadState.SecondaryFilesLoaded;
        }

        world.RunUntil(() => world.State == LoadState.SecondaryFilesLoaded, "the files passes done again");
        Settle();
    }

    private void Settle() => world.Frames(3);

    private static readonly Assembly[] Assemblies =
    [
        typeof(App).Assembly, typeof(EngineObject).Assembly, typeof(Engine.UI.UIWidget).Assembly,
        typeof(Vanto.GameClients.Managers.ClientManager).Assembly, typeof(Game).Assembly, typeof(Item).Assembly,
    ];

    // What other threads hand to the frame comes and goes with them: not counted.
    private static object[] Away => [EngineHost.Current.MainThread];

    private static IEnumerable<object?> Roots()
    {
        yield return App.Controls;
        yield return App.Client;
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
