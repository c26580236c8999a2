using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// How many game apps of the chosen state are new to this device, in the toolkit label: counted from the
/// catalogue on its first frame, then lowered when one is focused or leaves the catalogue and raised when
/// a new one joins.
/// </summary>
[NeedsComponent(typeof(UILabel))]
public class UILabelNewGameApps : Component
{
    public enum GameAppStates
    {
        All = 0,
        Released = 1,
        Incoming = 2,
    }

    public GameAppStates gameAppStates = GameAppStates.Released;

    [NonSerialized] public List<string> newGameApps = new();

    [NonSerialized] private readonly LabelView label = new();
    private readonly NewGameApps tracker;

    public UILabelNewGameApps()
    {
        tracker = new NewGameApps(newGameApps, IsOfState, UpdateLabel);
    }

    /// <summary>Whether the app belongs to the chosen state.</summary>
    public bool IsOfState(GameApp gameApp) => gameAppStates switch
    {
        GameAppStates.All => true,
        GameAppStates.Released => gameApp.Released,
        GameAppStates.Incoming => !gameApp.Released,
        _ => false,
    };

    protected override void Start()
    {
        tracker.Start();
        UpdateLabel();
    }

    protected override void OnDestroy() => tracker.Stop();

    public void UpdateLabel() => label.ToolkitText(this, LabelView.Number(newGameApps.Count));
}
