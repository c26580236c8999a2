using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;

namespace Vanto.Games.IA.Tests.Fixtures;

/// <summary>Positions written as "token@tile" placements, and one move played from them on copies.</summary>
public static class Moves
{
    /// <summary>A four-seat game with the tokens placed in order; the others stay home.</summary>
    public static Position Placed(CuadrolDiceType dice, string placements,
        GameDistribution distribution = GameDistribution.AllVsAll4)
    {
        var position = Position.Create(distribution: distribution, configure: s => s.DiceType = dice);
        foreach (var placement in placements.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = placement.Split('@');
            position.Put(parts[0], parts[1]);
        }
        return position;
    }

    /// <summary>The state before, the legal move of the token landing on the tile, and the state after it.</summary>
    public static (CuadrolData Before, CuadrolData After, MoveTokenAction Move) Played(Position position, string token,
        string landing)
    {
        var before = (CuadrolData)position.Data.Clone();
        var move = before.GetPossibleActions().OfType<MoveTokenAction>()
            .Single(m => m.Movement.ComponentId == token && m.Movement.PathIds[^1] == landing);
        var after = (CuadrolData)before.Clone();
        move.Execute(after, 0);
        return (before, after, move);
    }

    /// <summary>Seat 0 captures seat 2's token on tile 10 with a 3 from tile 7, two dice.</summary>
    public static (CuadrolData Before, CuadrolData After, MoveTokenAction Move, Position Position) Capture()
    {
        var position = Placed(CuadrolDiceType.TwoDice, "0_0@7 2_0@10").Top(0, "dice_0_0=3");
        var (before, after, move) = Played(position, "0_0", "10");
        return (before, after, move, position);
    }
}
