/*
 * Packs a colour into four bytes, widening implicitly to Color, while the way back is the explicit
 * Color.ToColor32.
 */
namespace Engine.UI;

/// <summary>An RGBA colour of four bytes, as pixels and vertices store it.</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>
    /// Texture reinterprets raw RGBA bytes as this struct, so the fields must keep this order and
    /// stay the only ones.
    /// </summary>
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);

    /// <summary>
    /// One byte per channel, red lowest, so different colours never share a hash.
    /// </summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public override readonly string ToString() => $"RGBA32({r}, {g}, {b}, {a})";
}
