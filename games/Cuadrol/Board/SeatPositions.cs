/*
 * Seats are drawn from a shrinking list of free ones, so no two teams share a seat.
 */
namespace Vanto.Games.Data.Games.GameDataModules;

internal static class SeatPositions
{
    /// <summary>Gives each of <paramref name="teams"/> teams one seat drawn without replacement.</summary>
    public static List<List<int>> DrawEach(Random random, int seats, int teams)
    {
        var free = new List<int>(seats);
        for (var s = 0; s < seats; s++)
        {
            free.Add(s);
        }
        var result = new List<List<int>>(teams);
        for (var t = 0; t < teams; t++)
        {
            // The index c is a position, not a seat: once seat 1 of four is gone, position 1 holds
            // seat 2. With more teams than seats, Next(0) gives 0 and free[0] throws.
            var c = random.Next(free.Count);
            result.Add([free[c]]);
            free.RemoveAt(c);
        }
        return result;
    }
}
