using System.Numerics;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The program started offline as a new user starts it, headless, stepped to its main scene: finds the
/// screens' objects by their names (copies of area templates keep their names with "(Clone)"), reads
/// their texts and taps their buttons through the engine's own input, as the window's mouse would.
/// </summary>
public sealed class MainScene : IDisposable
{
    public const float Frame = 1f / 60;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-main-" + Guid.NewGuid().ToString("N"));
    private readonly bool ownFolder;

    /// <param name="dataRoot">A data folder kept after the scene ends, for a start again over the same files; by default one of its own, deleted at the end.</param>
    public MainScene(int seed = 5, int width = 450, int height = 800, string[]? arguments = null, string? dataRoot = null)
    {
        ownFolder = dataRoot is null;
        Host = EngineHost.Reset(new EngineHostOptions
        {
            ApplicationId = OfflineStart.ApplicationId,
            DataRoot = dataRoot ?? Path.Combine(folder, "data"),
            LogToConsole = false,
            CaptureLog = true,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        UIEventSystem.ResetState();
        var options = CommandLine.Parse(["--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), .. arguments ?? []], out string? refused)
            ?? throw new ArgumentException(refused, nameof(arguments));
        var configuration = DesktopConfiguration.Load(DesktopConfiguration.DefaultPath, out _)!;
        if (!Program.Start(options, configuration, null, out string? problem))
        {
            throw new InvalidOperationException(problem);
        }

        for (int i = 0; i < 600 && SceneManager.ActiveSceneName != DesktopScenes.Main; i++)
        {
            Host.Tick(Frame);
            FramesToMain++;
        }

        Run(10);
    }

    public EngineHost Host { get; }

    /// <summary>The frames the start took to show the main scene (at most 600 are run).</summary>
    public int FramesToMain { get; }

    public IEnumerable<string> Errors => Host.CapturedLog!.Errors.Select(e => e.Message);

    public IEnumerable<string> Warnings => Host.CapturedLog!.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public UIRoot Root => GameObject.Find("UI Root")!.GetComponent<UIRoot>()!;

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Tick(Frame);
            UIPanel.UpdateAll();
        }
    }

    /// <summary>The object at the path below the UI root, names compared without a copy's "(Clone)"; null when there is none or it is inactive.</summary>
    public GameObject? Find(string path, bool includeInactive = false)
    {
        Transform current = Root.Transform;
        foreach (string name in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current.Children)
            {
                if (Plain(child.GameObject.Name) == name && (includeInactive || child.GameObject.ActiveInHierarchy))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current.GameObject;
    }

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException("No active object at " + path);

    /// <summary>The text an extended label shows (processed, as printed).</summary>
    public string Text(string path) => Get(path).GetComponent<UILabelExtended>()?.processedText
        ?? throw new InvalidOperationException(path + " has no extended label");

    /// <summary>
    /// The shown widgets of the cover's panel, outside the cover, that overlap its box and are drawn above it
    /// (a higher depth): what shows through a panel meant to hide what lies under it.
    /// </summary>
    public static List<UIWidget> DrawnOver(GameObject cover)
    {
        UIWidget back = cover.GetComponent<UIWidget>() ?? throw new InvalidOperationException(cover.Name + " has no widget");
        (float left, float bottom, float right, float top) = Box(back);
        return cover.Transform.Root.GameObject.GetComponentsInChildren<UIWidget>()
            .Where(w => w.isVisible && w.panel == back.panel && w.depth > back.depth && !w.Transform.IsChildOf(cover.Transform))
            .Where(w => Box(w) is var b && b.Left < right - 0.5f && left < b.Right - 0.5f && b.Bottom < top - 0.5f && bottom < b.Top - 0.5f)
            .ToList();
    }

    private static (float Left, float Bottom, float Right, float Top) Box(UIWidget widget)
    {
        Vector3[] corners = widget.worldCorners;
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>Moves the mouse onto the object's collider, presses and releases, a frame each.</summary>
    public void Tap(string path) => Tap(Get(path));

    public void Tap(GameObject target)
    {
        BoxCollider collider = target.GetComponent<BoxCollider>() ?? throw new InvalidOperationException(target.Name + " has no collider");
        Vector2 screen = Root.WorldToScreen(collider.Transform.TransformPoint(collider.center));
        if (UIEventSystem.Raycast(screen, out _) is var hit && hit != target)
        {
            throw new InvalidOperationException(target.Name + " is not what the pointer hits at its middle (" + (hit?.Name ?? "nothing") + " is)");
        }

        // The offline harness's developer buttons lie above the UI and take a press that starts on them.
        var overlayPoint = new Vector2(screen.X, Host.ScreenHeight - screen.Y);
        foreach (DevGui.Control control in DevGui.Current.Controls)
        {
            if (control.Kind != DevGui.ControlKind.Label && control.Rect.Contains(overlayPoint))
            {
                throw new InvalidOperationException(target.Name + " lies under the developer button \"" + control.Text + "\"");
            }
        }

        Host.Input.MoveMouse(screen);
        Run(1);
        Host.Input.PressMouseButton(0);
        Run(1);
        Host.Input.ReleaseMouseButton(0);
        Run(2);
    }

    /// <summary>Presses on the middle of the object's collider, moves the pointer by <paramref name="by"/> screen pixels a tenth a frame, and lets go.</summary>
    public void Drag(GameObject from, Vector2 by)
    {
        BoxCollider collider = from.GetComponent<BoxCollider>() ?? throw new InvalidOperationException(from.Name + " has no collider");
        Vector2 start = Root.WorldToScreen(collider.Transform.TransformPoint(collider.center));
        Host.Input.MoveMouse(start);
        Run(1);
        Host.Input.PressMouseButton(0);
        Run(1);
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.MoveMouse(start + (by * i / 10));
            Run(1);
        }
        Host.Input.ReleaseMouseButton(0);
        Run(60);
    }

    private static string Plain(string name) => name.EndsWith("(Clone)", StringComparison.Ordinal) ? name[..^7] : name;

    public void Dispose()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        if (!ownFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
