/*
 * Tests the immediate-mode overlay: components whose OnGui is called with a DevGui each frame, and
 * whose Button and HorizontalSlider calls return the result of the pointer input. Most tests call
 * Overlay, which adds a Tools component and runs one frame so its controls have a known place,
 * then drive the mouse and read what Tools stored in its last pass. Rectangles are in window
 * pixels measured from the top, while the mouse helper counts from the bottom, so pointer
 * positions go through PointAt. Other tests put a UI collider under the overlay to check which
 * side owns a press.
 */
using System.Numerics;

namespace Engine.UI.Tests;

public class DevGuiTests : UITest
{
    // Window pixels from the top left; the test screen is 720 x 1280.
    private static readonly Rect ButtonRect = new(100f, 200f, 200f, 80f);
    private static readonly Rect SliderRect = new(100f, 400f, 200f, 30f);

    /// <summary>A button, a label and a slider, with what each returned in the last frame.</summary>
    private sealed class Tools : Component, IOnGui
    {
        /// <summary>
        /// Overwritten in each pass, so it holds only the last frame's answer; clicks adds the
        /// answers up and shows a click reported twice or too late.
        /// </summary>
        public bool clicked;
        public int clicks;
        public float value = 0.5f;
        public float min;
        public float max = 1f;
        public bool throws;

        public void OnGui(DevGui gui)
        {
            if (throws)
            {
                throw new InvalidOperationException("broken overlay");
            }
            // The call order fixes the order of DevGui.Current.Controls, which a test reads by
            // index: 0 button, 1 label, 2 slider.
            clicked = gui.Button(ButtonRect, "Beep");
            clicks += clicked ? 1 : 0;
            gui.Label(new Rect(100f, 300f, 200f, 30f), "Effects");
            // The returned value is passed back in on the next frame, so the slider's position
            // lives here and a test can set value, min and max between frames.
            value = gui.HorizontalSlider(SliderRect, value, min, max);
        }
    }

    private sealed class Clicks : Component, IClickHandler, IPressHandler
    {
        public int clicks;
        public int presses;

        public void OnClick() => clicks++;

        /// <summary>
        /// Counts presses only; a release arrives with false and adds nothing.
        /// </summary>
        public void OnPress(bool pressed) => presses += pressed ? 1 : 0;
    }

    private Tools panel = null!;

    private Tools Overlay()
    {
        panel = new GameObject("Overlay").AddComponent<Tools>();
        // The first pass lays the controls out; presses count from the next frame.
        Frame();
        return panel;
    }

    /// <summary>Moves the pointer to a window pixel (from the top left), one frame.</summary>
    private void PointAt(float x, float y) => MouseTo(x, 1280f - y);

    [Fact]
    public void AButtonPressedAndReleasedOverItIsTrueInTheFrameOfTheReleaseOnly()
    {
        Overlay();
        PointAt(150f, 220f);
        Press();
        Assert.False(panel.clicked);
        Release();
        Assert.True(panel.clicked);
        // One more frame without input must turn the answer back to false, and the total of 1
        // shows that no frame in between reported a second click.
        Frame();
        Assert.False(panel.clicked);
        Assert.Equal(1, panel.clicks);
    }

    [Theory]
    [InlineData(150f, 220f, 150f, 220f, 1)]
    // Released outside the button.
    [InlineData(150f, 220f, 150f, 500f, 0)]
    [InlineData(150f, 220f, 310f, 220f, 0)]
    // Pressed outside it and released over it.
    [InlineData(150f, 500f, 150f, 220f, 0)]
    public void OnlyAPressThatBeginsAndEndsOnTheButtonClicksIt(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        Overlay();
        PointAt(pressX, pressY);
        Press();
        PointAt(releaseX, releaseY);
        Release();
        // An extra frame gives a late click the chance to show up before the total is checked.
        Frame();
        Assert.Equal(clicks, panel.clicks);
    }

    [Fact]
    public void APressAndReleaseInOneFrameClicks()
    {
        Overlay();
        PointAt(150f, 220f);
        // Both events are queued before the single Frame call, so the overlay sees press and
        // release in the same pass; the Press and Release helpers would spread them over separate
        // frames.
        Host.Input.PressMouseButton(0);
        Host.Input.ReleaseMouseButton(0);
        Frame();
        Assert.True(panel.clicked);
    }

    [Theory]
    [InlineData(0f, 1f, 150f, 0.25f)]
    [InlineData(0f, 1f, 250f, 0.75f)]
    [InlineData(10f, 20f, 150f, 12.5f)]
    [InlineData(0f, 1f, 100f, 0f)]
    [InlineData(0f, 1f, 300f, 1f)]
    public void ASliderPressedAlongItsLengthTakesThatShareOfItsRange(float min, float max, float x, float expected)
    {
        Overlay();
        panel.min = min;
        panel.max = max;
        // Starts at the low end so that the default 0.5 does not lie outside a range such as 10 to
        // 20.
        panel.value = min;
        PointAt(x, 415f);
        Press();
        Assert.Equal(expected, panel.value);
        var slider = DevGui.Current.Controls.Single(c => c.Kind == DevGui.ControlKind.Slider);
        // Fraction is the position within the range, not the value: 12.5 between 10 and 20 is
        // again 0.25.
        Assert.Equal((expected - min) / (max - min), slider.Fraction, 5);
        Assert.Equal(DevGui.ControlState.Active, slider.State);
    }

    [Fact]
    public void ASliderFollowsThePointerUntilReleasedAndStaysInItsRange()
    {
        Overlay();
        PointAt(150f, 415f);
        Press();
        Assert.Equal(0.25f, panel.value);
        // y 600 is far below the slider's 400 to 430, so from here on only the held press ties the
        // pointer to it.
        PointAt(250f, 600f);
        Assert.Equal(0.75f, panel.value);
        // x 900 would be a share of 4 and x 0 a share of -0.5; both are held to the ends of the
        // range.
        PointAt(900f, 600f);
        Assert.Equal(1f, panel.value);
        PointAt(0f, 600f);
        Assert.Equal(0f, panel.value);
        Release();
        // Back over the slider but with the button up, so the value must stay at 0.
        PointAt(250f, 415f);
        Assert.Equal(0f, panel.value);
    }

    [Fact]
    public void AColliderUnderTheButtonGetsNeitherThePressNorTheClick()
    {
        // A UI button beneath the overlay's, both at the same window place.
        var under = Add<UISprite>("Under", width: 200, height: 80, position: new Vector3(200f - 360f, 640f - 240f, 0f));
        under.GameObject.AddComponent<BoxCollider>();
        under.ResizeCollider();
        var clicks = under.GameObject.AddComponent<Clicks>();
        Overlay();

        PointAt(150f, 220f);
        Press();
        Release();
        Assert.Equal((1, 0, 0), (panel.clicks, clicks.presses, clicks.clicks));

        // Once the overlay goes, the same press reaches the UI.
        panel.Enabled = false;
        // A pass without the panel is needed first, so that its controls no longer claim the
        // pointer when the press comes.
        Frame();
        Press();
        Release();
        Assert.Equal((1, 1, 1), (panel.clicks, clicks.presses, clicks.clicks));
    }

    [Fact]
    public void APressThatBeganOnTheUIStaysTheUIsOverTheOverlay()
    {
        var under = Add<UISprite>("Elsewhere", width: 100, height: 100, position: new Vector3(0f, 0f, 0f));
        under.GameObject.AddComponent<BoxCollider>();
        under.ResizeCollider();
        var clicks = under.GameObject.AddComponent<Clicks>();
        Overlay();

        // Window (360, 640) is the middle of the screen, where the sprite sits and no overlay
        // control does.
        PointAt(360f, 640f);
        Press();
        PointAt(150f, 220f);
        Release();
        Frame();
        // The UI keeps its one press, and the release over the overlay's button counts as no click
        // there because the press did not begin on it.
        Assert.Equal((0, 1), (panel.clicks, clicks.presses));
    }

    [Fact]
    public void TheControlsOfTheLastPassAreKeptForTheHostToDrawWithTheirState()
    {
        Overlay();
        var controls = DevGui.Current.Controls;
        Assert.Equal([DevGui.ControlKind.Button, DevGui.ControlKind.Label, DevGui.ControlKind.Slider], controls.Select(c => c.Kind));
        Assert.Equal(("Beep", ButtonRect), (controls[0].Text, controls[0].Rect));
        Assert.Equal(0.5f, controls[2].Fraction);
        Assert.All(controls, c => Assert.Equal(DevGui.ControlState.Normal, c.State));

        PointAt(150f, 220f);
        Assert.Equal(DevGui.ControlState.Hover, DevGui.Current.Controls[0].State);
        Press();
        Assert.Equal(DevGui.ControlState.Active, DevGui.Current.Controls[0].State);
        Assert.True(DevGui.Current.HoldsPointer);
        Release();
        // The pointer is checked after a further frame, once the release has been fully handled.
        Frame();
        Assert.False(DevGui.Current.HoldsPointer);

        panel.GameObject.SetActive(false);
        // Controls are rebuilt by each pass, so the inactive panel's entries go only after another
        // frame.
        Frame();
        Assert.Empty(DevGui.Current.Controls);
    }

    [Fact]
    public void AComponentThatThrowsIsLoggedAndTheOthersStillDraw()
    {
        // Created before the working panel, so its exception comes up while that panel still has
        // to draw.
        var broken = new GameObject("Broken").AddComponent<Tools>();
        broken.throws = true;
        Overlay();
        // Exactly the three controls of the working panel: the broken one throws before its first
        // control.
        Assert.Equal(3, DevGui.Current.Controls.Count);
        Assert.Contains(Host.CapturedLog!.Errors, e => e.Message.StartsWith("broken overlay\n", StringComparison.Ordinal));
    }

    [Fact]
    public void TheOverlayRunsAfterTheLateSteps()
    {
        var order = new List<string>();
        var probe = new GameObject("Probe").AddComponent<OrderProbe>();
        probe.order = order;
        Frame();
        // One frame gives each entry once, so this also shows that OnGui ran a single time in it.
        Assert.Equal(["update", "late", "gui"], order);
    }

    private sealed class OrderProbe : Component, IOnGui
    {
        public List<string> order = new();

        protected override void Update() => order.Add("update");

        protected override void LateUpdate() => order.Add("late");

        public void OnGui(DevGui gui) => order.Add("gui");
    }
}
