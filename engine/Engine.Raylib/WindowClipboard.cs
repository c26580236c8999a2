using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window system's clipboard, reachable while the window is open.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public string? GetText() => Rl.GetClipboardText_();

    public void SetText(string text) => Rl.SetClipboardText(text);
}
