/*
 * Works out the gold a player receives when a game ends. GetReward asks the ranking module for the
 * position, takes WinnerReward for position 1 and LoserReward for any other, then adds the two
 * category bonuses. LoserReward is a share of WinnerReward, so a change to the winner's formula
 * moves both amounts. Both static methods depend only on their arguments, and each cuts its result
 * to a whole number.
 */
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Honor;
using static System.FormattableString;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// Gold for a finished player: a winner's or loser's amount set by the distribution, plus the bonuses of
/// the user's rating and honour categories. The amounts are computed in single precision, step by step,
/// as every replica and the server compute them.
/// </summary>
public class BasicRewardModule : RewardModule
{
    public const float MEDIA = 187.5f;

    protected RankingModule? rankingModule;
    protected GameDistribution distribution;

    /// <summary>
    /// Leaves the ranking module null, so GetReward throws until CloneValuesTo has supplied one.
    /// </summary>
    public BasicRewardModule()
    {
    }

    public BasicRewardModule(GameDistribution distribution, RankingModule rankingModule)
    {
        this.distribution = distribution;
        this.rankingModule = rankingModule;
    }

    public override Currency GetReward(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        RankingModule ranking = rankingModule ?? throw new InvalidOperationException("The reward has no ranking module");
        var user = player.User ?? throw new InvalidOperationException(Invariant($"Player {player.Id} has no user"));
        UserElo elo = user.Get<UserElo>() ?? throw new InvalidOperationException(Invariant($"User {user.Id} has no rating data"));
        UserHonor honor = user.Get<UserHonor>() ?? throw new InvalidOperationException(Invariant($"User {user.Id} has no honour data"));
        long amount;
        if (ranking.GetPosition(player) == 1)
        {
            amount = WinnerReward(distribution);
        }
        else
        {
            GameTeam team = player.Team ?? throw new InvalidOperationException(Invariant($"Player {player.Id} has no team"));
            // The amount depends on the size of the team and not on its rank, so second and last
            // place earn the same when their teams are equally large.
            amount = LoserReward(distribution, team.RequiredPlayers);
        }
        amount += elo.EloCategory.RewardBonus() + honor.HonorCategory.RewardBonus();
        return Currency.Create(CurrencyType.Gold, amount);
    }

    /// <summary>
    /// The smaller the divisor x, the larger the prize. With 4 players and a first team of 2, x is
    /// 0.5 * 1.5 = 0.75 and the result is 750 / 0.75 = 1000. In a one-against-all game with a first
    /// team of 1 in 4, x is 0.25 + 0.75 * 0.75 = 0.8125, and 750 / 0.8125 is cut to 923.
    /// </summary>
    public static long WinnerReward(GameDistribution distribution)
    {
        int[] teams = CheckedTeams(distribution);
        int sum = distribution.Players();
        float x = (float)((float)teams[0] / (float)sum);
        if (IsOneVsAll(distribution))
        {
            float rest = (float)(1f - x);
            x = (float)(x + (float)(rest * rest));
        }
        else
        {
            x = (float)(x * (float)(2f - x));
        }
        // Explicit casts pin every intermediate to single precision.
        float total = (float)((float)sum * MEDIA);
        return (long)(float)(total / x);
    }

    /// <summary>
    /// With 4 players and a winner's amount of 1000, a team of 2 gets 0.5 * 1000 = 500. One against
    /// all turns the share round: with 923, the single player gets 0.75 * 923, cut to 692, and a
    /// team of 3 gets 0.25 * 923, cut to 230.
    /// </summary>
    public static long LoserReward(GameDistribution distribution, int teamPlayers)
    {
        // Called only for its exception; the array is not needed here.
        CheckedTeams(distribution);
        int sum = distribution.Players();
        float w = WinnerReward(distribution);
        float p = (float)((float)teamPlayers / (float)sum);
        if (IsOneVsAll(distribution))
        {
            p = (float)(1f - p);
        }
        return (long)(float)(p * w);
    }

    public static float TeamWinProbability(GameDistribution distribution, int teamPlayers) =>
        (float)teamPlayers / (float)distribution.Players();

    public override object CreateInstance() => new BasicRewardModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not BasicRewardModule copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        copy.distribution = distribution;
        copy.rankingModule = rankingModule?.Clone(references) as RankingModule;
    }

    /// <summary>
    /// A range test on the enum's order: a value placed between these two is treated as one against
    /// all.
    /// </summary>
    private static bool IsOneVsAll(GameDistribution distribution) =>
        distribution >= GameDistribution.OneVsAll3 && distribution <= GameDistribution.OneVsAll12;

    /// <summary>
    /// Guards the read of teams[0] in WinnerReward, so an empty distribution fails with a clear
    /// message instead of an index error.
    /// </summary>
    private static int[] CheckedTeams(GameDistribution distribution)
    {
        int[] teams = distribution.TeamPlayers();
        if (teams.Length == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(distribution), distribution, "The distribution has no teams");
        }
        return teams;
    }
}
