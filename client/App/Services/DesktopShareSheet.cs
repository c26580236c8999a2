using Engine;

namespace Cuadrol.Client.Services;

/// <summary>The desktop has no share sheet: the text to share is written to the log, where the user can copy it.</summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public List<string> Shared { get; } = new();

    public void Share(string subject, string text, string chooserTitle)
    {
        Shared.Add(text);
        Log.Info("Share (" + subject + "): " + text);
    }
}
