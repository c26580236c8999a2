using System.Text;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Managers.ActionResolvers;
using Vanto.Games.Actions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;
using Vanto.Games.Net;
using Vanto.Serialization;

namespace Vanto.GameClients.Tests.Fixtures;

/// <summary>
/// The client side of the request road without a network: a socket that keeps what is sent, the
/// models with three users and one running sequence game, and the managers wired as the pipeline
/// wires them, with the reporting game-data resolver registered.
/// </summary>
internal sealed class GameWorld
{
    public const int Me = 1;
    public const int Other = 2;
    public const int GameId = 10;

    public GameWorld()
    {
        foreach (int id in new[] { Me, Other, 3 })
        {
            Models.Get<UserModel>().Add(new User(id));
        }

        Game = AddGame(GameId);
        Client = new ClientManager(Socket, Models, Resolvers);
        Results = new ServerResultManager(Client, Resolvers);
        Sync = new SyncManager(Results);
        GameData = new ReportingGameDataActionResolver(Models, Sync, Results, Client);
        Resolvers.Add(GameData);
        Resolvers.Add(new ServerResultActionResolver(Results));
    }

    public SentMessages Socket { get; } = new();

    public ModelManager Models { get; } = new();

    public ActionResolverManager Resolvers { get; } = new();

    public ClientManager Client { get; }

    public ServerResultManager Results { get; }

    public SyncManager Sync { get; }

    public ReportingGameDataActionResolver GameData { get; }

    public Game Game { get; }

    public SequenceData Data => (SequenceData)Game.Data!;

    public Game AddGame(int id) => AddGame(Models, id);

    /// <summary>A running sequence game with its data, stored in the models.</summary>
    public static Game AddGame(ModelManager models, int id)
    {
        var settings = new SequenceSettings();
        var game = new Game(id, settings);
        game.Data = settings.CreateGameData(id, game.Teams);
        models.Get<GameModel>().Add(game);
        return game;
    }

    /// <summary>A move of another player as the server sends it: executed there, at these ticks.</summary>
    public static PlaceAction Confirmed(int value, long ticks = 0, int userId = Other, int gameId = GameId)
    {
        var action = new PlaceAction(userId, gameId, value) { Ticks = ticks };
        action.Confirmed = true;
        return action;
    }

    /// <summary>The message as the server would send it, read back as the client reads it.</summary>
    public void Receive(IAction action) => Client.ResolveReceivedMessage(JsonSerializer.Serialize(action));
}

/// <summary>A connection that keeps every sent message as text.</summary>
internal sealed class SentMessages : ISocket
{
    public List<string> Texts { get; } = new();

    public bool Broken { get; set; }

    public void Send(byte[] buffer)
    {
        if (Broken)
        {
            throw new InvalidOperationException("The connection to the server is not open.");
        }

        Texts.Add(Encoding.UTF8.GetString(buffer));
    }

    public void Send(string str) => Send(Encoding.UTF8.GetBytes(str));

    /// <summary>The sent requests, read back.</summary>
    public List<IAction> Actions => Texts.ConvertAll(JsonSerializer.Deserialize<IAction>);
}
