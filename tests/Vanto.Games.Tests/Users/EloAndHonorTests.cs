/*
 * Pins the figures derived from a user's elo rating and honour value: category, progress, ratios,
 * reward bonus and neighbouring categories. UserElo and UserHonor store plain numbers and work the
 * rest out from them when read, so most tests set a few properties and compare the results. The
 * later tests cover comparison operators, equality, the events raised when incoming data is merged
 * into a User, and which values the JSON leaves out. Thresholds, event order and JSON text are all
 * asserted exactly, so a change to any of them shows up here.
 */
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Honor;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class EloAndHonorTests
{
    /// <summary>
    /// Progress is the category's position plus the share of its range already covered. Bronze1
    /// runs from 1000 to 1050, so 1049 gives 49 / 50 = 0.98 and 999 gives -0.02, while Gold3 stays
    /// at 8 however high the rating. For int.MinValue the result must stay negative: subtracting
    /// 1000 in plain int arithmetic would wrap to a positive number.
    /// </summary>
    [Theory]
    [InlineData(999, EloCategory.Bronze1, -0.02f)]
    [InlineData(1000, EloCategory.Bronze1, 0f)]
    [InlineData(1049, EloCategory.Bronze1, 0.98f)]
    [InlineData(1050, EloCategory.Bronze2, 1f)]
    [InlineData(1200, EloCategory.Silver1, 3.5f)]
    [InlineData(1675, EloCategory.Gold2, 7.5f)]
    [InlineData(1750, EloCategory.Gold3, 8f)]
    [InlineData(2500, EloCategory.Gold3, 8f)]
    [InlineData(int.MinValue, EloCategory.Bronze1, -42949692f)]
    public void Elo_category_and_progress(int rating, EloCategory category, float progress)
    {
        var elo = new UserElo { Value = rating };
        Assert.Equal(category, elo.EloCategory);
        Assert.Equal(progress, elo.CategoryProgress, 4);
    }

    /// <summary>
    /// Neutral starts at -0.25 and Honorable at 0.25. Below that, progress is (value + 1) / 0.75,
    /// so -2 gives -1.3333; inside Neutral it is 1 + (value + 0.25) / 0.5, so 0 gives 1.5.
    /// Honorable is the last category and stays at 2.
    /// </summary>
    [Theory]
    [InlineData(-2f, HonorCategory.DisHonorable, -1.3333334f)]
    [InlineData(-1f, HonorCategory.DisHonorable, 0f)]
    [InlineData(-0.25f, HonorCategory.Neutral, 1f)]
    [InlineData(0f, HonorCategory.Neutral, 1.5f)]
    [InlineData(0.25f, HonorCategory.Honorable, 2f)]
    [InlineData(3f, HonorCategory.Honorable, 2f)]
    public void Honor_category_and_progress(float value, HonorCategory category, float progress)
    {
        var honor = new UserHonor { Value = value };
        Assert.Equal(category, honor.HonorCategory);
        Assert.Equal(progress, honor.CategoryProgress, 5);
    }

    [Fact]
    public void New_objects_start_at_the_bottom_of_elo_and_in_neutral_honour()
    {
        var elo = new UserElo();
        Assert.Equal((1000, 1f, 0, 0, 0), (elo.Value, elo.Level, elo.Experience, elo.GamesPlayed, elo.GamesWinned));
        Assert.Equal((EloCategory.Bronze1, 0f), (elo.EloCategory, elo.CategoryProgress));
        Assert.Equal((HonorCategory.Neutral, 1.5f), (new UserHonor().HonorCategory, new UserHonor().CategoryProgress));
    }

    /// <summary>
    /// A played count of zero or less gives 0, which avoids dividing by zero and a negative ratio
    /// such as 1 / -2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(4, 3, 0.75f)]
    [InlineData(-2, 1, 0f)]
    public void Win_percentage(int played, int won, float ratio)
        => Assert.Equal(ratio, new UserElo { GamesPlayed = played, GamesWinned = won }.WinPercentage);

    [Fact]
    public void Honour_ratios_use_rivals_for_likes_and_games_for_abandons()
    {
        // Likes and dislikes are divided by the 4 rivals (3 / 4, 1 / 4), abandons and delays by
        // the 8 games (1 / 8, 2 / 8).
        var honor = new UserHonor { Likes = 3, Dislikes = 1, RivalsInGames = 4, Abandons = 1, Delays = 2, GamesPlayed = 8 };
        Assert.Equal((0.75f, 0.25f, 0.125f, 0.25f),
            (honor.LikePercentage, honor.DislikePercentage, honor.AbandonPercentage, honor.DelayPercentage));
        // No rivals are counted here, so the ratio must come out as 0 and not as infinity.
        Assert.Equal(0f, new UserHonor { Likes = 3 }.LikePercentage);
    }

    /// <summary>
    /// The rows fit a bonus of 50 per step up from Bronze1: Silver1 is three steps up (150) and
    /// Gold3 eight (400). Null marks the end of the scale in either direction.
    /// </summary>
    [Theory]
    [InlineData(EloCategory.Bronze1, 0, null, EloCategory.Bronze2)]
    [InlineData(EloCategory.Silver1, 150, EloCategory.Bronze3, EloCategory.Silver2)]
    [InlineData(EloCategory.Gold3, 400, EloCategory.Gold2, null)]
    public void Elo_category_steps_and_bonus(EloCategory category, long bonus, EloCategory? previous, EloCategory? next)
    {
        Assert.Equal(bonus, category.RewardBonus());
        Assert.Equal(previous, category.Previous());
        Assert.Equal(next, category.Next());
    }

    /// <summary>
    /// Here the bonus grows by 250 per step.
    /// </summary>
    [Theory]
    [InlineData(HonorCategory.DisHonorable, 0, null, HonorCategory.Neutral)]
    [InlineData(HonorCategory.Neutral, 250, HonorCategory.DisHonorable, HonorCategory.Honorable)]
    [InlineData(HonorCategory.Honorable, 500, HonorCategory.Neutral, null)]
    public void Honor_category_steps_and_bonus(HonorCategory category, long bonus, HonorCategory? previous, HonorCategory? next)
    {
        Assert.Equal(bonus, category.RewardBonus());
        Assert.Equal(previous, category.Previous());
        Assert.Equal(next, category.Next());
    }

    [Fact]
    public void Required_values_outside_the_enumerations_fail()
    {
        // A cast can produce a number with no entry behind it; the lookup throws instead of
        // falling back to a bonus of 0.
        Assert.Throws<KeyNotFoundException>(() => ((EloCategory)9).RequiredValue());
        Assert.Throws<KeyNotFoundException>(() => ((HonorCategory)3).RequiredValue());
        Assert.Equal(900, EloCategory.Gold3.RewardBonus() + HonorCategory.Honorable.RewardBonus());
    }

    [Fact]
    public void Objects_compare_with_categories_by_their_own_category()
    {
        // 1250 lies in Silver2, and the operators compare that category, not the rating. So the
        // object is equal to Silver2, neither above nor below it.
        var elo = new UserElo { Value = 1250 };
        Assert.True(elo > EloCategory.Silver1);
        Assert.False(elo > EloCategory.Silver2);
        Assert.True(elo >= EloCategory.Silver2 && elo <= EloCategory.Silver2 && elo == EloCategory.Silver2);
        Assert.True(elo < EloCategory.Gold1 && elo != EloCategory.Gold1);
        var honor = new UserHonor { Value = -5 };
        Assert.True(honor == HonorCategory.DisHonorable && honor < HonorCategory.Neutral && !(honor > HonorCategory.DisHonorable));
    }

    [Fact]
    public void Equality_leaves_out_what_its_lists_leave_out()
    {
        Assert.Equal(new UserElo { Value = 1100, Level = 2.5f }, new UserElo { Value = 1100, Level = 2.5f });
        Assert.NotEqual(new UserElo { Experience = 1 }, new UserElo());
        // GamesPlayed and RivalsInGames take no part in honour equality, although the ratios
        // depend on them. Equal objects can therefore show different percentages.
        Assert.Equal(new UserHonor { GamesPlayed = 3, RivalsInGames = 9 }, new UserHonor());
        Assert.NotEqual(new UserHonor { Delays = 1 }, new UserHonor());
    }

    [Fact]
    public void A_merge_raises_every_event_once_in_order_even_for_equal_values()
    {
        var user = new User(1);
        var elo = new UserElo();
        var honor = new UserHonor();
        user.AddData(elo);
        user.AddData(honor);
        var events = new List<string>();
        elo.onSetValue += () => events.Add("value");
        elo.onSetLevel += () => events.Add("level");
        elo.onSetGamesPlayed += () => events.Add("played");
        elo.onSetGamesWinned += () => events.Add("won");
        elo.onSetExperience += () => events.Add("experience");
        honor.onSetValue += () => events.Add("honour");
        honor.onSetLikes += () => events.Add("likes");
        honor.onSetDislikes += () => events.Add("dislikes");
        honor.onSetAbandons += () => events.Add("abandons");
        honor.onSetDelays += () => events.Add("delays");
        honor.onSetGamesPlayed += () => events.Add("games");
        honor.onSetRivalsInGames += () => events.Add("rivals");

        // The incoming objects equal the stored ones, yet each setter still raises its event.
        // Listeners must not take an event as proof that a value changed.
        new UserElo().SetToUser(user);
        new UserHonor().SetToUser(user);

        Assert.Equal(new[] { "value", "level", "played", "won", "experience",
            "honour", "likes", "dislikes", "abandons", "delays", "games", "rivals" }, events);
        Assert.Same(elo, user.Get<UserElo>());
    }

    [Fact]
    public void Zero_ratings_and_levels_are_not_written_and_read_back_as_the_constructor_gives()
    {
        // Value and Level are skipped at 0, the default of their type, not at the 1000 and 1 the
        // constructor sets. Reading the text back leaves the constructor's values in place, so a 0
        // comes back as 1000 or 1.
        var text = Wire.Serialize(new UserElo { Value = 0, Level = 0, GamesPlayed = 4 });
        Assert.Equal("{\"$id\":\"1\",\"gamesPlayed\":4}", text);
        var read = Wire.Deserialize<UserElo>(text);
        Assert.Equal((1000, 1f, 4), (read.Value, read.Level, read.GamesPlayed));
        // Honour starts at 0, so there the omitted value and the constructor agree.
        Assert.Equal("{\"$id\":\"1\"}", Wire.Serialize(new UserHonor()));
        Assert.Equal(0f, Wire.Deserialize<UserHonor>("{}").Value);
    }
}
