/*
 * Advances a timed fraction once per update and paints it as a bar under a title. Update writes
 * Progress and Draw only reads it; the positions are worked out afresh from the canvas size on
 * each draw, so a resized window needs no other handling.
 */
using Engine;
using Engine.Raylib;
using Raylib_cs;

namespace Cuadrol.Desktop;

/// <summary>Stand-in for the load screen: the product's name over a progress bar that fills in two seconds.</summary>
public sealed class LoadPlaceholder : Component, IImmediateDraw
{
    public static readonly Color TitleColor = new(240, 240, 245, 255);
    public static readonly Color TrackColor = new(52, 62, 84, 255);
    public static readonly Color FillColor = new(46, 190, 120, 255);

    public string ProductName = "Cuadrol";
    public float FillSeconds = 2f;

    public float Progress { get; private set; }

    protected override void Update()
    {
        // A zero or negative FillSeconds fills the bar at once and avoids the division. Otherwise
        // a 0.5 s frame with FillSeconds 2 adds 0.25, and the cap at 1 keeps the fill from
        // outgrowing the track.
        Progress = FillSeconds <= 0 ? 1f : Math.Min(1f, Progress + Time.DeltaTime / FillSeconds);
    }

    public void Draw(Canvas canvas)
    {
        var layout = PlaceholderLayout.For(canvas.Width, canvas.Height);
        canvas.DrawTextCentered(ProductName, canvas.Width / 2f, layout.TitleTop, layout.TitleSize, TitleColor);
        canvas.FillRectangle(layout.BarX, layout.BarY, layout.BarWidth, layout.BarHeight, TrackColor);
        // Drawn after the track and from the same corner, so it covers the track's left part.
        canvas.FillRectangle(layout.BarX, layout.BarY, MathF.Round(layout.BarWidth * Progress), layout.BarHeight, FillColor);
    }
}

/// <summary>Where the placeholder's parts go in a window of a given size (pixels, top left origin).</summary>
public readonly record struct PlaceholderLayout(float TitleTop, float TitleSize, float BarX, float BarY, float BarWidth, float BarHeight)
{
    public static PlaceholderLayout For(int width, int height)
    {
        // The smaller share wins: 1280 by 720 gives min(204.8, 64.8), rounded to 65.
        float titleSize = MathF.Round(Math.Clamp(Math.Min(width * 0.16f, height * 0.09f), 16f, 160f));
        float barWidth = MathF.Round(width * 0.7f);
        float barHeight = MathF.Round(Math.Max(12f, height * 0.025f));
        return new PlaceholderLayout(
            TitleTop: MathF.Round(height * 0.38f),
            TitleSize: titleSize,
            BarX: MathF.Round((width - barWidth) / 2f),
            BarY: MathF.Round(height * 0.6f),
            BarWidth: barWidth,
            BarHeight: barHeight);
    }
}
