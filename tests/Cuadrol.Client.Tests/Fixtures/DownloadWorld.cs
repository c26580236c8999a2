using System.Net;
using System.Net.Sockets;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using StbImageWriteSharp;
using Vanto.Cryptography;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;
using Vanto.Games.Managers;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// A fresh engine world with the local files and the downloads manager over a loopback file server
/// that the test starts: the cache is this app's folder, files are published (or cached) encrypted as
/// the file server keeps them, and frames run until a condition holds, waiting for the network (never
/// for a time) while a download is in work. Game times of every attempt are noted.
/// </summary>
internal sealed class DownloadWorld : IAsyncDisposable
{
    private readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = FileServer.Timeout };
    private readonly List<(string Url, double Time)> attempts = new();

    private DownloadWorld(FileServer server, Action<ChainWorld>? more)
    {
        Server = server;
        Chain = new ChainWorld();
        Chain.With<ManagerPersistentData>().With<ManagerDownloads>();
        more?.Invoke(Chain);
        Chain.Launch();
        // A property, not a template field: set on the made manager.
        Downloads.Http = http;
        Data.sharedFolderPath = Chain.AppFolder;
        Engine.LogOutput.AddSink(new AttemptSink(this));
        Chain.Frames(1);
    }

    public FileServer Server { get; }

    public ChainWorld Chain { get; }

    public EngineHost Engine => Chain.Engine;

    public ManagerDownloads Downloads => ManagerDownloads.Instance!;

    public ManagerPersistentData Data => ManagerPersistentData.Instance!;

    public string CacheFolder => Path.Combine(Chain.AppFolder, ManagerPersistentData.FILES_FOLDER_PATH);

    public IEnumerable<string> Messages => Chain.Messages;

    public ControlsLoad Load => App.Controls.Load;

    public static async Task<DownloadWorld> Start(Action<ChainWorld>? more = null) => new(await FileServer.Start(), more);

    /// <summary>A name the cache can read: 16 bytes, the IV of its file.</summary>
    public static string Name(int number) => "file" + number.ToString("D12", System.Globalization.CultureInfo.InvariantCulture);

    public string Url(string name) => Server.Url(name);

    public WebFile File(string name) => new() { Url = Url(name) };

    /// <summary>An address of this machine where nothing listens.</summary>
    public static string DeadUrl(string name)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port + "/files/" + name;
    }

    public byte[] Encrypt(string name, byte[] plain)
    {
        using var encrypter = new SymmetricEncrypter(Chain.Keys.FilesPassword, SymmetricAlgorithm.AES);
        return encrypter.Encrypt(plain, name);
    }

    /// <summary>The file server hands the file out encrypted, as the real one does.</summary>
    public void Publish(string name, byte[] plain) => Server.Put(name, Encrypt(name, plain));

    /// <summary>The file is in the cache already.</summary>
    public void Cache(string name, byte[] plain) => System.IO.File.WriteAllBytes(Path.Combine(CacheFolder, name), Encrypt(name, plain));

    public bool IsCached(string name) => System.IO.File.Exists(Path.Combine(CacheFolder, name));

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        byte[] rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
        }

        return Png(rgba, width, height);
    }

    public static byte[] Png(byte[] rgba, int width, int height)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>The client's own user over models filled by hand.</summary>
    public User Me()
    {
        ModelManager models = Chain.UseModels();
        App.Client!.ClientId = ChainServer.UserId;
        var user = new User(ChainServer.UserId);
        models.Get<UserModel>().Add(user);
        return user;
    }

    /// <summary>Selects the items for the user, privately or publicly as each item says.</summary>
    public static void Select(User user, params PermanentItem[] items)
    {
        foreach (PermanentItem item in items)
        {
            UserItemSelections selections = item.IsPublic
                ? user.Get<UserItemPublicSelections>() ?? Add(user, new UserItemPublicSelections())
                : user.Get<UserItemPrivateSelections>() ?? Add(user, new UserItemPrivateSelections());
            selections.Select(item);
        }
    }

    private static T Add<T>(User user, T data) where T : class, IUserData
    {
        if (data is IUserPrivateData own)
        {
            user.AddData(own);
        }
        else
        {
            user.AddData((IUserPublicData)data);
        }

        return data;
    }

    /// <summary>The game times at which the address was tried, oldest first.</summary>
    public List<double> AttemptsAt(string url)
    {
        lock (attempts)
        {
            return attempts.Where(a => a.Url == url).Select(a => a.Time).ToList();
        }
    }

    /// <summary>Runs frames until the condition holds, waiting for the network while a download is in work (so never while an answer is held).</summary>
    public void RunUntil(Func<bool> condition, string what, int limit = 5000)
    {
        for (int frame = 0; !condition(); frame++)
        {
            Assert.True(frame < limit, "After " + limit + " frames still not " + what + "; the state is " + Load.State);
            if (Downloads.IsDownloading)
            {
                // The answer is posted to the main thread: wait for it, then the frame takes it.
                Assert.True(SpinWait.SpinUntil(() => Engine.MainThread.Count > 0 || !Downloads.IsDownloading, FileServer.Timeout), "No answer came for " + what);
            }

            Engine.Tick(TestHost.Frame);
        }
    }

    /// <summary>Every file of the data root, relative to it, with its bytes' length.</summary>
    public List<string> DataRootFiles() =>
        Directory.EnumerateFileSystemEntries(Chain.Host.DataRoot, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Chain.Host.DataRoot, p) + (Directory.Exists(p) ? "/" : ":" + new FileInfo(p).Length))
            .Order(StringComparer.Ordinal)
            .ToList();

    public async ValueTask DisposeAsync()
    {
        ManagerDownloads.Instance?.Http.CancelPendingRequests();
        Chain.Dispose();
        http.Dispose();
        await Server.DisposeAsync();
    }

    private sealed class AttemptSink(DownloadWorld world) : ILogSink
    {
        private const string Trying = "Trying to download file: ";

        public void Write(in LogEntry entry)
        {
            if (entry.Message.StartsWith(Trying, StringComparison.Ordinal))
            {
                lock (world.attempts)
                {
                    world.attempts.Add((entry.Message[Trying.Length..], Time.GameTimeAsDouble));
                }
            }
        }
    }
}

/// <summary>Items with the ids a catalogue gives them.</summary>
internal sealed class TestGameItem : GameItem
{
    public TestGameItem(int id, string type)
    {
        this.id = id;
        Type = type;
    }
}

internal sealed class TestInterfaceItem : InterfaceItem
{
    public TestInterfaceItem(int id, InterfaceItemType type)
    {
        this.id = id;
        Type = type;
    }
}

internal sealed class TestAvatarItem : AvatarItem
{
    public TestAvatarItem(int id, AvatarItemType type)
    {
        this.id = id;
        Type = type;
    }
}
