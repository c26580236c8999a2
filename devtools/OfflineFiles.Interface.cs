namespace Cuadrol.DevTools;

/// <summary>The offline crown and wings: one picture each, for the shop's icon and the worn sheet alike.</summary>
public static partial class OfflineFiles
{
    public const string WingsIconFile = "Files/n1y1IaaKwXIrLMra";
    public const string WingsSheetFile = "Files/ZGVXhQxrjN7Q86YX";
    public const string CrownIconFile = "Files/bWGxOG7JLZupBCFS";
    public const string CrownSheetFile = "Files/DQmHNBhbt9Pzlzh6";

    private static readonly (byte R, byte G, byte B, byte A) Gold = (0xf2, 0xc1, 0x3a, 0xff);
    private static readonly (byte R, byte G, byte B, byte A) Ruby = (0xd8, 0x3a, 0x4a, 0xff);
    private static readonly (byte R, byte G, byte B, byte A) Feather = (0xee, 0xf3, 0xff, 0xff);
    private static readonly (byte R, byte G, byte B, byte A) FeatherShade = (0xb4, 0xc6, 0xe8, 0xff);

    /// <summary>The crown's or the wings' picture for one of their file names; null for any other file.</summary>
    public static byte[]? InterfacePicture(string name)
    {
        bool Is(string file) => name == Path.GetFileName(file);
        if (Is(CrownIconFile) || Is(CrownSheetFile))
        {
            return Png(IconPixels, (x, y) => CrownPixel((x + 0.5f) / IconPixels, (y + 0.5f) / IconPixels));
        }

        if (Is(WingsIconFile) || Is(WingsSheetFile))
        {
            return Png(IconPixels, (x, y) => WingsPixel((x + 0.5f) / IconPixels, (y + 0.5f) / IconPixels));
        }

        return null;
    }

    // u across, v down, both 0 to 1: a band with three points, a ruby on each tip and one on the band.
    internal static (byte R, byte G, byte B, byte A) CrownPixel(float u, float v)
    {
        foreach (float tip in (float[])[0.18f, 0.5f, 0.82f])
        {
            if (Disc(u, v, tip, 0.14f, 0.07f) < 0)
            {
                return Ruby;
            }
        }

        if (Disc(u, v, 0.5f, 0.76f, 0.08f) < 0)
        {
            return Ruby;
        }

        bool band = v is >= 0.6f and <= 0.92f && u is >= 0.06f and <= 0.94f;
        bool point = false;
        foreach (float tip in (float[])[0.18f, 0.5f, 0.82f])
        {
            point |= v is >= 0.18f and < 0.6f && MathF.Abs(u - tip) < 0.17f * (v - 0.18f) / 0.42f;
        }

        return band || point ? Gold : Clear;
    }

    // Two wings spread from the middle (where the avatar covers them), feathered in stripes.
    internal static (byte R, byte G, byte B, byte A) WingsPixel(float u, float v)
    {
        float side = MathF.Abs(u - 0.5f) * 2f;
        if (side < 0.2f || Ellipse(side, v, 0.6f, 0.42f, 0.4f, 0.38f) >= 0 || (v > 0.55f && Disc(side, v, 0.75f, 0.95f, 0.22f) < 0))
        {
            return Clear;
        }

        return (int)(side * 9f) % 2 == 0 ? Feather : FeatherShade;
    }
}
