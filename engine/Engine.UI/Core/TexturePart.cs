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

    /// <summary>
    /// Takes in a draw that reaches <paramref name="drawn"/> of <paramref name="texture"/> (null: any of
    /// it, as a mesh or a shader may). True when the copy is to be made again: the whole texture, or
    /// <see cref="crop"/> when <see cref="cropped"/>. <paramref name="held"/> says whether a copy exists.
    /// </summary>
    public bool Cover(Texture texture, TextureCrop? drawn, bool held)
    {
        ArgumentNullException.ThrowIfNull(texture);
        bool stale = !held || version != texture.version;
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
        var need = drawn is { isEmpty: false } d && d.TextureWidth == texture.width && d.TextureHeight == texture.height
            ? d
            : TextureCrop.Whole(texture.width, texture.height);
        if (!stale && crop.Contains(need))
        {
            return false;
        }
        crop = crop.Union(need);
        return true;
    }
}
