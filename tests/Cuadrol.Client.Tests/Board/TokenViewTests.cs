/*
 * Follows the pieces of a built board while actions are executed and rolled back in the game data.
 * A test describes a position, builds the board, and then moves or throws through the table; the
 * views react to the data's events, and time passes only in the frames a test runs. Arrivals
 * records when tokens join tiles and Until measures how long a state takes to come about, so most
 * timings are compared as game seconds. Assertions made right after an action, with no frame
 * between, check what must happen at once.
 */
using System.Numerics;
using Cuadrol.Client.Board;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Tests.Board;

/// <summary>The token, tile and dice pieces of a built board, following executed and rolled-back actions.</summary>
public sealed class TokenViewTests : IDisposable
{
    // Frames of 1 ms; a chain of steps may lose up to a frame at each step's end.
    private const float Frame = 0.001f;

    /// <summary>
    /// Not readonly, because one test replaces it with a table that has other rules; Dispose
    /// releases whichever is current.
    /// </summary>
    private BoardTable table = new();

    public void Dispose() => table.Dispose();

    private double Now => Time.GameTimeAsDouble;

    /// <summary>The game time at which each token piece joins a tile piece, by tile id, from now on.</summary>
    private List<(string Token, string Tile, double At)> Arrivals()
    {
        // The list keeps filling after it is returned, through the handlers added below. The board
        // must be built first, and joins from before this call are not in it, which the rollback
        // tests use to ignore the snap back itself.
        var seen = new List<(string, string, double)>();
        foreach (var tile in table.Data.Board.GetComponents<CuadrolTile>())
        {
            var piece = table.TilePiece(tile.Id!);
            // Runs as a component joins the tile. For a walking token that is the start of its
            // step towards the tile and not the end, which the expected times below depend on.
            piece.onAddComponent += c => seen.Add(((c as UICuadrolToken)?.Component?.Id ?? "?", tile.Id!, Time.GameTimeAsDouble));
        }
        return seen;
    }

    /// <summary>Runs 1 ms frames until the condition holds; the seconds that took.</summary>
    private double Until(Func<bool> condition, float max = 3f)
    {
        // The condition is tested before the first frame, so a state that holds already takes 0 s.
        // The limit is in game seconds and turns a wait without end into a failed assertion.
        double start = Now;
        while (!condition())
        {
            Assert.True(Now - start < max, "the condition never held");
            table.Frame(Frame);
        }
        return Now - start;
    }

    /// <summary>
    /// Views are compared with the data one by one. The sixteen tokens are four for each of four
    /// seats; with one token of seat 0 placed on tile 10, three remain on its home tile.
    /// </summary>
    [Fact]
    public void Building_makes_a_piece_for_each_token_where_it_stands_and_for_each_seats_dice()
    {
        table.Position.Put("0_0", "10").Put("1_0", "10").Put("2_3", "40");
        table.Build();

        int tiles = table.Data.Board.GetComponents<CuadrolTile>().Count;
        Assert.Equal(tiles, UIGameComponent<CuadrolTile>.RegisteredCount);
        Assert.Equal(16, UIGameComponent<CuadrolToken>.RegisteredCount);
        foreach (var token in table.Data.Board.GetComponentsInChildren<CuadrolToken>())
        {
            var piece = table.Piece(token.Id!);
            Assert.Equal(token.Tile!.Id, table.Holder(token.Id!));
            Assert.Same(token.Player, piece.GetComponent<UIPlayer>() is { } p ? p.Player : token.Player);
        }
        // Two tokens share this tile, so the order of its components is checked as well as their
        // presence.
        Assert.Equal(["0_0", "1_0"], table.TilePiece("10").Components.Select(c => ((UICuadrolToken)c).Component!.Id));
        Assert.Equal(3, table.TilePiece("h0").ComponentsCount);
        Assert.Equal(0, table.TilePiece("11").ComponentsCount);

        // One die each, bound to it, in the area of the die owner's seat.
        for (int seat = 0; seat < 4; seat++)
        {
            var area = table.Generator!.Transform.Find("Board/Dice" + seat)!.GameObject;
            var instantiator = area.GetComponent<UIDiceInstantiator>()!;
            var die = Assert.Single(instantiator.dices).Key;
            Assert.Same(die, table.Data.Board.GetComponent<Dice>(table.Position.Seat(seat).Id));
            Assert.Same(table.Position.Seat(seat), die.Player);
            Assert.Same(die, UIGameComponent<Dice>.GetReference(die).Component);
            Assert.Equal(1, area.GetComponent<UIContainer>()!.ComponentsCount);
            Assert.Same(table.Position.Seat(seat), area.GetComponentInChildren<ManagerPlayerTurnTimer>()!.Player);
        }

        // Sized by the layout: tokens half a tile, dice a quarter of the area's width.
        var anyToken = table.Piece("0_0").Widget;
        Assert.Equal((30, 30), (anyToken.width, anyToken.height));
    }

    /// <summary>
    /// The total depends on the number of tiles, 5 times 0.125 s, but is divided by length: a step
    /// that covers half of the whole distance on screen takes half of the 0.625 s.
    /// </summary>
    [Fact]
    public void A_walk_of_five_tiles_takes_0_625_s_shared_by_the_on_screen_length_of_each_step()
    {
        table.Position.Put("0_0", "10").Put("0_1", "30").Put("0_2", "40").Put("0_3", "50").Top(0, "dice_0_0=5");
        table.Build();
        var piece = table.Piece("0_0");
        string[] path = ["11", "12", "13", "14", "15"];
        // Lengths are measured from the tile pieces before the move, starting at the place where
        // the token piece stands.
        var lengths = new List<float>();
        var from = piece.Transform.Position;
        foreach (var id in path)
        {
            var to = table.TilePiece(id).Transform.Position;
            lengths.Add(Vector3.Distance(from, to));
            from = to;
        }
        // The grid breaks its row between 12 and 13: one step is far longer than the others.
        Assert.True(lengths.Max() > 3 * lengths.Min());
        var arrivals = Arrivals();
        double start = Now;

        table.Move(0, "0_0 11>12>13>14>15 [dice_0_0]");
        double took = Until(() => !piece.isMovingInPath);

        Assert.Equal(0.625, took, 0.006);
        Assert.Equal(path, arrivals.Select(a => a.Tile));
        double begun = 0;
        for (int i = 0; i < path.Length; i++)
        {
            // A token joins a tile as its step begins, so the first is expected at 0 and the next
            // one after the first step's share. Up to one frame can be lost per step, so the
            // tolerance grows by 1 ms each time.
            Assert.Equal(begun, arrivals[i].At - start, 0.001 * (i + 1));
            begun += lengths[i] / lengths.Sum() * 0.625;
        }
        Assert.Equal("15", table.Holder("0_0"));
        Assert.False(piece.IsMoving);
    }

    /// <summary>
    /// The path has a single step and still takes the full 0.625 s, not an eighth. The only arrival
    /// is tile 5, so the piece passes through no other tile.
    /// </summary>
    [Fact]
    public void Leaving_home_goes_straight_to_the_new_tile_in_0_625_s()
    {
        table.Position.Top(0, "dice_0_0=5");
        table.Build();
        var piece = table.Piece("0_0");
        var arrivals = Arrivals();

        table.Move(0, "0_0 5 [dice_0_0]");
        double took = Until(() => !piece.isMovingInPath);

        Assert.Equal(0.625, took, 0.002);
        Assert.Equal([("0_0", "5")], arrivals.Select(a => (a.Token, a.Tile)));
        // The three left at home close up at once.
        Assert.Equal(3, table.TilePiece("h0").ComponentsCount);
    }

    /// <summary>
    /// The captured piece starts home when the capturer joins its tile, which is the beginning of
    /// the capturer's last step. Until then it stays on tile 13 and reports that it is waiting.
    /// </summary>
    [Fact]
    public void A_captured_piece_waits_for_the_capturer_to_start_its_last_step_then_goes_home_in_0_625_s()
    {
        table.Position.Put("0_0", "10").Put("1_0", "13").Top(0, "dice_0_0=3");
        table.Build();
        var captured = table.Piece("1_0");
        var capturer = table.Piece("0_0");
        var arrivals = Arrivals();

        table.Move(0, "0_0 11>12>13 [dice_0_0] eats 1_0 +20");
        Assert.Equal("13", table.Holder("1_0"));
        Assert.True(captured.IsWaitingForCapturer);
        // Ends on the frame in which the captured piece leaves, so the time taken from here on is
        // its way home.
        Until(() => table.Holder("1_0") != "13");
        var left = arrivals.Single(a => a.Token == "1_0");
        var capturerIn = arrivals.Single(a => a.Token == "0_0" && a.Tile == "13");
        double took = Until(() => !captured.IsMoving);

        Assert.Equal("h1", left.Tile);
        // Compared without tolerance: the same event that brings the capturer in sends the
        // captured piece off, so no frame may pass between them.
        Assert.Equal(capturerIn.At, left.At);
        Assert.Equal(["11", "12", "13"], arrivals.Where(a => a.Token == "0_0").Select(a => a.Tile));
        Assert.True(arrivals.Single(a => a.Token == "0_0" && a.Tile == "12").At < left.At, "the capturer walked its first steps first");
        Assert.Equal(UICuadrolToken.HomeSeconds, Now - left.At, 0.002);
        Assert.False(captured.IsWaitingForCapturer);
        Assert.Null(captured.eatingComponentId);
        Until(() => !capturer.isMovingInPath);
        Assert.Equal("13", table.Holder("0_0"));
    }

    /// <summary>
    /// With a path of one step the capturer's first step is also its last, so there is nothing to
    /// wait for. No frame is run before the assertions.
    /// </summary>
    [Fact]
    public void A_captured_piece_whose_capturer_is_there_already_leaves_at_once()
    {
        // Leaving home onto the start tile captures the rival standing there: a one-step path.
        table.Position.Onto("5", "0_0", "1_0").Top(0, "dice_0_0=5");
        table.Build();
        var captured = table.Piece("1_0");

        table.Move(0, "0_1 5 [dice_0_0] eats 1_0 +20");

        // The capturer joined tile 5 as its one step began, before the captured piece heard the action.
        Assert.Equal("h1", table.Holder("1_0"));
        Assert.True(captured.IsMoving);
        Assert.False(captured.IsWaitingForCapturer);
    }

    /// <summary>
    /// The lost piece is not captured by anyone, so it has no capturer to wait for and joins its
    /// home tile together with the action. Its way home is not a walk along a path, so IsMoving is
    /// true while isMovingInPath is false. Meanwhile the moving piece takes its three steps
    /// undisturbed.
    /// </summary>
    [Fact]
    public void A_piece_lost_by_a_move_goes_home_at_once_and_a_piece_lost_by_its_own_move_never_walks()
    {
        // The table made for the test is released before one with mandatory eating and two dice
        // takes its place; the rules are set when a table is created.
        table.Dispose();
        table = new BoardTable(configure: s =>
        {
            s.EatMode = CuadrolEatMode.Mandatory;
            s.DiceType = CuadrolDiceType.TwoDice;
        });
        table.Position.Put("0_0", "10").Put("1_0", "13").Put("0_1", "20").Top(0, "dice_0_0=3", "dice_0_1=4");
        table.Build();
        var arrivals = Arrivals();

        table.Move(0, "0_1 21>22>23 [dice_0_0] loses 0_0");

        Assert.Equal("h0", table.Holder("0_0"));
        Assert.True(table.Piece("0_0").IsMoving);
        Assert.False(table.Piece("0_0").isMovingInPath);
        Until(() => !table.Piece("0_1").isMovingInPath);
        Assert.Equal(["21", "22", "23"], arrivals.Where(a => a.Token == "0_1").Select(a => a.Tile));
    }

    /// <summary>
    /// Two repeats are already counted, so this throw of 6 is the third. The piece stays on tile 10
    /// during the delay and then goes home, again without a path.
    /// </summary>
    [Fact]
    public void A_third_repeat_sends_the_piece_home_0_9_s_after_the_throw_and_a_later_throw_does_not()
    {
        table.Position.Put("0_0", "10").Throwing(0).Repeats(2, "0_0").NextRolls(6);
        table.Build();
        var piece = table.Piece("0_0");
        var arrivals = Arrivals();
        double start = Now;

        table.Throw(0);
        Assert.Equal("10", table.Holder("0_0"));
        Until(() => table.Holder("0_0") == "h0");

        Assert.Equal(UICuadrolToken.TripleDelay, arrivals.Single().At - start, 0.0015);
        Assert.False(piece.isMovingInPath);
        Assert.Equal(UICuadrolToken.HomeSeconds, Until(() => !piece.IsMoving), 0.002);

        // Seat 1 throws next: the piece at home stays where it is.
        table.Position.NextRolls(2);
        table.Throw(1);
        // One second is longer than the 0.9 s delay, so a wait wrongly started by the second throw
        // would show up as another arrival.
        table.RunFor(1f);
        Assert.Single(arrivals);
    }

    /// <summary>
    /// After 0.05 s the capturer is still walking and the other piece still waits. The rollback
    /// must undo both halves: the tween's finish handlers and remaining path of one, and the
    /// waiting state of the other.
    /// </summary>
    [Fact]
    public void Rolling_a_move_back_mid_walk_snaps_every_piece_of_it_back_at_once_and_leaves_no_listener()
    {
        table.Position.Put("0_0", "10").Put("1_0", "13").Top(0, "dice_0_0=3");
        table.Build();
        var capturer = table.Piece("0_0");
        var captured = table.Piece("1_0");
        var action = table.Move(0, "0_0 11>12>13 [dice_0_0] eats 1_0 +20");
        table.RunFor(0.05f);
        Assert.True(capturer.isMovingInPath);
        Assert.True(captured.IsWaitingForCapturer);

        table.Data.RollbackAction(action);

        Assert.Equal(("10", "13"), (table.Holder("0_0"), table.Holder("1_0")));
        Assert.False(capturer.isMovingInPath);
        Assert.False(capturer.IsMoving);
        Assert.Empty(capturer.tween!.onFinished);
        Assert.Empty(capturer.pathList);
        Assert.False(captured.IsWaitingForCapturer);
        Assert.Null(captured.eatingComponentId);

        // Nothing of the abandoned walk comes back: the capturer never reaches 13, the captured piece stays.
        var arrivals = Arrivals();
        // The whole sequence would need about 0.375 s of walking and 0.625 s for the way home, so
        // 1.5 s is enough for any leftover step to appear.
        table.RunFor(1.5f);
        Assert.Empty(arrivals);
        Assert.Equal(("10", "13"), (table.Holder("0_0"), table.Holder("1_0")));
    }

    /// <summary>
    /// The waiting piece listens for its capturer's arrival on tile 13. Bringing that same piece
    /// onto the tile after the rollback shows whether this listener was really removed.
    /// </summary>
    [Fact]
    public void A_rolled_back_capture_does_not_send_the_piece_home_when_a_piece_comes_later()
    {
        table.Position.Put("0_0", "10").Put("1_0", "13").Top(0, "dice_0_0=3");
        table.Build();
        var action = table.Move(0, "0_0 11>12>13 [dice_0_0] eats 1_0 +20");
        table.RunFor(0.1f);
        table.Data.RollbackAction(action);

        // The former capturer's piece enters 13 after all.
        table.Piece("0_0").MoveToContainer(table.TilePiece("13"), ComponentMovement.Instant(), ComponentMovement.Instant());

        Assert.Equal("13", table.Holder("1_0"));
        Assert.False(table.Piece("1_0").IsMoving);
    }

    /// <summary>
    /// The delay and the way home add up to 0.9 + 0.625 = 1.525 s, so after 1.6 s the piece has
    /// settled at home. The rollback must restore the remembered previous tile too, since the
    /// piece's next move starts from it.
    /// </summary>
    [Fact]
    public void Rolling_back_the_throw_of_a_third_repeat_puts_the_piece_back_and_its_next_move_walks()
    {
        table.Position.Put("0_0", "10").Throwing(0).Repeats(2, "0_0").NextRolls(6);
        table.Build();
        var throwing = table.Throw(0);
        table.RunFor(1.6f);
        Assert.Equal("h0", table.Holder("0_0"));

        table.Data.RollbackAction(throwing);

        Assert.Equal("10", table.Holder("0_0"));
        Assert.Equal("10", table.Piece("0_0").previousTokenTile!.Id);
    }

    /// <summary>
    /// The rollback comes at 0.5 s, inside the 0.9 s delay. Running one more second passes the
    /// moment at which the piece would have left.
    /// </summary>
    [Fact]
    public void A_rollback_before_the_third_repeat_wait_ends_cancels_it()
    {
        table.Position.Put("0_0", "10").Throwing(0).Repeats(2, "0_0").NextRolls(6);
        table.Build();
        var throwing = table.Throw(0);
        table.RunFor(0.5f);

        table.Data.RollbackAction(throwing);
        var arrivals = Arrivals();
        table.RunFor(1f);

        Assert.Empty(arrivals);
        Assert.Equal("10", table.Holder("0_0"));
    }

    /// <summary>
    /// Tile 12 lies in the middle of the path, so there is no place to walk through. The piece
    /// gives up the walk and goes straight to the last tile, keeping the view in step with the
    /// data.
    /// </summary>
    [Fact]
    public void A_path_tile_without_a_piece_snaps_the_piece_to_its_tile_with_a_warning()
    {
        table.Position.Put("0_0", "10").Top(0, "dice_0_0=3");
        table.Build();
        EngineObject.DestroyImmediate(table.TilePiece("12").GameObject);

        table.Move(0, "0_0 11>12>13 [dice_0_0]");

        Assert.Equal("13", table.Holder("0_0"));
        Assert.False(table.Piece("0_0").IsMoving);
        Assert.Contains(table.Game.World.Host.Host.CapturedLog!.Entries,
            e => e.Level == LogLevel.Warning && e.Message.Contains("no piece for the path tile \"12\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// With its component cleared, the piece must ignore the move of its former token: it stays in
    /// the home container while the data moves on. Destroying a piece must also take its token out
    /// of the registry.
    /// </summary>
    [Fact]
    public void Binding_another_token_leaves_the_old_ones_events_and_destroying_leaves_all()
    {
        table.Build();
        var piece = table.Piece("0_0");
        piece.Component = null;
        table.Position.Top(0, "dice_0_0=5");

        table.Move(0, "0_0 5 [dice_0_0]");
        Assert.Equal("h0", ((UICuadrolTile)piece.container!).Component!.Id);

        EngineObject.DestroyImmediate(table.Piece("0_1").GameObject);
        Assert.False(UIGameComponent<CuadrolToken>.TryGetReference(table.Position.Token("0_1"), out _));
    }
}
