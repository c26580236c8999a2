using Engine;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// A line of warning under the load screen's bar, each time the load scene opens, until the engine
/// host is reset: what the user of this build should know before they trust it.
/// </summary>
public static class LoadScreenNotice
{
    public const string ObjectName = "Notice";

    private static string? text;

    static LoadScreenNotice()
    {
        SceneManager.SceneLoaded += (scene, _) => OnLoaded(scene);
        EngineHost.HostReset += () => text = null;
    }

    /// <summary>The warning the load screen shows from now on.</summary>
    public static void Show(string warning) => text = warning ?? throw new ArgumentNullException(nameof(warning));

    private static void OnLoaded(Scene scene)
    {
        if (text is null || scene.Name != DesktopScenes.Load || GameObject.Find("UI Root") is not { } root || root.Transform.Find(ObjectName) is not null)
        {
            return;
        }

        var notice = new GameObject(ObjectName);
        notice.Transform.SetParent(root.Transform, false);
        notice.Transform.LocalPosition = new System.Numerics.Vector3(0f, -200f, 0f);
        var label = notice.AddComponent<UILabel>();
        label.trueTypeFont = DesktopFonts.Main;
        label.fontSize = 16;
        label.color = new Color(1f, 0.75f, 0.25f, 1f);
        label.SetDimensions(405, 80);
        label.overflowMethod = UILabel.Overflow.ShrinkContent;
        label.text = text;
    }
}
