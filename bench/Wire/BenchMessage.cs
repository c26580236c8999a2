/*
 * Builds the message that a serializer benchmark writes and reads: a batch holding one throw and
 * two moves, all typed as IAction. TypicalMessage puts it together bottom up, tiles first, then
 * the movement over them, then the actions. Each class has a private parameterless constructor,
 * which leaves the fields at their defaults, beside a public one that takes values.
 */
using Vanto.Games.Actions;

namespace Cuadrol.Bench.Wire;

// Bench-only message classes shaped like the game's moves. Their fields are public and they declare no
// properties, so plain Newtonsoft.Json with its default contract resolver writes the same members as the
// wire serializer does and both sides do the same work.

public sealed class BenchBatch : IAction
{
    public int actionId;
    public List<IAction>? actions;

    BenchBatch() { }

    public BenchBatch(int actionId, params IAction[] actions)
    {
        this.actionId = actionId;
        // Copies the array into a new list, so a later change to the caller's array does not reach
        // the batch; the actions themselves are shared.
        this.actions = [.. actions];
    }
}

public sealed class BenchTile
{
    public int id;
    public int index;
    public int tileType;
    public List<int>? notAllowedPlayers;

    BenchTile() { }

    public BenchTile(int id, int index, int tileType, List<int> notAllowedPlayers)
    {
        this.id = id;
        this.index = index;
        this.tileType = tileType;
        this.notAllowedPlayers = notAllowedPlayers;
    }
}

public sealed class BenchMovement
{
    public int tokenId;
    public int steps;
    public int bonusSteps;
    public BenchTile? from;
    public BenchTile? to;
    public List<int>? resultIds;
    public List<int>? lostComponents;

    BenchMovement() { }

    public BenchMovement(int tokenId, int steps, BenchTile from, BenchTile to, List<int> resultIds)
    {
        this.tokenId = tokenId;
        this.steps = steps;
        this.from = from;
        this.to = to;
        this.resultIds = resultIds;
        // Starts as an empty list rather than null; bonusSteps is not set here and stays 0.
        lostComponents = [];
    }
}

public sealed class BenchThrowAction : IAction
{
    /// <summary>
    /// The public constructor leaves this at 0, unlike comfirmed, which it sets to true.
    /// </summary>
    public int actionId;
    public int clientId;
    public int gameId;
    public bool comfirmed;
    public long ticks;
    public List<int>? values;

    BenchThrowAction() { }

    public BenchThrowAction(int clientId, int gameId, long ticks, List<int> values)
    {
        this.clientId = clientId;
        this.gameId = gameId;
        comfirmed = true;
        this.ticks = ticks;
        this.values = values;
    }
}

public sealed class BenchMoveAction : IAction
{
    public int actionId;
    public int clientId;
    public int gameId;
    public bool comfirmed;
    public long ticks;
    public BenchMovement? movement;
    public BenchTile? target;

    BenchMoveAction() { }

    public BenchMoveAction(int clientId, int gameId, long ticks, BenchMovement movement, BenchTile target)
    {
        this.clientId = clientId;
        this.gameId = gameId;
        comfirmed = true;
        this.ticks = ticks;
        this.movement = movement;
        this.target = target;
    }

    /// <summary>A batch of a throw and two moves that share a movement and its tiles.</summary>
    public static BenchBatch TypicalMessage()
    {
        // The movement runs from index 12 to index 17, which is its 5 steps; nothing checks this,
        // so change the three numbers together.
        var from = new BenchTile(101, 12, 1, [2, 3]);
        var to = new BenchTile(102, 17, 0, []);
        var movement = new BenchMovement(7, 5, from, to, [31, 32]);
        const long ticks = 638456256123456789;
        // Both moves hold the same movement object, and their targets are its own end and start
        // tiles, so the graph has repeated references and not equal copies.
        return new BenchBatch(
            0,
            new BenchThrowAction(4, 900, ticks, [3, 2]),
            new BenchMoveAction(4, 900, ticks + 10_000, movement, to),
            new BenchMoveAction(4, 900, ticks + 20_000, movement, from));
    }
}
