using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.UI;
using Vanto.Cryptography;
using Vanto.Games.Data.Items;

namespace Cuadrol.DevTools;

public static partial class OfflineFiles
{
    /// <summary>
    /// The list of the drawn files in the cache, beside the cache's folder: each file's name, the key of
    /// what it was drawn from and the digest of its bytes. A start draws only the files whose key or
    /// bytes differ; drawing every picture is most of an offline start otherwise.
    /// </summary>
    public const string DrawnListFile = "offline_files";

    private const long DrawnListLimit = 1 << 20;

    /// <summary>A drawn file as the list keeps it.</summary>
    private readonly record struct Drawn(string Key, string Digest);

    // What makes a drawn file's bytes besides its inputs: the code that draws, encodes and encrypts it.
    // A build's module id changes with its code, so a new drawing is never mistaken for the old one.
    // Made when first needed, not with the class: the start sets the class up in its first frame.
    private static readonly Lazy<string> Makers = new(() => string.Join(' ',
        new[] { typeof(OfflineFiles), typeof(PngWriter), typeof(SymmetricEncrypter) }
            .Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N"))));

    /// <summary>The list's path for a cache folder.</summary>
    public static string DrawnListPath(string folder) =>
        Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder)) ?? folder, DrawnListFile);

    // Everything a drawn file's bytes follow from: the makers' code, its name (the cipher's IV too), what
    // kind of file it is, what it is drawn from, and the files' key (kept only inside the digest).
    private static string DrawnKey(string name, FileKind kind, AvatarItemType part, string password)
    {
        string recipe = ShopArt.Recipe(name) ?? AvatarArt.Recipe(name) ?? "";
        string text = string.Join('\n', Makers.Value, name, kind, part, recipe, password);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }

    private static string Digest(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    private static string? DigestOf(string folder, string name)
    {
        try
        {
            return Digest(LocalFile.ReadAllBytes(Path.Combine(folder, name), DrawnListLimit * 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The list as the last start left it; empty when there is none or it cannot be read. Lines that do not parse are skipped.</summary>
    private static Dictionary<string, Drawn> ReadDrawnList(string path)
    {
        var list = new Dictionary<string, Drawn>(StringComparer.Ordinal);
        string text;
        try
        {
            if (LocalFile.KindOf(path) != LocalFileKind.Regular)
            {
                return list;
            }

            text = Encoding.UTF8.GetString(LocalFile.ReadAllBytes(path, DrawnListLimit));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return list;
        }

        foreach (string line in text.Split('\n'))
        {
            string[] fields = line.Split(' ');
            if (fields.Length == 3 && fields[0].Length > 0)
            {
                list[fields[0]] = new Drawn(fields[1], fields[2]);
            }
        }
        return list;
    }

    private static void WriteDrawnList(string path, Dictionary<string, Drawn> before, Dictionary<string, Drawn> after)
    {
        if (before.Count == after.Count && after.All(pair => before.TryGetValue(pair.Key, out var drawn) && drawn == pair.Value))
        {
            return;
        }

        var text = new StringBuilder();
        foreach (var (name, drawn) in after)
        {
            text.Append(name).Append(' ').Append(drawn.Key).Append(' ').Append(drawn.Digest).Append('\n');
        }

        try
        {
            LocalFile.Replace(path, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start draws again what it cannot find listed.
            Log.Warning("Offline files: the list of drawn files cannot be written (" + e.Message + ")");
        }
    }
}
