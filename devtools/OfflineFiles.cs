using Cuadrol.Client.Services;
using Engine;
using Engine.UI;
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
public static partial class OfflineFiles
{
    public const int IconPixels = 64;
    public const int LayerPixels = 128;

    static OfflineFiles()
    {
        EngineHost.HostReset += () => Contents = null;
    }

    // Made when first asked for: the network library's first handler costs a hundredth of a second.
    private static readonly Lazy<HttpClient> noNetwork = new(() => new HttpClient(new Refusal()));

    /// <summary>The downloads' connection offline: every request fails at once and nothing leaves the process.</summary>
    public static HttpClient NoNetwork => noNetwork.Value;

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
            LocalFile.CreatePrivateFolder(folder);
            string list = DrawnListPath(folder);
            var before = ReadDrawnList(list);
            var after = new Dictionary<string, Drawn>(StringComparer.Ordinal);
            // The files in order, each with its contents or, for one to draw, its key: a drawn file whose
            // drawing, inputs and bytes are those of the last start is not drawn again.
            var files = new List<(string Name, FileKind Kind, AvatarItemType Part, byte[]? Plain, string? Key)>();
            foreach ((WebFile file, FileKind kind, AvatarItemType part) in FilesOf(items, apps))
            {
                string name = file.FileName;
                byte[]? plain = Contents?.Invoke(name);
                string? key = plain is null ? DrawnKey(name, kind, part, data.FILES_PASSWORD) : null;
                if (key is not null && before.TryGetValue(name, out var drawn) && drawn.Key == key && DigestOf(folder, name) == drawn.Digest)
                {
                    after[name] = drawn;
                    continue;
                }

                files.Add((name, kind, part, plain, key));
            }

            // The drawings are pure and independent: drawn side by side, then written in order.
            AvatarWardrobe.Ensure();
            var drawings = new byte[]?[files.Count];
            Parallel.For(0, files.Count, i =>
            {
                var (name, kind, part, plain, key) = files[i];
                drawings[i] = key is null ? plain : ShopArt.Picture(name) ?? AvatarArt.Picture(name) ?? InterfacePicture(name) ?? Placeholder(kind, part);
            });
            for (int i = 0; i < files.Count; i++)
            {
                string name = files[i].Name;
                if (drawings[i] is not { } plain)
                {
                    Log.Warning("Offline files: nothing to cache as " + name);
                    continue;
                }

                byte[] cipher = encrypter.Encrypt(plain, name);
                if (!SameFile(folder, name, cipher))
                {
                    data.SaveItemFile(name, cipher);
                }

                if (files[i].Key is { } key)
                {
                    after[name] = new Drawn(key, Digest(cipher));
                }
            }

            WriteDrawnList(list, before, after);
        }
    }

    /// <summary>What a catalogue file holds, which picks its placeholder.</summary>
    public enum FileKind
    {
        Icon = 0,
        Atlas = 1,
        Config = 2,
        Layer = 3,
        Mask = 4,
        Preview = 5,
    }

    /// <summary>
    /// Every file of the catalogue once, in the order the downloads would meet them. A file that is an
    /// avatar layer anywhere is a layer (the avatar drawer takes only 128 × 128 pictures; an icon of any
    /// size draws), drawn as the part of the first avatar item that names it.
    /// </summary>
    public static IEnumerable<(WebFile File, FileKind Kind, AvatarItemType Part)> FilesOf(IEnumerable<Item> items, IEnumerable<GameApp> apps)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(apps);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var files = new List<(WebFile, FileKind, AvatarItemType)>();
        void Add(WebFile? file, FileKind kind, AvatarItemType part = AvatarItemType.Background)
        {
            if (file?.Url is not { } url)
            {
                return;
            }

            if (!seen.TryGetValue(url, out int at))
            {
                seen[url] = files.Count;
                files.Add((file, kind, part));
            }
            else if (kind == FileKind.Layer && files[at].Item2 != FileKind.Layer)
            {
                files[at] = (files[at].Item1, kind, part);
            }
        }

        foreach (Item item in items)
        {
            Add(item.GetFile(ItemFileType.Atlas), FileKind.Atlas);
            Add(item.GetFile(ItemFileType.Icon), FileKind.Icon);
            Add(item.GetFile(ItemFileType.Preview), FileKind.Preview);
            Add(item.GetFile(ItemFileType.Config), FileKind.Config);
            if (item is AvatarItem avatar)
            {
                foreach (AvatarLayer layer in avatar.Layers)
                {
                    Add(layer.Image, FileKind.Layer, avatar.Type);
                    foreach (AvatarColorMask mask in layer.Masks)
                    {
                        Add(mask.Image, FileKind.Mask);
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

    /// <summary>
    /// A placeholder picture: a grey square for icons and sheets; for avatar layers a simple drawing of
    /// the part (a full background, shoulders, a head with its hair, a hair cap, else a soft disc) in its
    /// own colours on a clear ground, so that a composed avatar reads as one; a white disc for a colour
    /// mask; none for a configuration.
    /// </summary>
    public static byte[]? Placeholder(FileKind kind, AvatarItemType part = AvatarItemType.Background) => kind switch
    {
        FileKind.Icon or FileKind.Atlas or FileKind.Preview => Png(IconPixels, (_, _) => Grey),
        FileKind.Layer => Png(LayerPixels, (x, y) => LayerPixel(part, x + 0.5f, y + 0.5f)),
        FileKind.Mask => Png(LayerPixels, (x, y) => Inside(Disc(x + 0.5f, y + 0.5f, 64, 64, 48)) ? White : Clear),
        _ => null,
    };

    private static readonly (byte R, byte G, byte B, byte A) Clear = (0, 0, 0, 0);
    private static readonly (byte R, byte G, byte B, byte A) White = (0xff, 0xff, 0xff, 0xff);
    private static readonly (byte R, byte G, byte B, byte A) Grey = (0x9a, 0xa5, 0xb1, 0xff);
    private static readonly (byte R, byte G, byte B, byte A) Shirt = (0x44, 0x5a, 0x7a, 0xff);
    public static readonly (byte R, byte G, byte B, byte A) Skin = (0xf1, 0xc2, 0x9a, 0xff);
    public static readonly (byte R, byte G, byte B, byte A) Neck = (0xd9, 0xa6, 0x80, 0xff);
    public static readonly (byte R, byte G, byte B, byte A) Hair = (0x5a, 0x3a, 0x24, 0xff);
    private static readonly (byte R, byte G, byte B, byte A) Features = (0x3a, 0x2a, 0x2a, 0xff);

    /// <summary>One pixel of a part's drawing; x right and y down from the top left, in pixels of the 128 × 128 picture.</summary>
    public static (byte R, byte G, byte B, byte A) LayerPixel(AvatarItemType part, float x, float y) => part switch
    {
        AvatarItemType.Background => Grey,
        AvatarItemType.Body => Inside(Ellipse(x, y, 64, 136, 50, 42)) ? Shirt : Clear,
        AvatarItemType.Head => HeadPixel(x, y),
        AvatarItemType.Hair => Inside(HairCap(x, y)) ? Hair : Clear,
        _ => Inside(Disc(x, y, 64, 64, 48)) ? White : Clear,
    };

    private static (byte R, byte G, byte B, byte A) HeadPixel(float x, float y)
    {
        bool eye = Inside(Disc(x, y, 53, 60, 3.5f)) || Inside(Disc(x, y, 75, 60, 3.5f));
        bool mouth = Math.Abs(x - 64) <= 7 && Math.Abs(y - 75) <= 1.5f;
        if (Inside(HairCap(x, y)))
        {
            return Hair;
        }
        if (Inside(Disc(x, y, 64, 60, 27)))
        {
            return eye || mouth ? Features : Skin;
        }
        return Math.Abs(x - 64) <= 9 && y >= 80 && y <= 100 ? Neck : Clear;
    }

    // The top of the head and a fringe: a disc a little over the face, cut above the brows.
    private static float HairCap(float x, float y) => y <= 50 ? Disc(x, y, 64, 58, 30) : 1f;

    private static bool Inside(float distance) => distance <= 0f;

    private static float Disc(float x, float y, float cx, float cy, float radius) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    // Negative inside; a scaled distance is enough to tell inside from outside.
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy - 1f;
    }

    internal static byte[] Png(int size, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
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

        return PngWriter.Encode(rgba, size, size);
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
            // Not the same when it is larger, or no regular file (a pipe would never be read to its end).
            return LocalFile.KindOf(path) == LocalFileKind.Regular && LocalFile.ReadAllBytes(path, bytes.Length).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
