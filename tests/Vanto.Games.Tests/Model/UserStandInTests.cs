/*
 * Checks the user side of the model: ordering by id, the data attached to a user, the events of
 * the game entry, and the categories worked out from rating and honor. A user holds one data
 * object per class, found by its exact class. Categories are not stored by these tests; they
 * follow from the value through thresholds.
 */
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.Honor;

namespace Vanto.Games.Tests.Model;

public class UserStandInTests
{
    [Fact]
    public void UsersOrderByIdAndIgnoreOtherObjects()
    {
        var users = new List<User> { new(5), new(1), new(3) };
        users.Sort((a, b) => a.CompareTo(b));
        Assert.Equal(new[] { 1, 3, 5 }, users.Select(u => u.Id));
        // An object of another type compares as equal instead of raising an error.
        Assert.Equal(0, new User(1).CompareTo("not a user"));
        Assert.Equal(0, new User(1).CompareTo(new User(1)));
    }

    [Fact]
    public void DataIsFoundByExactClassAndAddedOnce()
    {
        var user = new User(1);
        var raised = new List<IUserData>();
        user.onAddData += raised.Add;
        var first = new UserGame();

        Assert.True(user.AddData(first));
        // A second object of a class already present is refused: the first stays, and no event is
        // raised for the refused one.
        Assert.False(user.AddData(new UserGame()));

        Assert.Same(first, user.Get<UserGame>());
        Assert.Null(user.Get<UserElo>());
        Assert.Equal(new IUserData[] { first }, raised);
        Assert.True(user.RemoveData<UserGame>());
        Assert.Null(user.Get<UserGame>());
    }

    [Fact]
    public void UserGameSettersStoreTheIdsAndRaiseEvenWhenUnchanged()
    {
        var userGame = new UserGame();
        int games = 0, teams = 0, ready = 0;
        userGame.onSetGame += () => games++;
        userGame.onSetTeam += () => teams++;
        userGame.onSetIsReadyToStart += () => ready++;

        // These are the values the object already has. The setters do not compare old and new, so
        // subscribers must expect events without a change.
        userGame.Game = null;
        userGame.Team = null;
        userGame.IsReadyToStart = false;

        Assert.Equal((1, 1, 1), (games, teams, ready));
        Assert.Equal(UserGameSituation.OutGame, userGame.Situation);
    }

    /// <summary>
    /// A threshold belongs to the category it opens: 1049 is still Bronze1 and 1050 is Bronze2.
    /// Ratings below the first threshold fall back to the lowest category, and those above the last
    /// stay in Gold3.
    /// </summary>
    [Theory]
    [InlineData(999, EloCategory.Bronze1)]
    [InlineData(1000, EloCategory.Bronze1)]
    [InlineData(1049, EloCategory.Bronze1)]
    [InlineData(1050, EloCategory.Bronze2)]
    [InlineData(1449, EloCategory.Silver3)]
    [InlineData(1750, EloCategory.Gold3)]
    [InlineData(2500, EloCategory.Gold3)]
    public void EloCategoryIsTheLastReachedThreshold(int rating, EloCategory category)
    {
        Assert.Equal(category, new UserElo { Value = rating }.EloCategory);
    }

    /// <summary>
    /// The honor scale reaches below zero; -0.25 already counts as Neutral and 0.25 as Honorable.
    /// </summary>
    [Theory]
    [InlineData(-2f, HonorCategory.DisHonorable)]
    [InlineData(-0.25f, HonorCategory.Neutral)]
    [InlineData(0f, HonorCategory.Neutral)]
    [InlineData(0.25f, HonorCategory.Honorable)]
    public void HonorCategoryIsTheLastReachedThreshold(float honor, HonorCategory category)
    {
        Assert.Equal(category, new UserHonor { Value = honor }.HonorCategory);
    }

    [Fact]
    public void RewardBonusesGrowPerCategory()
    {
        Assert.Equal(400, EloCategory.Gold3.RewardBonus());
        Assert.Equal(0, EloCategory.Bronze1.RewardBonus());
        Assert.Equal(500, HonorCategory.Honorable.RewardBonus());
        Assert.Equal(250, HonorCategory.Neutral.RewardBonus());
        Assert.Equal(EloCategory.Bronze1, new UserElo().EloCategory);
    }
}
