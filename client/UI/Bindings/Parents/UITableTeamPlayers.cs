using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Orders team rows by the number of players they show (more first; equal counts in reverse hierarchy
/// order) and sets the table's column count from the bound game's team distribution.
/// </summary>
public class UITableTeamPlayers : UITeam
{
    [Serializable]
    public class DistributionDictionary : SerializableDictionary<GameDistribution, int>
    {
    }

    [NonSerialized] public bool localEnabled;
    public DistributionDictionary columns = new();

    private UITable? table;
    private readonly List<UIUser> users = new();

    protected override void Awake() => table = TableSorting.Replace(GetComponent<UITable>(), Compare);

    protected override void OnEnable()
    {
        localEnabled = true;
        if (game is not null)
        {
            UpdateColumns();
        }
    }

    protected override void OnDisable() => localEnabled = false;

    public override Game? Game
    {
        set
        {
            base.Game = value;
            if (localEnabled && game is not null)
            {
                UpdateColumns();
            }
        }
    }

    /// <summary>The column count of the bound game's distribution; a distribution the table lacks fails before anything changes.</summary>
    public void UpdateColumns() => TableSorting.SetColumns(table, columns, game);

    public int Compare(Transform row1, Transform row2)
    {
        if (row1 == row2)
        {
            return 0;
        }
        int c1 = ShownPlayers(row1), c2 = ShownPlayers(row2);
        if (c1 != c2)
        {
            return c1 < c2 ? 1 : -1;
        }
        return row1.SiblingIndex < row2.SiblingIndex ? 1 : -1;
    }

    private int ShownPlayers(Transform row)
    {
        users.Clear();
        row.GameObject.GetComponentsInChildren(true, users);
        int count = 0;
        foreach (var u in users)
        {
            if (u.GameObject.ActiveInHierarchy)
            {
                count++;
            }
        }
        users.Clear();
        return count;
    }
}
