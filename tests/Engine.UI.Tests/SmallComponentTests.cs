/*
 * Checks three small components through their visible effects: key navigation between objects, an
 * envelope that sizes itself around other content, and a slider. Key and pointer input is fed to
 * the host, and the selection and the editing flag are static state on UIEventSystem. The
 * navigation test therefore sets the selection again before each part. Key taps take effect on the
 * next Frame, while envelope and slider results are read at once.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.UI.Tests;

public class SmallComponentTests : UITest
{
    [Fact]
    public void Tab_and_the_arrows_move_the_selection_to_the_linked_objects()
    {
        var a = Child(RootObject, "A");
        var b = Child(RootObject, "B");
        var c = Child(RootObject, "C");
        var nav = a.AddComponent<UIKeyNavigation>();
        // With these two links, Tab follows onDown to b, and Tab with Shift held follows onUp to
        // c.
        nav.onDown = b;
        nav.onUp = c;
        UIEventSystem.selectedObject = a;
        Host.Input.TapKey(KeyCode.Tab);
        Frame();
        Assert.Same(b, UIEventSystem.selectedObject);

        UIEventSystem.selectedObject = a;
        Host.Input.PressKey(KeyCode.LeftShift);
        Host.Input.TapKey(KeyCode.Tab);
        Frame();
        Assert.Same(c, UIEventSystem.selectedObject);
        // A pressed key stays down until released, so without this the Tab further down would
        // count as Shift and Tab.
        Host.Input.ReleaseKey(KeyCode.LeftShift);

        // While a text field edits, the arrows are its caret's and only Tab moves on.
        nav.onRight = b;
        UIEventSystem.selectedObject = a;
        UIEventSystem.editingText = true;
        Host.Input.TapKey(KeyCode.RightArrow);
        Host.Input.TapKey(KeyCode.DownArrow);
        Frame();
        Assert.Same(a, UIEventSystem.selectedObject);
        Host.Input.TapKey(KeyCode.Tab);
        Frame();
        Assert.Same(b, UIEventSystem.selectedObject);
    }

    [Fact]
    public void An_envelope_spans_its_sibling_content_and_the_paddings()
    {
        var content = Child(RootObject, "Content");
        Add<UIWidget>("A", content, 40, 20, new Vector3(-30f, 0f, 0f));
        Add<UIWidget>("B", content, 40, 40, new Vector3(30f, 0f, 0f));
        // Inactive content must not count; at 400 x 400 it would make the envelope 420 wide.
        var hidden = Add<UIWidget>("Hidden", content, 400, 400);
        hidden.GameObject.SetActive(false);
        var back = Add<UIWidget>("Back", width: 10, height: 10);
        var env = back.GameObject.AddComponent<UIEnvelopContent>();
        env.targetRoot = content.Transform;
        // The padding is added on both sides: 100 + 10 + 10 = 120 wide and 40 + 5 + 5 = 50 high.
        env.padLeft = env.padRight = 10;
        env.padBottom = env.padTop = 5;
        env.Execute();
        // Content from x -50 to 50 and y -20 to 20.
        Assert.Equal(120, back.width);
        Assert.Equal(50, back.height);
        Assert.Equal(Vector3.Zero, back.Transform.LocalPosition);
    }

    [Fact]
    public void An_envelope_refuses_its_own_parent_as_content()
    {
        var back = Add<UIWidget>("Back", width: 10, height: 10);
        var env = back.GameObject.AddComponent<UIEnvelopContent>();
        // The root holds the envelope itself, so measuring it would include the very widget being
        // sized. The call logs an error and leaves the size alone.
        env.targetRoot = RootObject.Transform;
        env.Execute();
        Assert.Equal(10, back.width);
        Assert.Contains(Host.CapturedLog!.Errors, e => e.Message.Contains("sibling", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slider_shows_its_value_and_tells_its_listeners()
    {
        var atlas = MakeAtlas();
        var track = Add<UIWidget>("Track", width: 200, height: 20);
        var fill = Add<UISprite>("Fill", track.GameObject, 200, 20);
        fill.atlas = atlas;
        fill.spriteName = "icon";
        fill.type = UIBasicSprite.Type.Filled;
        fill.fillDirection = UIBasicSprite.FillDirection.Horizontal;
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.foregroundWidget = fill;
        var seen = new List<float>();
        // UISlider.current names the slider being reported while its listeners run.
        EventDelegate.Add(slider.onChange, () => seen.Add(UISlider.current!.value));
        slider.value = 0.25f;
        // Repeating a value tells nobody, and 7 is clamped to 1, so the listener hears two changes
        // out of three.
        slider.value = 0.25f;
        slider.value = 7f;
        Assert.Equal(new[] { 0.25f, 1f }, seen);
        Assert.Equal(1f, fill.fillAmount);

        // Five steps allow 0, 0.25, 0.5, 0.75 and 1, so 0.3 snaps to 0.25.
        slider.numberOfSteps = 5;
        slider.value = 0.3f;
        Assert.Equal(0.25f, slider.value);
    }

    [Fact]
    public void Pressing_and_dragging_on_a_slider_sets_its_value_under_the_pointer()
    {
        var track = Add<UIWidget>("Track", width: 200, height: 20);
        track.GameObject.AddComponent<BoxCollider>();
        track.ResizeCollider();
        var slider = track.GameObject.AddComponent<UISlider>();
        // The screen's middle is world (0, 0); the track runs from x -100 to 100.
        MouseTo(360f - 50f, 640f);
        Press();
        Assert.Equal(0.25f, slider.value, 3);
        MouseTo(360f + 50f, 640f);
        Assert.Equal(0.75f, slider.value, 3);
        // Far off the track with the button still held, the slider keeps following the pointer and
        // stops at 1.
        MouseTo(360f + 500f, 640f);
        Assert.Equal(1f, slider.value, 3);
        Release();
    }
}
