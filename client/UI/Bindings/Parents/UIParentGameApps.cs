using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per game app of the catalogue that belongs to the list's <see cref="type"/>, in catalogue
/// order, brought in line with the catalogue each time it wakes and each time it is enabled (no events):
/// rows of apps gone from the catalogue or no longer of the type go, new ones come last. A row gets its
/// app in every <see cref="UIGameApp"/>. Rows stay while the parent is disabled.
/// </summary>
public class UIParentGameApps : Component
{
    public enum GameAppType
    {
        All = 0,
        Installed = 1,
        NotInstalled = 2,
        ComingSoon = 3,
    }

    public GameObject? gameAppTemplate;
    public GameAppType type;

    [NonSerialized] private readonly RowTable<GameApp> gameApps = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    [NonSerialized] private readonly List<GameApp> scratch = new();

    /// <summary>The rows, by game app.</summary>
    public RowTable<GameApp> Rows => gameApps;

    protected override void Awake() => Refresh();

    protected override void OnEnable() => Refresh();

    /// <summary>Drops the rows of apps gone from the catalogue, then shows or drops each app by the type.</summary>
    public void Refresh()
    {
        GameAppModel? model = App.GameAppModel;
        scratch.Clear();
        scratch.AddRange(gameApps.Keys);
        foreach (GameApp app in scratch)
        {
            if (model is null || !model.Contains(app.Id))
            {
                gameApps.Remove(app);
            }
        }
        scratch.Clear();
        if (model is null)
        {
            return;
        }
        foreach (GameApp app in model.Elements)
        {
            if (!Shows(app))
            {
                gameApps.Remove(app);
            }
            else if (!gameApps.Contains(app) && RowParent.AddRow(this, gameAppTemplate, missing) is { } row)
            {
                gameApps.Add(app, row);
                RowParent.Push<UIGameApp>(row, view => view.GameApp = app);
            }
        }
    }

    private bool Shows(GameApp app) => type switch
    {
        GameAppType.All => true,
        GameAppType.Installed => app.Released && ManagerGameApp.Instance.IsGameInstalled(app),
        GameAppType.NotInstalled => app.Released && !ManagerGameApp.Instance.IsGameInstalled(app),
        GameAppType.ComingSoon => !app.Released,
        _ => false,
    };
}
