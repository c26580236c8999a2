/*
 * Tests the views that tie board pieces to their model objects, and the timing of a token's walk
 * along tiles. Binding a view enters it in a table kept per piece type, which allows one view per
 * piece; a walk uses that table to turn model tiles into the views to move to. Tile and Token
 * create bound views on the stage, so a test that calculates or runs a path first places its tiles
 * and then a token at the origin. The tables are static, and a new engine world starts with them
 * empty.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>Board pieces bound to model pieces: the per-type table and walks timed by distance.</summary>
public class GameComponentTests : IDisposable
{
    private readonly UIStage stage = new();

    public void Dispose() => stage.Dispose();

    private UIGameComponent<CuadrolTile> Tile(string name, CuadrolTile? tile, float x = 0f, float y = 0f)
    {
        var view = stage.Widget(name, 40, 40, x, y).GameObject.AddComponent<UIGameComponent<CuadrolTile>>();
        view.Component = tile;
        return view;
    }

    /// <summary>
    /// The original size equals the widget's size of 20, so the token is at its natural scale.
    /// </summary>
    private UIGameComponent<CuadrolToken> Token(CuadrolToken token, float x = 0f, float y = 0f)
    {
        var view = stage.Widget("Token", 20, 20, x, y).GameObject.AddComponent<UIGameComponent<CuadrolToken>>();
        view.originalWidth = 20;
        view.originalHeight = 20;
        view.Component = token;
        return view;
    }

    [Fact]
    public void Binding_A_then_B_leaves_B_registered_and_A_not()
    {
        var a = new CuadrolTile("a");
        var b = new CuadrolTile("b");
        var view = Tile("Tile", a);

        // The old piece has to leave the table when the new one enters; otherwise the count below
        // would be 2 and the first piece would still lead to this view.
        view.Component = b;

        Assert.Same(view, UIGameComponent<CuadrolTile>.GetReference(b));
        var missing = Assert.Throws<KeyNotFoundException>(() => UIGameComponent<CuadrolTile>.GetReference(a));
        Assert.Contains("'a'", missing.Message, StringComparison.Ordinal);
        Assert.Equal(1, UIGameComponent<CuadrolTile>.RegisteredCount);

        view.Component = null;
        Assert.Equal(0, UIGameComponent<CuadrolTile>.RegisteredCount);
    }

    [Fact]
    public void A_destroyed_view_leaves_the_table()
    {
        var tile = new CuadrolTile("t");
        var view = Tile("Tile", tile);

        EngineObject.Destroy(view.GameObject);
        // Destroy takes effect with the frame, so the table is checked only after one has run.
        stage.Frame();

        Assert.Throws<KeyNotFoundException>(() => UIGameComponent<CuadrolTile>.GetReference(tile));
        // Another view may take the piece up again.
        var again = Tile("Again", tile);
        Assert.Same(again, UIGameComponent<CuadrolTile>.GetReference(tile));
    }

    [Fact]
    public void A_second_view_for_one_piece_is_refused_before_anything_changes()
    {
        var tile = new CuadrolTile("t7");
        var other = new CuadrolTile("t8");
        var first = Tile("First", tile);
        var second = Tile("Second", other);

        // The check comes before any change: the second view keeps its old piece, and both table
        // entries stay as they were. The message names the piece and the path of the view that
        // holds it.
        var refused = Assert.Throws<InvalidOperationException>(() => second.Component = tile);

        Assert.Contains("CuadrolTile 't7'", refused.Message, StringComparison.Ordinal);
        Assert.Contains("UI Root/First", refused.Message, StringComparison.Ordinal);
        Assert.Same(other, second.Component);
        Assert.Same(first, UIGameComponent<CuadrolTile>.GetReference(tile));
        Assert.Same(second, UIGameComponent<CuadrolTile>.GetReference(other));
        // Writing a view's own piece again is no second view.
        first.Component = tile;
        Assert.Same(first, UIGameComponent<CuadrolTile>.GetReference(tile));
    }

    [Fact]
    public void The_tables_are_per_type_and_empty_in_a_new_engine_world()
    {
        var tile = new CuadrolTile("t");
        Tile("Tile", tile);
        Token(new CuadrolToken("k"));
        Assert.Equal((1, 1), (UIGameComponent<CuadrolTile>.RegisteredCount, UIGameComponent<CuadrolToken>.RegisteredCount));

        // Creating another host begins a new engine world, which empties the tables of both types
        // although the old views were never unbound.
        using var next = new TestHost();

        Assert.Equal((0, 0), (UIGameComponent<CuadrolTile>.RegisteredCount, UIGameComponent<CuadrolToken>.RegisteredCount));
        Assert.False(UIGameComponent<CuadrolTile>.TryGetReference(tile, out _));
    }

    [Fact]
    public void Binding_a_node_reaches_every_view_of_the_piece_type_inactive_ones_included_and_goes_on_after_a_failure()
    {
        var tile = new CuadrolTile("t");
        // This view already holds the tile, so the view under the node must be refused, which
        // supplies the failure in the middle of the binding.
        Tile("Elsewhere", tile);
        var node = stage.Widget("Node", 40, 40).GameObject;
        // A holder only keeps a piece and does not enter the table, so several can hold a tile
        // that already has a view.
        var holder = node.AddComponent<UIGameComponentHolder<CuadrolTile>>();
        var hidden = UIStage.Child(node, "Hidden");
        hidden.SetActive(false);
        var deep = hidden.AddComponent<UIGameComponentHolder<CuadrolTile>>();
        var view = stage.Widget("View", 40, 40, parent: node).GameObject.AddComponent<UIGameComponent<CuadrolTile>>();
        var die = node.AddComponent<UIGameComponentHolder<Dice>>();

        UIGameComponents.Bind(node, tile);

        Assert.Same(tile, holder.Component);
        Assert.Same(tile, deep.Component);
        // The refused view stays empty and its error is logged with the piece's name, while both
        // holders, one of them inactive, are bound and the dice holder is passed over.
        Assert.Null(view.Component);
        Assert.Null(die.Component);
        Assert.Contains(stage.Host.Host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'t'", StringComparison.Ordinal));
    }

    public static TheoryData<float, float[], float[]> StepTimes => new()
    {
        // Three tiles equally spaced on a line after the piece: equal shares.
        { 0.375f, [100f, 200f, 300f], [0.125f, 0.125f, 0.125f] },
        // Shares follow the distances: 100, 300, 100.
        { 1f, [100f, 400f, 500f], [0.2f, 0.6f, 0.2f] },
        // A total of 0: every step instant.
        { 0f, [100f, 200f], [0f, 0f] },
        // Every tile where the piece stands: equal shares.
        { 0.5f, [0f, 0f], [0.25f, 0.25f] },
    };

    [Theory]
    [MemberData(nameof(StepTimes))]
    public void Step_times_share_the_total_by_distance(float total, float[] tileX, float[] seconds)
    {
        var tiles = tileX.Select((x, i) => new CuadrolTile("t" + i)).ToList();
        for (int i = 0; i < tiles.Count; i++)
        {
            // Each tile needs a registered view before the calculation, since positions come from
            // the views and not from the model.
            Tile("Tile" + i, tiles[i], tileX[i]);
        }
        var piece = Token(new CuadrolToken("k"));

        var steps = piece.CalculateMovementsTime(tiles.Select(t => (t, new AnimationCurveExtended())), total, rotate: true);

        // A step's container is the registered view of its tile, in path order.
        Assert.Equal(tiles.Select(t => (UIContainer)UIGameComponent<CuadrolTile>.GetReference(t)), steps.Select(s => s.Container));
        for (int i = 0; i < seconds.Length; i++)
        {
            Assert.Equal(seconds[i], steps[i].Movement.Seconds, 5);
            Assert.True(steps[i].Movement.Move);
            Assert.True(steps[i].Movement.ApplyRotation);
        }
    }

    [Fact]
    public void A_path_may_pass_a_tile_twice()
    {
        var a = new CuadrolTile("a");
        var b = new CuadrolTile("b");
        Tile("A", a, 100f);
        Tile("B", b, 300f);
        var piece = Token(new CuadrolToken("k"));

        // The whole way is 500 units in 0.5 seconds, so 100 units take 0.1 and 200 units take 0.2.
        var steps = piece.CalculateMovementsTime(new[] { a, b, a }.Select(t => (t, new AnimationCurveExtended())), 0.5f, false);

        // 100, 200 and 200 units: the way back counts as a step of its own.
        Assert.Equal([0.1f, 0.2f, 0.2f], steps.Select(s => MathF.Round(s.Movement.Seconds, 5)));
    }

    [Fact]
    public void A_step_bent_sideways_takes_longer_than_a_straight_one_of_the_same_distance()
    {
        var a = new CuadrolTile("a");
        var b = new CuadrolTile("b");
        Tile("A", a, 100f);
        Tile("B", b, 200f);
        var piece = Token(new CuadrolToken("k"));
        var bent = new AnimationCurveExtended
        {
            LateralCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.5f), new Keyframe(1f, 0f)),
        };

        var steps = piece.CalculateMovementsTime([(a, new AnimationCurveExtended()), (b, bent)], 1f, false);

        // Both steps are 100 units long, so straight ones would get 0.5 seconds each. The bent one
        // takes a larger share of the same total, and the straight one gets less.
        Assert.True(steps[1].Movement.Seconds > steps[0].Movement.Seconds + 0.05f, $"{steps[0].Movement.Seconds} / {steps[1].Movement.Seconds}");
        Assert.Same(bent, steps[1].Movement.AnimationCurves);
        Assert.True(UIGameComponent<CuadrolToken>.GetDistanceFactor(bent.AdvanceCurve, bent.LateralCurve, 100) > 1.2f);
    }

    [Fact]
    public void The_default_curves_count_the_straight_distance()
    {
        var curves = new AnimationCurveExtended();
        Assert.Equal(1f, UIGameComponent<CuadrolTile>.GetDistanceFactor(curves.AdvanceCurve, curves.LateralCurve, 100), 5);
        // Going sideways as far as forwards follows the diagonal of a square, √2 long. The path is
        // a straight line, so 10 samples measure it as well as 100.
        Assert.Equal(MathF.Sqrt(2f), UIGameComponent<CuadrolTile>.GetDistanceFactor(curves.AdvanceCurve, AnimationCurve.Linear(0f, 0f, 1f, 1f), 10), 5);
    }

    [Fact]
    public void A_walk_over_three_equal_steps_reaches_each_tile_after_its_share()
    {
        var tiles = Enumerable.Range(0, 3).Select(i => new CuadrolTile("t" + i)).ToList();
        var views = tiles.Select((t, i) => Tile("Tile" + i, t, 100f * (i + 1))).ToList();
        var piece = Token(new CuadrolToken("k"));
        var log = new List<string>();
        piece.onStartMoveInPath += _ => log.Add($"start {Time.GameTime:0.00}");
        piece.onEndMoveInPath += _ => log.Add($"end {Time.GameTime:0.00}");
        piece.onEndMove += p => log.Add($"{p.container!.Name} {Time.GameTime:0.00}");

        // Three steps of 100 units share 0.375 seconds, 0.125 each.
        piece.MoveInPath(tiles, 0.375f, false);
        // Runs longer than the walk, so the end event falls inside the run.
        stage.RunFor(0.5f);

        Assert.Equal("start 0.00", log[0]);
        // Entry 0 is the start, entries 1 to 3 are the arrivals and entry 4 is the end of the
        // path, which follows the last arrival.
        Assert.Equal(["Tile0", "Tile1", "Tile2"], log.Skip(1).Take(3).Select(l => l.Split(' ')[0]));
        var ends = log.Skip(1).Take(3).Select(l => float.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Arrivals fall on frames and the log rounds to two decimals, so the times are checked
        // against a range around 0.125.
        Assert.InRange(ends[0], 0.12f, 0.15f);
        Assert.InRange(ends[1] - ends[0], 0.11f, 0.14f);
        Assert.InRange(ends[2] - ends[1], 0.11f, 0.14f);
        Assert.StartsWith("end", log[4], StringComparison.Ordinal);
        Assert.Same(views[2], piece.container);
    }

    [Fact]
    public void An_empty_path_starts_and_ends_at_once_and_a_tile_without_a_view_fails_the_caller()
    {
        var piece = Token(new CuadrolToken("k"));
        var log = new List<string>();
        piece.onStartMoveInPath += _ => log.Add("start");
        piece.onEndMoveInPath += _ => log.Add("end");

        piece.MoveInPath(new List<CuadrolTile>(), 1f, false);

        // No frame has run, so both events came from within the call itself.
        Assert.Equal(["start", "end"], log);
        Assert.Throws<KeyNotFoundException>(() => piece.MoveInPath([new CuadrolTile("nowhere")], 1f, false));
        // Still the two entries of the empty path: the missing view is found before the start
        // event is raised, so listeners never hear of a walk that cannot take place.
        Assert.Equal(2, log.Count);
    }
}
