using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The input of one host. The platform (or a test) reports events at any time between frames;
/// at the start of each frame they become this frame's state, read through <see cref="Input"/>.
/// Mouse coordinates are screen pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> up = new();
    private readonly List<(KeyCode key, bool pressed)> keyEvents = new();
    private readonly List<KeyCode> repeats = new();
    private readonly bool[] buttonsHeld = new bool[3];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsUp = new bool[3];
    private readonly List<(int button, bool pressed)> buttonEvents = new();
    private readonly StringBuilder typedPending = new();
    private string compositionPending = "";
    private Vector2 scrollPending;
    private Vector2 mousePending;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel movement during this frame (y positive away from the user).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed during this frame.</summary>
    public string InputString { get; private set; } = "";

    /// <summary>The text the platform's input method is composing this frame (empty on a desktop without one).</summary>
    public string CompositionString { get; private set; } = "";

    /// <summary>Asked by a text field that has the focus; a platform with an input method honours it.</summary>
    public ImeCompositionMode ImeCompositionMode { get; set; }

    /// <summary>Where the platform should show its composition window, in screen pixels from the top left.</summary>
    public Vector2 CompositionCursorPos { get; set; }

    public bool AnyKeyDown => down.Count > 0 || Array.IndexOf(buttonsDown, true) >= 0;

    public bool GetKey(KeyCode key) => held.Contains(key);

    public bool GetKeyDown(KeyCode key) => down.Contains(key);

    public bool GetKeyUp(KeyCode key) => up.Contains(key);

    public bool GetMouseButton(int button) => (uint)button < 3 && buttonsHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && buttonsDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && buttonsUp[button];

    // What the platform reports.

    public void PressKey(KeyCode key) => keyEvents.Add((key, true));

    public void ReleaseKey(KeyCode key) => keyEvents.Add((key, false));

    /// <summary>The platform's auto-repeat of a held key: it counts as another key-down in the next frame.</summary>
    public void RepeatKey(KeyCode key) => repeats.Add(key);

    /// <summary>A press and release within one frame: down and up this frame, not held.</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    public void PressMouseButton(int button) => buttonEvents.Add((button, true));

    public void ReleaseMouseButton(int button) => buttonEvents.Add((button, false));

    public void MoveMouse(Vector2 position) => mousePending = position;

    public void Scroll(Vector2 delta) => scrollPending += delta;

    public void TypeCharacter(char c) => typedPending.Append(c);

    public void TypeText(string text) => typedPending.Append(text);

    /// <summary>The input method's text being composed (empty when it ends); it holds from the next frame on.</summary>
    public void SetComposition(string? text) => compositionPending = text ?? "";

    /// <summary>Turns the reported events into this frame's state.</summary>
    internal void BeginFrame()
    {
        down.Clear();
        up.Clear();
        foreach (var (key, pressed) in keyEvents)
        {
            if (pressed)
            {
                if (held.Add(key))
                {
                    down.Add(key);
                }
            }
            else if (held.Remove(key))
            {
                up.Add(key);
            }
        }
        keyEvents.Clear();
        foreach (var key in repeats)
        {
            // A repeat of a key that was let go in the meantime means nothing.
            if (held.Contains(key))
            {
                down.Add(key);
            }
        }
        repeats.Clear();

        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        foreach (var (button, pressed) in buttonEvents)
        {
            if ((uint)button >= 3)
            {
                continue;
            }
            if (pressed && !buttonsHeld[button])
            {
                buttonsHeld[button] = true;
                buttonsDown[button] = true;
            }
            else if (!pressed && buttonsHeld[button])
            {
                buttonsHeld[button] = false;
                buttonsUp[button] = true;
            }
        }
        buttonEvents.Clear();

        MousePosition = mousePending;
        MouseScrollDelta = scrollPending;
        scrollPending = Vector2.Zero;
        InputString = typedPending.Length == 0 ? "" : typedPending.ToString();
        typedPending.Clear();
        CompositionString = compositionPending;
    }

    /// <summary>Lets go of everything (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var key in held)
        {
            keyEvents.Add((key, false));
        }
        for (int i = 0; i < 3; i++)
        {
            if (buttonsHeld[i])
            {
                buttonEvents.Add((i, false));
            }
        }
    }
}
