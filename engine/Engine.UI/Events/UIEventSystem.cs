using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the engine's mouse and keyboard input into UI events. It hit-tests the enabled box colliders
/// below its object (panel depth first, then widget depth; clipped parts of panels do not count) and
/// delivers each event to every enabled component of the hit object that handles it. The first
/// enabled event system processes the input of the frame for every root.
/// </summary>
public class UIEventSystem : Component
{
    public enum ControlScheme
    {
        Mouse = 0,
        Touch = 1,
        Controller = 2,
    }

    private static readonly List<UIEventSystem> Systems = new();
    private static GameObject? selected;
    private static GameObject? hovered;
    private static long processedFrame = -1;

    // Keys reported to the selected object when they go down.
    private static readonly KeyCode[] KeysToReport =
    {
        KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Escape, KeyCode.Tab, KeyCode.UpArrow, KeyCode.DownArrow,
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Home, KeyCode.End, KeyCode.Backspace, KeyCode.Delete,
    };

    static UIEventSystem()
    {
        EngineHost.HostReset += ResetState;
    }

    /// <summary>Pointer movement (screen pixels) after which a press becomes a drag and no longer clicks.</summary>
    public float mouseDragThreshold = 4f;

    public bool useMouse = true;

    /// <summary>Keys are reported to the selected object.</summary>
    public bool useKeyboard = true;

    public KeyCode submitKey0 = KeyCode.Return;
    public KeyCode submitKey1 = KeyCode.None;
    public KeyCode cancelKey0 = KeyCode.Escape;
    public KeyCode cancelKey1 = KeyCode.None;

    /// <summary>Wheel steps are multiplied by this before they are delivered.</summary>
    public float scrollFactor = 1f;

    /// <summary>The event system delivering the current event.</summary>
    public static UIEventSystem? current { get; private set; }

    public static IReadOnlyList<UIEventSystem> list => Systems;

    public static ControlScheme currentScheme { get; set; } = ControlScheme.Mouse;

    /// <summary>The key being delivered (None outside key events).</summary>
    public static KeyCode currentKey { get; set; } = KeyCode.None;

    /// <summary>A text field has the focus: the arrow keys move its caret, not the selection.</summary>
    public static bool editingText { get; set; }

    /// <summary>The mouse pointer.</summary>
    public static UITouch currentTouch { get; private set; } = new();

    public static GameObject? hoveredObject => hovered;

    /// <summary>The object with the focus. Setting it deselects the old one and selects the new one.</summary>
    public static GameObject? selectedObject
    {
        get => selected is not null && selected.IsDestroyed ? null : selected;
        set
        {
            var old = selectedObject;
            if (old == value)
            {
                return;
            }
            selected = value;
            if (old is not null)
            {
                Deliver<ISelectHandler>(old, static h => h.OnSelect(false));
            }
            if (value is not null && selected == value)
            {
                Deliver<ISelectHandler>(value, static h => h.OnSelect(true));
            }
        }
    }

    /// <summary>The release of the current press will not click.</summary>
    public static void ClearPendingClick() => currentTouch.clickNotification = UITouch.ClickNotification.None;

    /// <summary>Whether <paramref name="key"/> went down this frame; Return also counts when keypad Enter did.</summary>
    public static bool GetKeyDown(KeyCode key) =>
        key != KeyCode.None && (Input.GetKeyDown(key) || (key == KeyCode.Return && Input.GetKeyDown(KeyCode.KeypadEnter)));

    public bool IsSubmitKey(KeyCode key) => key != KeyCode.None && (key == submitKey0 || key == submitKey1);

    public bool IsCancelKey(KeyCode key) => key != KeyCode.None && (key == cancelKey0 || key == cancelKey1);

    /// <summary>The event system whose root holds <paramref name="t"/>, else the first one.</summary>
    public static UIEventSystem? Find(Transform? t)
    {
        var root = t is null ? null : UIRoot.Find(t)?.Transform;
        foreach (var s in Systems)
        {
            if (root is not null && s.Transform.Root == root.Root)
            {
                return s;
            }
        }
        return Systems.Count > 0 ? Systems[0] : null;
    }

    protected override void OnEnable() => Systems.Add(this);

    protected override void OnDisable()
    {
        Systems.Remove(this);
        if (Systems.Count == 0)
        {
            hovered = null;
            currentTouch = new UITouch();
        }
    }

    protected override void Update()
    {
        long frame = Time.FrameCount;
        if (processedFrame == frame || Systems.Count == 0 || Systems[0] != this)
        {
            return;
        }
        processedFrame = frame;
        ProcessFrame();
    }

    /// <summary>Reads this frame's input and delivers the events.</summary>
    public void ProcessFrame()
    {
        if (useMouse)
        {
            ProcessMouse();
        }
        if (useKeyboard)
        {
            ProcessKeys();
        }
    }

    private void ProcessMouse()
    {
        var touch = currentTouch;
        var pos = Input.MousePosition;
        touch.delta = pos - touch.position;
        touch.position = pos;
        var hit = Raycast(pos, out var world);
        // A press the developer overlay took is not the UI's: nothing beneath is hit, pressed or clicked.
        bool overlay = DevGui.CurrentHoldsPointer;
        if (overlay)
        {
            hit = null;
        }
        if (hit is null && UIRoot.list.Count > 0)
        {
            world = UIRoot.list[0].ScreenToWorld(pos);
        }
        touch.worldPosition = world;
        touch.current = hit;

        bool down = !overlay && Input.GetMouseButtonDown(0);
        bool up = !overlay && Input.GetMouseButtonUp(0);
        bool held = !overlay && Input.GetMouseButton(0);

        if (touch.pressed is null && !down)
        {
            SetHovered(hit);
        }

        if (down)
        {
            currentScheme = ControlScheme.Mouse;
            touch.pressed = hit;
            touch.dragStarted = false;
            touch.totalDelta = Vector2.Zero;
            touch.clickNotification = UITouch.ClickNotification.Always;
            if (hit is not null)
            {
                SetHovered(hit);
                Deliver<IPressHandler>(hit, static h => h.OnPress(true));
            }
            selectedObject = hit;
        }

        if ((held || up) && !down && touch.pressed is { } pressed && touch.delta != Vector2.Zero)
        {
            touch.totalDelta += touch.delta;
            if (!touch.dragStarted && touch.totalDelta.Length() > mouseDragThreshold)
            {
                touch.dragStarted = true;
                touch.clickNotification = UITouch.ClickNotification.None;
                Deliver<IDragStartHandler>(pressed, static h => h.OnDragStart());
            }
            if (touch.dragStarted && !pressed.IsDestroyed)
            {
                var d = touch.delta * UnitsPerPixel(pressed.Transform);
                Deliver<IDragHandler, Vector2>(pressed, d, static (h, delta) => h.OnDrag(delta));
            }
        }

        if (up && touch.pressed is { } released)
        {
            touch.pressed = null;
            if (!released.IsDestroyed)
            {
                Deliver<IPressHandler>(released, static h => h.OnPress(false));
                if (touch.dragStarted)
                {
                    Deliver<IDragEndHandler>(released, static h => h.OnDragEnd());
                }
                else if (hit == released && touch.clickNotification != UITouch.ClickNotification.None)
                {
                    Deliver<IClickHandler>(released, static h => h.OnClick());
                }
            }
            touch.dragStarted = false;
            SetHovered(hit);
        }

        var wheel = Input.MouseScrollDelta;
        if (wheel.Y != 0f && (hovered ?? hit) is { } target)
        {
            float amount = wheel.Y * scrollFactor;
            Deliver<IScrollHandler, float>(target, amount, static (h, a) => h.OnScroll(a));
        }
        if (wheel.X != 0f && (hovered ?? hit) is { } panTarget)
        {
            var pan = new Vector2(wheel.X * scrollFactor, 0f);
            Deliver<IPanHandler, Vector2>(panTarget, pan, static (h, p) => h.OnPan(p));
        }
    }

    private static float UnitsPerPixel(Transform t) => UIRoot.Find(t)?.pixelSizeAdjustment ?? 1f;

    private static void SetHovered(GameObject? hit)
    {
        if (hovered == hit)
        {
            return;
        }
        var old = hovered;
        hovered = hit;
        if (old is not null && !old.IsDestroyed)
        {
            Deliver<IHoverHandler>(old, static h => h.OnHover(false));
        }
        if (hit is not null)
        {
            Deliver<IHoverHandler>(hit, static h => h.OnHover(true));
        }
    }

    private void ProcessKeys()
    {
        var target = selectedObject;
        if (target is null)
        {
            return;
        }
        foreach (var key in KeysToReport)
        {
            if (!Input.GetKeyDown(key))
            {
                continue;
            }
            currentKey = key;
            try
            {
                Deliver<IKeyHandler, KeyCode>(target, key, static (h, k) => h.OnKey(k));
            }
            finally
            {
                currentKey = KeyCode.None;
            }
            target = selectedObject;
            if (target is null)
            {
                return;
            }
        }
    }

    /// <summary>
    /// The object hit at a screen point (pixels, origin bottom left): the collider of the highest panel
    /// depth, then the highest widget depth, outside no clipping panel. Null when nothing is hit.
    /// </summary>
    public static GameObject? Raycast(Vector2 screen, out Vector3 world)
    {
        world = Vector3.Zero;
        GameObject? best = null;
        int bestPanel = int.MinValue, bestWidget = int.MinValue;
        var colliders = BoxCollider.list;
        for (int i = 0; i < colliders.Count; i++)
        {
            var box = colliders[i];
            if (!Hits(box, screen, out var w))
            {
                continue;
            }
            var panel = UIPanel.Find(box.Transform);
            int pd = panel?.depth ?? 0;
            int wd = WidgetDepth(box.GameObject);
            if (best is null || pd > bestPanel || (pd == bestPanel && wd >= bestWidget))
            {
                best = box.GameObject;
                bestPanel = pd;
                bestWidget = wd;
                world = w;
            }
        }
        return best;
    }

    /// <summary>Every object whose collider holds the screen point, front first (the hit order).</summary>
    public static void RaycastAll(Vector2 screen, List<GameObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var hits = new List<(GameObject go, int panel, int widget, int order)>();
        var colliders = BoxCollider.list;
        for (int i = 0; i < colliders.Count; i++)
        {
            var box = colliders[i];
            if (Hits(box, screen, out _))
            {
                hits.Add((box.GameObject, UIPanel.Find(box.Transform)?.depth ?? 0, WidgetDepth(box.GameObject), i));
            }
        }
        hits.Sort(static (a, b) =>
        {
            int c = b.panel.CompareTo(a.panel);
            if (c == 0)
            {
                c = b.widget.CompareTo(a.widget);
            }
            return c != 0 ? c : b.order.CompareTo(a.order);
        });
        foreach (var h in hits)
        {
            into.Add(h.go);
        }
    }

    /// <summary>Whether the screen point falls on the collider and inside every clipping panel above it.</summary>
    private static bool Hits(BoxCollider box, Vector2 screen, out Vector3 world)
    {
        world = Vector3.Zero;
        if (box.IsDestroyed || !box.IsActiveAndEnabled)
        {
            return false;
        }
        var root = UIRoot.Find(box.Transform);
        world = root is null ? new Vector3(screen.X, screen.Y, 0f) : root.ScreenToWorld(screen);
        return box.ContainsWorldPoint(world) && InsideClipping(box.Transform, world);
    }

    private static bool InsideClipping(Transform t, Vector3 world)
    {
        for (var p = UIPanel.Find(t); p is not null; p = p.Transform.Parent is { } up ? UIPanel.Find(up) : null)
        {
            if (p.IsActiveAndEnabled && !p.IsVisible(world))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The depth that orders hits: the object's widget, else the highest widget below it.</summary>
    private static int WidgetDepth(GameObject go)
    {
        if (go.GetComponent<UIWidget>() is { } w)
        {
            return w.depth;
        }
        int best = int.MinValue;
        MaxDepthBelow(go.Transform, ref best);
        return best == int.MinValue ? 0 : best;
    }

    private static void MaxDepthBelow(Transform t, ref int best)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            if (c.GameObject.GetComponent<UIWidget>() is { IsActiveAndEnabled: true } w)
            {
                best = Math.Max(best, w.depth);
            }
            MaxDepthBelow(c, ref best);
        }
    }

    /// <summary>Delivers an event to every enabled component of <paramref name="go"/> that handles it, in component order.</summary>
    public static void Deliver<T>(GameObject go, Action<T> send) where T : class
    {
        ArgumentNullException.ThrowIfNull(send);
        Deliver<T, Action<T>>(go, send, static (h, s) => s(h));
    }

    /// <summary>The same with an argument, so the callback can be static and the delivery allocates nothing.</summary>
    public static void Deliver<T, TArg>(GameObject go, TArg arg, Action<T, TArg> send) where T : class
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(send);
        if (go.IsDestroyed)
        {
            return;
        }
        var previous = current;
        current = Systems.Count > 0 ? Systems[0] : null;
        try
        {
            for (int i = 0; i < go.ComponentCount; i++)
            {
                var c = go.GetComponentAt(i);
                if (c is T handler && c.IsActiveAndEnabled && !c.IsDestroyed)
                {
                    try
                    {
                        send(handler, arg);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex);
                    }
                }
            }
        }
        finally
        {
            current = previous;
        }
    }

    /// <summary>Forgets the selection, hover and pointer state (a new world).</summary>
    public static void ResetState()
    {
        selected = null;
        hovered = null;
        currentTouch = new UITouch();
        currentKey = KeyCode.None;
        editingText = false;
        processedFrame = -1;
    }
}
