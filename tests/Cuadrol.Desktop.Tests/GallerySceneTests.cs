/*
 * Drives the gallery scene without a window: each test finds objects by their path, feeds mouse
 * and key input to the engine host and ticks it by hand at 60 steps a second. The constructor
 * builds a fresh scene for each test, and Dispose resets the host and the event system, which the
 * tests would otherwise share. Positions come from the scene's own constants and are turned into
 * screen pixels by helpers, of which one takes UI points and one takes window pixels counted from
 * the top.
 */
using System.Numerics;
using Cuadrol.Client.UI.Toolkit;
using Cuadrol.Desktop.Gallery;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The gallery works headless: its button counts clicks, its row of cards scrolls and centres, and its text
/// fields work as a new user would try them (click, type, delete, select, copy and paste, Return, Escape, Tab).
/// </summary>
public class GallerySceneTests : IDisposable
{
    private readonly EngineHost host;

    public GallerySceneTests()
    {
        // The 450 x 800 screen is what the helpers below count on: their 225 and 400 are its half
        // sizes, and 800 its height. The data folder gets a new name each time, so runs don't
        // share saved data.
        host = EngineHost.Reset(new EngineHostOptions
        {
            LogToConsole = false,
            CaptureLog = true,
            DataRoot = Path.Combine(Path.GetTempPath(), "cuadrol-gallery-" + Guid.NewGuid().ToString("N")),
            ScreenWidth = 450,
            ScreenHeight = 800,
        });
        UIEventSystem.ResetState();
        GalleryScene.Build(new FixedMetricsFont(), stress: false);
        // The scene runs two ticks and its panels are updated before a test reads a position or
        // sends input.
        host.Run(2, 1f / 60);
        UIPanel.UpdateAll();
    }

    public void Dispose()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        UIEventSystem.ResetState();
        GC.SuppressFinalize(this);
    }

    /// <summary>The screen pixel (origin bottom left) of a UI point: one unit per pixel, (0, 0) in the middle.</summary>
    private static Vector2 Screen(float x, float y) => new(225f + x, 400f + y);

    /// <summary>
    /// One report, one tick: a move, a press and a release reach the scene in three separate
    /// frames, as a real click would.
    /// </summary>
    private void Step(Action report)
    {
        report();
        host.Tick(1f / 60);
    }

    [Fact]
    public void TheButtonCountsItsClicks()
    {
        var counter = GameObject.Find("Gallery/Button")!.GetComponent<GalleryClickCounter>()!;
        Step(() => host.Input.MoveMouse(Screen(GalleryScene.ButtonCentre.X, GalleryScene.ButtonCentre.Y)));
        Step(() => host.Input.PressMouseButton(0));
        Step(() => host.Input.ReleaseMouseButton(0));
        Assert.Equal(1, counter.clicks);
        Assert.Equal("Clicked 1 time", counter.label!.text);
        Assert.Empty(host.CapturedLog!.Errors);
    }

    /// <summary>The screen pixel (origin bottom left) of a window pixel (origin top left).</summary>
    private static Vector2 Window(float x, float y) => new(x, 800f - y);

    [Fact]
    public void TheOverlaysBeepPlaysTheToneAndItsSliderSetsTheEffectsVolume()
    {
        var overlay = GameObject.Find("Gallery")!.GetComponent<GalleryOverlay>()!;
        Assert.Equal(GalleryOverlay.StartVolume, Engine.Audio.SoundEffects.EffectsVolume);
        var beep = GalleryOverlay.BeepRect;
        // The overlay's rectangles are in window pixels from the top left, hence Window and not
        // Screen, which would take them as UI points from the middle.
        Step(() => host.Input.MoveMouse(Window(beep.x + beep.width / 2f, beep.y + beep.height / 2f)));
        Step(() => host.Input.PressMouseButton(0));
        Step(() => host.Input.ReleaseMouseButton(0));
        Assert.Equal(1, overlay.beeps);
        Assert.Equal(1, host.Audio.PlayingCount);

        var slider = GalleryOverlay.VolumeRect;
        // A quarter of the way along the slider, so the volume must come out as 0.25 and the label
        // as 25%.
        Step(() => host.Input.MoveMouse(Window(slider.x + slider.width / 4f, slider.y + slider.height / 2f)));
        Step(() => host.Input.PressMouseButton(0));
        Step(() => host.Input.ReleaseMouseButton(0));
        Assert.Equal(0.25f, Engine.Audio.SoundEffects.EffectsVolume);
        Assert.Contains(DevGui.Current.Controls, c => c.Kind == DevGui.ControlKind.Label && c.Text == "Effects 25%");
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void ThePictureIsTheProgramsPngDecodedFromTheTop()
    {
        var texture = GameObject.Find("Gallery/Picture")!.GetComponent<UITexture>()!.mainTexture!;
        Assert.Equal((96, 64), (texture.width, texture.height));
        // The four corners have different colours, so a picture flipped or mirrored would fail;
        // row 0 is the top one and row 63 the last.
        Assert.Equal(new Color32(220, 60, 60, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(60, 180, 90, 255), texture.GetPixel(95, 0));
        Assert.Equal(new Color32(60, 90, 220, 255), texture.GetPixel(0, 63));
        Assert.Equal(new Color32(240, 200, 60, 255), texture.GetPixel(95, 63));
    }

    [Fact]
    public void DraggingTheCardsScrollsThemAndCentresTheNearest()
    {
        var grid = GameObject.Find("Gallery/ScrollView/Grid")!;
        var centre = grid.GetComponent<UICenterOnChild>()!;
        Step(() => host.Input.MoveMouse(Screen(0f, GalleryScene.ClipRegion.Y)));
        Step(() => host.Input.PressMouseButton(0));
        // Ten moves of 12 pixels drag the row 120 to the left, in steps, so that the scene sees a
        // drag and not one jump.
        for (int i = 1; i <= 10; i++)
        {
            Step(() => host.Input.MoveMouse(Screen(-12f * i, GalleryScene.ClipRegion.Y)));
        }
        Step(() => host.Input.ReleaseMouseButton(0));
        // Three seconds of ticks let the row come to rest on a card before its position is read.
        host.Run(180, 1f / 60);
        var card = centre.centeredObject!;
        Assert.StartsWith("Card", card.Name, StringComparison.Ordinal);
        Assert.Equal(0f, card.Transform.Position.X, 1);
        Assert.NotEqual("Card1", card.Name);
    }

    /// <summary>The left and right of the part of the row that shows (world units), and whether the row's elements leave none of it bare.</summary>
    private static (float left, float right, bool covered) Coverage(GameObject tabs)
    {
        var panel = tabs.GetComponent<UIPanel>()!;
        // The region holds its centre in X and its width in Z, so the edges lie half of Z to
        // either side.
        var clip = panel.finalClipRegion;
        float left = panel.Transform.TransformPoint(new Vector3(clip.X - clip.Z / 2f, 0f, 0f)).X;
        float right = panel.Transform.TransformPoint(new Vector3(clip.X + clip.Z / 2f, 0f, 0f)).X;
        var spans = Enumerable.Range(0, tabs.Transform.ChildCount)
            .Select(i => tabs.Transform.GetChild(i).GetComponent<UIWidget>()!.worldCorners)
            .Select(c => (c[0].X, c[2].X)).OrderBy(s => s.Item1).ToList();
        // Sweeps from the left edge: a span that starts at or before the reach extends it. With
        // left at -200, spans (-250, -100) and (-100, 50) bring it to 50. A span starting beyond
        // the reach leaves a gap that no later one can fill, as they are sorted by their left
        // ends; 0.01 allows for rounding.
        float reach = left;
        foreach (var (a, b) in spans)
        {
            if (a <= reach + 0.01f)
            {
                reach = Math.Max(reach, b);
            }
        }
        return (left, right, reach >= right - 0.01f);
    }

    [Fact]
    public void TheTabsDragEndlesslyBothWaysAndSnapOntoATab()
    {
        var tabs = GameObject.Find("Gallery/Tabs")!;
        var panel = tabs.GetComponent<UIPanel>()!;
        var centre = tabs.GetComponent<UICenterOnChild>()!;
        float rowLength = tabs.Transform.ChildCount * GalleryScene.TabSize.X;
        Assert.Equal(8, tabs.Transform.ChildCount);
        var y = GalleryScene.TabsCentre.Y;

        foreach (float way in new[] { -1f, 1f })
        {
            // The clip offset runs against the content: a drag to the left raises it. Multiplying
            // the change by the way therefore gives a positive distance for both drags. It is read
            // anew each time because the second drag starts where the first one ended.
            float before = panel.clipOffset.X;
            Step(() => host.Input.MoveMouse(Screen(0f, y)));
            Step(() => host.Input.PressMouseButton(0));
            // 36 moves of 30 pixels make 1080, well outside the 450 pixel screen, so that the row
            // has to wrap; the coverage is checked after every move, as a gap might show for one
            // frame only.
            for (int i = 1; i <= 36; i++)
            {
                float x = way * 30f * i;
                Step(() => host.Input.MoveMouse(Screen(x, y)));
                Assert.True(Coverage(tabs).covered, "a gap showed while dragging at " + x);
            }
            Step(() => host.Input.ReleaseMouseButton(0));
            host.Run(240, 1f / 60);

            // Further than the whole row, in the way of the drag (the content follows the pointer).
            Assert.True(way * (before - panel.clipOffset.X) > rowLength, $"moved {panel.clipOffset.X - before}");
            Assert.True(Coverage(tabs).covered);
            var tab = centre.centeredObject!;
            Assert.StartsWith("Tab", tab.Name, StringComparison.Ordinal);
            Assert.Equal(GalleryScene.TabsCentre.X, tab.Transform.Position.X, 1);
        }
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void TheProgressBarClimbsTheLevelsAndComesBackDown()
    {
        var animator = GameObject.Find("Gallery/Levels")!.GetComponent<UIProgressAnimator>()!;
        var label = GameObject.Find("Gallery/Level")!.GetComponent<UILabel>()!;
        var levels = new HashSet<int>();
        int ups = 0, downs = 0;
        animator.onIncreaseLevel += _ => ups++;
        animator.onDecreaseLevel += _ => downs++;
        // Twenty seconds of ticks, with the level sampled after each one, so that both the top and
        // the starting level are caught in passing.
        for (int i = 0; i < 60 * 20; i++)
        {
            host.Tick(1f / 60);
            levels.Add(animator.fromLevel);
        }
        Assert.Contains(GalleryLevelCycle.TopLevel, levels);
        Assert.Contains(GalleryLevelCycle.StartLevel, levels);
        Assert.True(ups > 2 && downs > 2, $"{ups} up, {downs} down");
        Assert.Equal("Level " + animator.fromLevel, label.text);
    }

    [Fact]
    public void TheRightToLeftTableStartsItsLinesOnTheRightAndCentresTheShortOne()
    {
        var cells = Enumerable.Range(0, GalleryScene.RtlCells)
            .Select(i => GameObject.Find("Gallery/RtlTable/Cell" + i)!.GetComponent<UIWidget>()!.worldCorners).ToArray();
        float right = GalleryScene.RtlTableOrigin.X;
        // Corner 0 is the bottom left, 1 the top left and 2 the top right, so [2].X is a cell's
        // right edge and [0].X its left one.
        Assert.Equal(right, cells[0][2].X, 1);
        Assert.True(cells[1][2].X < cells[0][0].X && cells[2][2].X < cells[1][0].X);
        // Cells 0 to 2 form the first line and 3 and 4 the second. Each middle is the mean of the
        // line's outer edges: a line from 100 to -200 and a shorter one from 50 to -150 both give
        // -50.
        float firstRow = (cells[0][2].X + cells[2][0].X) / 2f;
        float secondRow = (cells[3][2].X + cells[4][0].X) / 2f;
        Assert.Equal(firstRow, secondRow, 1);
        Assert.True(cells[3][1].Y < cells[0][0].Y);
    }

    private static UIInputExtended FieldOf(string name) => GameObject.Find("Gallery/" + name)!.GetComponent<UIInputExtended>()!;

    /// <summary>
    /// Takes a UI point measured from the middle of the screen. The further tick after the release
    /// lets the scene settle before the caller looks at the focus.
    /// </summary>
    private void Click(Vector2 ui)
    {
        Step(() => host.Input.MoveMouse(new Vector2(225f + ui.X, 400f + ui.Y)));
        Step(() => host.Input.PressMouseButton(0));
        Step(() => host.Input.ReleaseMouseButton(0));
        host.Tick(1f / 60);
    }

    private void Key(KeyCode key, KeyCode held = KeyCode.None)
    {
        if (held != KeyCode.None)
        {
            // The held key goes down before the tick and up after it, so the tapped key is seen
            // together with it; None means no held key.
            host.Input.PressKey(held);
        }
        Step(() => host.Input.TapKey(key));
        if (held != KeyCode.None)
        {
            host.Input.ReleaseKey(held);
        }
    }

    [Fact]
    public void The_first_field_starts_focused_with_its_space_selected()
    {
        var f = FieldOf("FocusedField");
        Assert.True(f.isSelected);
        Assert.Equal(GalleryScene.FocusedFieldText, f.value);
        // The selection runs from its start to the caret, so the caret's position is also the
        // selection's end.
        Assert.Equal((GalleryScene.FocusedSelectionStart, GalleryScene.FocusedSelectionEnd), (f.selectionStart, f.cursorPosition));
        Assert.Equal("a Lovelace", f.GetSelection());
        Assert.Equal(3, GalleryScene.SelectedSpace);
        Assert.Equal(GalleryScene.PlaceholderText, FieldOf("PlaceholderField").label!.text);
        Assert.Equal("******", FieldOf("PasswordField").label!.text);
    }

    [Fact]
    public void Typing_editing_and_Return_in_the_submit_field_fill_the_label()
    {
        var f = FieldOf("SubmitField");
        var echo = GameObject.Find("Gallery/Submitted")!.GetComponent<UILabelExtended>()!;
        Click(GalleryScene.SubmitFieldCentre);
        Assert.True(f.isSelected);
        Assert.False(FieldOf("FocusedField").isSelected);
        Assert.Equal("", f.label!.text);

        // Backspace makes "Hell" and the next text "Hello world". Two Shift+Left select "ld",
        // which is copied; End drops the selection, so the paste adds to the text and gives "Hello
        // worldld". Without End it would only replace "ld" with itself.
        Step(() => host.Input.TypeText("Hellp"));
        Key(KeyCode.Backspace);
        Step(() => host.Input.TypeText("o world"));
        Key(KeyCode.LeftArrow, KeyCode.LeftShift);
        Key(KeyCode.LeftArrow, KeyCode.LeftShift);
        Key(KeyCode.C, KeyCode.LeftControl);
        Key(KeyCode.End);
        Key(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("Hello worldld", f.value);
        // Return fills the label but leaves the field focused with its text, which the typing
        // below goes on from.
        Key(KeyCode.Return);
        Assert.Equal(GalleryScene.SubmittedPrefix + "Hello worldld", echo.text);

        // A long text scrolls: the caret stays at the field's right edge.
        Step(() => host.Input.TypeText(" and a good deal more text than the field can show"));
        Assert.NotEqual(f.value, f.label.text);
        Assert.EndsWith("show", f.label.text, StringComparison.Ordinal);
        Assert.Equal(TextPrinter.Alignment.Right, f.label.alignment);

        // Escape takes the focus away but keeps the text, and the label then shows it from its
        // beginning again.
        Key(KeyCode.Escape);
        Assert.False(f.isSelected);
        Assert.StartsWith("Hello worldld and", f.label.text, StringComparison.Ordinal);
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void Tab_goes_round_the_fields()
    {
        var first = FieldOf("FocusedField");
        var password = FieldOf("PasswordField");
        var submit = FieldOf("SubmitField");
        // Starts from the field the scene focuses by itself; three Tabs go through password and
        // submit and back to it.
        Key(KeyCode.Tab);
        Assert.True(password.isSelected);
        host.Tick(1f / 60);
        // Focused again: all of the password is selected; typing replaces it, shown masked.
        Step(() => host.Input.TypeText("pw"));
        Assert.Equal(("pw", "**"), (password.value, password.label!.text));
        Key(KeyCode.Tab);
        Assert.True(submit.isSelected);
        Key(KeyCode.Tab);
        Assert.True(first.isSelected);
    }
}
