using System.Numerics;
using Engine.UI;

namespace Cuadrol.Desktop.Boards;

/// <summary>
/// A small RGBA picture to draw shapes on, rows from the top, with edges smoothed by the shape's
/// distance to each pixel's centre. Colours are straight (not premultiplied); shapes blend over.
/// </summary>
public sealed class Raster
{
    private readonly float[] px;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return new Color(px[i], px[i + 1], px[i + 2], px[i + 3]);
        }
    }

    /// <summary>The pixels as bytes, four per pixel, rows from the top.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[px.Length];
        for (int i = 0; i < px.Length; i++)
        {
            bytes[i] = (byte)MathF.Round(Math.Clamp(px[i], 0f, 1f) * 255f);
        }
        return bytes;
    }

    /// <summary>The picture as a texture of that name, applied and ready to draw.</summary>
    public Texture ToTexture(string name, bool smooth = false) => TextureOf(ToBytes(), Width, Height, name, smooth);

    /// <summary>A texture of bytes as <see cref="ToBytes"/> gives them.</summary>
    public static Texture TextureOf(byte[] bytes, int width, int height, string name, bool smooth = false)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var texture = new Texture(width, height, name) { smooth = smooth };
        Color32[] pixels = texture.GetPixels32();
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Fills a shape given by its signed distance (pixels, negative inside) within a box of pixels.</summary>
    public void Fill(float left, float top, float right, float bottom, Func<Vector2, float> distance, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(left) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(top) - 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.a * coverage;
        float da = px[i + 3];
        float oa = a + da * (1f - a);
        if (oa <= 0f)
        {
            return;
        }
        px[i] = (c.r * a + px[i] * da * (1f - a)) / oa;
        px[i + 1] = (c.g * a + px[i + 1] * da * (1f - a)) / oa;
        px[i + 2] = (c.b * a + px[i + 2] * da * (1f - a)) / oa;
        px[i + 3] = oa;
    }

    /// <summary>A rectangle centred on <paramref name="c"/>, turned by <paramref name="degrees"/> (counter-clockwise on screen), with rounded corners.</summary>
    public void Box(Vector2 c, float width, float height, float degrees, float corner, Color color)
    {
        float r = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float hw = width / 2f, hh = height / 2f;
        float reach = MathF.Sqrt(hw * hw + hh * hh);
        Fill(c.X - reach, c.Y - reach, c.X + reach, c.Y + reach, p =>
        {
            var d = p - c;
            // Into the box's own axes (screen y runs down, so the turn is reversed).
            float lx = d.X * cos + d.Y * sin, ly = -d.X * sin + d.Y * cos;
            float qx = MathF.Abs(lx) - (hw - corner), qy = MathF.Abs(ly) - (hh - corner);
            float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - corner;
        }, color);
    }

    public void Disc(Vector2 c, float radius, Color color) =>
        Fill(c.X - radius, c.Y - radius, c.X + radius, c.Y + radius, p => (p - c).Length() - radius, color);

    /// <summary>A circle line of that thickness, centred on the radius.</summary>
    public void Ring(Vector2 c, float radius, float thickness, Color color)
    {
        float outer = radius + thickness / 2f;
        Fill(c.X - outer, c.Y - outer, c.X + outer, c.Y + outer, p => MathF.Abs((p - c).Length() - radius) - thickness / 2f, color);
    }

    /// <summary>A five-pointed star, one point towards <paramref name="degrees"/> (screen angle, counter-clockwise from the right).</summary>
    public void Star(Vector2 c, float outer, float inner, float degrees, Color color)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (degrees + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(r * MathF.Cos(a), -r * MathF.Sin(a));
        }
        Polygon(points, color);
    }

    /// <summary>A simple polygon, filled by the even-odd rule.</summary>
    public void Polygon(Vector2[] points, Color color)
    {
        float left = points.Min(p => p.X), right = points.Max(p => p.X), top = points.Min(p => p.Y), bottom = points.Max(p => p.Y);
        Fill(left, top, right, bottom, p =>
        {
            float best = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                var e = b - a;
                float t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, (p - (a + e * t)).Length());
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X)
                {
                    inside = !inside;
                }
            }
            return inside ? -best : best;
        }, color);
    }
}
