using Cuadrol.Client.GameScreen;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>Where the game scene keeps what the tests look at: the seats' panels, the status line, the controls.</summary>
internal static class GameScreenObjects
{
    public const string Play = "UI Root/Play";

    /// <summary>An object below the root by its path, active or not.</summary>
    public static GameObject InRoot(string path) => GameObject.Find("UI Root")!.Transform.Find(path)!.GameObject;

    /// <summary>The seat object that copies the panel in: 0 is the client's (lower right, by its home), then counter-clockwise.</summary>
    public static GameObject Seat(int fromClient) => InRoot("Play/Players/Player" + fromClient);

    /// <summary>The panel copied into a seat.</summary>
    public static GameObject Panel(int fromClient) => Seat(fromClient).Transform.Find("GamePanel(Clone)")!.GameObject;

    /// <summary>A part of a seat's panel by its path below the panel ("Counters", "Bubble/Text").</summary>
    public static GameObject InPanel(int fromClient, string path) => Panel(fromClient).Transform.Find(path)!.GameObject;

    /// <summary>The text a seat's panel shows at that path.</summary>
    public static string PanelText(int fromClient, string path) => InPanel(fromClient, path).GetComponent<UILabelExtended>()!.text;

    /// <summary>The seats that have a player, their panels shown.</summary>
    public static List<int> Seated() => Enumerable.Range(0, 4).Where(i => Seat(i).ActiveSelf).ToList();

    public static UISeatPlayer SeatPlayer(int fromClient) => Seat(fromClient).GetComponent<UISeatPlayer>()!;

    /// <summary>The one line of the status that shows, as the window would draw it; empty when none does.</summary>
    public static string Status()
    {
        var shown = Find("Status").GetComponentsInChildren<UILabelExtended>(false)
            .Where(l => l.GameObject.ActiveInHierarchy && !string.IsNullOrEmpty(l.text) && l.GameObject.Name != "Count")
            .Select(l => l.text).ToList();
        return string.Join(" | ", shown);
    }

    /// <summary>An object below the in-game part by its path, active or not.</summary>
    public static GameObject Find(string path) => InRoot("Play/" + path);

    /// <summary>Whether a control (a button's object) shows: it and all its parents active.</summary>
    public static bool Shows(string path) => Find(path).ActiveInHierarchy;

    /// <summary>Taps a control as the event system does: every click handler on its object.</summary>
    public static void Tap(GameObject control)
    {
        foreach (var handler in control.GetComponents<Component>().OfType<IClickHandler>())
        {
            handler.OnClick();
        }
    }
}
