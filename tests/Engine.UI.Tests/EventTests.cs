/*
 * Tests how UIEventSystem turns mouse, wheel and key input into events on UI objects. Button makes
 * a widget with a matching collider and an EventLog, which writes each event it receives to one
 * static journal; the tests move the pointer, run frames and compare the journal's entries. New
 * input takes effect only when a frame runs, so a test has to run one after moving the mouse and
 * before it presses. The journal is cleared before each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.UI.Tests;

/// <summary>Writes every UI event it receives to a shared journal as "object:Event".</summary>
public class EventLog : Component, IClickHandler, IPressHandler, IDragHandler, IDragStartHandler, IDragEndHandler,
    IScrollHandler, ISelectHandler, IKeyHandler, IHoverHandler
{
    /// <summary>
    /// Static, so entries from different objects fall into one list and their order can be
    /// compared; this relies on tests not running in parallel.
    /// </summary>
    public static readonly List<string> Journal = new();
    public static Vector2 lastDrag;

    /// <summary>
    /// Tells several logs on one object apart; when empty, the object's name is used.
    /// </summary>
    public string tag = "";

    private void Note(string e) => Journal.Add((tag.Length > 0 ? tag : Name) + ":" + e);

    public void OnClick() => Note("Click");
    public void OnPress(bool pressed) => Note(pressed ? "Press" : "Release");
    public void OnDrag(Vector2 delta)
    {
        lastDrag = delta;
        Note("Drag");
    }
    public void OnDragStart() => Note("DragStart");
    public void OnDragEnd() => Note("DragEnd");
    public void OnScroll(float delta) => Note("Scroll(" + delta + ")");
    public void OnSelect(bool selected) => Note(selected ? "Select" : "Deselect");
    public void OnKey(KeyCode key) => Note("Key(" + key + ")");
    public void OnHover(bool isOver) => Note(isOver ? "Over" : "Out");
}

public class EventTests : UITest
{
    public EventTests()
    {
        // xUnit creates a new instance of the class for each test, so this constructor keeps
        // entries of an earlier test out of the journal.
        EventLog.Journal.Clear();
    }

    /// <summary>
    /// The collider takes the widget's size, so with the default size a button reaches 50 units to
    /// each side of its position. A null parent leaves the choice of parent to Add.
    /// </summary>
    private UIWidget Button(string name, int depth, Vector3 position, GameObject? parent = null, int size = 100)
    {
        var w = Add<UIWidget>(name, parent, size, size, position);
        w.depth = depth;
        w.GameObject.AddComponent<BoxCollider>();
        w.autoResizeBoxCollider = true;
        // Sizes the collider at once, so that the button can be hit from the next frame on.
        w.ResizeCollider();
        w.GameObject.AddComponent<EventLog>();
        return w;
    }

    /// <summary>Screen pixel of a world point (the screen is 720 x 1280, world (0, 0) in its middle).</summary>
    private static Vector2 At(float x, float y) => new(360f + x, 640f + y);

    private void Click(float x, float y)
    {
        Host.Input.MoveMouse(At(x, y));
        // Lets the system find the object under the new position before the button goes down.
        Frame();
        Press();
        Release();
    }

    private static List<string> Journal(string prefix) => EventLog.Journal.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_widget_in_front_is_hit_first_by_widget_depth()
    {
        Button("Back", 1, Vector3.Zero);
        // Back spans x -50 to 50 and Front 0 to 100, so x 20 lies on both and x -40 on Back alone.
        Button("Front", 2, new Vector3(50f, 0f, 0f));
        Click(20f, 0f);
        Assert.Contains("Front:Click", EventLog.Journal);
        Assert.DoesNotContain("Back:Click", EventLog.Journal);
        Click(-40f, 0f);
        Assert.Contains("Back:Click", EventLog.Journal);
    }

    [Fact]
    public void Panel_depth_comes_before_widget_depth()
    {
        var high = Child(RootObject, "High").AddComponent<UIPanel>();
        high.depth = 5;
        // Widget depth 100 on the root's panel still loses to depth 0 on the panel with depth 5:
        // widget depth counts only between widgets of the same panel.
        Button("Deep", 100, Vector3.Zero);
        Button("OnHighPanel", 0, Vector3.Zero, high.GameObject);
        Click(0f, 0f);
        Assert.Equal(new[] { "OnHighPanel:Click" }, EventLog.Journal.Where(e => e.EndsWith(":Click", StringComparison.Ordinal)));
        var hits = new List<GameObject>();
        UIEventSystem.RaycastAll(At(0f, 0f), hits);
        // RaycastAll lists each object hit, front first, including the one that gets no click.
        Assert.Equal(new[] { "OnHighPanel", "Deep" }, hits.Select(h => h.Name));
    }

    [Fact]
    public void Every_enabled_handler_on_the_object_gets_the_event()
    {
        var b = Button("B", 0, Vector3.Zero);
        // Both logs sit on the same object and would write the same name, so each added one gets
        // its own tag.
        b.GameObject.AddComponent<EventLog>().tag = "second";
        var off = b.GameObject.AddComponent<EventLog>();
        off.tag = "disabled";
        off.Enabled = false;
        Click(0f, 0f);
        Assert.Contains("B:Click", EventLog.Journal);
        Assert.Contains("second:Click", EventLog.Journal);
        Assert.DoesNotContain("disabled:Click", EventLog.Journal);
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_object()
    {
        Button("A", 0, new Vector3(-100f, 0f, 0f));
        Button("B", 0, new Vector3(100f, 0f, 0f));
        Host.Input.MoveMouse(At(-100f, 0f));
        Frame();
        Press();
        Host.Input.MoveMouse(At(100f, 0f));
        Frame();
        Release();
        Assert.DoesNotContain("A:Click", EventLog.Journal);
        Assert.DoesNotContain("B:Click", EventLog.Journal);
        // Moving 200 pixels passes the drag threshold, hence DragStart and Drag. The events of the
        // drag and the release stay with A although the pointer is over B, and A gets Out only
        // after the release: the pressed object keeps the hover while the button is held.
        Assert.Equal(new[] { "A:Over", "A:Press", "A:Select", "A:DragStart", "A:Drag", "A:Release", "A:DragEnd", "A:Out" }, Journal("A:"));
    }

    [Fact]
    public void Moving_within_the_threshold_still_clicks_and_past_it_drags_in_ui_units()
    {
        // The screen is 1280 pixels high, so a height of 640 makes each pixel half a unit. The
        // arguments of At are then pixels from the middle and no longer units.
        Root.activeHeight = 640;
        Button("B", 0, Vector3.Zero);
        Host.Input.MoveMouse(At(0f, 0f));
        Frame();
        Press();
        // Three pixels stay within the threshold, so this still counts as a click.
        Host.Input.MoveMouse(At(3f, 0f));
        Frame();
        Release();
        Assert.Contains("B:Click", EventLog.Journal);

        EventLog.Journal.Clear();
        Press();
        // The second press began at 3 pixels, so the move is measured from there: 20 to the right
        // and 10 up.
        Host.Input.MoveMouse(At(3f + 20f, 10f));
        Frame();
        Release();
        Assert.DoesNotContain("B:Click", EventLog.Journal);
        // 20 x 10 pixels at half a unit per pixel.
        Assert.Equal(new Vector2(10f, 5f), EventLog.lastDrag);
    }

    [Fact]
    public void Clearing_the_pending_click_stops_the_click()
    {
        Button("B", 0, Vector3.Zero);
        Host.Input.MoveMouse(At(0f, 0f));
        Frame();
        Press();
        // Has to come between press and release, because the click is decided at the release; the
        // release event itself is still sent.
        UIEventSystem.ClearPendingClick();
        Release();
        Assert.DoesNotContain("B:Click", EventLog.Journal);
        Assert.Contains("B:Release", EventLog.Journal);
    }

    [Fact]
    public void Pressing_selects_and_pressing_elsewhere_deselects()
    {
        var b = Button("B", 0, Vector3.Zero);
        Click(0f, 0f);
        Assert.Same(b.GameObject, UIEventSystem.selectedObject);
        // x 300 is on the screen but on no button, so the press hits nothing and clears the
        // selection.
        Click(300f, 0f);
        Assert.Null(UIEventSystem.selectedObject);
        // The fragment matches both Select and Deselect, whatever the case of the s.
        Assert.Equal(new[] { "B:Select", "B:Deselect" }, EventLog.Journal.Where(e => e.Contains("elect", StringComparison.Ordinal)));

        UIEventSystem.selectedObject = b.GameObject;
        // Setting the property sends the event at once, with no frame in between.
        Assert.Equal("B:Select", EventLog.Journal[^1]);
    }

    [Fact]
    public void Keys_go_to_the_selected_object_and_keypad_enter_counts_as_return()
    {
        var b = Button("B", 0, Vector3.Zero);
        UIEventSystem.selectedObject = b.GameObject;
        Host.Input.TapKey(KeyCode.Return);
        Frame();
        Host.Input.TapKey(KeyCode.Tab);
        Frame();
        Assert.Contains("B:Key(Return)", EventLog.Journal);
        Assert.Contains("B:Key(Tab)", EventLog.Journal);

        Host.Input.TapKey(KeyCode.KeypadEnter);
        Frame();
        // GetKeyDown answers for the current frame only, so it is asked right after the frame that
        // took in the keypad key.
        Assert.True(UIEventSystem.GetKeyDown(KeyCode.Return));
        Assert.True(Events.IsSubmitKey(KeyCode.Return));
        Assert.True(Events.IsCancelKey(KeyCode.Escape));
    }

    [Fact]
    public void The_wheel_scrolls_the_object_under_the_pointer()
    {
        Button("B", 0, Vector3.Zero);
        Host.Input.MoveMouse(At(0f, 0f));
        // The vector's y is what reaches OnScroll as delta.
        Host.Input.Scroll(new Vector2(0f, 2f));
        Frame();
        Assert.Contains("B:Scroll(2)", EventLog.Journal);
    }

    [Fact]
    public void Hover_moves_from_object_to_object()
    {
        Button("A", 0, new Vector3(-100f, 0f, 0f));
        Button("B", 0, new Vector3(100f, 0f, 0f));
        MouseTo(At(-100f, 0f).X, At(0f, 0f).Y);
        MouseTo(At(100f, 0f).X, At(0f, 0f).Y);
        // The whole journal is compared: A must hear Out before B hears Over, and hovering alone
        // brings no other event.
        Assert.Equal(new[] { "A:Over", "A:Out", "B:Over" }, EventLog.Journal);
    }

    [Fact]
    public void Parts_of_a_collider_outside_a_clipping_panel_are_not_hit()
    {
        var clip = Child(RootObject, "Clip").AddComponent<UIPanel>();
        clip.clipping = UIClipping.HardClip;
        clip.baseClipRegion = new Vector4(0f, 0f, 100f, 100f);
        // The clip region spans x -50 to 50 and the button 0 to 100. x 70 is on the collider but
        // clipped away, while x 30 is inside both.
        Button("Half", 0, new Vector3(50f, 0f, 0f), clip.GameObject);
        Click(70f, 0f);
        Assert.DoesNotContain("Half:Click", EventLog.Journal);
        Click(30f, 0f);
        Assert.Contains("Half:Click", EventLog.Journal);
    }

    [Fact]
    public void An_inactive_object_is_not_hit()
    {
        var b = Button("B", 0, Vector3.Zero);
        b.GameObject.SetActive(false);
        Click(0f, 0f);
        // Not even a hover event may arrive, so the journal has to be empty and not just free of
        // clicks.
        Assert.Empty(EventLog.Journal);
    }
}
