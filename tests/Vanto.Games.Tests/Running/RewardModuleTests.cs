/*
 * Checks the gold paid at the end of a game: base amounts per distribution, the category bonuses
 * on top of them, and the cases that have no reward. Base amounts are compared with fixed numbers
 * and with a reference computation kept here in single precision, because rounding decides some of
 * them. The bonus tests go through GetReward, with a user carrying rating data and a ranking that
 * supplies the team's position. A last test covers cloning and disposal of the chat module.
 */
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Honor;
using Vanto.Games.Tests.Fixtures;

namespace Vanto.Games.Tests.Running;

public class RewardModuleTests
{
    public static TheoryData<GameDistribution, long, long, long> Amounts()
    {
        // Distribution, winner, loser of the first team, loser of the second team.
        var data = new TheoryData<GameDistribution, long, long, long>
        {
            { GameDistribution.AllVsAll2, 500, 250, 250 },
            { GameDistribution.AllVsAll3, 1012, 337, 337 },
            { GameDistribution.AllVsAll4, 1714, 428, 428 },
            { GameDistribution.AllVsAll12, 14086, 1173, 1173 },
            { GameDistribution.TwoTeams4, 1000, 500, 500 },
            { GameDistribution.ThreeTeams6, 2024, 674, 674 },
            { GameDistribution.FourTeams8, 3428, 857, 857 },
            { GameDistribution.OneVsAll3, 723, 481, 240 },
            { GameDistribution.OneVsAll4, 923, 692, 230 },
        };
        // Adds a computed row for each defined distribution, so a new one is covered without a
        // fixed row. It needs at least two teams, because teams[1] is read.
        foreach (GameDistribution distribution in Enum.GetValues<GameDistribution>())
        {
            long winner = SinglePrecisionWinner(distribution);
            int[] teams = distribution.TeamPlayers();
            data.Add(distribution, winner, SinglePrecisionLoser(distribution, teams[0]), SinglePrecisionLoser(distribution, teams[1]));
        }
        return data;
    }

    // The reference computation, written independently: every step a float.
    private static long SinglePrecisionWinner(GameDistribution distribution)
    {
        int[] teams = distribution.TeamPlayers();
        float sum = teams.Sum();
        float x = teams[0] / sum;
        // For AllVsAll2, x is 0.5 and becomes 0.5 * 1.5 = 0.75, so the winner gets 2 * 187.5 /
        // 0.75 = 500. For OneVsAll3, 1/3 becomes 1/3 + 4/9 = 7/9, giving 723. The comparison
        // depends on the one-against-all distributions being the last in the enum.
        x = distribution >= GameDistribution.OneVsAll3 ? x + (1f - x) * (1f - x) : x * (2f - x);
        return (long)(sum * 187.5f / x);
    }

    /// <summary>
    /// The share is taken from the winner amount after its fraction was cut off, and the product is
    /// cut again. Working from the uncut amount could give different results.
    /// </summary>
    private static long SinglePrecisionLoser(GameDistribution distribution, int teamPlayers)
    {
        float p = teamPlayers / (float)distribution.Players();
        if (distribution >= GameDistribution.OneVsAll3)
        {
            // One-against-all games turn the share round, so the single player gets about two
            // thirds of 723 and the pair about one third.
            p = 1f - p;
        }
        return (long)(p * (float)SinglePrecisionWinner(distribution));
    }

    [Theory]
    [MemberData(nameof(Amounts))]
    public void BaseAmountsOfEveryDistribution(GameDistribution distribution, long winner, long firstLoser, long secondLoser)
    {
        int[] teams = distribution.TeamPlayers();
        Assert.Equal(winner, BasicRewardModule.WinnerReward(distribution));
        Assert.Equal(firstLoser, BasicRewardModule.LoserReward(distribution, teams[0]));
        Assert.Equal(secondLoser, BasicRewardModule.LoserReward(distribution, teams[1]));
    }

    [Fact]
    public void SinglePrecisionShowsInTheAmounts()
    {
        // Double precision would give 2025 and 675, 482 and 241.
        Assert.Equal(2024, BasicRewardModule.WinnerReward(GameDistribution.ThreeTeams6));
        Assert.Equal(674, BasicRewardModule.LoserReward(GameDistribution.ThreeTeams6, 2));
        Assert.Equal(481, BasicRewardModule.LoserReward(GameDistribution.OneVsAll3, 1));
        Assert.Equal(240, BasicRewardModule.LoserReward(GameDistribution.OneVsAll3, 2));
        Assert.Equal(3681, BasicRewardModule.WinnerReward(GameDistribution.AllVsAll6));
        // Two players of eight give 0.25, which a float holds exactly, so no tolerance is needed.
        Assert.Equal(0.25f, BasicRewardModule.TeamWinProbability(GameDistribution.TwoTeams8, 2));
    }

    [Fact]
    public void UndefinedDistributionHasNoReward()
    {
        // An enum accepts any number through a cast, so undefined values have to be refused at run
        // time.
        Assert.Throws<ArgumentOutOfRangeException>(() => BasicRewardModule.WinnerReward((GameDistribution)40));
        Assert.Throws<ArgumentOutOfRangeException>(() => BasicRewardModule.LoserReward((GameDistribution)40, 1));
    }

    public static TheoryData<int, EloCategory, HonorCategory> Categories()
    {
        var data = new TheoryData<int, EloCategory, HonorCategory>();
        // Position 1 wins. Positions 2, 3 and 0 are all expected to earn the loser amount.
        foreach (int position in new[] { 1, 2, 3, 0 })
        {
            foreach (EloCategory elo in Enum.GetValues<EloCategory>())
            {
                foreach (HonorCategory honor in Enum.GetValues<HonorCategory>())
                {
                    data.Add(position, elo, honor);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Categories))]
    public void RewardAddsTheCategoryBonusesInGold(int position, EloCategory elo, HonorCategory honor)
    {
        var team = new GameTeam { Id = 1, RequiredPlayers = 1 };
        var user = new User(3);
        // The user stands exactly on the category's required value, so the tests also prove that
        // the limit itself belongs to the category.
        user.AddData(new UserElo { Value = elo.RequiredValue() });
        user.AddData(new UserHonor { Value = honor.RequiredValue() });
        var ranking = new TeamIdRanking();
        ranking.Positions[1] = position;
        var reward = new BasicRewardModule(GameDistribution.AllVsAll4, ranking);

        Currency gold = reward.GetReward(new Player(user, team));

        long baseAmount = position == 1 ? 1714 : 428;
        Assert.Equal(CurrencyType.Gold, gold.Type);
        // The numeric values of the enums act as multipliers, so reordering their members changes
        // the payout. Number 1 in both adds 50 + 250, which makes 2014 for a winner.
        Assert.Equal(baseAmount + (int)elo * 50 + (int)honor * 250, gold.Value);
    }

    [Fact]
    public void BestCategoriesAddNineHundred()
    {
        var user = new User(3);
        user.AddData(new UserElo { Value = 1750 });
        user.AddData(new UserHonor { Value = 0.25f });
        var ranking = new TeamIdRanking();
        ranking.Positions[1] = 1;
        var reward = new BasicRewardModule(GameDistribution.AllVsAll4, ranking);
        // The winner amount 1714 plus 900 in bonuses.
        Assert.Equal(2614, reward.GetReward(new Player(user, new GameTeam { Id = 1 })).Value);
    }

    [Fact]
    public void UserWithoutRatingDataHasNoReward()
    {
        var ranking = new TeamIdRanking();
        var reward = new BasicRewardModule(GameDistribution.AllVsAll2, ranking);
        // Missing rating data is an error and does not count as a bonus of zero.
        Assert.Throws<InvalidOperationException>(() => reward.GetReward(new Player(new User(1), new GameTeam { Id = 1 })));
    }

    [Fact]
    public void ChatCopyStartsEmpty()
    {
        var chat = new ChatModule();
        chat.Chat.AddMessage(new ChatMessage { Text = "hello" });
        var copy = (ChatModule)chat.Clone(new Dictionary<object, object>());
        Assert.Empty(copy.Chat.Messages);
        // Writing to the clone must not reach the source chat, which keeps its single message.
        copy.Chat.AddMessage(new ChatMessage());
        Assert.Single(chat.Chat.Messages);
        copy.Dispose();
        // A second Dispose must not throw.
        copy.Dispose();
    }
}
