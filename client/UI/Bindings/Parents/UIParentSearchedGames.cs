using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.GameSearch;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per game that the client user's game search found, from its first frame to its end; a row
/// gets its game in every <see cref="UIGame"/>. Without a client user (or its search) nothing is built
/// or followed. Rows stay while the parent is disabled.
/// </summary>
public class UIParentSearchedGames : Component
{
    public GameObject? gameTemplate;

    [NonSerialized] private readonly RowTable<Game> games = new();
    [NonSerialized] private readonly WarnOnce missing = new();
    private readonly Action<Game> onAdd;
    private readonly Action<Game> onRemove;
    private UserGameSearch? search;

    public UIParentSearchedGames()
    {
        onAdd = AddRow;
        onRemove = RemoveRow;
    }

    /// <summary>The rows, by game.</summary>
    public RowTable<Game> Rows => games;

    protected override void Start()
    {
        search = App.User?.Get<UserGameSearch>();
        if (search is null)
        {
            return;
        }
        search.onAddGame += onAdd;
        search.onRemoveGame += onRemove;
        foreach (Game game in search.Games)
        {
            AddRow(game);
        }
    }

    protected override void OnDestroy()
    {
        if (search is not null)
        {
            search.onAddGame -= onAdd;
            search.onRemoveGame -= onRemove;
            search = null;
        }
    }

    private void AddRow(Game game)
    {
        if (games.Contains(game) || RowParent.AddRow(this, gameTemplate, missing) is not { } row)
        {
            return;
        }
        RowParent.Push<UIGame>(row, view => view.Game = game);
        games.Add(game, row);
    }

    private void RemoveRow(Game game) => games.Remove(game);
}
