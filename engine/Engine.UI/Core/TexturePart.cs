namespace Engine.UI;

/// <summary>
/// What of a texture its GPU copy should hold, and when it is to go up again: all of it, whenever its
/// version changes; or, for a large picture kept as it came (a sheet of which one picture is shown),
/// only the part draws reach, grown to the union with each draw that reaches beyond it, and started
/// afresh when the version changes.
/// </summary>
public sealed class TexturePart
{
    /// <summary>The texture's version the copy was made from; -1 before the first.</summary>
    public int version { get; private set; } = -1;

    /// <summary>Whether the copy holds only <see cref="crop"/>.</summary>
    public bool cropped { get; private set; }

    /// <summary>The part held, when <see cref="cropped"/>.</summary>
    public TextureCrop crop { get; private set; }

    /// <summary>Whether <paramref name="texture"/> goes up only as far as it is drawn: a picture of at least <see cref="Texture.RowByRowPixels"/> pixels still as it came.</summary>
    public static bool Croppable(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return texture.hasPictureRows && (long)texture.width * texture.height >= Texture.RowByRowPixels;
    }

    // What the draws of the frame about to be drawn reach, told ahead so that they go up together.
    private TextureCrop expected;

    /// <summary>
    /// Tells ahead of a frame's draws that one of them reaches <paramref name="drawn"/>: the next upload
    /// holds it too, so that parts first drawn in one frame go up once (each upload decodes the picture's
    /// rows again).
    /// </summary>
    public void Expect(TextureCrop drawn) => expected = expected.Union(drawn);

    /// <summary>
    /// Takes in a draw that reaches <paramref name="drawn"/> of <paramref name="texture"/> (null: any of
    /// it, as a mesh or a shader may). True when the copy is to be made again: the whole texture, or
    /// <see cref="crop"/> when <see cref="cropped"/>. <paramref name="held"/> says whether a copy exists.
    /// </summary>
    public bool Cover(Texture texture, TextureCrop? drawn, bool held)
    {
        ArgumentNullException.ThrowIfNull(texture);
        bool stale = !held || version != texture.version;
        var ahead = expected;
        expected = default;
        if (stale)
        {
            version = texture.version;
            cropped = Croppable(texture);
            crop = default;
        }
        if (!cropped)
        {
            return stale;
        }
        var need = Fits(drawn, texture) ? drawn!.Value : TextureCrop.Whole(texture.width, texture.height);
        if (Fits(ahead, texture))
        {
            need = need.Union(ahead);
        }
        if (!stale && crop.Contains(need))
        {
            return false;
        }
        crop = crop.Union(need);
        return true;
    }

    private static bool Fits(TextureCrop? part, Texture texture) =>
        part is { isEmpty: false } p && p.TextureWidth == texture.width && p.TextureHeight == texture.height;
}
