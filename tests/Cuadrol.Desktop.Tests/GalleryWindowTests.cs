using System.Numerics;
using Cuadrol.Desktop.Gallery;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Cuadrol.Desktop.Tests;

/// <summary>The gallery scene drawn in a real window: its screenshot holds what the UI toolkit must draw.</summary>
public class GalleryWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-gallery-tests-" + Guid.NewGuid().ToString("N"));

    public GalleryWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The window pixel of a UI point: the default 450 x 800 window shows 800 units, one per pixel.</summary>
    private static (int x, int y) Pixel(float x, float y) => ((int)MathF.Round(225f + x), (int)MathF.Round(400f - y));

    private static Color At(Image image, float x, float y)
    {
        var (px, py) = Pixel(x, y);
        return Rl.GetImageColor(image, px, py);
    }

    private static void Near(Engine.UI.Color32 expected, Color actual, string what, int tolerance = 24)
    {
        bool ok = Math.Abs(expected.r - actual.R) <= tolerance && Math.Abs(expected.g - actual.G) <= tolerance
            && Math.Abs(expected.b - actual.B) <= tolerance;
        Assert.True(ok, $"{what}: expected about ({expected.r}, {expected.g}, {expected.b}), got ({actual.R}, {actual.G}, {actual.B})");
    }

    private static Engine.UI.Color32 Tinted(Engine.UI.Color32 c, float r, float g, float b) =>
        new((byte)MathF.Round(c.r * r), (byte)MathF.Round(c.g * g), (byte)MathF.Round(c.b * b), 255);

    private Image Shoot()
    {
        var png = Path.Combine(folder, "gallery.png");
        var (code, output, error) = DesktopProcess.Run(["--scene", GalleryScene.Name, "--screenshot", png, "--frames", "30"],
            env => env["XDG_DATA_HOME"] = Path.Combine(folder, "data"));
        Assert.True(code == 0, "exit " + code + "\n" + output + error);
        Assert.DoesNotContain("[error]", error, StringComparison.Ordinal);
        var image = Rl.LoadImage(png);
        Assert.Equal(450, image.Width);
        Assert.Equal(800, image.Height);
        return image;
    }

    [WindowFact]
    public void TheGalleryShowsASlicedSpriteAClippedPanelAndALabelInItsBox()
    {
        var image = Shoot();
        try
        {
            SlicedCornersKeepTheirSize(image);
            TheClippedRowEndsAtTheClipEdge(image);
            TheLabelPrintsInsideItsBox(image);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static void SlicedCornersKeepTheirSize(Image image)
    {
        var c = GalleryScene.SlicedCentre;
        float left = c.X - GalleryScene.SlicedSize.X / 2f, right = c.X + GalleryScene.SlicedSize.X / 2f;
        float bottom = c.Y - GalleryScene.SlicedSize.Y / 2f, top = c.Y + GalleryScene.SlicedSize.Y / 2f;
        // The four corners are the gold frame.
        Near(GalleryArt.Gold, At(image, left + 3f, top - 3f), "top-left corner");
        Near(GalleryArt.Gold, At(image, right - 3f, top - 3f), "top-right corner");
        Near(GalleryArt.Gold, At(image, left + 3f, bottom + 3f), "bottom-left corner");
        Near(GalleryArt.Gold, At(image, right - 3f, bottom + 3f), "bottom-right corner");
        // The frame stays 8 units wide along the edges (a stretched sprite would make it 30): gold at 4, navy at 16.
        Near(GalleryArt.Gold, At(image, left + 4f, c.Y), "left frame");
        Near(GalleryArt.Navy, At(image, left + 16f, c.Y), "inside the left frame");
        Near(GalleryArt.Gold, At(image, c.X, top - 4f), "top frame");
        Near(GalleryArt.Navy, At(image, c.X, top - 16f), "inside the top frame");
        Near(GalleryArt.Navy, At(image, c.X, c.Y), "centre");
    }

    private static void TheClippedRowEndsAtTheClipEdge(Image image)
    {
        var clip = GalleryScene.ClipRegion;
        float edge = clip.X + clip.Z / 2f;
        float y = clip.Y;
        var frame = new Engine.UI.Color32(26, 33, 51, 255);
        // The fourth card straddles the right edge: it shows inside the clip region and is cut outside it.
        var inside = At(image, edge - 2f, y);
        Assert.True(inside.G > 90 && inside.G > inside.R + 40, $"card just inside the clip edge, got ({inside.R}, {inside.G}, {inside.B})");
        Near(frame, At(image, edge + 2f, y), "just outside the clip edge", 10);
        // And the card that lies wholly inside is drawn in full.
        float card2 = -135f + 2f * GalleryScene.GridCell;
        Near(GalleryArt.Green, At(image, card2, y + 30f), "third card");
    }

    private static void TheLabelPrintsInsideItsBox(Image image)
    {
        var c = GalleryScene.TextBoxCentre;
        var size = GalleryScene.TextBoxSize;
        var (x0, y0) = Pixel(c.X - size.X / 2f, c.Y + size.Y / 2f);
        var (x1, y1) = Pixel(c.X + size.X / 2f, c.Y - size.Y / 2f);
        int light = 0, minX = int.MaxValue, maxX = 0, minY = int.MaxValue, maxY = 0;
        for (int py = y0 - 10; py < y1 + 10; py++)
        {
            for (int px = x0 - 10; px < x1 + 10; px++)
            {
                var p = Rl.GetImageColor(image, px, py);
                if (p.R > 200 && p.G > 200 && p.B > 200)
                {
                    light++;
                    minX = Math.Min(minX, px);
                    maxX = Math.Max(maxX, px);
                    minY = Math.Min(minY, py);
                    maxY = Math.Max(maxY, py);
                }
            }
        }
        Assert.True(light > 80, "text pixels: " + light);
        // Inside the box with room to spare, centred on it, about a line of 20 high.
        Assert.InRange(minX, x0 + 8, x1 - 8);
        Assert.InRange(maxX, x0 + 8, x1 - 8);
        Assert.InRange(minY, y0 + 6, y1 - 6);
        Assert.InRange(maxY, y0 + 6, y1 - 6);
        var (cx, cy) = Pixel(c.X, c.Y);
        Assert.InRange((minX + maxX) / 2, cx - 6, cx + 6);
        Assert.InRange((minY + maxY) / 2, cy - 6, cy + 6);
        Assert.InRange(maxY - minY, 10, GalleryScene.TextBoxFontSize + 2);
    }

    [WindowFact]
    public void TheOverlayIsDrawnAboveTheUIAndThePictureTheRightWayUp()
    {
        var image = Shoot();
        try
        {
            TheBeepButtonCoversTheSpriteBeneath(image);
            ThePicturesCornersHoldTheirColours(image);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static Engine.UI.Color32 Of(Color c) => new(c.R, c.G, c.B, c.A);

    private static void TheBeepButtonCoversTheSpriteBeneath(Image image)
    {
        var beep = GalleryOverlay.BeepRect;
        // Inside the button, clear of its edge and its text: the button's own fill (lighter should the
        // display's pointer rest on it), not the checker.
        var fill = Rl.GetImageColor(image, (int)beep.x + 5, (int)beep.y + 5);
        var fills = new[] { Engine.Raylib.DevGuiPainter.ButtonFill, Engine.Raylib.DevGuiPainter.ButtonHover };
        Assert.True(Array.Exists(fills, f => f.R == fill.R && f.G == fill.G && f.B == fill.B), $"button fill, got ({fill.R}, {fill.G}, {fill.B})");
        var corner = Rl.GetImageColor(image, (int)(beep.x + beep.width) - 6, (int)(beep.y + beep.height) - 6);
        Assert.Equal((fill.R, fill.G, fill.B), (corner.R, corner.G, corner.B));
        // Just outside it the checker sprite shows.
        var outside = Rl.GetImageColor(image, (int)beep.x - 3, (int)beep.y + 5);
        Assert.True(outside.B > 180 && outside.B > outside.R + 20, $"checker beside the button, got ({outside.R}, {outside.G}, {outside.B})");
        // The effects slider's thumb sits at the start volume, one half.
        var volume = GalleryOverlay.VolumeRect;
        float thumb = volume.x + (volume.width - Engine.Raylib.DevGuiPainter.ThumbWidth) * GalleryOverlay.StartVolume
            + Engine.Raylib.DevGuiPainter.ThumbWidth / 2f;
        Near(Of(Engine.Raylib.DevGuiPainter.Thumb), Rl.GetImageColor(image, (int)thumb, (int)(volume.y + 3f)), "slider thumb", 2);
    }

    private static void ThePicturesCornersHoldTheirColours(Image image)
    {
        var c = GalleryScene.PictureCentre;
        var half = GalleryScene.PictureSize / 2f;
        // Three units inside each corner; the file's top-left quarter is red, top-right green.
        Near(new(220, 60, 60, 255), At(image, c.X - half.X + 3f, c.Y + half.Y - 3f), "picture top left");
        Near(new(60, 180, 90, 255), At(image, c.X + half.X - 3f, c.Y + half.Y - 3f), "picture top right");
        Near(new(60, 90, 220, 255), At(image, c.X - half.X + 3f, c.Y - half.Y + 3f), "picture bottom left");
        Near(new(240, 200, 60, 255), At(image, c.X + half.X - 3f, c.Y - half.Y + 3f), "picture bottom right");
    }

    [WindowFact]
    public void AnUnknownSceneIsRefusedWithTheUsage()
    {
        var (code, _, error) = DesktopProcess.Run(["--scene", "nowhere"]);
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'nowhere'", error, StringComparison.Ordinal);
    }
}
