using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.State;

/// <summary>
/// The hub every screen reaches the state tree, the connection and the client's own user through. Only
/// the tree, the client manager and the purchase manager are stored; the rest is looked up on each call
/// from the client's models, so nothing goes stale when the server replaces an object. No accessor
/// throws: a missing link gives null (or false).
/// </summary>
public static class App
{
    private static Controls? controls;
    private static ClientManager? client;

    static App()
    {
        // A new engine world is a new process for the state tree: tests start from scratch.
        EngineHost.HostReset += Reset;
    }

    /// <summary>Raised by every set of <see cref="Client"/>, also when the value is unchanged.</summary>
    public static event Action? onSetClient;

    /// <summary>The root of the screen-state tree, made on first use and never replaced.</summary>
    public static Controls Controls => controls ??= new Controls();

    /// <summary>The client end of the current connection; null before the first pipeline is built.</summary>
    public static ClientManager? Client
    {
        get => client;
        set
        {
            client = value;
            onSetClient?.Invoke();
        }
    }

    /// <summary>Hands store purchases to the server; set with each pipeline, raises nothing.</summary>
    public static IIAPManager? IAPManager { get; set; }

    public static UserModel? UserModel => client?.Models.Get<UserModel>();

    public static ItemModel? ItemModel => client?.Models.Get<ItemModel>();

    public static WordModel? WordModel => client?.Models.Get<WordModel>();

    public static GameAppModel? GameAppModel => client?.Models.Get<GameAppModel>();

    public static GameModel? GameModel => client?.Models.Get<GameModel>();

    /// <summary>The client's own user; null without a client or before the user is in the model.</summary>
    public static IUser? User
    {
        get
        {
            ClientManager? current = client;
            return current?.Models.Get<UserModel>().Get(current.ClientId);
        }
    }

    /// <summary>The game the client's user is in; null without one.</summary>
    public static Game? Game => User?.Get<UserGame>()?.Game;

    /// <summary>The current game's data; null until the game has started.</summary>
    public static GameData? GameData => Game?.Data;

    /// <summary>The client's player in the current game; null for a spectator.</summary>
    public static Player? Player
    {
        get
        {
            ClientManager? current = client;
            PlayersModule? players = GameData?.Get<PlayersModule>();
            return current is not null && players is not null && players.TryGetPlayer(current.ClientId, out Player? player) ? player : null;
        }
    }

    /// <summary>Whether the client's user is one of the players whose turn it is.</summary>
    public static bool IsActivePlayer
    {
        get
        {
            ClientManager? current = client;
            ActivePlayersModule? active = GameData?.Get<ActivePlayersModule>();
            return current is not null && active is not null && active.IsActivePlayer(current.ClientId);
        }
    }

    public static D? GetGameData<D>() where D : GameData => GameData as D;

    public static P? GetPlayer<P>() where P : Player => Player as P;

    private static void Reset()
    {
        controls = null;
        client = null;
        IAPManager = null;
        // Handlers of the old world's components would otherwise hear the next world's clients.
        onSetClient = null;
    }
}
