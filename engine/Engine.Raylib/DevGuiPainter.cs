/*
 * Paints the developer overlay on the canvas: Draw walks the controls the gui holds and turns them
 * into rectangles and text, with colours taken from the shared palette by control state. It only
 * reads the controls, so positions, hover and presses must be settled before it runs. DesktopHost
 * calls it last in a frame, after the components and the extra drawers, which is what puts the
 * overlay on top.
 */
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Draws the developer overlay's controls of the last pass, in window pixels, over everything else.</summary>
public static class DevGuiPainter
{
    public static readonly RlColor ButtonFill = new(58, 64, 80, 255);
    public static readonly RlColor ButtonHover = new(80, 88, 110, 255);
    public static readonly RlColor ButtonPressed = new(38, 42, 54, 255);
    public static readonly RlColor Edge = new(150, 158, 178, 255);
    public static readonly RlColor Track = new(58, 64, 80, 255);
    public static readonly RlColor Thumb = new(215, 220, 232, 255);
    public static readonly RlColor Text = new(255, 255, 255, 255);

    /// <summary>Text size in pixels (smaller where a control is too low for it).</summary>
    public const float TextSize = 16f;

    public const float ThumbWidth = 10f;

    public static void Draw(Canvas canvas, DevGui gui)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(gui);
        foreach (var c in gui.Controls)
        {
            var r = c.Rect;
            // A kind without a case here draws nothing.
            switch (c.Kind)
            {
                case DevGui.ControlKind.Button:
                    var fill = c.State switch
                    {
                        DevGui.ControlState.Active => ButtonPressed,
                        DevGui.ControlState.Hover => ButtonHover,
                        _ => ButtonFill,
                    };
                    canvas.FillRectangle(r.x, r.y, r.width, r.height, fill);
                    canvas.OutlineRectangle(r.x, r.y, r.width, r.height, Edge);
                    // Keeps 2 pixels free above and below the text: a button 16 high gets size 12,
                    // and from 20 up the size stays at 16.
                    float size = Math.Min(TextSize, r.height - 4f);
                    canvas.DrawTextCentered(c.Text, r.x + r.width / 2f, r.y + (r.height - size) / 2f, size, Text);
                    break;
                case DevGui.ControlKind.Label:
                    // The size never goes below 8, so in a label 5 pixels high the text reaches
                    // past its rectangle.
                    canvas.DrawText(c.Text, MathF.Round(r.x), MathF.Round(r.y), Math.Min(TextSize, Math.Max(r.height, 8f)), Text);
                    break;
                case DevGui.ControlKind.Slider:
                    float mid = r.y + r.height / 2f;
                    canvas.FillRectangle(r.x, mid - 2f, r.width, 4f, Track);
                    // The thumb's left edge travels over the width less the thumb, so for
                    // fractions from 0 to 1 it stays on the track: width 110 at 0.5 puts it 50
                    // pixels in.
                    float x = r.x + (r.width - ThumbWidth) * c.Fraction;
                    canvas.FillRectangle(x, r.y, ThumbWidth, r.height,
                        c.State == DevGui.ControlState.Active ? Edge : Thumb);
                    break;
            }
        }
    }
}
