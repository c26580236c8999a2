/*
 * Plays throws and moves on a built board and checks which effects appear, where and when. A test
 * sets up pieces and dice through the table's position, builds the board, acts, and then advances
 * time by hand; shown effects collect in order as "name@place". A capture bonus waits until the
 * captured piece leaves its tile, and an arrival bonus until the arriving piece enters the end
 * tile. Most tests therefore check the list before and after that moment.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Tests.Board;

/// <summary>The third-repeat effect, the capture and arrival bonuses on a built board.</summary>
public sealed class BoardEffectTests : IDisposable
{
    private readonly BoardTable table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void A_third_repeat_shows_its_effect_0_9_s_later_at_the_active_players_seat_only()
    {
        // Two repeats are already counted, so the coming 6 makes the third.
        table.Position.Put("0_0", "10").Throwing(0).Repeats(2, "0_0").NextRolls(6);
        table.Build();

        table.Throw(0);
        // The two runs enclose the delay: nothing at 0.89 s, shown by 0.91 s.
        table.RunFor(0.89f);
        Assert.Empty(table.Effects);
        table.RunFor(0.02f);

        Assert.Equal(["Triple@Dice0"], table.Effects);
    }

    [Fact]
    public void A_count_of_three_shows_the_effect_at_the_active_seat_and_nowhere_else()
    {
        table.Position.Throwing(1);
        table.Build();

        // Set straight on the model, without a throw. Passing through 2 shows nothing, since the
        // list ends with a single entry.
        table.Data.Cuadrol.ConsecutiveTurnsRepeated = 2;
        table.Data.Cuadrol.ConsecutiveTurnsRepeated = 3;
        table.RunFor(1f);

        Assert.Equal(["Triple@Dice1"], table.Effects);
    }

    [Fact]
    public void A_capture_shows_its_bonus_on_the_tile_when_the_captured_piece_leaves()
    {
        table.Position.Put("0_0", "10").Put("1_0", "13").Top(0, "dice_0_0=3");
        table.Build();

        // Token 0_0 walks from 10 to 13 with a die of 3. The rival's piece is still on 13 at this
        // point, so no bonus is due yet.
        table.Move(0, "0_0 11>12>13 [dice_0_0] eats 1_0 +20");
        Assert.Empty(table.Effects);
        table.RunFor(0.4f);

        Assert.Equal(["Eat@13"], table.Effects);
    }

    [Fact]
    public void Two_tokens_captured_on_a_tile_show_two_bonuses_each_as_its_piece_leaves()
    {
        // No rule lets one move capture two (a tile holds two tokens at most and blocks then), so the
        // action is heard straight, with the model left as a capture leaves it: both tokens home.
        table.Position.Onto("13", "1_0", "2_0").Put("0_0", "10");
        table.Build();
        // Changed after the build, so the model has both tokens home while their pieces still
        // stand on tile 13.
        table.Position.Put("1_0", "h1").Put("2_0", "h2");
        var eat = table.TilePiece("13").GetComponentInChildren<UIEatBonusInstantiator>()!;
        var movement = new CuadrolMovement { ComponentId = "0_0" };
        movement.AddPathIds(["11", "12", "13"]);
        movement.AddEatenComponentIds(["1_0", "2_0"]);

        eat.Evaluate(new MoveTokenAction(table.Position.Seat(0).Id, table.Data.GameId, movement));
        Assert.Empty(table.Effects);
        // The pieces leave in the opposite order to the eaten ids, so each bonus must depend on
        // its own piece and not on its place in the list.
        table.Piece("2_0").MoveToContainer(table.TilePiece("h2"), ComponentMovement.Linear(0.625f), ComponentMovement.Instant());
        Assert.Equal(["Eat@13"], table.Effects);
        table.Piece("1_0").MoveToContainer(table.TilePiece("h1"), ComponentMovement.Linear(0.625f), ComponentMovement.Instant());

        Assert.Equal(["Eat@13", "Eat@13"], table.Effects);
        // Each departure removes its entry; one left behind could show a bonus when that piece
        // next leaves the tile.
        Assert.Empty(eat.eaten);
    }

    [Fact]
    public void A_capture_whose_piece_has_left_already_shows_its_bonus_at_once()
    {
        // Leaving home onto a start tile that holds a rival: the capturer is there as the action is heard.
        table.Position.Onto("5", "0_0", "1_0").Top(0, "dice_0_0=5");
        table.Build();

        table.Move(0, "0_1 5 [dice_0_0] eats 1_0 +20");

        Assert.Equal(["Eat@5"], table.Effects);
    }

    [Fact]
    public void A_capture_rolled_back_before_its_piece_left_shows_no_bonus_later()
    {
        table.Position.Put("0_0", "10").Put("1_0", "13").Top(0, "dice_0_0=3");
        table.Build();
        var action = table.Move(0, "0_0 11>12>13 [dice_0_0] eats 1_0 +20");
        // Short enough that the capture is still waiting for its piece when the action is rolled
        // back.
        table.RunFor(0.05f);
        table.Data.RollbackAction(action);

        // The piece now leaves 13 for another reason. Had the rollback not cleared the waiting
        // capture, this would show its bonus.
        table.Piece("1_0").MoveToContainer(table.TilePiece("14"), ComponentMovement.Instant(), ComponentMovement.Instant());

        Assert.Empty(table.Effects);
    }

    [Fact]
    public void An_arrival_on_an_end_tile_shows_its_bonus_as_the_piece_enters_and_the_winning_move_shows_none()
    {
        // Two tokens are already on 76 and two stand four steps away, so the first move is a plain
        // arrival and the second wins the game.
        table.Position.Put("0_0", "72").Put("0_1", "72").Onto("76", "0_2", "0_3").Top(0, "dice_0_0=4");
        table.Build();

        table.Move(0, "0_0 73>74>75>76 [dice_0_0] +10");
        // Steps of 1 ms catch the moment the piece changes tile, with no bonus allowed before it.
        // The loop has no limit and ends only when the piece arrives.
        while (table.Holder("0_0") != "76")
        {
            Assert.Empty(table.Effects);
            table.Frame(0.001f);
        }
        // Shown as the piece joins the tile, with its last step still to walk.
        Assert.Equal(["End@76"], table.Effects);
        Assert.True(table.Piece("0_0").isMovingInPath);
        table.RunFor(0.5f);

        // The last token home finishes the game: no bonus.
        table.Position.Top(0, "dice_0_0=4");
        table.Move(0, "0_1 73>74>75>76 [dice_0_0] +10");
        Assert.True(table.Data.IsFinished);
        table.RunFor(1f);

        Assert.Equal(["End@76"], table.Effects);
        Assert.Equal("76", table.Holder("0_1"));
    }

    [Fact]
    public void The_arrival_bonus_sleeps_on_tiles_that_are_not_end_tiles()
    {
        table.Position.Put("0_0", "10").Put("0_1", "30").Put("0_2", "40").Put("0_3", "50").Top(0, "dice_0_0=4");
        table.Build();

        table.Move(0, "0_0 11>12>13>14 [dice_0_0]");
        table.RunFor(1f);

        Assert.Empty(table.Effects);
        // The component exists on tile 14 as well, but it must not have noted the arriving token.
        Assert.Null(table.TilePiece("14").GetComponentInChildren<UIEndBonusInstantiator>()!.componentId);
    }
}
