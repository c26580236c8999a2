using System.Numerics;
using Cuadrol.Client.UI.Toolkit;
using Cuadrol.Desktop.Gallery;
using Engine;
using Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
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

    private static Engine.UI.Color32 Blend(Engine.UI.Color below, Engine.UI.Color over) =>
        new((byte)MathF.Round((below.r * (1f - over.a) + over.r * over.a) * 255f),
            (byte)MathF.Round((below.g * (1f - over.a) + over.g * over.a) * 255f),
            (byte)MathF.Round((below.b * (1f - over.a) + over.b * over.a) * 255f), 255);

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

    /// <summary>Where the focused field draws, found in the scene itself built in this process with the program's font.</summary>
    private sealed record FieldMarks(Vector2 SelectedSpace, Vector2 Caret, Engine.UI.Color Selection, Engine.UI.Color CaretColour);

    private FieldMarks Marks()
    {
        var host = EngineHost.Reset(new EngineHostOptions
        {
            LogToConsole = false,
            DataRoot = Path.Combine(folder, "marks"),
            ScreenWidth = 450,
            ScreenHeight = 800,
        });
        try
        {
            UIEventSystem.ResetState();
            GalleryScene.Build(DesktopFonts.Main, stress: false);
            host.Run(3, 1f / 60);
            UIPanel.UpdateAll();
            var field = GameObject.Find("Gallery/FocusedField")!.GetComponent<UIInputExtended>()!;
            var label = field.label!;
            var caret = new UIGeometry();
            var space = new UIGeometry();
            label.PrintOverlay(GalleryScene.SelectedSpace, GalleryScene.SelectedSpace + 1, caret, space, Engine.UI.Color.white, Engine.UI.Color.white);
            Vector2 Centre(UIGeometry g)
            {
                var a = label.Transform.TransformPoint(g.verts[0]);
                var b = label.Transform.TransformPoint(g.verts[2]);
                return new Vector2((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
            }
            return new FieldMarks(Centre(space), Centre(field.caret!.geometry), field.selectionColor, field.caretColor);
        }
        finally
        {
            EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
            UIEventSystem.ResetState();
        }
    }

    [WindowFact]
    public void TheGalleryShowsTheClientsFieldsBarsTurnsAndTiles()
    {
        var marks = Marks();
        var image = Shoot();
        try
        {
            var background = GalleryScene.FieldBackground;
            // The selected space: the field's box half covered by the selection colour.
            Near(Blend(background, marks.Selection), At(image, marks.SelectedSpace.X, marks.SelectedSpace.Y), "the selected space");
            // The caret after the last letter, over the box: the pixel column whose centre lies within its middle unit.
            float caretColumn = MathF.Floor(225f + marks.Caret.X) - 225f;
            Near(Blend(background, marks.CaretColour), At(image, caretColumn, marks.Caret.Y), "the caret");
            Near(Blend(background, new Engine.UI.Color(0f, 0f, 0f, 0f)), At(image, caretColumn + 4f, marks.Caret.Y), "after the caret", 10);

            // The bar cut at half ends in its middle, its texture cut, not squeezed into a cap.
            var bar = GalleryScene.CutBarCentre;
            float left = bar.X - GalleryScene.CutBarSize.X / 2f, cut = bar.X;
            Near(GalleryArt.BarCap, At(image, left + 2f, bar.Y), "the bar's left cap");
            Near(GalleryArt.BarMiddle, At(image, cut - 3f, bar.Y), "the bar's end at the cut");
            Near(new Engine.UI.Color32(18, 24, 38, 255), At(image, cut + 3f, bar.Y), "past the cut", 10);

            // A quarter turn clockwise puts the left half (red) on top.
            var turned = GalleryScene.TurnedCentre;
            Near(GalleryArt.Red, At(image, turned.X, turned.Y + GalleryScene.TurnedSize.Y / 4f), "the turned sprite's top");
            Near(GalleryArt.Blue, At(image, turned.X, turned.Y - GalleryScene.TurnedSize.Y / 4f), "the turned sprite's bottom");

            // Tiles every 30 units from the left: each shows the whole checker, its top-left square light.
            var tiles = GalleryScene.TilesCentre;
            float x0 = tiles.X - GalleryScene.TilesSize.X / 2f, top = tiles.Y + 7f;
            for (int k = 0; k < 5; k++)
            {
                float x = x0 + k * GalleryScene.TileUnits;
                Near(GalleryArt.Checker1, At(image, x + 7f, top), "tile " + k + " top left");
                Near(GalleryArt.Checker2, At(image, x + 22f, top), "tile " + k + " top right");
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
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

    /// <summary>Where the layout parts stand in the screenshot's frame, from the scene built and run in this process as the program runs it.</summary>
    private sealed record LayoutMarks(Vector2[] Cells, Vector2 LeftAlignedSecondRow, float Front, float Back, float ClipLeft, float ClipRight, float Moved, float RowLength);

    private LayoutMarks Layout()
    {
        var host = EngineHost.Reset(new EngineHostOptions
        {
            LogToConsole = false,
            DataRoot = Path.Combine(folder, "layout"),
            ScreenWidth = 450,
            ScreenHeight = 800,
        });
        try
        {
            UIEventSystem.ResetState();
            // The program builds the scene in its first frame and shoots its thirtieth.
            GalleryScene.Build(DesktopFonts.Main, stress: false, refreshFrame: 30);
            host.Run(29, 1f / 60);
            UIPanel.UpdateAll();
            Vector2 Centre(UIWidget w)
            {
                var c = w.worldCorners;
                return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
            }
            var cells = Enumerable.Range(0, GalleryScene.RtlCells)
                .Select(i => Centre(GameObject.Find("Gallery/RtlTable/Cell" + i)!.GetComponent<UIWidget>()!)).ToArray();
            // Without the centring the short row would start under the first cell.
            var leftAligned = new Vector2(cells[0].X, cells[3].Y);
            var animator = GameObject.Find("Gallery/Levels")!.GetComponent<UIProgressAnimator>()!;
            var tabs = GameObject.Find("Gallery/Tabs")!;
            var panel = tabs.GetComponent<UIPanel>()!;
            var clip = panel.finalClipRegion;
            float left = panel.Transform.TransformPoint(new Vector3(clip.X - clip.Z / 2f, 0f, 0f)).X;
            float right = panel.Transform.TransformPoint(new Vector3(clip.X + clip.Z / 2f, 0f, 0f)).X;
            return new LayoutMarks(cells, leftAligned, animator.frontSprite!.fillAmount, animator.backSprite!.fillAmount,
                left, right, MathF.Abs(panel.clipOffset.X), tabs.Transform.ChildCount * GalleryScene.TabSize.X);
        }
        finally
        {
            EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
            UIEventSystem.ResetState();
        }
    }

    private static bool Greenish(Color c) => c.G > c.R + 30 && c.G > c.B;

    [WindowFact]
    public void TheGalleryShowsTheCentredShortRowTheTwoFillsAndTheEndlessRow()
    {
        var marks = Layout();
        var image = Shoot();
        try
        {
            // The short row sits centred under the full one: its cells where the scene puts them, none at the left-aligned place.
            var cellColour = Tinted(GalleryArt.Green, GalleryScene.RtlCellColor.r, GalleryScene.RtlCellColor.g, GalleryScene.RtlCellColor.b);
            for (int i = 0; i < marks.Cells.Length; i++)
            {
                // Off the cell's number, in its upper part.
                Near(cellColour, At(image, marks.Cells[i].X - 16f, marks.Cells[i].Y + 6f), "cell " + (i + 1));
            }
            Near(new Engine.UI.Color32(18, 24, 38, 255), At(image, marks.LeftAlignedSecondRow.X + 16f, marks.LeftAlignedSecondRow.Y + 6f), "where a left-aligned short row would start", 10);

            // The two fills of the level bar in their colours, the lead one ahead, then the track.
            Assert.True(marks.Back > marks.Front + 0.15f, $"fills {marks.Front} and {marks.Back}");
            float x0 = GalleryScene.BarCentre.X - GalleryScene.BarSize.X / 2f, w = GalleryScene.BarSize.X, y = GalleryScene.BarCentre.Y;
            Near(Scaled(GalleryScene.BarFront), At(image, x0 + w * marks.Front / 2f, y), "the front fill");
            Near(Scaled(GalleryScene.BarBack), At(image, x0 + w * (marks.Front + marks.Back) / 2f, y), "the back fill");
            Near(Scaled(GalleryScene.BarTrack), At(image, x0 + w * (marks.Back + 1f) / 2f, y), "the track");

            // Dragged further than the row is long, the tabs still reach both clip edges.
            Assert.True(marks.Moved > marks.RowLength, $"moved {marks.Moved} of {marks.RowLength}");
            float ty = GalleryScene.TabsCentre.Y + 10f;
            var atLeft = At(image, marks.ClipLeft + 2f, ty);
            var atRight = At(image, marks.ClipRight - 2f, ty);
            Assert.True(Greenish(atLeft), $"a tab at the left clip edge, got ({atLeft.R}, {atLeft.G}, {atLeft.B})");
            Assert.True(Greenish(atRight), $"a tab at the right clip edge, got ({atRight.R}, {atRight.G}, {atRight.B})");
            // Beyond the clip the tiled background shows, not a tab.
            Assert.False(Greenish(At(image, marks.ClipLeft - 5f, ty)), "past the left clip edge");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static Engine.UI.Color32 Scaled(Engine.UI.Color c) =>
        new((byte)MathF.Round(c.r * 255f), (byte)MathF.Round(c.g * 255f), (byte)MathF.Round(c.b * 255f), 255);

    [WindowFact]
    public void AnUnknownSceneIsRefusedWithTheUsage()
    {
        var (code, _, error) = DesktopProcess.Run(["--scene", "nowhere"]);
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'nowhere'", error, StringComparison.Ordinal);
    }
}
