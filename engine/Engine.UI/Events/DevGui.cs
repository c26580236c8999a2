using System.Numerics;

namespace Engine.UI;

/// <summary>A component the developer overlay draws once a frame, after the late steps.</summary>
[FramePass(typeof(DevGui))]
public interface IOnGui
{
    /// <summary>Draws the component's controls with <paramref name="gui"/> and reacts to what they return.</summary>
    void OnGui(DevGui gui);
}

/// <summary>
/// The developer overlay: buttons, labels and sliders that <see cref="IOnGui"/> components ask for every
/// frame, in window pixels from the top left. The desktop host draws the controls of the last pass above
/// the UI. A press that starts on a button or slider drawn in the previous frame belongs to the overlay
/// until it is released: the UI event system does not see it.
/// </summary>
public sealed class DevGui : FramePass
{
    public enum ControlKind
    {
        Button = 0,
        Label = 1,
        Slider = 2,
    }

    public enum ControlState
    {
        Normal = 0,
        /// <summary>The pointer is over it.</summary>
        Hover = 1,
        /// <summary>It holds the press.</summary>
        Active = 2,
    }

    /// <summary>One control as drawn: its text, and for a slider where its value lies (0 to 1).</summary>
    public readonly record struct Control(ControlKind Kind, Rect Rect, string Text, float Fraction, ControlState State);

    private List<Control> building = new();
    private List<Control> shown = new();
    private int nextId;
    private int hot;
    private long readFrame = -1;
    private bool holding;
    private bool heldBefore;
    private Vector2 pointer;
    private bool down;
    private bool up;

    /// <summary>The current host's overlay.</summary>
    public static DevGui Current => EngineHost.Current.Pass<DevGui>();

    /// <summary>The controls of the last pass, in the order they were asked for (later ones on top).</summary>
    public IReadOnlyList<Control> Controls => shown;

    /// <summary>The pointer in window pixels from the top left, this frame.</summary>
    public Vector2 Pointer
    {
        get
        {
            ReadInput();
            return pointer;
        }
    }

    /// <summary>Whether this frame's press (or its release) belongs to the overlay and not to the UI.</summary>
    public bool HoldsPointer
    {
        get
        {
            ReadInput();
            return holding;
        }
    }

    /// <summary>Whether the overlay of the current host, if it has one, holds this frame's press.</summary>
    public static bool CurrentHoldsPointer => EngineHost.Current.FindPass<DevGui>() is { HoldsPointer: true };

    /// <summary>A button; true in the frame a press that began on it is released over it.</summary>
    public bool Button(Rect rect, string text)
    {
        int id = Claim(rect, out bool inside);
        bool clicked = hot == id && up && inside;
        building.Add(new Control(ControlKind.Button, rect, text ?? "", 0f, StateOf(id, inside)));
        return clicked;
    }

    /// <summary>A text; it takes no presses.</summary>
    public void Label(Rect rect, string text) => building.Add(new Control(ControlKind.Label, rect, text ?? "", 0f, ControlState.Normal));

    /// <summary>
    /// A horizontal slider showing <paramref name="value"/> between <paramref name="min"/> (left) and
    /// <paramref name="max"/> (right); while pressed it follows the pointer. Returns the value to keep.
    /// </summary>
    public float HorizontalSlider(Rect rect, float value, float min, float max)
    {
        int id = Claim(rect, out bool inside);
        if (hot == id && rect.width > 0f)
        {
            value = min + (max - min) * Math.Clamp((pointer.X - rect.x) / rect.width, 0f, 1f);
        }
        float fraction = max == min ? 0f : (value - min) / (max - min);
        fraction = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        building.Add(new Control(ControlKind.Slider, rect, "", fraction, StateOf(id, inside)));
        return value;
    }

    protected override void Run(IReadOnlyList<Component> components)
    {
        ReadInput();
        building.Clear();
        nextId = 0;
        // By index: a foreach over the interface would box an enumerator every frame.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
            {
                continue;
            }
            try
            {
                ((IOnGui)c).OnGui(this);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        if (up || !holding)
        {
            hot = 0;
        }
        (shown, building) = (building, shown);
    }

    /// <summary>A control's id for this pass; it becomes the pressed one when this frame's press starts on it.</summary>
    private int Claim(Rect rect, out bool inside)
    {
        ReadInput();
        int id = ++nextId;
        inside = rect.Contains(pointer);
        if (holding && down && inside && hot == 0)
        {
            hot = id;
        }
        return id;
    }

    private ControlState StateOf(int id, bool inside) =>
        hot == id ? ControlState.Active : inside && hot == 0 ? ControlState.Hover : ControlState.Normal;

    /// <summary>Takes this frame's pointer once: the event system asks before the overlay's pass runs.</summary>
    private void ReadInput()
    {
        if (readFrame == Host.FrameCount)
        {
            return;
        }
        readFrame = Host.FrameCount;
        var input = Host.Input;
        var mouse = input.MousePosition;
        pointer = new Vector2(mouse.X, Host.ScreenHeight - mouse.Y);
        down = input.GetMouseButtonDown(0);
        up = input.GetMouseButtonUp(0);
        bool held = input.GetMouseButton(0);
        if (holding && !heldBefore)
        {
            // Released in the previous frame.
            holding = false;
        }
        if (down && !holding && Takes(pointer))
        {
            holding = true;
        }
        heldBefore = held;
    }

    private bool Takes(Vector2 point)
    {
        foreach (var c in shown)
        {
            if (c.Kind != ControlKind.Label && c.Rect.Contains(point))
            {
                return true;
            }
        }
        return false;
    }
}
