using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The rows of a shop item list: one per item, each getting the item in every <see cref="UIItem"/> of
/// the row, and the table of the list's object (when there is one), asked to lay the rows out again
/// (sorting them first when a <c>UITableItems</c> has put the shop order on it).
/// </summary>
public sealed class ItemRows<T>
    where T : Item
{
    private readonly Component owner;
    private readonly WarnOnce missing = new();

    public ItemRows(Component owner) => this.owner = owner;

    public RowTable<T> Rows { get; } = new();

    public UITable? Table { get; set; }

    public bool Contains(T item) => Rows.Contains(item);

    /// <summary>A row for the item made from <paramref name="template"/>; false when it has one or no row could be made.</summary>
    public bool Add(T item, GameObject? template)
    {
        if (Rows.Contains(item) || RowParent.AddRow(owner, template, missing) is not { } row)
        {
            return false;
        }
        RowParent.Push<UIItem>(row, view => view.Item = item);
        Rows.Add(item, row);
        return true;
    }

    public bool Remove(T item) => Rows.Remove(item);

    public void Reposition()
    {
        if (Table is { } table)
        {
            table.repositionNow = true;
        }
    }
}
