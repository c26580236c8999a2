/*
 * Checks seating on a board of four seats, numbered 0 to 3, and the random choice of a seat. The
 * board draws from the generator it was given, so the tests compare generator states to count its
 * draws. Cloning runs through a reference table that ties the copied board, its players, its
 * components and their common generator together.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Tests.Running;

public class BoardModuleTests
{
    private sealed class Board : BasicBoardModule
    {
        public Board()
        {
        }

        public Board(Random random) : base(random)
        {
        }

        public override int MaxPlayers => 4;

        public override List<List<int>> GetRegularRandomPositions(GameDistribution distribution, bool isFreePosition) =>
            [[0], [2]];

        public override object CreateInstance() => new Board();
    }

    private static Player P(int id) => new(new User(id), null);

    /// <summary>
    /// The nearest invalid positions on both sides of 0 to 3. They are refused by a false or null
    /// result, not by an exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void SeatsOutsideTheBoardAreRefused(int pos)
    {
        var board = new Board(new Random(1));
        Assert.False(board.SetPlayerAt(P(1), pos));
        Assert.Null(board.GetPlayerByPosition(pos));
    }

    [Fact]
    public void TakenSeatsAndSeatedPlayersAreRefused()
    {
        var board = new Board(new Random(1));
        Player a = P(1);
        Assert.True(board.SetPlayerAt(a, 2));
        Assert.False(board.SetPlayerAt(P(2), 2));
        // Seat 3 is free, but the player already sits at 2; a player has to leave a seat before
        // taking another.
        Assert.False(board.SetPlayerAt(a, 3));
        Assert.Equal(2, board.GetPlayerPosition(a));
        // Seats are matched by instance, so a new player with the same id counts as not seated.
        Assert.Equal(-1, board.GetPlayerPosition(P(1)));
        Assert.Null(board.GetPlayerByPosition(3));
    }

    [Fact]
    public void FullBoardDrawsNothing()
    {
        var random = new Random(1);
        var board = new Board(random);
        for (int seat = 0; seat < 4; seat++)
        {
            board.SetPlayerAt(P(seat), seat);
        }
        // Generators are equal when their states are, so this copy reveals whether the full board
        // took a sample before giving up.
        Random before = random.Clone();

        Assert.Equal(-1, board.GetRandomPosition(true));
        Assert.Equal(before, random);
        // Without the demand for a free seat, taken seats are valid results, so even a full board
        // answers.
        Assert.InRange(board.GetRandomPosition(false), 0, 3);
    }

    [Fact]
    public void FreeSeatIsDrawnOneAttemptAtATime()
    {
        var random = new Random(0);
        var board = new Board(random);
        board.SetPlayerAt(P(1), 0);
        board.SetPlayerAt(P(2), 1);
        board.SetPlayerAt(P(3), 2);
        var reference = new Random(0);
        int attempts = 0;
        int expected;
        // Repeats the expected search: draw from 0 to 3 until the only free seat, 3, comes up.
        // Seed 0 first gives 0.726 * 4 = 2.9, so seat 2, which is taken, then 0.817 * 4 = 3.27, so
        // seat 3: two attempts.
        do
        {
            expected = reference.Next(4);
            attempts++;
        }
        while (expected != 3);

        Assert.Equal(3, board.GetRandomPosition(true));
        Assert.Equal(reference, random);
        // The first draws hit taken seats: the generator moved on by one draw for each attempt.
        Assert.True(attempts > 1, "the seed must make the board draw again");
    }

    [Fact]
    public void CopySeatsCopiedPlayersAndDrawsFromTheCopiedGenerator()
    {
        var random = new Random(9);
        var board = new Board(random);
        Player a = P(1);
        board.SetPlayerAt(a, 1);
        // The die shares the board's generator. The copies must share one as well, or their draws
        // would no longer interleave as in the source.
        var die = new Dice("die") { Random = random };
        board.Add(die);
        var table = new Dictionary<object, object>();

        var copy = (Board)board.Clone(table);

        var copiedPlayer = (Player)table[a];
        Assert.Equal(1, copy.GetPlayerPosition(copiedPlayer));
        Assert.Same(copiedPlayer, copy.GetPlayerByPosition(1));
        Assert.Same(table[random], copy.Random);
        var copiedDie = (Dice)copy.Components.Single();
        Assert.Same(copy.Random, copiedDie.Random);
        Assert.Same(copy, copiedDie.Container);
        // Both generators stand at the same position, so the same seat is drawn from each.
        Assert.Equal(board.GetRandomPosition(false), copy.GetRandomPosition(false));
    }

    [Fact]
    public void PlainBoardHasNoSnapshotAndDisposesQuietly()
    {
        var board = new BoardModule();
        var values = new GameDataValues();
        board.FillGameDataValues(values);
        board.SetGameDataValues(values);
        board.Dispose();
        // The plain board adds nothing when asked to fill the values, and accepts the same empty
        // set back.
        Assert.Empty(values.GetAll<IGameDataModuleValues>());
        Assert.IsType<BoardModule>(board.Clone(new Dictionary<object, object>()));
    }
}
