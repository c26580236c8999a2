/*
 * Checks when a started game may hand out a movement listing again and when it must list anew. The
 * main theory fills the listing, applies one change and compares the result with that of a clone
 * made after the change. The remaining tests look at object identity through
 * AvailableMovementsView, which hands out the stored list, while GetAvailableMovements hands out a
 * copy. StartGame has to come before the first listing, since nothing is reused until the game has
 * started.
 */
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using static Vanto.Games.Cuadrol.Tests.Fixtures.Position;
using Result = Vanto.Games.Data.Games.GameComponents.Result;

namespace Vanto.Games.Cuadrol.Tests.Rules;

/// <summary>
/// Once the game has started the legal movements are listed once per position and handed out again
/// until something they depend on changes: after any such change the listing must be what a fresh
/// copy of the game lists.
/// </summary>
public class ListingReuseTests : EngineWorld
{
    /// <summary>
    /// Setup prepares the position before the game starts; Apply makes the one change under test
    /// after the listing has been read. Both receive the position as an argument, so the shared
    /// records hold no state of a run.
    /// </summary>
    public sealed record Change(string Name, Action<Position> Setup, Action<Position> Apply)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Token 0_0 stands on 10 with a 6, so its path is 11 to 16, and each change touches something
    /// that listing depends on: the path, the landing tile, the results, a counter, a setting or a
    /// name. A change must really alter the listing, because the test also demands a difference.
    /// That is why some need a Setup: making capture optional matters only with a rival on 16 to
    /// capture and a second token, 0_1, that could move instead.
    /// </summary>
    private static readonly Change[] Changes =
    [
        new("a rival token arrives where the move lands", _ => { }, p => p.Put("1_0", "16")),
        new("a barrier rises on the path", _ => { }, p => p.Onto("13", "1_0", "1_1")),
        new("the die shows another value", _ => { }, p => p.Data.Board.GetComponent<Dice>("dice_0_0")!.Value = 3),
        new("a bonus joins the top results", _ => { },
            p => p.Data.Results.AddResult(new Result("special_10", p.Seat(0)) { Value = 10 })),
        new("the results are replaced", _ => { }, p => p.Top(0, "dice_0_0=2")),
        new("a six starts to count seven", _ => { }, p => p.Counters(0).CanMoveSeven = true),
        new("the captured token changes owner", p => p.Put("1_0", "16"), p => p.Token("1_0").Player = p.Seat(0)),
        new("a barrier opened with this throw", p => p.Put("0_1", "16"), p => p.Barrier("0_0", "0_1")),
        new("capturing becomes optional", p => p.Put("1_0", "16").Put("0_1", "20"),
            p => p.Settings.EatMode = p.Settings.EatMode == CuadrolEatMode.Mandatory
                ? CuadrolEatMode.Optional : CuadrolEatMode.Mandatory),
        new("a tile is renamed", _ => { }, p => p.Tile("16").Id = "x16"),
        new("the moving token is renamed", _ => { }, p => p.Token("0_0").Id = "z0"),
        new("the token leaves the board's tiles", _ => { }, p => p.Token("0_0").Container = null),
    ];

    public static TheoryData<Change> AllChanges => new(Changes);

    /// <summary>
    /// To cover a further input of the listing, add a Change whose effect is visible in the
    /// described movements.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllChanges))]
    public void After_a_change_the_listing_is_what_a_fresh_copy_lists(Change change)
    {
        // The order matters: Setup, then the start, then two equal readings, so that a stored
        // listing exists by the time the change is applied.
        var p = Create().Put("0_0", "10").Top(0, "dice_0_0=6");
        change.Setup(p);
        p.Data.StartGame();
        var before = p.Movements(0);
        Assert.Equal(before, p.Movements(0));

        change.Apply(p);

        // The clone is made after the change and so lists from the changed state. The last
        // assertion guards the test itself: if the change had no effect, a stale listing would
        // pass unnoticed.
        var fresh = (CuadrolData)p.Data.Clone();
        var expected = Describe(fresh.GetAvailableMovements(fresh.Board.GetPlayerByPosition(0)!));
        Assert.Equal(expected, p.Movements(0));
        Assert.NotEqual(before, expected);
    }

    /// <summary>
    /// Clearing the copy must leave the stored list at its two movements, one for each token on the
    /// board.
    /// </summary>
    [Fact]
    public void Unchanged_positions_hand_out_the_same_movements_and_the_copying_member_a_new_list()
    {
        // With a 4 nothing is forced, so 0_0 and 0_1 can both run and the list has two entries.
        var p = Create().Put("0_0", "10").Put("0_1", "30").Top(0, "dice_0_0=4");
        p.Data.StartGame();
        var player = p.Seat(0);
        var view = p.Data.AvailableMovementsView(player);
        Assert.Same(view, p.Data.AvailableMovementsView(player));
        var copy = p.Data.GetAvailableMovements(player);
        Assert.NotSame(view, copy);
        Assert.Equal(view, copy);
        copy.Clear();
        Assert.Equal(2, p.Data.AvailableMovementsView(player).Count);
    }

    /// <summary>
    /// Demands the very same list object after going from 10 to 12 and back, so a listing has to
    /// outlive the reading of another position in between.
    /// </summary>
    [Fact]
    public void An_undone_move_finds_the_listing_of_its_position_again()
    {
        var p = Create().Put("0_0", "10").Put("0_1", "30").Top(0, "dice_0_0=4");
        p.Data.StartGame();
        var player = p.Seat(0);
        var view = p.Data.AvailableMovementsView(player);
        p.Put("0_0", "12");
        Assert.NotEqual(Describe(view), p.Movements(0));
        p.Put("0_0", "10");
        Assert.Same(view, p.Data.AvailableMovementsView(player));

    }

    /// <summary>
    /// A tile's token order counts as part of the position, because the token placed last is the
    /// one captured.
    /// </summary>
    [Fact]
    public void The_same_tokens_in_another_order_on_a_tile_are_another_position()
    {
        // Token 2_0 arrives last and is captured first. Moving 1_0 to 6 and back leaves the same
        // tokens on the same tiles but makes 1_0 the last one.
        var p = Create().Onto("5", "1_0", "2_0").Top(0, "dice_0_0=5");
        p.Data.StartGame();
        Assert.All(p.Movements(0), m => Assert.Contains("eats 2_0", m, StringComparison.Ordinal));
        p.Put("1_0", "6").Put("1_0", "5");
        Assert.All(p.Movements(0), m => Assert.Contains("eats 1_0", m, StringComparison.Ordinal));
        var fresh = (CuadrolData)p.Data.Clone();
        Assert.Equal(Describe(fresh.GetAvailableMovements(fresh.Board.GetPlayerByPosition(0)!)), p.Movements(0));
    }

    /// <summary>
    /// Two readings with no change between them still give two different lists, the opposite of
    /// what a started game does.
    /// </summary>
    [Fact]
    public void Before_the_start_every_listing_is_computed_afresh()
    {
        var p = Create().Put("0_0", "10").Top(0, "dice_0_0=4");
        var player = p.Seat(0);
        Assert.NotSame(p.Data.AvailableMovementsView(player), p.Data.AvailableMovementsView(player));
    }

    /// <summary>
    /// Seat 0 is asked again after seat 1, so a listing stored for one player must not be handed to
    /// the other.
    /// </summary>
    [Fact]
    public void Each_player_gets_his_own_listing()
    {
        var p = Create().Put("0_0", "10").Put("1_0", "30").Top(0, "dice_0_0=4");
        p.Data.StartGame();
        Assert.Equal(["0_0 11>12>13>14 [dice_0_0]"], p.Movements(0));
        Assert.Equal(["1_0 31>32>33>34 [dice_0_0]"], p.Movements(1));
        Assert.Equal(["0_0 11>12>13>14 [dice_0_0]"], p.Movements(0));
    }

    /// <summary>
    /// Two games with equal movements must not share a path list that one of them can extend.
    /// </summary>
    [Fact]
    public void Movements_on_the_same_path_keep_paths_of_their_own()
    {
        // The clone is made before either game lists its movements, so both work out the path 11
        // to 14 on their own.
        var p = Create().Put("0_0", "10").Top(0, "dice_0_0=4");
        p.Data.StartGame();
        var copy = (CuadrolData)p.Data.Clone();
        var mine = p.Data.AvailableMovementsView(p.Seat(0))[0];
        var theirs = copy.AvailableMovementsView(copy.Board.GetPlayerByPosition(0)!)[0];
        Assert.Equal(mine, theirs);

        // PathIds hands out the live list, so the variable read here shows 15 once AddPathId has
        // run. The other game's movement keeps four steps and stops being equal, and a further
        // clone still lists four.
        var path = mine.PathIds;
        Assert.Same(path, mine.PathIds);
        mine.AddPathId("15");
        Assert.Equal(["11", "12", "13", "14", "15"], path);
        Assert.Equal(["11", "12", "13", "14"], theirs.PathIds);
        Assert.NotEqual(mine, theirs);
        Assert.Equal(["11", "12", "13", "14"], Assert.Single(((CuadrolData)copy.Clone()).GetAvailableMovements(
            copy.Board.GetPlayerByPosition(0)!)).PathIds);
    }
}
