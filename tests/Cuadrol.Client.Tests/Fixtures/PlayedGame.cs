using Cuadrol.Bench;
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions.ClientActions.GameActions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// A running Cuadrol game of four seats between the client's user (<see cref="ClientWorld.Me"/>) and
/// users 2, 3 and 4, on both ends of a <see cref="ClientWorld"/>: the client's room with its data, and a
/// replica on the server made alike. The server executes every game move the client sends on its
/// replica and accepts it, or refuses it with the rules' message; whenever the turn is another seat's,
/// it plays the first possible action for that seat and pushes it as a confirmed move, until the
/// client's user is to play again. So the client's data and the replica stay equal (<see cref="Snapshot"/>).
/// </summary>
internal sealed class PlayedGame
{
    public const int GameId = 1;

    private PlayedGame(ClientWorld world, CuadrolData server)
    {
        World = world;
        Server = server;
        Judge = Reply.Decide(Execute);
        world.Server.Answer<GameDataAction>(Judge);
        world.Server.onAnswered += (request, reply) =>
        {
            if (request is GameDataAction && reply.What == Reply.Kind.Accept)
            {
                PlayOthers();
            }
        };
    }

    public ClientWorld World { get; }

    /// <summary>The client's copy of the room.</summary>
    public Game Game => App.Game!;

    /// <summary>The client's game data.</summary>
    public CuadrolData Client => (CuadrolData)Game.Data!;

    /// <summary>The server's replica.</summary>
    public CuadrolData Server { get; }

    /// <summary>The client's player in its own data.</summary>
    public Player Me => Client.Players.GetPlayer(ClientWorld.Me);

    /// <summary>The server's answer to a game move: executed on the replica and accepted, or refused with the rules' message.</summary>
    public Reply Judge { get; }

    /// <summary>The moves the server played for the other seats, oldest first.</summary>
    public List<GameDataAction> OthersMoves { get; } = new();

    /// <summary>The first preset of four seats, with this seed.</summary>
    public static CuadrolSettings Settings(int seed)
    {
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet1 };
        settings.ChangeSeed(seed);
        return settings;
    }

    /// <summary>
    /// A game started from these settings: the client gets the room, its record and the data as a client
    /// joining a running game does (the data made from the room's settings and teams, the sender's
    /// timers); the replica is made from the same settings and teams and started.
    /// </summary>
    public static PlayedGame Start(ClientWorld world, CuadrolSettings settings)
    {
        var server = (CuadrolData)settings.CreateGameData(GameId, Teams.For(settings.Distribution));
        server.StartGame();
        EnterRoom(world, settings);
        world.Push(new SetGameDataAction(GameId, server));
        var game = new PlayedGame(world, server);
        game.PlayOthers();
        return game;
    }

    /// <summary>
    /// A position: both ends are built by the same builder, and the client's room gets its copy as data.
    /// The room seats users from <paramref name="firstSeated"/> on; a client's user not seated watches.
    /// </summary>
    public static PlayedGame At(ClientWorld world, Func<CuadrolData> build, int firstSeated = ClientWorld.Me)
    {
        CuadrolData server = build();
        CuadrolData client = build();
        EnterRoom(world, (CuadrolSettings)client.Settings!, firstSeated);
        App.Game!.Data = client;
        return new PlayedGame(world, server);
    }

    /// <summary>A position made from <see cref="MineAtSeatZero"/>: the client's user at seat 0.</summary>
    public static PlayedGame AtSeatZero(ClientWorld world, Func<Position, Position> setUp, Action<CuadrolSettings>? configure = null) =>
        At(world, () => setUp(MineAtSeatZero(configure)).Data);

    /// <summary>Settings of two dice for <see cref="AtSeatZero"/>.</summary>
    public static void TwoDice(CuadrolSettings settings) => settings.DiceType = CuadrolDiceType.TwoDice;

    /// <summary>A position of the rules' tests in which the client's user sits at seat 0 (the first seed from 1 that seats it there).</summary>
    public static Position MineAtSeatZero(Action<CuadrolSettings>? configure = null)
    {
        for (int seed = 1; ; seed++)
        {
            Position position = Position.Create(configure: configure, seed: seed);
            if (position.Seat(0).Id == ClientWorld.Me)
            {
                return position;
            }

            position.Data.Dispose();
        }
    }

    /// <summary>The seed of the first preset, from 1 up, whose game the client's user opens with a throw of these dice.</summary>
    public static int SeedOpeningWith(int first, int second)
    {
        for (int seed = 1; seed < 100_000; seed++)
        {
            CuadrolSettings settings = Settings(seed);
            var data = (CuadrolData)settings.CreateGameData(GameId, Teams.For(settings.Distribution));
            if (data.ActivePlayers.ActivePlayer?.Id == ClientWorld.Me)
            {
                var copy = (CuadrolData)data.Clone();
                copy.ResolveAction(new ThrowDiceAction(ClientWorld.Me, GameId), 0);
                if (copy.Board.GetComponents<Vanto.Games.Data.Games.GameComponents.Dice>(ClientWorld.Me) is [{ } a, { } b] && a.Value == first && b.Value == second)
                {
                    return seed;
                }
            }
        }

        throw new InvalidOperationException($"No seed opens with {first} and {second}");
    }

    /// <summary>
    /// The game scene's managers of the turn: the board's preselection, the client seat's turn timer (on
    /// a child "Seat", bound to the client's player when seated), then, unless left out, the automatic
    /// moves.
    /// </summary>
    public GameObject Scene(bool automaticMoves = true)
    {
        var scene = new GameObject("Game");
        scene.AddComponent<ManagerPreselectedMovement>();
        var seat = new GameObject("Seat");
        seat.Transform.SetParent(scene.Transform, false);
        seat.AddComponent<ManagerPlayerTurnTimer>().Player = App.Player;
        if (automaticMoves)
        {
            scene.AddComponent<ManagerAutomaticActions>();
        }

        return scene;
    }

    public Snapshot ClientState => Snapshot.Of(Client);

    public Snapshot ServerState => Snapshot.Of(Server);

    /// <summary>The other seats' turns, played on the replica and pushed as confirmed moves, until the client's user plays.</summary>
    public void PlayOthers()
    {
        for (int i = 0; i < 10_000 && !Server.IsFinished && Server.ActivePlayers.ActivePlayer is { } active && active.Id != ClientWorld.Me; i++)
        {
            var action = (GameDataAction)Server.GetPossibleActions()[0];
            action.Confirmed = true;
            action.Ticks = LocalClock.Ticks;
            Server.ResolveAction(action, 0);
            OthersMoves.Add(action);
            World.Server.Push(action);
        }
    }

    private Reply Execute(Vanto.Games.Actions.ServerAction request)
    {
        if (request is not GameDataAction move)
        {
            return Reply.Accept();
        }

        try
        {
            Server.ResolveAction(move, 0);
            return Reply.Accept();
        }
        catch (Exception e)
        {
            return Reply.Refuse(e.Message);
        }
    }

    // The client's user signs in, the others are known, the room is running with everyone seated in
    // team order, and it is the client's current game, as a player or (not seated) a spectator.
    private static void EnterRoom(ClientWorld world, CuadrolSettings settings, int firstSeated = ClientWorld.Me)
    {
        world.SignIn();
        var room = new Game(GameId, settings);
        bool seated = firstSeated == ClientWorld.Me;
        if (!seated)
        {
            room.AddSpectator(new User(ClientWorld.Me));
        }

        int next = firstSeated;
        foreach (GameTeam team in room.Teams)
        {
            for (int seat = 0; seat < team.RequiredPlayers; seat++)
            {
                int id = next++;
                if (id != ClientWorld.Me)
                {
                    world.AddUser(id);
                }

                var user = new User(id);
                team.AddPlayer(user);
                room.AddPlayer(user);
            }
        }

        room.State = GameState.Running;
        world.AddGame(room);
        world.SetUserData(new UserGame { Game = room, Situation = seated ? UserGameSituation.Playing : UserGameSituation.Spectating });
    }
}
