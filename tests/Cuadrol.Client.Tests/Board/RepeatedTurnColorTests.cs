/*
 * Checks the view that colours a widget by how many times a turn has been repeated. Make puts a
 * widget and the view under the game's root and runs one tick, after which setting
 * ConsecutiveTurnsRepeated on the game data must recolour the widget at once, with no further
 * tick.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Tests.Board;

public sealed class RepeatedTurnColorTests : IDisposable
{
    /// <summary>
    /// The index is the count of repeats, from 0 to 3.
    /// </summary>
    private static readonly Color[] Four = [Color.white, Color.yellow, new(1f, 0.5f, 0f, 1f), Color.red];

    private readonly BoardGame game = new(CuadrolBoard.Basic2, GameDistribution.AllVsAll2);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The colour table is set before the tick, so that the view already has it when it starts and
    /// paints the first colour.
    /// </summary>
    private (UIWidget Widget, UIRepeatedTurnColor Color) Make(Color[] colors)
    {
        var go = new GameObject("Repeats");
        go.Transform.SetParent(game.RootObject.Transform, false);
        var widget = go.AddComponent<UIWidget>();
        var view = go.AddComponent<UIRepeatedTurnColor>();
        view.colors = colors;
        game.World.Host.Host.Tick(0.01f);
        return (widget, view);
    }

    private List<string> Warnings() =>
        game.World.Host.Host.CapturedLog!.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    [Fact]
    public void Each_count_of_repeated_turns_shows_its_colour()
    {
        var (widget, _) = Make(Four);
        Assert.Equal(Four[0], widget.color);
        for (int count = 0; count < 4; count++)
        {
            game.Data.Cuadrol.ConsecutiveTurnsRepeated = count;
            Assert.Equal(Four[count], widget.color);
        }
        Assert.Empty(Warnings());
    }

    /// <summary>
    /// With two colours, index 1 is the last: count 3 falls back to it, count 1 uses it directly
    /// and count 0 still gives white. Only one warning may be logged over all the changes.
    /// </summary>
    [Fact]
    public void A_short_table_lends_its_last_colour_to_the_higher_counts_and_says_so_once()
    {
        var (widget, _) = Make([Color.white, Color.yellow]);
        game.Data.Cuadrol.ConsecutiveTurnsRepeated = 3;
        Assert.Equal(Color.yellow, widget.color);
        game.Data.Cuadrol.ConsecutiveTurnsRepeated = 1;
        Assert.Equal(Color.yellow, widget.color);
        game.Data.Cuadrol.ConsecutiveTurnsRepeated = 0;
        Assert.Equal(Color.white, widget.color);

        var warning = Assert.Single(Warnings());
        Assert.Contains("2 colours", warning);
    }

    /// <summary>
    /// The widget outlives the view and keeps the first colour, which shows that destroying the
    /// view also ends its listening.
    /// </summary>
    [Fact]
    public void A_destroyed_view_no_longer_follows_the_count()
    {
        var (widget, view) = Make(Four);
        EngineObject.DestroyImmediate(view);
        game.Data.Cuadrol.ConsecutiveTurnsRepeated = 2;
        Assert.Equal(Four[0], widget.color);
    }
}
