using Cuadrol.Client.State;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Orders the item rows of the table on its object in the shop's order, from its first start.</summary>
public class UITableItems : Component
{
    [NonSerialized] public UITable? table;

    // The branch there is when it starts: a later replacement of the tree is not followed.
    protected override void Start() => table = TableSorting.Replace(GetComponent<UITable>(), App.Controls.Main.Shop.Compare);
}
