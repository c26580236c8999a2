using Cuadrol.Client.State;
using Vanto.GameClients.Managers;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// A fresh engine world and a client manager over models filled by hand (no server): users, Cuadrol
/// rooms with their players, started or not, and the users' current games. The client's user is <see cref="Me"/>.
/// </summary>
internal sealed class HubWorld : IDisposable
{
    public const int Me = 1;

    public HubWorld()
    {
        Host = new TestHost();
        Client = new ClientManager(new NoSocket(), Models, new ActionResolverManager()) { ClientId = Me };
    }

    public TestHost Host { get; }

    public ModelManager Models { get; } = new();

    public ClientManager Client { get; }

    /// <summary>Sets the client manager on the hub, as the socket manager does with each pipeline.</summary>
    public HubWorld Connect()
    {
        App.Client = Client;
        return this;
    }

    public User AddUser(int id)
    {
        var user = new User(id);
        Models.Get<UserModel>().Add(user);
        return user;
    }

    /// <summary>A room of two seats with the given players seated in team order, in the games model.</summary>
    public Game AddGame(int id, params IUser[] players) =>
        AddGame(id, new CuadrolSettings { Rules = GameRule.RuleSet1, Distribution = GameDistribution.AllVsAll2 }, players);

    /// <summary>A room with these settings and the given players seated in team order, in the games model.</summary>
    public Game AddGame(int id, CuadrolSettings settings, params IUser[] players)
    {
        var game = new Game(id, settings);
        int next = 0;
        foreach (GameTeam team in game.Teams)
        {
            for (int seat = 0; seat < team.RequiredPlayers && next < players.Length; seat++)
            {
                team.AddPlayer(players[next]);
                game.AddPlayer(players[next++]);
            }
        }
        Models.Get<GameModel>().Add(game);
        return game;
    }

    /// <summary>Gives the room its game data, as the start of the game does.</summary>
    public static CuadrolData Start(Game game)
    {
        var data = (CuadrolData)game.Settings!.CreateGameData(game.Id, game.Teams);
        game.Data = data;
        return data;
    }

    /// <summary>Makes the room the user's current game.</summary>
    public static void Enter(IUser user, Game game)
    {
        var record = user.Get<UserGame>();
        if (record is null)
        {
            record = new UserGame();
            user.AddData(record);
        }
        record.Game = game;
    }

    public void Dispose() => Host.Dispose();

    private sealed class NoSocket : ISocket
    {
        public void Send(byte[] buffer)
        {
        }

        public void Send(string str)
        {
        }
    }
}
