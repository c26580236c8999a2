using System.Numerics;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Net;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions.IdentityActions;
using Vanto.Games.Actions.ClientActions.ModelActions;
using Vanto.Games.Actions.ClientActions.UserActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// The client as the screens see it, headless: a fresh engine host with a manual clock, the persistent
/// data manager over the host's data folder (its local files read, unless asked not to), the
/// connection's pipeline as the socket manager builds it (models, dispatcher, client manager, results,
/// clock estimates, purchase manager and the fifteen resolvers in their order) over a
/// <see cref="ScriptedServer"/>, and a UI root (720 × 1280, one unit per pixel, panel and event system)
/// where buttons are tapped with the mouse. The models are filled only by the server's client actions,
/// so what a test sees is what the client made of them. The client's user is <see cref="Me"/>.
/// </summary>
internal sealed class ClientWorld : IDisposable, IClientAppState
{
    public const int Me = 1;
    public const int Width = 720;
    public const int Height = 1280;

    // Buttons are laid out in a grid of cells this size, so no two overlap.
    private const int Cell = 80;

    private int buttons;

    /// <param name="dataRoot">A data root the test keeps, for a second world over the same files; none for a fresh one.</param>
    /// <param name="keys">The cipher settings of the files; a second world over the same files needs the first one's.</param>
    /// <param name="persistentData">Whether a persistent-data manager exists before the state tree is first built.</param>
    /// <param name="readLocalFiles">Whether that manager reads the local files at once (else <see cref="ReadLocalFiles"/>).</param>
    /// <param name="culture">The system's interface culture; none for "en-US".</param>
    public ClientWorld(string? dataRoot = null, CipherKeys? keys = null, bool persistentData = true, bool readLocalFiles = true, string? culture = null)
    {
        Host = new TestHost(dataRoot, culture);
        Engine.SetScreenSize(Width, Height);
        UIEventSystem.ResetState();
        Keys = keys ?? CipherKeys.Random();
        if (persistentData)
        {
            GameObject template = GameObject.CreateTemplate(nameof(ManagerPersistentData));
            Keys.ApplyTo(template.AddComponent<ManagerPersistentData>());
            Data = EngineObject.Instantiate(template).GetComponent<ManagerPersistentData>();
            if (readLocalFiles)
            {
                ReadLocalFiles();
            }
        }

        RootObject = new GameObject("UI Root");
        Root = RootObject.AddComponent<UIRoot>();
        Root.activeHeight = Height;
        RootObject.AddComponent<UIPanel>();
        RootObject.AddComponent<UIEventSystem>();

        Pipeline = new ScriptedPipeline(this);
        Pipeline.CreateManagers();
        Server = (ScriptedServer)Pipeline.Server!;
    }

    public TestHost Host { get; }

    public EngineHost Engine => Host.Host;

    public ManualClock Clock => Host.Clock;

    public CipherKeys Keys { get; }

    public ManagerPersistentData? Data { get; }

    public ClientPipeline Pipeline { get; }

    public ScriptedServer Server { get; }

    public ClientManager Client => Pipeline.Client!;

    /// <summary>The purchase manager of the pipeline: it records the store purchases it is asked to start.</summary>
    public StorePurchases Purchases => (StorePurchases)Pipeline.Purchases!;

    public GameObject RootObject { get; }

    public UIRoot Root { get; }

    public Controls Controls => App.Controls;

    public IReadOnlyList<LogEntry> Log => Engine.CapturedLog!.Entries;

    public IEnumerable<string> Errors => Engine.CapturedLog!.Errors.Select(e => e.Message);

    public IEnumerable<string> Warnings => Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>The shared settings file's table; null until the local files are read.</summary>
    public Vanto.Collections.Prefs? SharedSettings => Data?.SharedSettings;

    bool IClientAppState.IsStartRequested => App.Controls.Load.State == LoadState.Initial;

    bool IClientAppState.IsGivenUp => App.Controls.Load.State < LoadState.Initial;

    /// <summary>The persistent-data manager's start-up step: the local files are read, its event is raised.</summary>
    public void ReadLocalFiles() => Data!.Initialize();

    /// <summary>
    /// Signs the client's user in as the server does: the client id, then the user with its public data,
    /// then its private data. The client's own user object is returned.
    /// </summary>
    public IUser SignIn(params IUserData[] data)
    {
        var user = new User(Me);
        foreach (IUserPublicData shared in data.OfType<IUserPublicData>())
        {
            user.AddData(shared);
        }

        Push(new SetClientIdAction(Me));
        Push(new SetModelObjectsAction(user));
        IUserObject[] own = data.OfType<IUserPrivateData>().ToArray<IUserObject>();
        if (own.Length > 0)
        {
            Push(new SetUserObjectsAction(Me, own));
        }

        return App.User!;
    }

    /// <summary>Another user, with public data, in the client's users.</summary>
    public IUser AddUser(int id, params IUserPublicData[] data)
    {
        var user = new User(id);
        foreach (IUserPublicData shared in data)
        {
            user.AddData(shared);
        }

        Push(new SetModelObjectsAction(user));
        return App.UserModel!.Get(id)!;
    }

    /// <summary>Data objects of the client's user, sent as one update.</summary>
    public void SetUserData(params IUserObject[] data) => Push(new SetUserObjectsAction(Me, data));

    /// <summary>Catalogue items as the server sends them; the client's own copies are returned, in order.</summary>
    public List<Item> AddItems(params Item[] items)
    {
        Push(new SetModelObjectsAction(items.ToArray<IModelObject>()));
        return items.Select(i => App.ItemModel!.Get(i.Id)!).ToList();
    }

    /// <summary>The client's copy of one catalogue item.</summary>
    public T Item<T>(int id) where T : Item => (T)App.ItemModel!.Get(id)!;

    /// <summary>A game as the server sends it (its players must be known users); the client's copy is returned.</summary>
    public Game AddGame(Game game)
    {
        Push(new SetModelObjectsAction(game));
        return App.GameModel!.Get(game.Id)!;
    }

    /// <summary>A client action the server sends of its own accord, handed to the client at once (after anything queued).</summary>
    public void Push(IAction action)
    {
        Server.Push(action);
        Flush();
    }

    /// <summary>Hands every queued answer and push to the client, in order, as the socket manager does.</summary>
    public void Flush()
    {
        while (Server.Receive() is { } message)
        {
            Client.ResolveReceivedMessage(message);
        }
    }

    public void Frame()
    {
        Engine.Tick(TestHost.Frame);
        Flush();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames (the server's answers handed over after each) until that much game time has passed.</summary>
    public void Run(double milliseconds) => Frames((int)Math.Round(milliseconds / (TestHost.Frame * 1000.0)));

    /// <summary>A tappable object under the root, in a cell of its own, carrying a T.</summary>
    public T Button<T>(string? name = null, GameObject? parent = null) where T : Component, new()
    {
        GameObject button = Child(parent ?? RootObject, name ?? typeof(T).Name);
        int column = buttons % (Width / Cell);
        int row = buttons / (Width / Cell);
        buttons++;
        button.Transform.Position = new Vector3(-Width / 2f + Cell * (column + 0.5f), Height / 2f - Cell * (row + 0.5f), 0f);
        button.AddComponent<BoxCollider>().size = new Vector3(Cell - 10, Cell - 10, 0f);
        return button.AddComponent<T>();
    }

    /// <summary>A plain object under a parent.</summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// A tap as a user makes it: the mouse moves over the middle of the button's collider, presses and
    /// releases, one frame each; the click lands in the release frame, and the server's answers are
    /// handed over after each frame.
    /// </summary>
    public void Tap(Component button)
    {
        BoxCollider collider = button.GameObject.GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException(button.GameObject.Name + " has no collider to tap.");
        Vector2 screen = Root.WorldToScreen(collider.Transform.TransformPoint(collider.center));
        if (UIEventSystem.Raycast(screen, out _) != button.GameObject)
        {
            throw new InvalidOperationException(button.GameObject.Name + " is not what the pointer hits at its middle (inactive, disabled or covered).");
        }

        Engine.Input.MoveMouse(screen);
        Frame();
        Engine.Input.PressMouseButton(0);
        Frame();
        Engine.Input.ReleaseMouseButton(0);
        Frame();
    }

    void IClientAppState.OnOpened() => App.Controls.Load.State = LoadState.Connected;

    void IClientAppState.OnLost(bool maintenance) => App.Controls.Load.State = maintenance ? LoadState.Maintenance : LoadState.Disconnected;

    IIAPManager IClientAppState.CreatePurchaseManager(ModelManager modelManager) => new StorePurchases(modelManager);

    void IClientAppState.SetCurrent(IIAPManager purchases, ClientManager client)
    {
        App.IAPManager = purchases;
        App.Client = client;
    }

    void IClientAppState.ReportMessage(string message) => App.Controls.Main.Game.InGame.ReportMessage(message);

    public void Dispose()
    {
        UIEventSystem.ResetState();
        Host.Dispose();
    }

    /// <summary>The socket manager's pipeline, over the scripted server.</summary>
    private sealed class ScriptedPipeline(ClientWorld world)
        : ClientPipeline(world, "ws://127.0.0.1:9/ws", "http://127.0.0.1:9/status", new ServerSocketSettings(ChainWorld.Authority.RawData), Http)
    {
        private static readonly HttpClient Http = new();

        protected override WebSocket CreateSocket() => new ScriptedServer();
    }
}

/// <summary>The purchase manager of a <see cref="ClientWorld"/>: it records the store purchases asked of it.</summary>
internal sealed class StorePurchases(ModelManager models) : IAPManager(models)
{
    public List<string> Started { get; } = new();

    public List<string> Confirmed { get; } = new();

    public override void PurchaseProduct(string productId) => Started.Add(productId);

    public override void ConfirmPendingPurchase(string productId) => Confirmed.Add(productId);
}
