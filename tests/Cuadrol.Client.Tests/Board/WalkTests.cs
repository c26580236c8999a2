/*
 * Checks how pieces travel along a path of tiles on a simulated UI stage. A test lays out tiles,
 * places pieces with instant moves, starts MoveInPath and usually advances time with RunFor, then
 * inspects containers, positions and end events. Tiles built by Row report joins into arrivals,
 * which the timing checks read back by piece name. Placing a piece is recorded too, so the tests
 * that read arrivals clear the list before the walk starts. The last two tests watch stack use
 * instead and build their tiles without Row.
 */
using System.Diagnostics;
using System.Numerics;
using Cuadrol.Client.Board;
using Cuadrol.Client.Tests.Fixtures;
using Engine;

namespace Cuadrol.Client.Tests.Board;

/// <summary>Pieces walking paths while other pieces join and leave the tiles they are in or pass through.</summary>
public sealed class WalkTests : IDisposable
{
    private const float Step = 0.1f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the stage and the arrivals start
    /// fresh every time.
    /// </summary>
    private readonly UIStage stage = new();

    // Every arrival of a piece in a tile, with the game time it joined.
    private readonly List<(string Piece, string Tile, float Time)> arrivals = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Tile i is centred at x = 100 * i, so T2 lies at 200; the positions expected below rest on
    /// this spacing.
    /// </summary>
    private UIContainer[] Row(int count, int width = 60) =>
        Enumerable.Range(0, count).Select(i => Tracked(stage.Container("T" + i, width, 60, 100f * i, 0f))).ToArray();

    /// <summary>
    /// A walker joins its next tile before it travels there, so the time kept is the start of a
    /// step, not its end.
    /// </summary>
    private UIContainer Tracked(UIContainer tile)
    {
        tile.onAddComponent += p => arrivals.Add((p.Name, tile.Name, Time.GameTime));
        return tile;
    }

    private UIComponent PieceIn(string name, UIContainer tile)
    {
        var piece = stage.Piece(name, 20, 20);
        piece.MoveToContainer(tile, ComponentMovement.Instant(), ComponentMovement.Instant());
        return piece;
    }

    private static IEnumerable<(UIContainer, ComponentMovement)> Walk(IEnumerable<UIContainer> tiles, float seconds = Step) =>
        tiles.Select(t => (t, ComponentMovement.Linear(seconds))).ToList();

    /// <summary>
    /// Arrivals are matched by name alone, so pieces within one test need distinct names.
    /// </summary>
    private List<(string Tile, float Time)> ArrivalsOf(UIComponent piece) =>
        arrivals.Where(a => a.Piece == piece.Name).Select(a => (a.Tile, a.Time)).ToList();

    // Each step of a walk begins when the one before it has taken its whole time.
    private void AssertWalkedStepByStep(UIComponent piece, params UIContainer[] path)
    {
        var walked = ArrivalsOf(piece);
        Assert.Equal(path.Select(t => t.Name), walked.Select(a => a.Tile));
        for (int i = 1; i < walked.Count; i++)
        {
            // The first arrival has no predecessor and is not timed. The slack absorbs float
            // rounding: a gap of 0.099 s still passes.
            Assert.True(walked[i].Time - walked[i - 1].Time >= Step - 0.001f,
                $"{piece.Name} left {walked[i - 1].Tile} for {walked[i].Tile} after {walked[i].Time - walked[i - 1].Time:0.000} s");
        }
    }

    /// <summary>
    /// The timed case lasts 0.02 s, a tenth of the walker's 0.2 s step, so a walker swept into the
    /// others' rearrangement would visibly finish early.
    /// </summary>
    public static TheoryData<string, ComponentMovement?> OthersMovements => new()
    {
        { "none given", null },
        { "instant", ComponentMovement.Instant() },
        { "timed", ComponentMovement.Linear(0.02f) },
    };

    [Theory]
    [MemberData(nameof(OthersMovements))]
    public void A_piece_joining_or_leaving_a_tile_lets_a_walker_there_finish_its_step(string _, ComponentMovement? othersMovement)
    {
        var tiles = Row(3);
        var walker = PieceIn("Walker", tiles[0]);
        var resident = PieceIn("Resident", tiles[2]);
        var visitor = stage.Piece("Visitor", 20, 20, 0f, 300f);
        arrivals.Clear();
        bool ended = false;
        walker.onEndMoveInPath += _ => ended = true;

        // The two steps run from 0 to 0.2 s and from 0.2 to 0.4 s. The changes at 0.1 and 0.3 s
        // therefore fall in mid-step, and by 0.5 s the walk is over.
        walker.MoveInPath(Walk(tiles.Skip(1), 0.2f));
        stage.RunFor(0.1f);
        visitor.MoveToContainer(tiles[1], ComponentMovement.Instant(), othersMovement);
        Assert.Same(tiles[1], walker.container);
        Assert.True(walker.IsMoving);

        stage.RunFor(0.2f);
        Assert.Same(tiles[2], walker.container);
        resident.MoveToContainer(tiles[0], ComponentMovement.Instant(), othersMovement);
        Assert.True(walker.IsMoving);
        Assert.False(ended);

        stage.RunFor(0.2f);
        Assert.True(ended);
        Assert.Equal(["T1", "T2"], ArrivalsOf(walker).Select(a => a.Tile));
        // The range catches both errors: a step cut short would bring this arrival forward, and
        // one restarted by the visitor at 0.1 s would delay it to about 0.3 s.
        Assert.InRange(ArrivalsOf(walker)[1].Time, 0.19f, 0.23f);
        Assert.Equal(new Vector3(200f, 0f, 0f), walker.Transform.Position);
    }

    [Fact]
    public void A_walker_ends_in_the_slot_its_last_tile_gives_it_after_others_joined_on_the_way()
    {
        var tiles = Row(2, 120);
        var walker = PieceIn("Walker", tiles[0]);
        var visitor = stage.Piece("Visitor", 20, 20, 0f, 300f);

        walker.MoveInPath(Walk([tiles[1]], 0.2f));
        stage.RunFor(0.1f);
        visitor.MoveToContainer(tiles[1], ComponentMovement.Instant(), ComponentMovement.Instant());
        stage.RunFor(0.15f);

        Assert.False(walker.isMovingInPath);
        // The walker joined when its step began, before the visitor, so it holds the first slot
        // although it was still travelling when the visitor came.
        Assert.Equal([walker, visitor], tiles[1].Components);
        Assert.Equal(new Vector3(100f - 30f, 0f, 0f), walker.Transform.Position);
        Assert.Equal(new Vector3(100f + 30f, 0f, 0f), visitor.Transform.Position);
    }

    [Fact]
    public void Walkers_that_cross_and_follow_each_other_each_take_every_step_in_full()
    {
        var tiles = Row(8);
        var followers = new[] { PieceIn("A", tiles[0]), PieceIn("B", tiles[1]), PieceIn("C", tiles[2]) };
        var against = PieceIn("D", tiles[7]);
        arrivals.Clear();
        int ended = 0;
        foreach (var p in followers.Append(against))
        {
            p.onEndMoveInPath += _ => ended++;
        }

        // A, B and C end in T4, T5 and T6, entering tiles the piece ahead is leaving, while D
        // walks from T7 down to T0 against them. D's seven steps take 0.7 s, so running for 0.8 s
        // leaves one step of margin.
        for (int i = 0; i < followers.Length; i++)
        {
            followers[i].MoveInPath(Walk(tiles.Skip(i + 1).Take(4)));
        }
        against.MoveInPath(Walk(tiles.Take(7).Reverse()));
        stage.RunFor(8 * Step);

        Assert.Equal(4, ended);
        for (int i = 0; i < followers.Length; i++)
        {
            AssertWalkedStepByStep(followers[i], tiles.Skip(i + 1).Take(4).ToArray());
            Assert.Same(tiles[i + 4], followers[i].container);
        }
        AssertWalkedStepByStep(against, tiles.Take(7).Reverse().ToArray());
        Assert.Same(tiles[0], against.container);
        foreach (var tile in tiles)
        {
            // Everyone settled in the slot its tile gives it.
            foreach (var p in tile.Components)
            {
                Assert.False(p.IsMoving);
                var a = tile.GetAnchors(p);
                // The midpoint of the anchors is a fraction of the tile's width, and 0.5 is its
                // centre. A midpoint of 0.25 in a tile 120 wide gives -0.25 * 120, or 30 to the
                // left.
                var expectedX = tile.Transform.Position.X + ((a.leftRelativeAnchor + a.rightRelativeAnchor) / 2f - 0.5f) * tile.Widget.width;
                Assert.Equal(expectedX, p.Transform.Position.X, 3);
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    public void A_long_walk_through_occupied_tiles_keeps_a_flat_call_stack(float seconds)
    {
        const int length = 400;
        var tiles = Enumerable.Range(0, length + 1).Select(i => stage.Container("T" + i, 60, 60, 10f * i, 0f)).ToArray();
        var walker = PieceIn("Walker", tiles[0]);
        var depths = new List<int>();
        for (int i = 1; i <= length; i++)
        {
            // Depth is sampled both when a resident ends a move and when the walker joins a tile,
            // the two callbacks through which one step could call into the next.
            PieceIn("R" + i, tiles[i]).onEndMove += _ => depths.Add(new StackTrace().FrameCount);
            tiles[i].onAddComponent += p =>
            {
                if (p == walker)
                {
                    depths.Add(new StackTrace().FrameCount);
                }
            };
        }
        depths.Clear();

        walker.MoveInPath(Walk(tiles.Skip(1), seconds));
        stage.RunFor(length * 0.03f);

        Assert.False(walker.isMovingInPath);
        Assert.Same(tiles[length], walker.container);
        Assert.NotEmpty(depths);
        // If each step nested even one frame inside the last, 400 steps would add about 400
        // frames, far beyond the 40 allowed for ordinary variation between callbacks.
        Assert.True(depths.Max() - depths.Min() < 40, $"the call stack grew from {depths.Min()} to {depths.Max()} frames along the walk");
    }

    [Fact]
    public void A_walk_of_instant_steps_through_many_tiles_fits_a_small_stack()
    {
        Exception? failure = null;
        // The engine's state is the test's; the walk runs on a thread of its own only to bound the stack.
        var thread = new Thread(() =>
        {
            try
            {
                const int length = 20_000;
                var tiles = Enumerable.Range(0, length + 1).Select(i => stage.Container("T" + i, 60, 60)).ToArray();
                var walker = PieceIn("Walker", tiles[0]);
                // No RunFor follows, so steps of zero seconds must all complete within this call.
                // With 1 MiB of stack for 20,000 steps, nesting would leave only about 52 bytes
                // per step.
                walker.MoveInPath(Walk(tiles.Skip(1), 0f));
                Assert.Same(tiles[length], walker.container);
                Assert.False(walker.isMovingInPath);
            }
            catch (Exception e)
            {
                // An exception escaping a thread would end the process, so it is carried over to
                // the test's thread, which reads it after Join.
                failure = e;
            }
        }, 1024 * 1024);
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }
}
