/*
 * Checks which movement the client holds as selected, what move type it reports, and how the
 * choices of token and die move that selection. Each test has At build a position for seat 0 and
 * write its legal movements into the selection's list, picks a starting movement from that list by
 * its text, then calls one of the selection's methods. Results are read from the selected
 * movement, its move type and the number of events raised. The selection is reached through the
 * static App, so the world must exist before it is used, and the list must be filled before Listed
 * is called.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.Tests.State;

/// <summary>The selected movement on real positions: its move type, and the next-token, next-result, token and die choices.</summary>
public sealed class SelectedMovementTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case, each table row included,
    /// gets its own world and disposes it.
    /// </summary>
    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Resolved again on each use rather than kept, so it follows whatever App.Controls holds at
    /// that moment.
    /// </summary>
    private static ControlsSelectedMovement Selection => App.Controls.Main.Game.InGame.SelectedMovement;

    /// <summary>The client's user at seat 0; the list is its legal movements, as the preselection writes it.</summary>
    private PlayedGame At(Func<Position, Position> setUp, bool twoDice = false)
    {
        // The position has to be set up first, because the list on the next line is computed from
        // it. Nothing is selected here; tests do that themselves.
        PlayedGame game = PlayedGame.AtSeatZero(world, setUp, twoDice ? PlayedGame.TwoDice : null);
        Selection.movements = game.Client.GetAvailableMovements(game.Me);
        return game;
    }

    /// <summary>
    /// Finds a movement by its whole description, for example "0_0 11&gt;12&gt;13 [dice_0_0]":
    /// token, tiles stepped on, die used. A text that matches nothing throws with the full list, so
    /// a wrong table row is told apart from a wrong selection.
    /// </summary>
    private static CuadrolMovement Listed(string described) =>
        Selection.movements.Find(m => Position.Describe(m) == described)
        ?? throw new InvalidOperationException(described + " is not listed: " + string.Join(" | ", Position.Describe(Selection.movements)));

    // Seat 0 starts on 5, its safe tiles are 12 and 17, seat 1's start is 22, its aisle runs 69 to 75 and ends on 76.
    public static TheoryData<string, string, string[], string, MoveType> Destinations => new()
    {
        { "an empty normal tile", "3", ["0_0@10"], "0_0 11>12>13 [dice_0_0]", MoveType.Normal },
        { "an empty aisle tile", "2", ["0_0@68"], "0_0 69>70 [dice_0_0]", MoveType.Normal },
        { "an empty safe tile", "2", ["0_0@10"], "0_0 11>12 [dice_0_0]", MoveType.Safe },
        { "a safe tile with a rival", "2", ["0_0@10", "1_0@12"], "0_0 11>12 [dice_0_0]", MoveType.Safe },
        { "joining an own token on a normal tile", "3", ["0_0@10", "0_1@13"], "0_0 11>12>13 [dice_0_0]", MoveType.Barrier },
        { "joining a rival on its start tile", "2", ["0_0@20", "1_0@22"], "0_0 21>22 [dice_0_0]", MoveType.Barrier },
        { "joining an own token in the aisle", "2", ["0_0@68", "0_1@70"], "0_0 69>70 [dice_0_0]", MoveType.Barrier },
        { "capturing a rival", "3", ["0_0@10", "1_0@13"], "0_0 11>12>13 [dice_0_0] eats 1_0 +20", MoveType.Eat },
        { "the first token at its end", "2", ["0_0@74"], "0_0 75>76 [dice_0_0] +10", MoveType.PlusTen },
        { "the third token at its end", "2", ["0_0@74", "0_1@76", "0_2@76"], "0_0 75>76 [dice_0_0] +10", MoveType.PlusTen },
        { "the fourth token at its end", "2", ["0_0@74", "0_1@76", "0_2@76", "0_3@76"], "0_0 75>76 [dice_0_0] +10", MoveType.Win },
    };

    /// <summary>
    /// The movement text of a row is checked too, since Listed throws when the position does not
    /// produce it. In the capture row 0_0 stands on 10 and a rival on 13, so a 3 gives
    /// 11&gt;12&gt;13, eats 1_0 and must report Eat. A rival alone does not decide the type: on the
    /// safe tile 12 the result is Safe, on its own start tile 22 it is Barrier.
    /// </summary>
    [Theory]
    [MemberData(nameof(Destinations))]
    public void The_move_type_follows_the_destination(string what, string die, string[] tokens, string movement, MoveType type)
    {
        At(p =>
        {
            foreach (string placed in tokens)
            {
                // "0_0@10" becomes the token id "0_0" and the tile id "10".
                string[] parts = placed.Split('@');
                p.Put(parts[0], parts[1]);
            }

            return p.Top(0, "dice_0_0=" + die);
        });

        Selection.SelectedMovement = Listed(movement);

        // Assert.True with a message is used so that a failure names the row and the type that was
        // found.
        Assert.True(type == Selection.MoveType, what + ": " + Selection.MoveType);
    }

    [Fact]
    public void A_capture_onto_an_end_tile_is_an_eat()
    {
        // Puts no rival on 76: the eaten token exists only in the movement built by hand below.
        // The same path from 74 without an eaten token is PlusTen in the table above, so this
        // shows that eating is decided before reaching the end.
        At(p => p.Put("0_0", "74").Top(0, "dice_0_0=2"));
        var movement = new CuadrolMovement { ComponentId = "0_0" };
        movement.AddPathIds(["75", "76"]);
        movement.AddEatenComponentId("1_0");
        movement.AddResultId("dice_0_0");

        Selection.SelectedMovement = movement;

        Assert.Equal(MoveType.Eat, Selection.MoveType);
    }

    [Fact]
    public void Every_set_raises_and_a_cleared_selection_keeps_the_move_type()
    {
        // A 3 takes 0_0 from 10 to 13, where 1_0 stands, so the first listed movement is the
        // capture.
        At(p => p.Put("0_0", "10").Put("1_0", "13").Top(0, "dice_0_0=3"));
        var heard = new List<CuadrolMovement?>();
        Selection.OnSetSelectedMovement += heard.Add;
        CuadrolMovement eats = Selection.movements[0];

        Selection.SelectedMovement = eats;
        // Setting the same movement again must raise again; the setter does not compare with the
        // current value.
        Selection.SelectedMovement = eats;
        Selection.SelectedMovement = null;

        Assert.Equal([eats, eats, null], heard);
        // Clearing leaves the old type behind, so MoveType alone does not tell whether something
        // is selected.
        Assert.Equal(MoveType.Eat, Selection.MoveType);
        Assert.Null(Selection.SelectedMovement);
    }

    // Two tokens, A (0_0) on 40 and B (0_1) on 10, two dice: 2 and 4 (no pull: they make 6).
    private static Position BothMove(Position p) => p.Put("0_0", "40").Put("0_1", "10").Top(0, "dice_0_0=2", "dice_0_1=4");

    // The same, with a pair of rivals on the safe tile 12: B cannot land there with the 2 (it passes with the 4).
    private static Position BCannotUseTheTwo(Position p) => BothMove(p).Onto("12", "1_0", "2_0");

    /// <summary>
    /// Columns: name, whether both tokens can use both dice, starting movement, which step to take,
    /// expected movement. When B cannot use the 2, the list holds A with the 2, A with the 4 and B
    /// with the 4. Going from A with the 2 to the next token then finds no dice_0_0 movement for B
    /// and takes its dice_0_1 one.
    /// </summary>
    public static TheoryData<string, bool, string, string, string> NextChoices => new()
    {
        { "next token keeps the die", true, "0_0 41>42 [dice_0_0]", "token", "0_1 11>12 [dice_0_0]" },
        { "next token back to the first", true, "0_1 11>12 [dice_0_0]", "token", "0_0 41>42 [dice_0_0]" },
        { "next token keeps the other die", true, "0_0 41>42>43>44 [dice_0_1]", "token", "0_1 11>12>13>14 [dice_0_1]" },
        { "next result", true, "0_0 41>42 [dice_0_0]", "result", "0_0 41>42>43>44 [dice_0_1]" },
        { "next result around the list", true, "0_0 41>42>43>44 [dice_0_1]", "result", "0_0 41>42 [dice_0_0]" },
        { "next token without the die", false, "0_0 41>42 [dice_0_0]", "token", "0_1 11>12>13>14 [dice_0_1]" },
        { "next result of a token with one", false, "0_1 11>12>13>14 [dice_0_1]", "result", "0_1 11>12>13>14 [dice_0_1]" },
    };

    [Theory]
    [MemberData(nameof(NextChoices))]
    public void The_next_token_and_next_result_go_around_the_list(string what, bool bothMove, string selected, string next, string expected)
    {
        At(bothMove ? BothMove : BCannotUseTheTwo, twoDice: true);
        Selection.SelectedMovement = Listed(selected);
        int raised = 0;
        // Subscribed after the starting selection, so that first set is not counted.
        Selection.OnSetSelectedMovement += _ => raised++;

        if (next == "token")
        {
            Selection.SelectNextToken();
        }
        else
        {
            Selection.SelectNexResult();
        }

        Assert.True(expected == Position.Describe(Selection.SelectedMovement!), what + ": " + Position.Describe(Selection.SelectedMovement!));
        // A step that comes back to the current movement raises nothing, unlike setting the
        // property directly to the same movement.
        Assert.Equal(expected == selected ? 0 : 1, raised);
    }

    [Fact]
    public void With_one_token_movable_the_next_token_changes_nothing_and_raises_nothing()
    {
        // A can use either die, yet both movements belong to one token, so there is no other token
        // to go to.
        At(p => p.Put("0_0", "40").Top(0, "dice_0_0=2", "dice_0_1=4"), twoDice: true);
        Selection.SelectedMovement = Selection.movements[0];
        int raised = 0;
        Selection.OnSetSelectedMovement += _ => raised++;

        Selection.SelectNextToken();

        Assert.Equal((Selection.movements[0], 0), (Selection.SelectedMovement, raised));
        Assert.False(Selection.CanChangeSelectedToken());
    }

    /// <summary>
    /// A null expectation means the choice is refused: the selection stays as it was and no event
    /// is raised. Choosing a token keeps the current die if that token can use it, otherwise it
    /// takes the token's first movement; choosing a die stays with the selected token.
    /// </summary>
    public static TheoryData<string, string, string, string?> TokenAndDieChoices => new()
    {
        { "another token keeps the die", "0_0 41>42>43>44 [dice_0_1]", "token 0_1", "0_1 11>12>13>14 [dice_0_1]" },
        { "another token without that die takes its first", "0_0 41>42 [dice_0_0]", "token 0_1", "0_1 11>12>13>14 [dice_0_1]" },
        { "a token that cannot move", "0_0 41>42 [dice_0_0]", "token 0_2", null },
        { "a die of the selected token", "0_0 41>42 [dice_0_0]", "dice dice_0_1", "0_0 41>42>43>44 [dice_0_1]" },
        { "a die the selected token cannot use", "0_1 11>12>13>14 [dice_0_1]", "dice dice_0_0", null },
    };

    [Theory]
    [MemberData(nameof(TokenAndDieChoices))]
    public void Choosing_a_token_or_a_die(string what, string selected, string chosen, string? expected)
    {
        PlayedGame game = At(BCannotUseTheTwo, twoDice: true);
        Selection.SelectedMovement = Listed(selected);
        int raised = 0;
        Selection.OnSetSelectedMovement += _ => raised++;
        // "token 0_1" gives the kind of choice and the id that is looked up on the client's board.
        string[] parts = chosen.Split(' ');

        if (parts[0] == "token")
        {
            Selection.SetSelectedToken(game.Client.Board.GetComponentInChildren<CuadrolToken>(parts[1]));
        }
        else
        {
            Selection.SetSelectedDice(game.Client.Board.GetComponent<Dice>(parts[1]));
        }

        // For a refused choice the comparison falls back to the starting movement.
        Assert.True((expected ?? selected) == Position.Describe(Selection.SelectedMovement!), what);
        Assert.Equal(expected is null ? 0 : 1, raised);
    }

    /// <summary>
    /// The die in use is never offered, which is why A with the 2 has false for die 0. B with the 4
    /// has false for both: die 1 is in use and die 0 would land on the rivals' pair on 12.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool, bool> Tests => new()
    {
        // selected, another token, another result, with die 0, with die 1
        { "A with the 2", "0_0 41>42 [dice_0_0]", true, true, false, true },
        { "B with the 4", "0_1 11>12>13>14 [dice_0_1]", true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Tests))]
    public void What_the_buttons_may_offer(string what, string selected, bool token, bool result, bool die0, bool die1)
    {
        PlayedGame game = At(BCannotUseTheTwo, twoDice: true);
        Selection.SelectedMovement = Listed(selected);
        Dice first = game.Client.Board.GetComponent<Dice>("dice_0_0")!;
        Dice second = game.Client.Board.GetComponent<Dice>("dice_0_1")!;

        // The order of the four calls must match the order of the columns; all are bool, so a swap
        // would still compile.
        Assert.True(
            (token, result, die0, die1) == (Selection.CanChangeSelectedToken(), Selection.CanChangeSelectedResult(),
                Selection.CanChangeSelectedResult(first), Selection.CanChangeSelectedResult(second)),
            what);
    }

    [Fact]
    public void On_an_empty_list_nothing_changes_and_every_test_is_false()
    {
        At(p => p.Throwing(0));
        // Replaces the list that At has just filled.
        Selection.movements = [];
        int raised = 0;
        Selection.OnSetSelectedMovement += _ => raised++;

        Selection.SelectNextToken();
        Selection.SelectNexResult();
        // Null is what a failed board lookup would pass, and with an empty list it must be
        // accepted without an exception.
        Selection.SetSelectedToken(null);
        Selection.SetSelectedDice(null);

        Assert.Equal((0, false, false), (raised, Selection.CanChangeSelectedToken(), Selection.CanChangeSelectedResult()));
        Assert.Null(Selection.SelectedMovement);
    }
}
