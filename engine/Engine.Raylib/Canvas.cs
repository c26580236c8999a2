using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Drawing in window pixels, origin at the top left, with the program's font.</summary>
public sealed class Canvas
{
    internal Canvas(FontSet fonts)
    {
        Fonts = fonts;
    }

    public FontSet Fonts { get; }

    public int Width => Rl.GetScreenWidth();

    public int Height => Rl.GetScreenHeight();

    public void Clear(Color color) => Rl.ClearBackground(color);

    public void FillRectangle(float x, float y, float width, float height, Color color) =>
        Rl.DrawRectangleRec(new Rectangle(x, y, width, height), color);

    /// <summary>A one-pixel frame just inside the rectangle.</summary>
    public void OutlineRectangle(float x, float y, float width, float height, Color color) =>
        Rl.DrawRectangleLinesEx(new Rectangle(x, y, width, height), 1f, color);

    public Vector2 MeasureText(string text, float size) => Fonts.Measure(text, size);

    public void DrawText(string text, float x, float y, float size, Color color) =>
        Rl.DrawTextEx(Fonts.Main, text, new Vector2(x, y), size, Fonts.Spacing(size), color);

    /// <summary>Draws the text centred on <paramref name="centreX"/>, its top at <paramref name="top"/>.</summary>
    public void DrawTextCentered(string text, float centreX, float top, float size, Color color)
    {
        var m = MeasureText(text, size);
        DrawText(text, MathF.Round(centreX - m.X / 2f), MathF.Round(top), size, color);
    }
}
