/*
 * Checks how pieces take slots in containers and how they travel between them: at once, over time,
 * along a path, or not at all. Each test places containers and pieces on a UIStage, starts a move
 * and advances the stage by frames or seconds. Pieces wrapped by Listened write their events into
 * the shared list heard, and arrival callbacks often write there too, so one list proves the order
 * of both. Tests clear that list after the setup moves, because an instant move raises events as
 * well. Positions are in stage units measured from the parent's centre.
 */
using System.Numerics;
using Cuadrol.Client.Board;
using Cuadrol.Client.Tests.Fixtures;
using static Cuadrol.Client.Board.UIContainer;

namespace Cuadrol.Client.Tests.Board;

public sealed class ContainerTests : IDisposable
{
    private readonly UIStage stage = new();
    private readonly List<string> heard = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Returns the piece it was given, so a test can wrap the creation. Subscribing comes before
    /// the first move, and later events are logged in the order they are raised.
    /// </summary>
    private UIComponent Listened(UIComponent piece)
    {
        piece.onStartMove += p => heard.Add("start " + p.Name);
        piece.onEndMove += p => heard.Add("end " + p.Name);
        piece.onStartMoveInPath += p => heard.Add("path start " + p.Name);
        piece.onEndMoveInPath += p => heard.Add("path end " + p.Name);
        return piece;
    }

    /// <summary>
    /// Each row gives the layout, the number of slots, and then the expected centres as flat x, y
    /// pairs, in fractions of the container's size. In a triangle the rows lie 1 / (rows + 2)
    /// apart: five slots need three rows, so the step is 0.2 and the bottom row holds 0.3, 0.5 and
    /// 0.7. The slots do not fill strictly upwards, as the fourth lies at height 0.6 and the fifth
    /// at 0.4. Thorus goes round in quarter turns from the right edge, and an undefined type falls
    /// back to the middle.
    /// </summary>
    public static TheoryData<ContainerType, int, float[]> Slots => new()
    {
        { ContainerType.Square, 3, [1f / 6, 0.5f, 0.5f, 0.5f, 5f / 6, 0.5f] },
        { ContainerType.Triangle, 1, [0.5f, 1f / 3] },
        { ContainerType.Triangle, 3, [3f / 8, 1f / 4, 5f / 8, 1f / 4, 0.5f, 0.5f] },
        { ContainerType.Triangle, 5, [0.3f, 0.2f, 0.5f, 0.2f, 0.7f, 0.2f, 0.5f, 0.6f, 0.4f, 0.4f] },
        { ContainerType.Triangle, 7, [0.25f, 1f / 6, 5f / 12, 1f / 6, 7f / 12, 1f / 6, 0.75f, 1f / 6, 5f / 12, 0.5f, 7f / 12, 0.5f, 1f / 3, 1f / 3] },
        { ContainerType.Thorus, 4, [1f, 0.5f, 0.5f, 1f, 0f, 0.5f, 0.5f, 0f] },
        { ContainerType.Point, 2, [0.5f, 0.5f, 0.5f, 0.5f] },
        { (ContainerType)9, 1, [0.5f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Slot_centres_follow_the_layout_type(ContainerType type, int count, float[] expected)
    {
        for (int a = 0; a < count; a++)
        {
            // Slot a has its x at index 2a and its y at 2a + 1; slot 1 of three in a square reads
            // entries 2 and 3, both 0.5.
            var (x, y) = SlotCentre(type, a, count);
            Assert.Equal(expected[2 * a], x, 1e-6f);
            Assert.Equal(expected[2 * a + 1], y, 1e-6f);
        }
    }

    [Fact]
    public void Random_spots_are_the_engines_draws_y_first_and_move_at_every_placement()
    {
        Engine.EngineRandom.InitState(29);
        var draws = Enumerable.Range(0, 40).Select(_ => Engine.EngineRandom.Value).ToList();
        // Seeding again with the same number replays the sequence, so the 20 spots below must use
        // up exactly the 40 values recorded above, two for each spot.
        Engine.EngineRandom.InitState(29);

        var spots = Enumerable.Range(0, 20).Select(_ => SlotCentre(ContainerType.Random, 0, 1)).ToList();

        // Spot 0 has draw 0 as its y and draw 1 as its x. Swapping the two reads in SlotCentre
        // would keep every spot in range but fail here.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => (draws[2 * i + 1], draws[2 * i])), spots);
        Assert.All(spots, s => Assert.InRange(s.X, 0f, 1f));
        // The same slot and count are asked for each time, so differing results show that a random
        // spot is drawn anew and not remembered.
        Assert.True(spots.Distinct().Count() > 1);
    }

    /// <summary>
    /// A piece 20 wide in a tile of 100 covers 0.2 of it at scale 1, hence 0.5 ± 0.1. At scale 2
    /// the half width is 0.2, giving 0.3 to 0.7; at 0.5 it is 0.05.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 0.6f, 0.4f, 0.6f)]
    [InlineData(2f, 0.3f, 0.7f, 0.3f, 0.7f)]
    [InlineData(0.5f, 0.45f, 0.55f, 0.45f, 0.55f)]
    public void A_slot_is_the_piece_at_the_container_scale_centred_on_its_slot(float scale, float left, float right, float bottom, float top)
    {
        var tile = stage.Container("Tile", 100, 100, scale: scale);
        var piece = stage.Piece("Token", 20, 20);
        piece.MoveToContainer(tile, ComponentMovement.Instant(), null);

        var a = tile.GetAnchors(piece);
        Assert.Equal((left, right, bottom, top), (a.leftRelativeAnchor, a.rightRelativeAnchor, a.bottomRelativeAnchor, a.topRelativeAnchor));
        // With zero absolute offsets the edges depend on the relative anchors alone, so the slot
        // follows the container's size.
        Assert.Equal((0, 0, 0, 0), (a.leftAbsoluteAnchor, a.rightAbsoluteAnchor, a.bottomAbsoluteAnchor, a.topAbsoluteAnchor));
        Assert.Equal((int)(20 * scale), piece.Widget.width);
        Assert.Same(tile.Transform, piece.Transform.Parent);
    }

    [Fact]
    public void A_piece_moving_into_a_container_of_half_scale_ends_at_half_its_size()
    {
        var from = stage.Container("From", 100, 100, -200f, 0f);
        var to = stage.Container("To", 100, 100, 200f, 0f, scale: 0.5f);
        var piece = stage.Piece("Token", 40, 30);
        piece.MoveToContainer(from, ComponentMovement.Instant(), null);
        piece.MoveToContainer(to, ComponentMovement.Linear(0.2f), null);
        // Runs longer than the 0.2 seconds of the move, because the final size is checked only
        // after arrival.
        stage.RunFor(0.3f);

        Assert.Equal((20, 15), (piece.Widget.width, piece.Widget.height));
        // The unscaled size is kept beside the shown one. Were 40 × 30 overwritten by 20 × 15, the
        // next container would scale an already scaled piece.
        Assert.Equal((40, 30), (piece.originalWidth, piece.originalHeight));
        Assert.Equal(new Vector3(200f, 0f, 0f), piece.Transform.Position);
    }

    [Fact]
    public void A_timed_move_starts_where_the_piece_stands_and_ends_in_its_slot()
    {
        var from = stage.Container("From", 100, 100, -200f, 0f);
        var to = stage.Container("To", 100, 100, 200f, 0f);
        var piece = Listened(stage.Piece("Token", 20, 20));
        piece.MoveToContainer(from, ComponentMovement.Instant(), null);
        heard.Clear();
        bool arrived = false;

        piece.MoveToContainer(to, () => arrived = true, ComponentMovement.Linear(1f), null);
        // Starting a timed move raises the start event inside the call but leaves the piece in
        // place; only later frames carry it away.
        Assert.Equal(new Vector3(-200f, 0f, 0f), piece.Transform.Position);
        Assert.Equal(["start Token"], heard);
        stage.Frame();
        stage.RunFor(0.5f);
        // Half of a linear second from -200 to 200 is about 0. At 400 units a second the margin of
        // 10 allows for 25 ms of frame rounding.
        Assert.InRange(piece.Transform.Position.X, -10f, 10f);
        Assert.False(arrived);

        stage.RunFor(0.6f);
        Assert.True(arrived);
        Assert.Equal(new Vector3(200f, 0f, 0f), piece.Transform.Position);
        Assert.Equal(["start Token", "end Token"], heard);
        Assert.False(piece.IsMoving);
    }

    [Fact]
    public void A_piece_moved_with_none_stays_put_but_takes_a_slot()
    {
        var home = stage.Container("Home", 100, 100);
        var other = stage.Container("Other", 100, 100, 300f, 0f);
        var piece = Listened(stage.Piece("Token", 20, 20, 50f, 60f));
        bool ended = false;

        // None has Move set to false: the piece is entered in the container's list and knows its
        // container, but keeps its parent and position. No event is raised and the arrival
        // callback is not run, so a caller must not wait for it.
        piece.MoveToContainer(home, () => ended = true, ComponentMovement.None(), null);
        stage.Frames(3);

        Assert.Empty(heard);
        Assert.False(ended);
        Assert.Same(stage.RootObject.Transform, piece.Transform.Parent);
        Assert.Equal(new Vector3(50f, 60f, 0f), piece.Transform.LocalPosition);
        Assert.Equal(1, home.ComponentsCount);
        Assert.Same(home, piece.container);
        Assert.Equal(0, other.ComponentsCount);
    }

    [Fact]
    public void An_instant_move_ends_a_timed_one_and_runs_its_callbacks_first()
    {
        var a = stage.Container("A", 100, 100, -200f, 0f);
        var b = stage.Container("B", 100, 100, 200f, 0f);
        var piece = Listened(stage.Piece("Token", 20, 20));
        piece.MoveToContainer(a, ComponentMovement.Instant(), null);
        heard.Clear();

        piece.MoveToContainer(b, () => heard.Add("timed arrived"), ComponentMovement.Linear(1f), null);
        stage.RunFor(0.3f);
        // The timed move is closed first: its end event and its callback come before the callback
        // of the instant move. The piece is already moving, so no second start is raised.
        piece.MoveToContainer(a, () => heard.Add("instant arrived"), ComponentMovement.Instant(), null);

        Assert.Equal(["start Token", "end Token", "timed arrived", "instant arrived"], heard);
        Assert.Equal(new Vector3(-200f, 0f, 0f), piece.Transform.Position);
        Assert.False(piece.tween!.Enabled);
        // Outlasts the 0.7 seconds the interrupted move still had to go, so a tween left running
        // would pull the piece away or add a fifth entry.
        stage.RunFor(1f);
        Assert.Equal(new Vector3(-200f, 0f, 0f), piece.Transform.Position);
        Assert.Equal(4, heard.Count);
    }

    [Fact]
    public void A_second_timed_move_during_a_first_raises_one_start_and_runs_both_callbacks_at_its_end()
    {
        var a = stage.Container("A", 100, 100, -200f, 0f);
        var b = stage.Container("B", 100, 100, 200f, 0f);
        var c = stage.Container("C", 100, 100, 0f, 300f);
        var piece = Listened(stage.Piece("Token", 20, 20));
        piece.MoveToContainer(a, ComponentMovement.Instant(), null);
        heard.Clear();

        piece.MoveToContainer(b, () => heard.Add("first"), ComponentMovement.Linear(0.5f), null);
        stage.RunFor(0.25f);
        var midway = piece.Transform.Position;
        // The second move sets off from where the piece is at 0.25 seconds and lasts until 0.75.
        // The first callback is not dropped but kept until then.
        piece.MoveToContainer(c, () => heard.Add("second"), ComponentMovement.Linear(0.5f), null);
        Assert.Equal(midway, piece.Transform.Position);
        // This is 0.65 seconds in, past the 0.5 at which the first move would have ended, and
        // still nothing but the single start has been heard.
        stage.RunFor(0.4f);
        Assert.Equal(["start Token"], heard);

        stage.RunFor(0.2f);
        Assert.Equal(["start Token", "end Token", "first", "second"], heard);
        Assert.Equal(new Vector3(0f, 300f, 0f), piece.Transform.Position);
    }

    [Fact]
    public void Joining_and_leaving_replace_the_other_pieces_with_the_given_movement()
    {
        // Two pieces share the 120 units side by side, each in a half of 60, so their centres lie
        // 30 to the left and right of the middle. A lone piece sits at 0.
        var tile = stage.Container("Tile", 120, 40);
        var elsewhere = stage.Container("Elsewhere", 100, 100, 0f, 300f);
        var first = stage.Piece("First", 20, 20);
        var second = stage.Piece("Second", 20, 20);
        var added = new List<string>();
        tile.onAddComponent += p => added.Add("+" + p.Name + " " + p.Transform.LocalPosition.X);
        // Logs the x of the piece that stays, not of the one leaving. The 0 expected below shows
        // that the rest have been placed again by the time the event is raised.
        tile.onRemoveComponent += p => added.Add("-" + p.Name + " " + first.Transform.LocalPosition.X);
        first.MoveToContainer(tile, ComponentMovement.Instant(), null);
        Assert.Equal(0f, first.Transform.LocalPosition.X);

        // The second movement is for the pieces already there: the newcomer is at 30 at once,
        // while the first piece still stands at 0 and glides to -30 within the second.
        second.MoveToContainer(tile, ComponentMovement.Instant(), ComponentMovement.Linear(1f));
        Assert.Equal(30f, second.Transform.LocalPosition.X);
        Assert.Equal(0f, first.Transform.LocalPosition.X);
        stage.RunFor(1.1f);
        Assert.Equal(-30f, first.Transform.LocalPosition.X);

        second.MoveToContainer(elsewhere, ComponentMovement.Instant(), ComponentMovement.Instant());
        Assert.Equal(0f, first.Transform.LocalPosition.X);
        Assert.Equal(["+First 0", "+Second 30", "-Second 0",], added);
        Assert.Equal([first], tile.Components);
    }

    [Fact]
    public void Moving_into_the_same_container_gives_the_last_slot()
    {
        var tile = stage.Container("Tile", 120, 40);
        var first = stage.Piece("First", 20, 20);
        var second = stage.Piece("Second", 20, 20);
        first.MoveToContainer(tile, ComponentMovement.Instant(), null);
        second.MoveToContainer(tile, ComponentMovement.Instant(), ComponentMovement.Instant());

        // The piece leaves its slot before it joins again, so it goes to the end of the list and
        // the other piece moves up to the left slot. The count stays at two.
        first.MoveToContainer(tile, ComponentMovement.Instant(), ComponentMovement.Instant());

        Assert.Equal([second, first], tile.Components);
        Assert.Equal(30f, first.Transform.LocalPosition.X);
        Assert.Equal(-30f, second.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_path_move_takes_its_steps_one_after_another()
    {
        var tiles = Enumerable.Range(0, 3).Select(i => stage.Container("T" + i, 50, 50, 100f * i, 0f)).ToArray();
        var piece = Listened(stage.Piece("Token", 20, 20, -100f, 0f));
        piece.MoveToContainer(stage.Container("Start", 50, 50, -100f, 0f), ComponentMovement.Instant(), null);
        heard.Clear();
        var arrivals = new List<int>();
        foreach (var (t, i) in tiles.Select((t, i) => (t, i)))
        {
            // Fires when the piece takes a slot, which happens at the start of a step and not on
            // reaching the tile. That is why tile 0 is already listed right after the call.
            t.onAddComponent += _ => arrivals.Add(i);
        }

        // Each step takes 0.1 seconds, so at 0.15 the piece is on its second step, and at 0.4 all
        // three are done.
        piece.MoveInPath(tiles.Select(t => ((UIContainer)t, ComponentMovement.Linear(0.1f))));
        Assert.True(piece.isMovingInPath);
        Assert.Equal([0], arrivals);
        stage.RunFor(0.15f);
        Assert.Equal([0, 1], arrivals);
        stage.RunFor(0.25f);

        Assert.Equal([0, 1, 2], arrivals);
        Assert.False(piece.isMovingInPath);
        Assert.Equal(new Vector3(200f, 0f, 0f), piece.Transform.Position);
        // The path events enclose the whole walk, while each step raises its own start and end
        // within them.
        Assert.Equal(["path start Token", "start Token", "end Token", "start Token", "end Token", "start Token", "end Token", "path end Token"], heard);
        Assert.Equal(1, tiles[2].ComponentsCount);
        // A tile passed on the way is freed when the next step begins, so only the last one still
        // holds the piece.
        Assert.Equal(0, tiles[0].ComponentsCount);
    }

    [Fact]
    public void An_empty_path_starts_and_ends_at_once()
    {
        var piece = Listened(stage.Piece("Token", 20, 20));
        // With no step to wait for, both path events are raised inside the call, and no frame is
        // needed to leave the walking state.
        piece.MoveInPath([]);
        Assert.Equal(["path start Token", "path end Token"], heard);
        Assert.False(piece.isMovingInPath);
    }

    [Fact]
    public void Stopping_a_walk_with_reposition_snaps_the_piece_and_takes_no_later_step()
    {
        var tiles = Enumerable.Range(0, 4).Select(i => stage.Container("T" + i, 50, 50, 100f * i, 0f)).ToArray();
        var piece = Listened(stage.Piece("Token", 20, 20));
        piece.MoveToContainer(tiles[0], ComponentMovement.Instant(), null);
        heard.Clear();
        // The walk goes over T1, T2 and T3. After 0.15 seconds the piece is between T1 and T2 and
        // already belongs to T2, so that is the tile it snaps to.
        piece.MoveInPath(tiles.Skip(1).Select(t => ((UIContainer)t, ComponentMovement.Linear(0.1f))));
        stage.RunFor(0.15f);

        piece.StopMoveInPath(true);
        Assert.Same(tiles[2], piece.container);
        Assert.Equal(new Vector3(200f, 0f, 0f), piece.Transform.Position);
        // Long enough for the step to T3 to have run had it stayed in the queue.
        stage.RunFor(0.5f);

        Assert.Same(tiles[2], piece.container);
        Assert.Equal(1, heard.Count(h => h == "path end Token"));
        // The path is closed before the step in progress, so the end of the walk is heard ahead of
        // the end of the move, the reverse of a walk that finishes by itself.
        Assert.Equal("path end Token", heard[^2]);
        Assert.Equal("end Token", heard[^1]);
        Assert.Empty(piece.pathList);
    }

    [Fact]
    public void A_new_path_during_a_walk_takes_every_one_of_its_steps()
    {
        var tiles = Enumerable.Range(0, 5).Select(i => stage.Container("T" + i, 50, 50, 100f * i, 0f)).ToArray();
        var piece = Listened(stage.Piece("Token", 20, 20));
        piece.MoveToContainer(tiles[0], ComponentMovement.Instant(), null);
        var visited = new List<string>();
        foreach (var t in tiles)
        {
            t.onAddComponent += _ => visited.Add(t.Name);
        }
        piece.MoveInPath([(tiles[1], ComponentMovement.Linear(0.1f)), (tiles[2], ComponentMovement.Linear(0.1f))]);
        stage.RunFor(0.05f);
        // Cleared in the middle of the first step, so the path start and the move start of the old
        // walk are missing from the expected list.
        heard.Clear();

        // Replacing the path ends the old walk and drops its step to T2. The piece is still moving
        // towards T1 and turns to T3 without a new start, so the first step of the new walk shows
        // only its end.
        piece.MoveInPath([(tiles[3], ComponentMovement.Linear(0.1f)), (tiles[4], ComponentMovement.Linear(0.1f))]);
        stage.RunFor(0.5f);

        Assert.Equal(["T1", "T3", "T4"], visited);
        Assert.Equal(["path end Token", "path start Token", "end Token", "start Token", "end Token", "path end Token"], heard);
        Assert.Same(tiles[4], piece.container);
    }

    [Fact]
    public void A_callback_of_an_instant_move_may_start_a_timed_one()
    {
        var a = stage.Container("A", 100, 100);
        var b = stage.Container("B", 100, 100, 300f, 0f);
        var piece = Listened(stage.Piece("Token", 20, 20));
        bool arrived = false;

        // The instant move is over before its callback runs, so the timed move begun there raises
        // its own start and end instead of joining the first.
        piece.MoveToContainer(a, () => piece.MoveToContainer(b, () => arrived = true, ComponentMovement.Linear(0.2f), null), ComponentMovement.Instant(), null);
        stage.RunFor(0.3f);

        Assert.True(arrived);
        Assert.Equal(new Vector3(300f, 0f, 0f), piece.Transform.Position);
        Assert.Equal(["start Token", "end Token", "start Token", "end Token"], heard);
    }

    [Fact]
    public void Moves_started_inside_arrival_callbacks_run_each_callback_once_in_order_round_after_round()
    {
        var a = stage.Container("A", 100, 100);
        var b = stage.Container("B", 100, 100, 300f, 0f);
        var c = stage.Container("C", 100, 100, 0f, 300f);
        var piece = Listened(stage.Piece("Token", 20, 20));
        piece.MoveToContainer(a, ComponentMovement.Instant(), null);
        // Evaluated at each entry, so the log also records whether the piece counted as moving at
        // that very point.
        string Moving() => piece.IsMoving ? " moving" : " still";
        var expected = new List<string>();
        heard.Clear();

        // A timed move whose arrival makes an instant move, whose arrival starts a timed one: the
        // instant move ends inside the timed one's callbacks, the tween's own end inside the piece's.
        for (int round = 0; round < 3; round++)
        {
            piece.MoveToContainer(b, () =>
            {
                // The end event comes first and the piece counts as still when callbacks run,
                // which lets a callback start another move.
                heard.Add("at B" + Moving());
                piece.MoveToContainer(c, () =>
                {
                    heard.Add("at C" + Moving());
                    piece.MoveToContainer(a, () => heard.Add("at A" + Moving()), ComponentMovement.Linear(0.2f), null);
                    // Reached as soon as the timed move to A has been started, not when it is
                    // done. The piece is therefore moving again as the nested callbacks return.
                    heard.Add("left C" + Moving());
                }, ComponentMovement.Instant(), null);
                heard.Add("left B" + Moving());
            }, ComponentMovement.Linear(0.2f), null);
            stage.RunFor(0.5f);
            // The expected list grows by these eleven entries each round, and so does the log. A
            // callback left over from an earlier round, or run twice, would show as an extra
            // entry.
            expected.AddRange(["start Token", "end Token", "at B still", "start Token", "end Token", "at C still", "start Token",
                "left C moving", "left B moving", "end Token", "at A still"]);
            Assert.Equal(expected, heard);
            Assert.False(piece.IsMoving);
            // A lies at the origin, so every round begins from the same place.
            Assert.Equal(Vector3.Zero, piece.Transform.Position);
        }
    }

    [Fact]
    public void Destroying_a_piece_frees_its_slot_and_its_object()
    {
        var tile = stage.Container("Tile", 120, 40);
        var first = stage.Piece("First", 20, 20);
        var second = stage.Piece("Second", 20, 20);
        first.MoveToContainer(tile, ComponentMovement.Instant(), null);
        second.MoveToContainer(tile, ComponentMovement.Instant(), ComponentMovement.Instant());

        // The movement passed in is for the pieces that remain, here placing the second one at
        // once in the middle of the tile.
        first.DestroyComponent(ComponentMovement.Instant());
        stage.Frame();

        Assert.Equal([second], tile.Components);
        Assert.Equal(0f, second.Transform.LocalPosition.X);
        // The object converts to bool, and reads false once it is destroyed.
        Assert.False(first.GameObject);
    }
}
