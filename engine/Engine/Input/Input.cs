using System.Numerics;

namespace Engine;

/// <summary>This frame's input of the current host.</summary>
public static class Input
{
    private static InputState State => EngineHost.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>The key went down during this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Screen pixels, origin at the bottom left, y up.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    /// <summary>Characters typed during this frame.</summary>
    public static string InputString => State.InputString;

    /// <summary>The text the platform's input method is composing (empty without one).</summary>
    public static string CompositionString => State.CompositionString;

    public static ImeCompositionMode ImeCompositionMode
    {
        get => State.ImeCompositionMode;
        set => State.ImeCompositionMode = value;
    }

    /// <summary>Where the composition window goes, in screen pixels from the top left.</summary>
    public static Vector2 CompositionCursorPos
    {
        get => State.CompositionCursorPos;
        set => State.CompositionCursorPos = value;
    }

    /// <summary>The back key went down this frame (Escape on a desktop).</summary>
    public static bool BackKeyDown => State.GetKeyDown(KeyCode.Escape);
}
