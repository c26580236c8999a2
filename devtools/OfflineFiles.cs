using Cuadrol.Client.Services;
using Engine;
using StbImageWriteSharp;
using Vanto.Cryptography;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;

namespace Cuadrol.DevTools;

/// <summary>
/// The item-file cache of the offline start: before the catalogue reaches the client, every file it
/// names is written into the cache, encrypted as the file server would send it, so that nothing is
/// ever downloaded. The program hands in the files it has (the board layout and sheets); every other
/// picture is a placeholder made here.
/// </summary>
public static class OfflineFiles
{
    public const int IconPixels = 64;
    public const int LayerPixels = 128;

    static OfflineFiles()
    {
        EngineHost.HostReset += () => Contents = null;
    }

    /// <summary>The downloads' connection offline: every request fails at once and nothing leaves the process.</summary>
    public static HttpClient NoNetwork { get; } = new(new Refusal());

    /// <summary>The plain contents of a catalogue file by its cache name, or null for a placeholder.</summary>
    public static Func<string, byte[]?>? Contents { get; set; }

    /// <summary>
    /// Makes the offline data folder the only one the local data manager shares (its cache folder and its
    /// shared settings stay inside it, and the user settings can load) and writes every file of the items
    /// and game apps into the cache.
    /// </summary>
    public static void Seed(ManagerPersistentData? data, IEnumerable<Item> items, IEnumerable<GameApp> apps)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(apps);
        if (data is null)
        {
            Log.Warning("Offline files: there is no local data manager; the catalogue's files are not cached");
            return;
        }

        data.KeepToOwnFolder();
        SymmetricEncrypter encrypter;
        try
        {
            encrypter = new SymmetricEncrypter(data.FILES_PASSWORD, SymmetricAlgorithm.AES);
        }
        catch (ArgumentException e)
        {
            Log.Warning("Offline files: the files' password cannot be used (" + e.Message + "); the catalogue's files are not cached");
            return;
        }

        using (encrypter)
        {
            string folder = data.ItemFilesFolder;
            Directory.CreateDirectory(folder);
            foreach ((WebFile file, FileKind kind) in FilesOf(items, apps))
            {
                string name = file.FileName;
                byte[]? plain = Contents?.Invoke(name) ?? Placeholder(kind);
                if (plain is null)
                {
                    Log.Warning("Offline files: nothing to cache as " + name);
                    continue;
                }

                byte[] cipher = encrypter.Encrypt(plain, name);
                if (!SameFile(folder, name, cipher))
                {
                    data.SaveItemFile(name, cipher);
                }
            }
        }
    }

    /// <summary>What a catalogue file holds, which picks its placeholder.</summary>
    public enum FileKind
    {
        Icon = 0,
        Atlas = 1,
        Config = 2,
        Layer = 3,
    }

    /// <summary>Every file of the catalogue once, in the order the downloads would meet them.</summary>
    public static IEnumerable<(WebFile File, FileKind Kind)> FilesOf(IEnumerable<Item> items, IEnumerable<GameApp> apps)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(apps);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var files = new List<(WebFile, FileKind)>();
        void Add(WebFile? file, FileKind kind)
        {
            if (file?.Url is { } url && seen.Add(url))
            {
                files.Add((file, kind));
            }
        }

        foreach (Item item in items)
        {
            Add(item.GetFile(ItemFileType.Atlas), FileKind.Atlas);
            Add(item.GetFile(ItemFileType.Icon), FileKind.Icon);
            Add(item.GetFile(ItemFileType.Config), FileKind.Config);
            if (item is AvatarItem avatar)
            {
                foreach (AvatarLayer layer in avatar.Layers)
                {
                    Add(layer.Image, FileKind.Layer);
                    foreach (AvatarColorMask mask in layer.Masks)
                    {
                        Add(mask.Image, FileKind.Layer);
                    }
                }
            }
        }

        foreach (GameApp app in apps)
        {
            Add(app.Icon, FileKind.Icon);
        }

        return files;
    }

    /// <summary>A placeholder picture: a grey square for icons and sheets, a soft disc on a clear ground for avatar layers; none for a configuration.</summary>
    public static byte[]? Placeholder(FileKind kind) => kind switch
    {
        FileKind.Icon or FileKind.Atlas => Png(IconPixels, (_, _) => ((byte)0x9a, (byte)0xa5, (byte)0xb1, (byte)0xff)),
        FileKind.Layer => Png(LayerPixels, (x, y) =>
        {
            float dx = x - LayerPixels / 2f + 0.5f;
            float dy = y - LayerPixels / 2f + 0.5f;
            return dx * dx + dy * dy <= 48 * 48 ? ((byte)0xff, (byte)0xff, (byte)0xff, (byte)0xff) : ((byte)0, (byte)0, (byte)0, (byte)0);
        }),
        _ => null,
    };

    private static byte[] Png(int size, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                (byte r, byte g, byte b, byte a) = pixel(x, y);
                int at = (y * size + x) * 4;
                rgba[at] = r;
                rgba[at + 1] = g;
                rgba[at + 2] = b;
                rgba[at + 3] = a;
            }
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, size, size, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private sealed class Refusal : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromException<HttpResponseMessage>(new HttpRequestException("Offline: nothing is downloaded (" + request.RequestUri + ")"));
    }

    private static bool SameFile(string folder, string name, byte[] bytes)
    {
        try
        {
            string path = Path.Combine(folder, name);
            return File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
