using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Orders the team rows of the bound game by finishing position once the game is finished (hierarchy
/// order before that, and between equal positions), sets the table's column count from the game's team
/// distribution, and lays the table out again when the game finishes.
/// </summary>
public class UITableTeams : UIGame
{
    [Serializable]
    public class DistributionDictionary : SerializableDictionary<GameDistribution, int>
    {
    }

    [NonSerialized] public bool localEnabled;
    public DistributionDictionary columns = new();

    private UITable? table;

    protected override void Awake() => table = TableSorting.Replace(GetComponent<UITable>(), Compare);

    protected override void OnEnable()
    {
        localEnabled = true;
        LocalEnable();
    }

    protected override void OnDisable()
    {
        LocalDisable();
        localEnabled = false;
    }

    protected override void OnDestroy() => LocalDisable();

    public override Game? Game
    {
        set
        {
            LocalDisable();
            base.Game = value;
            LocalEnable();
        }
    }

    private void LocalEnable()
    {
        if (localEnabled && game is not null)
        {
            game.onSetState += OnSetState;
            UpdateColumns();
        }
    }

    private void LocalDisable()
    {
        if (localEnabled && game is not null)
        {
            game.onSetState -= OnSetState;
        }
    }

    /// <summary>The column count of the bound game's distribution; a distribution the table lacks fails before anything changes.</summary>
    public void UpdateColumns() => TableSorting.SetColumns(table, columns, game);

    public void OnSetState()
    {
        if (game is { State: GameState.Finished })
        {
            table?.Reposition();
        }
    }

    public int Compare(Transform row1, Transform row2)
    {
        if (row1 == row2)
        {
            return 0;
        }
        if (game is { State: GameState.Finished } && game.Data?.Get<RankingModule>() is { } ranking
            && row1.GameObject.GetComponentInChildren<UITeam>(true)?.Team is { } t1
            && row2.GameObject.GetComponentInChildren<UITeam>(true)?.Team is { } t2)
        {
            int p1 = ranking.GetPosition(t1), p2 = ranking.GetPosition(t2);
            if (p1 != p2)
            {
                return p1 < p2 ? -1 : 1;
            }
        }
        return row1.SiblingIndex < row2.SiblingIndex ? -1 : 1;
    }
}
