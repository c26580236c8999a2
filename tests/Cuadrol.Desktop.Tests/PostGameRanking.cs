/*
 * Turns the active rows of an offline game's post-game table into records that tests can compare.
 * Player and place come from the row's ranking label, the rest from children found by name.
 */
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>The rows of the post-game ranking, top to bottom as laid out.</summary>
internal static class PostGameRanking
{
    public const string Table = "Table/Rows";

    public sealed record Row(GameObject Object, int Player, string Place, string Nickname, bool Votes);

    public static List<Row> Rows()
    {
        var table = OfflineGame.InPostGame(Table);
        var rows = new List<Row>();
        for (int i = 0; i < table.Transform.ChildCount; i++)
        {
            var row = table.Transform.GetChild(i).GameObject;
            // Skipped before the label is read, because the code below takes its Player to be set.
            if (!row.ActiveSelf)
            {
                continue;
            }
            var place = row.GetComponentInChildren<UILabelPlayerRanking>(true)!;
            rows.Add(new Row(row, place.Player!.Id, place.GetComponent<UILabel>()!.text,
                row.Transform.Find("Nickname")!.GameObject.GetComponent<Cuadrol.Client.UI.Toolkit.UILabelExtended>()!.text,
                row.Transform.Find("Votes")!.GameObject.ActiveSelf));
        }
        // Orders by height on screen, larger Y first, so the result does not depend on child
        // order.
        return rows.OrderByDescending(r => r.Object.Transform.Position.Y).ToList();
    }
}
