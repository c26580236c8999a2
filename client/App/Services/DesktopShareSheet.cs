using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.Services;

/// <summary>
/// The desktop has no share sheet: the text to share is written to the log, where the user can copy it,
/// and a notice of the main screen says so, since nothing else on screen changes.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    /// <summary>The notice's word.</summary>
    public const string SharedWord = "Main_Share_Desktop";

    public List<string> Shared { get; } = new();

    public void Share(string subject, string text, string chooserTitle)
    {
        Shared.Add(text);
        Log.Info("Share (" + subject + "): " + text);
        App.Controls.Main.AddMessage(new Message { Text = VantoLocalization.Localize(SharedWord) });
    }
}
