/*
 * Checks rolling, the roll event and cloning of Dice, and the cloning of a Result. A die draws
 * from the generator assigned to it, here the project's own Random, which the alias puts in place
 * of the system class. Fixed seeds make the rolls repeatable, so tests can compare them with known
 * faces or a second generator. The clone tests pass a dictionary that ties source objects to their
 * copies, which keeps shared objects shared among the copies.
 */
using Vanto.Games.Data.Games.GameComponents;
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Tests.GameComponents;

public class ResultDiceTests
{
    [Fact]
    public void Ten_throws_from_seed_0_give_the_known_faces()
    {
        // The expected faces depend on the generator's algorithm and on how many draws a roll
        // takes; changing either changes the list.
        var die = new Dice("d") { Random = new Random(0) };
        var faces = new List<int>();
        die.onRoll += () => faces.Add(die.Value);

        for (int i = 0; i < 10; i++)
            die.Roll();

        // One event per roll, raised once the new value is stored.
        Assert.Equal(new[] { 5, 5, 5, 4, 2, 4, 6, 3, 6, 2 }, faces);
    }

    [Fact]
    public void Many_rolls_stay_within_the_faces()
    {
        var die = new Dice("d") { Random = new Random(42), Faces = 4 };
        var seen = new HashSet<int>();

        for (int i = 0; i < 400; i++)
        {
            die.Roll();
            seen.Add(die.Value);
        }

        // Sorting the distinct values proves two things at once: all four faces turned up, and
        // nothing such as 0 or 5 did.
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
    }

    [Fact]
    public void Dice_sharing_a_generator_draw_from_one_sequence_as_a_replica_would()
    {
        var shared = new Random(7);
        var a = new Dice("a") { Random = shared };
        var b = new Dice("b") { Random = shared };
        var replica = new Random(7);

        a.Roll();
        b.Roll();

        // The replica must draw in the order of the rolls, a before b. Adding 1 turns its
        // zero-based draw into a face.
        Assert.Equal(replica.Next(6) + 1, a.Value);
        Assert.Equal(replica.Next(6) + 1, b.Value);
    }

    [Fact]
    public void A_clone_keeps_value_and_faces_and_rolls_on_its_own_copy_of_the_generator()
    {
        var shared = new Random(3);
        var board = new Board();
        var a = new Dice("a") { Random = shared, Faces = 8 };
        var b = new Dice("b") { Random = shared };
        board.Add(a);
        board.Add(b);
        // This roll moves the generator past its seed state, so the copy has to take over the
        // current state and not merely the seed.
        a.Roll();
        int rolled = 0;
        a.onRoll += () => rolled++;

        var copyBoard = (Board)board.Clone(new Dictionary<object, object>());
        var copyA = copyBoard.GetComponent<Dice>("a")!;
        var copyB = copyBoard.GetComponent<Dice>("b")!;

        Assert.Equal(a.Value, copyA.Value);
        Assert.Equal(8, copyA.Faces);
        // The generator is copied once for the whole board: both copied dice share it, as a and b
        // share theirs.
        Assert.Same(copyA.Random, copyB.Random);
        Assert.NotSame(shared, copyA.Random);

        var sourceFaces = new List<int>();
        var copyFaces = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // Copies and sources roll in the same a, b order. If they shared a generator, the
            // sources would continue after these ten draws and the lists would differ.
            copyA.Roll(); copyFaces.Add(copyA.Value);
            copyB.Roll(); copyFaces.Add(copyB.Value);
        }
        // Must come before the source dice roll, because a.Roll below raises the counter. Zero
        // here shows that the copy took no subscribers along.
        Assert.Equal(0, rolled);
        for (int i = 0; i < 5; i++)
        {
            a.Roll(); sourceFaces.Add(a.Value);
            b.Roll(); sourceFaces.Add(b.Value);
        }
        Assert.Equal(sourceFaces, copyFaces);
    }

    [Fact]
    public void Writing_value_or_faces_raises_nothing()
    {
        var die = new Dice("d", null);
        int rolled = 0;
        die.onRoll += () => rolled++;

        die.Value = 3;
        die.Faces = 12;

        Assert.Equal(0, rolled);
        Assert.Equal(3, die.Value);
        // A new die holds 0, which is no face, until it is rolled or written to.
        Assert.Equal(0, new Dice().Value);
        Assert.Equal(6, new Dice().Faces);
    }

    [Fact]
    public void A_die_without_a_generator_refuses_to_roll_and_keeps_its_value()
    {
        // The value is set by hand so that the failed roll has something to leave unchanged.
        var die = new Dice("d") { Value = 4 };

        Assert.Throws<InvalidOperationException>(die.Roll);
        Assert.Equal(4, die.Value);
    }

    [Fact]
    public void A_result_clone_carries_its_value_and_owner_copy()
    {
        var owner = TestPlayers.Make(5);
        var result = new Result("bonus", owner) { Value = 20 };
        var references = new Dictionary<object, object>();

        var copy = (Result)result.Clone(references);

        Assert.Equal(20, copy.Value);
        Assert.Equal("bonus", copy.Id);
        // The owner's copy is registered in the dictionary under the source owner, so other clones
        // using the same dictionary can find it.
        Assert.Same(references[owner], copy.Player);
        Assert.Equal(5, copy.Player!.Id);
        Assert.Null(copy.Container);
    }
}
