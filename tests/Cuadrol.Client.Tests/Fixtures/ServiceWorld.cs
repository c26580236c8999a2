using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Words;
using Vanto.Games.Managers;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>One request as the client made it, with the callbacks the server's answer would run.</summary>
internal sealed record SentRequest(ServerAction Action, Action? OnSuccess, Action<IEnumerable<string>>? OnError)
{
    public void Accept() => OnSuccess?.Invoke();

    public void Refuse(params string[] codes) => OnError?.Invoke(codes);
}

/// <summary>
/// A fresh engine world for the scene services: the persistent-data manager over the host's data folder
/// (its files read at once unless asked not to), and a client manager over models filled by hand as the
/// hub's current one, whose every request is kept with its callbacks. The client's user is <see cref="Me"/>.
/// A second world over the same data root and keys reads the first one's files (a restart).
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    public const int Me = 1;

    private bool ownsRoot;

    public ServiceWorld(string? dataRoot = null, CipherKeys? keys = null, bool readFiles = true, bool connect = true)
    {
        ownsRoot = dataRoot is null;
        DataRoot = dataRoot ?? Path.Combine(Path.GetTempPath(), "cuadrol-services-" + Guid.NewGuid().ToString("N"));
        Host = new TestHost(DataRoot);
        Keys = keys ?? CipherKeys.Random();
        GameObject template = GameObject.CreateTemplate(nameof(ManagerPersistentData));
        Keys.ApplyTo(template.AddComponent<ManagerPersistentData>());
        Data = EngineObject.Instantiate(template).GetComponent<ManagerPersistentData>()!;
        if (readFiles)
        {
            Data.Initialize();
        }

        Client = new ClientManager(new NoSocket(), Models, new ActionResolverManager()) { ClientId = Me };
        Client.onSendAction += (action, success, error) => Sent.Add(new SentRequest(action, success, error));
        if (connect)
        {
            App.Client = Client;
        }
    }

    public TestHost Host { get; }

    public EngineHost Engine => Host.Host;

    public CipherKeys Keys { get; }

    public string DataRoot { get; }

    public ManagerPersistentData Data { get; }

    public ModelManager Models { get; } = new();

    public ClientManager Client { get; }

    /// <summary>Every request, oldest first.</summary>
    public List<SentRequest> Sent { get; } = new();

    public IReadOnlyList<LogEntry> Log => Engine.CapturedLog!.Entries;

    public IEnumerable<string> Messages => Log.Select(e => e.Message);

    public IEnumerable<string> Errors => Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>The requests of one kind, oldest first.</summary>
    public List<T> Of<T>() where T : ServerAction => Sent.Select(s => s.Action).OfType<T>().ToList();

    public SentRequest Last => Sent[^1];

    /// <summary>The client's own user, made on first use with the given data objects.</summary>
    public User AddMe(params IUserData[] data) => AddUser(Me, data);

    public User AddUser(int id, params IUserData[] data)
    {
        var user = new User(id);
        foreach (IUserData item in data)
        {
            _ = item switch
            {
                IUserPrivateData own => user.AddData(own),
                IUserPublicData shared => user.AddData(shared),
                _ => false,
            };
        }

        Models.Get<UserModel>().Add(user);
        return user;
    }

    /// <summary>A catalogue item with this id, as the server would send it (ids have no setter).</summary>
    public static T NewItem<T>(int id) where T : Item =>
        Vanto.Serialization.JsonSerializer.Deserialize<T>("{\"id\":" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}")!;

    public T AddItem<T>(T item) where T : Item
    {
        Models.Get<ItemModel>().Add(item);
        return item;
    }

    /// <summary>A word manager whose cache holds these English texts (through the words file), started.</summary>
    public ManagerWords AddWords(params (string Key, string Text)[] words)
    {
        Data.SaveWords(words.Select(w =>
        {
            var word = new Word { Id = w.Key, VersionDate = new DateTime(2026, 1, 1) };
            word[LanguageCode.EN] = w.Text;
            return word;
        }).ToList());
        ManagerWords manager = new GameObject(nameof(ManagerWords)).AddComponent<ManagerWords>();
        Frames(1);
        return manager;
    }

    /// <summary>A scene object carrying a T, made now (its wake step runs at once).</summary>
    public T Make<T>(string? name = null) where T : Component, new() => new GameObject(name ?? typeof(T).Name).AddComponent<T>();

    public void Frames(int count) => Engine.Run(count, TestHost.Frame);

    /// <summary>Runs frames until that much game time has passed.</summary>
    public void Seconds(double seconds) => Host.Run(seconds * 1000.0);

    /// <summary>Ends this world and starts the app again over the same files (a new host, new models, nothing connected yet but the client).</summary>
    public ServiceWorld Restart(bool readFiles = true)
    {
        bool owned = ownsRoot;
        ownsRoot = false;
        Host.Dispose();
        return new ServiceWorld(DataRoot, Keys, readFiles) { ownsRoot = owned };
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsRoot && Directory.Exists(DataRoot))
        {
            Directory.Delete(DataRoot, recursive: true);
        }
    }
}
