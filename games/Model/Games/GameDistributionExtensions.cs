/*
 * Derives team sizes, team count and player count from a distribution. TeamPlayers is the single
 * source: Teams takes the length of its array and Players the sum. A new distribution therefore
 * needs its sizes there only.
 */
namespace Vanto.Games.Data.Games;

public static class GameDistributionExtensions
{
    /// <summary>The size of each team, in team order; a fresh array on every call.</summary>
    public static int[] TeamPlayers(this GameDistribution distribution)
    {
        int value = (int)distribution;
        if (distribution >= GameDistribution.AllVsAll2 && distribution <= GameDistribution.AllVsAll12)
        {
            // Depends on the enum's numbering: AllVsAll2 is 0, so the value plus 2 is the number
            // of one-player teams, and AllVsAll5 (3) gives five.
            return Equal(value + 2, 1);
        }
        // In the OneVsAll range the second team grows with the offset: OneVsAll5 is 25, and 25 -
        // 23 + 2 = 4 gives [1, 4]. An undefined value gives an empty array, hence 0 teams and 0
        // players.
        return distribution switch
        {
            GameDistribution.TwoTeams4 => Equal(2, 2),
            GameDistribution.TwoTeams6 => Equal(2, 3),
            GameDistribution.TwoTeams8 => Equal(2, 4),
            GameDistribution.TwoTeams10 => Equal(2, 5),
            GameDistribution.TwoTeams12 => Equal(2, 6),
            GameDistribution.ThreeTeams6 => Equal(3, 2),
            GameDistribution.ThreeTeams9 => Equal(3, 3),
            GameDistribution.ThreeTeams12 => Equal(3, 4),
            GameDistribution.FourTeams8 => Equal(4, 2),
            GameDistribution.FourTeams12 => Equal(4, 3),
            GameDistribution.FiveTeams10 => Equal(5, 2),
            GameDistribution.SixTeams12 => Equal(6, 2),
            >= GameDistribution.OneVsAll3 and <= GameDistribution.OneVsAll12 =>
                [1, value - (int)GameDistribution.OneVsAll3 + 2],
            _ => [],
        };
    }

    public static int Teams(this GameDistribution distribution) => distribution.TeamPlayers().Length;

    public static int Players(this GameDistribution distribution)
    {
        int sum = 0;
        foreach (int size in distribution.TeamPlayers())
        {
            sum += size;
        }
        return sum;
    }

    private static int[] Equal(int teams, int size)
    {
        var sizes = new int[teams];
        Array.Fill(sizes, size);
        return sizes;
    }
}
