using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>How the sorting components install their order on the table of their object, and set its columns.</summary>
internal static class TableSorting
{
    /// <summary>Custom order with <paramref name="compare"/> added to what is installed: a combined comparison answers with the last one added.</summary>
    public static void AddTo(UITable? table, Comparison<Transform> compare)
    {
        if (table is not null)
        {
            table.sorting = ChildSorting.Custom;
            table.onCustomSort += compare;
        }
    }

    /// <summary>Custom order with <paramref name="compare"/> alone.</summary>
    public static UITable? Replace(UITable? table, Comparison<Transform> compare)
    {
        if (table is not null)
        {
            table.sorting = ChildSorting.Custom;
            table.onCustomSort = compare;
        }
        return table;
    }

    /// <summary>The column count of the game's distribution; a distribution the table lacks fails before anything changes.</summary>
    public static void SetColumns(UITable? table, SerializableDictionary<GameDistribution, int> columns, Game? game)
    {
        if (table is not null && game?.Settings is { } settings)
        {
            table.columns = columns[settings.Distribution];
        }
    }
}
