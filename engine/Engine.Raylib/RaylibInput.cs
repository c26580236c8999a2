/*
 * Turns Raylib's polled keyboard and mouse into press, repeat, release, text, pointer and wheel
 * calls on the engine's InputState. The set of held keys carries over from one Poll to the next,
 * so that a press is later matched by a release, and Map translates the key codes on both sides.
 * DesktopHost calls Poll once a frame before the engine ticks; when the window loses focus it
 * calls ReleaseAll first, in the same frame.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Reads Raylib's keyboard and mouse once per frame and reports it to the host's input state.</summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Keys reported as pressed and not yet as released. Only keys that Map knows get in, so
    /// mapping them again for a repeat or release gives a real code.
    /// </summary>
    private readonly HashSet<KeyboardKey> held = new();
    /// <summary>
    /// Filled while the held set is walked and applied afterwards, so the set is not changed under
    /// its own loop; kept as a field to reuse its storage.
    /// </summary>
    private readonly List<KeyboardKey> released = new();

    public void Poll(InputState input)
    {
        // Raylib queues the presses and hands out one per call, Null once the queue is empty;
        // draining it catches several keys pressed within one frame.
        for (var key = (KeyboardKey)Rl.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Rl.GetKeyPressed())
        {
            var code = Map(key);
            // Add returns false for a key already held, so it is not pressed twice without a
            // release between.
            if (code != KeyCode.None && held.Add(key))
            {
                input.PressKey(code);
            }
        }
        released.Clear();
        foreach (var key in held)
        {
            // A key tapped and let go between two polls was added above and is already up here, so
            // the same Poll reports both its press and its release.
            if (Rl.IsKeyUp(key))
            {
                released.Add(key);
            }
            else if (Rl.IsKeyPressedRepeat(key))
            {
                // The system's auto-repeat of a held key (Backspace or an arrow kept down).
                input.RepeatKey(Map(key));
            }
        }
        foreach (var key in released)
        {
            held.Remove(key);
            input.ReleaseKey(Map(key));
        }

        // Typed characters come from a queue of their own, with keyboard layout and Shift already
        // applied, which key codes do not give.
        for (int c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            // Control characters are dropped, and ConvertFromUtf32 throws on surrogates and on
            // values above 0x10FFFF.
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
            {
                input.TypeText(char.ConvertFromUtf32(c));
            }
        }

        var mouse = Rl.GetMousePosition();
        // Raylib measures Y down from the top, the engine up from the bottom: in a window 800
        // high, 100 becomes 700.
        input.MoveMouse(new Vector2(mouse.X, Rl.GetScreenHeight() - mouse.Y));
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (Rl.IsMouseButtonPressed(button))
            {
                input.PressMouseButton(b);
            }
            if (Rl.IsMouseButtonReleased(button))
            {
                input.ReleaseMouseButton(b);
            }
        }
        var wheel = Rl.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.Scroll(wheel);
        }
    }

    /// <summary>
    /// Releases the held keys at once, without asking Raylib whether they are up. Clearing the set
    /// keeps the next Poll from releasing or repeating them; a key still down counts again only
    /// after a new press is queued.
    /// </summary>
    public void ReleaseAll(InputState input)
    {
        foreach (var key in held)
        {
            input.ReleaseKey(Map(key));
        }
        held.Clear();
    }

    /// <summary>
    /// The ranges are mapped by offset, which relies on both enums listing those keys in the same
    /// unbroken order: C is 2 past A, so it gives KeyCode.A + 2.
    /// </summary>
    internal static KeyCode Map(KeyboardKey key)
    {
        int k = (int)key;
        if (k >= (int)KeyboardKey.A && k <= (int)KeyboardKey.Z)
        {
            return KeyCode.A + (k - (int)KeyboardKey.A);
        }
        if (k >= (int)KeyboardKey.Zero && k <= (int)KeyboardKey.Nine)
        {
            return KeyCode.Alpha0 + (k - (int)KeyboardKey.Zero);
        }
        if (k >= (int)KeyboardKey.Kp0 && k <= (int)KeyboardKey.Kp9)
        {
            return KeyCode.Keypad0 + (k - (int)KeyboardKey.Kp0);
        }
        if (k >= (int)KeyboardKey.F1 && k <= (int)KeyboardKey.F12)
        {
            return KeyCode.F1 + (k - (int)KeyboardKey.F1);
        }
        // Escape and Back share one code, while left and right modifiers stay apart. A key not
        // listed gives None, which Poll ignores.
        return key switch
        {
            KeyboardKey.Escape => KeyCode.Escape,
            KeyboardKey.Enter => KeyCode.Return,
            KeyboardKey.KpEnter => KeyCode.KeypadEnter,
            KeyboardKey.Tab => KeyCode.Tab,
            KeyboardKey.Backspace => KeyCode.Backspace,
            KeyboardKey.Delete => KeyCode.Delete,
            KeyboardKey.Insert => KeyCode.Insert,
            KeyboardKey.Space => KeyCode.Space,
            KeyboardKey.Left => KeyCode.LeftArrow,
            KeyboardKey.Right => KeyCode.RightArrow,
            KeyboardKey.Up => KeyCode.UpArrow,
            KeyboardKey.Down => KeyCode.DownArrow,
            KeyboardKey.Home => KeyCode.Home,
            KeyboardKey.End => KeyCode.End,
            KeyboardKey.PageUp => KeyCode.PageUp,
            KeyboardKey.PageDown => KeyCode.PageDown,
            KeyboardKey.LeftShift => KeyCode.LeftShift,
            KeyboardKey.RightShift => KeyCode.RightShift,
            KeyboardKey.LeftControl => KeyCode.LeftControl,
            KeyboardKey.RightControl => KeyCode.RightControl,
            KeyboardKey.LeftAlt => KeyCode.LeftAlt,
            KeyboardKey.RightAlt => KeyCode.RightAlt,
            KeyboardKey.CapsLock => KeyCode.CapsLock,
            KeyboardKey.Apostrophe => KeyCode.Quote,
            KeyboardKey.Comma => KeyCode.Comma,
            KeyboardKey.Minus => KeyCode.Minus,
            KeyboardKey.Period => KeyCode.Period,
            KeyboardKey.Slash => KeyCode.Slash,
            KeyboardKey.Semicolon => KeyCode.Semicolon,
            KeyboardKey.Equal => KeyCode.Equals,
            KeyboardKey.LeftBracket => KeyCode.LeftBracket,
            KeyboardKey.Backslash => KeyCode.Backslash,
            KeyboardKey.RightBracket => KeyCode.RightBracket,
            KeyboardKey.Grave => KeyCode.BackQuote,
            KeyboardKey.KpDecimal => KeyCode.KeypadPeriod,
            KeyboardKey.KpDivide => KeyCode.KeypadDivide,
            KeyboardKey.KpMultiply => KeyCode.KeypadMultiply,
            KeyboardKey.KpSubtract => KeyCode.KeypadMinus,
            KeyboardKey.KpAdd => KeyCode.KeypadPlus,
            KeyboardKey.KpEqual => KeyCode.KeypadEquals,
            KeyboardKey.Back => KeyCode.Escape,
            _ => KeyCode.None,
        };
    }
}
