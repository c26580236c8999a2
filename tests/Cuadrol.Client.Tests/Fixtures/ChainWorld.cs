using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Net;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// A fresh engine world in which the start-up managers are made as the load scene makes them: copies
/// of templates whose fields are set first (the cipher settings, the client version), through a
/// <see cref="Managers"/> object. The load state's every set is recorded.
/// </summary>
internal sealed class ChainWorld : IDisposable
{
    public const int ClientVersion = 12;

    public static readonly X509Certificate2 Authority = TestCertificates.Authority("Start-up Authority");

    private readonly List<GameObject> templates = new();
    private bool following;

    public ChainWorld(string? dataRoot = null, CipherKeys? keys = null)
    {
        Host = new TestHost(dataRoot);
        Keys = keys ?? CipherKeys.Random();
    }

    public TestHost Host { get; }

    public EngineHost Engine => Host.Host;

    public CipherKeys Keys { get; }

    public List<LoadState> States { get; } = new();

    public LoadState State => App.Controls.Load.State;

    public string AppFolder => Application.PersistentDataPath;

    public IReadOnlyList<LogEntry> Log => Engine.CapturedLog!.Entries;

    public IEnumerable<string> Messages => Log.Select(e => e.Message);

    public IEnumerable<string> Errors => Engine.CapturedLog!.Errors.Select(e => e.Message);

    public MemoryManagerSocket? Socket { get; private set; }

    public ChainServer Server => Socket!.ChainServer;

    /// <summary>Adds a template carrying one manager, its fields set by <paramref name="configure"/>.</summary>
    public ChainWorld With<T>(Action<T>? configure = null) where T : Component, new() =>
        With(typeof(T), configure is null ? null : m => configure((T)m));

    /// <summary>Adds a template carrying one manager of the type, its fields set by <paramref name="configure"/>.</summary>
    public ChainWorld With(Type type, Action<Component>? configure = null)
    {
        GameObject template = GameObject.CreateTemplate(type.Name);
        var manager = (Component)template.AddComponent(type);
        if (manager is ManagerPersistentData data)
        {
            Keys.ApplyTo(data);
        }

        configure?.Invoke(manager);
        templates.Add(template);
        return this;
    }

    /// <summary>The managers of the whole chain, with the version this client claims.</summary>
    public ChainWorld WithChain(string signInToken = "") => With<ManagerApplicationEvents>()
        .With<ManagerPersistentData>()
        .With<ManagerClientVersion>(m => m.clientVersion = ClientVersion)
        .With<ManagerGameApp>()
        .With<ManagerItems>()
        .With<ManagerWords>()
        .With<ManagerExternalLoginProvider>(m => (m.webClientId, m.signInToken) = ("web-client.apps.example", signInToken))
        .With<ManagerLogin>();

    /// <summary>Makes the managers through a <see cref="Managers"/> object, as the load scene does.</summary>
    public Managers Launch()
    {
        GameObject holder = GameObject.CreateTemplate("Managers");
        holder.AddComponent<Managers>().managerTemplates = templates.ToArray();
        Managers managers = EngineObject.Instantiate(holder).GetComponent<Managers>()!;
        Follow();
        return managers;
    }

    // The state tree is first built here, once the managers exist (the user settings read the persistent data).
    private void Follow()
    {
        if (!following)
        {
            following = true;
            App.Controls.Load.onSetState += () => States.Add(App.Controls.Load.State);
        }
    }

    /// <summary>Adds the socket manager over a server in memory, before its first frame.</summary>
    public MemoryManagerSocket Connect(ChainServer? server = null)
    {
        Follow();
        Socket = new GameObject("ManagerSocket").AddComponent<MemoryManagerSocket>();
        Socket.Settings = new ServerSocketSettings(Authority.RawData);
        Socket.secondsBeforeRetryConnection = 3f;
        if (server is not null)
        {
            Socket.ChainServer = server;
        }

        return Socket;
    }

    /// <summary>A client over models filled by hand, with no connection, as the hub's current one.</summary>
    public ModelManager UseModels()
    {
        var models = new ModelManager();
        App.Client = new ClientManager(new NoSocket(), models, new ActionResolverManager());
        return models;
    }

    /// <summary>The plain text of an encrypted file of a folder.</summary>
    public string Decrypt(string folder, string name, bool credentials = false) =>
        Encoding.UTF8.GetString(ManagerPersistentData.LoadEncryptedFile(folder, name,
            credentials ? Keys.CredentialsPassword : Keys.SettingsPassword, credentials ? Keys.CredentialsIV : Keys.SettingsIV));

    /// <summary>Connects over a server in memory and waits until the connection is open.</summary>
    public ClientManager ConnectNow(ChainServer? server = null)
    {
        Connect(server);
        RunUntil(() => State == LoadState.Connected, "connected");
        return App.Client!;
    }

    /// <summary>The client's own user (the server's user id), in the current connection's users.</summary>
    public User AddMe()
    {
        ClientManager client = App.Client!;
        client.ClientId = ChainServer.UserId;
        var user = new User(ChainServer.UserId);
        client.Models.Get<UserModel>().Add(user);
        return user;
    }

    /// <summary>A Cuadrol room in the current connection's games, in the given state.</summary>
    public static Game AddGame(int id, GameState state)
    {
        var game = new Game(id, new CuadrolSettings { Rules = GameRule.RuleSet1, Distribution = GameDistribution.AllVsAll2 }) { State = state };
        App.Client!.Models.Get<GameModel>().Add(game);
        return game;
    }

    public void Frames(int count) => Engine.Run(count, TestHost.Frame);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    public void RunUntil(Func<bool> condition, string what, int limit = 2000)
    {
        for (int frame = 0; !condition(); frame++)
        {
            Assert.True(frame < limit, "After " + limit + " frames still not " + what + "; the state is " + State);
            Engine.Tick(TestHost.Frame);
        }
    }

    public void Dispose() => Host.Dispose();
}

internal sealed class NoSocket : ISocket
{
    public List<byte[]> Sent { get; } = new();

    public void Send(byte[] buffer) => Sent.Add(buffer);

    public void Send(string str) => Sent.Add(Encoding.UTF8.GetBytes(str));
}

/// <summary>The five cipher settings of one test run.</summary>
internal sealed record CipherKeys(string SettingsPassword, string SettingsIV, string CredentialsPassword, string CredentialsIV, string FilesPassword)
{
    private const string Characters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public static CipherKeys Random() => new(Text(32), Text(16), Text(32), Text(16), Text(32));

    public void ApplyTo(ManagerPersistentData data)
    {
        data.SETTINGS_PASSWORD = SettingsPassword;
        data.SETTINGS_IV = SettingsIV;
        data.CREDENTIALS_PASSWORD = CredentialsPassword;
        data.CREDENTIALS_IV = CredentialsIV;
        data.FILES_PASSWORD = FilesPassword;
    }

    private static string Text(int length) => RandomNumberGenerator.GetString(Characters, length);
}
