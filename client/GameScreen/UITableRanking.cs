using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// Orders the player rows of the table on its object by the place of each row's player in the running
/// game's ranking (1 first), equal places by seat; a row without a player goes last. The rows' places
/// are read at every layout, so a table laid out again after a change follows it.
/// </summary>
[NeedsComponent(typeof(UITable))]
public class UITableRanking : Component
{
    [NonSerialized] private UITable? table;

    protected override void Awake() => table = TableSorting.Replace(GetComponent<UITable>(), Compare);

    protected override void OnDestroy()
    {
        if (table is not null)
        {
            table.onCustomSort = null;
        }
    }

    /// <summary>The place, then the seat, of each row's player.</summary>
    public int Compare(Transform row1, Transform row2)
    {
        if (row1 == row2)
        {
            return 0;
        }
        CuadrolData? data = GameScreenData.Data;
        (int Place, int Seat) a = Key(data, row1), b = Key(data, row2);
        int byPlace = a.Place.CompareTo(b.Place);
        return byPlace != 0 ? byPlace : a.Seat.CompareTo(b.Seat);
    }

    private static (int Place, int Seat) Key(CuadrolData? data, Transform row)
    {
        Player? player = row.GameObject.GetComponentInChildren<UILabelPlayerRanking>(true)?.Player;
        if (data is null || player is null)
        {
            return (int.MaxValue, int.MaxValue);
        }
        return (data.Ranking.GetPosition(player), data.Board.GetPlayerPosition(player));
    }
}
