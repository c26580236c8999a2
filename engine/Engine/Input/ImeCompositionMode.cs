namespace Engine;

/// <summary>Whether the platform's text composition (input method) is on while a text field has the focus.</summary>
public enum ImeCompositionMode
{
    /// <summary>The platform decides (off until a text field asks for it).</summary>
    Auto = 0,
    On = 1,
    Off = 2,
}
