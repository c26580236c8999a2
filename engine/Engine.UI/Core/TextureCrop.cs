using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The part of a large texture that the GPU holds: a rectangle of pixels (from the top left) of a
/// texture of <see cref="TextureWidth"/> × <see cref="TextureHeight"/>, and the mapping of the UI's
/// texture coordinates (0 to 1, y up) into it (0 to 1 across the part, y down as the GPU copy's rows
/// run). An axis the part spans whole maps as the whole texture does, bit for bit.
/// </summary>
public readonly record struct TextureCrop(int X, int Y, int Width, int Height, int TextureWidth, int TextureHeight)
{
    /// <summary>Pixels kept beyond the last texel drawn: bilinear sampling at a sprite's edge reads its neighbours.</summary>
    public const int Margin = 2;

    /// <summary>Parts are rounded out to multiples of this many pixels, so small changes of what is drawn do not upload again.</summary>
    public const int Step = 16;

    public bool isEmpty => Width <= 0 || Height <= 0;

    public bool wholeWidth => X == 0 && Width == TextureWidth;

    public bool wholeHeight => Y == 0 && Height == TextureHeight;

    public bool isWhole => wholeWidth && wholeHeight;

    /// <summary>The whole of a texture.</summary>
    public static TextureCrop Whole(int width, int height) => new(0, 0, width, height, width, height);

    /// <summary>
    /// The part of a <paramref name="width"/> × <paramref name="height"/> texture that texture coordinates
    /// <paramref name="uvs"/> reach, with a margin, rounded out and kept inside the texture. An axis whose
    /// coordinates leave 0 to 1 (a picture repeated) is taken whole; no coordinates reach nothing.
    /// </summary>
    public static TextureCrop Around(ReadOnlySpan<Vector2> uvs, int width, int height)
    {
        if (uvs.IsEmpty)
        {
            return new(0, 0, 0, 0, width, height);
        }
        float minU = float.MaxValue, maxU = float.MinValue, minV = float.MaxValue, maxV = float.MinValue;
        foreach (var uv in uvs)
        {
            minU = MathF.Min(minU, uv.X);
            maxU = MathF.Max(maxU, uv.X);
            minV = MathF.Min(minV, uv.Y);
            maxV = MathF.Max(maxV, uv.Y);
        }
        var (x, w) = Span(minU, maxU, width);
        // Rows run down from the top: v = 1 is row 0.
        var (y, h) = Span(1f - maxV, 1f - minV, height);
        return new(x, y, w, h, width, height);
    }

    private static (int Start, int Length) Span(float from, float to, int size)
    {
        if (!float.IsFinite(from) || !float.IsFinite(to) || from < 0f || to > 1f)
        {
            return (0, size);
        }
        int start = Math.Max(0, (int)MathF.Floor(from * size) - Margin) / Step * Step;
        int end = Math.Min(size, ((int)MathF.Ceiling(to * size) + Margin + Step - 1) / Step * Step);
        return (start, Math.Max(0, end - start));
    }

    /// <summary>Whether every pixel of <paramref name="other"/> is in this part (an empty one is in any).</summary>
    public bool Contains(TextureCrop other) =>
        other.isEmpty || (!isEmpty && other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height);

    /// <summary>The smallest part holding both.</summary>
    public TextureCrop Union(TextureCrop other)
    {
        if (other.isEmpty)
        {
            return this;
        }
        if (isEmpty)
        {
            return other;
        }
        int x = Math.Min(X, other.X), y = Math.Min(Y, other.Y);
        return new(x, y, Math.Max(X + Width, other.X + other.Width) - x, Math.Max(Y + Height, other.Y + other.Height) - y, TextureWidth, TextureHeight);
    }

    /// <summary>The GPU coordinates in this part (y down) of UI texture coordinates <paramref name="uv"/> (y up).</summary>
    public Vector2 Map(Vector2 uv) => new(
        wholeWidth ? uv.X : (uv.X * TextureWidth - X) / Width,
        wholeHeight ? 1f - uv.Y : ((1f - uv.Y) * TextureHeight - Y) / Height);
}
