/*
 * Turns an asset name into a texture on demand. Find filters by prefix and looks in a shared
 * dictionary under its lock; on a miss, Draw parses the rest of the name and copies AvatarArt's
 * bytes into a new texture.
 */
using System.Globalization;
using Cuadrol.DevTools;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// The offline avatar drawings as textures files may name: "avatar/KEY" is the layer of the drawing
/// KEY ("avatar/head.round") and "avatar/KEY#N" its mask of colour slot N. Made once each, 128 × 128.
/// </summary>
public static class AvatarPictures
{
    public const string Prefix = "avatar/";

    /// <summary>
    /// Holds null as well, so a name without a drawing is not tried again.
    /// </summary>
    private static readonly Dictionary<string, Texture?> Made = new(StringComparer.Ordinal);

    public static Texture? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!name.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        lock (Made)
        {
            if (!Made.TryGetValue(name, out Texture? texture))
            {
                texture = Draw(name[Prefix.Length..]);
                Made[name] = texture;
            }

            // A destroyed texture keeps its entry, so its name gives null from then on and is not
            // redrawn.
            return texture is { isDestroyed: false } ? texture : null;
        }
    }

    private static Texture? Draw(string key)
    {
        int hash = key.IndexOf('#', StringComparison.Ordinal);
        // "head.round#0" asks for slot 0 of "head.round"; NumberStyles.None takes digits only, so
        // "#-1" does not parse.
        string file = hash < 0
            ? AvatarArt.LayerFile(key)
            : int.TryParse(key[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int slot) ? AvatarArt.MaskFile(key[..hash], slot) : "";
        if (AvatarArt.Pixels(file) is not { } rgba)
        {
            return null;
        }

        var texture = new Texture(AvatarArt.Side, AvatarArt.Side, Prefix + key);
        var pixels = new Color32[AvatarArt.Side * AvatarArt.Side];
        for (int i = 0; i < pixels.Length; i++)
        {
            // Four bytes a pixel: pixel 2 reads bytes 8 to 11.
            pixels[i] = new Color32(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
