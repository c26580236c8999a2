/*
 * Tests how the computer player is set up and how it decides: which criteria a rating category
 * brings, which sets of users are refused, when a decision expands the search tree, and when two
 * actions count as the same move. `GameOfUsers` supplies a new game with rated users to the tests
 * that need no special position, while the category test builds its own so that it can choose the
 * ratings. The searches read the game data given to them, so a test sets the active player, phase
 * and finished flag before it asks for a decision.
 */
using Cuadrol.Bench;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.IA.Criterials;
using Vanto.Games.IA.Tests.Fixtures;

namespace Vanto.Games.IA.Tests.CuadrolPlayer;

public class CuadrolIATests
{
    /// <summary>
    /// The grades of one metal share a list: bronze leaves out the two moved-distance criteria,
    /// silver adds them, and gold replaces the whole list with the full criterion alone.
    /// </summary>
    [Theory]
    [InlineData(EloCategory.Bronze1,
        "RivalThreat 3, RivalTokenMovility 2, RivalTokensAtHome 10, SelfThreat 4, SelfTokenMovility 3, SelfTokensAtHome 1, SelfTokensAtSafe 5, SelfTokensAtAisle 5, SelfTokensAtEnd 5")]
    [InlineData(EloCategory.Bronze2,
        "RivalThreat 3, RivalTokenMovility 2, RivalTokensAtHome 10, SelfThreat 4, SelfTokenMovility 3, SelfTokensAtHome 1, SelfTokensAtSafe 5, SelfTokensAtAisle 5, SelfTokensAtEnd 5")]
    [InlineData(EloCategory.Silver1,
        "RivalMovedDistance 1, RivalThreat 3, RivalTokenMovility 2, RivalTokensAtHome 10, SelfMovedDistance 1, SelfThreat 4, SelfTokenMovility 3, SelfTokensAtHome 1, SelfTokensAtSafe 5, SelfTokensAtAisle 5, SelfTokensAtEnd 5")]
    [InlineData(EloCategory.Silver3,
        "RivalMovedDistance 1, RivalThreat 3, RivalTokenMovility 2, RivalTokensAtHome 10, SelfMovedDistance 1, SelfThreat 4, SelfTokenMovility 3, SelfTokensAtHome 1, SelfTokensAtSafe 5, SelfTokensAtAisle 5, SelfTokensAtEnd 5")]
    [InlineData(EloCategory.Gold1, "Full 1")]
    [InlineData(EloCategory.Gold3, "Full 1")]
    public void Each_category_gets_its_criteria_in_order_with_their_weights(EloCategory category, string expected)
    {
        var criterials = CuadrolIA.GetCriterials(category);

        // The text is built from type names and weights in list order, so renaming a criterion,
        // changing a weight or reordering the list fails here.
        Assert.Equal(expected, string.Join(", ", criterials.Select(c => c.GetType().Name.Replace("Criterial", "") + " " + c.Weight)));
    }

    [Fact]
    public void Every_list_is_new_with_criteria_of_its_own_and_categories_beyond_gold_are_not_implemented()
    {
        var first = CuadrolIA.GetCriterials(EloCategory.Silver2);
        var second = CuadrolIA.GetCriterials(EloCategory.Silver2);

        Assert.NotSame(first, second);
        // Criteria must not be shared between lists, because some keep state from the moves they
        // scored; a shared one would carry the throw distance of one game into another.
        Assert.All(first.Zip(second), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Throws<NotImplementedException>(() => CuadrolIA.GetCriterials((EloCategory)9));
        Assert.Throws<NotImplementedException>(() => CuadrolIA.GetCriterials((EloCategory)(-1)));
    }

    /// <summary>
    /// Builds a game whose users are already rated when the data is created. The returned `Game`
    /// wraps the same data object, so a test that changes `Data` changes what the search sees.
    /// </summary>
    private static (CuadrolData Data, Game Game, List<IUser> Users) GameOfUsers(int firstUserId)
    {
        var settings = Position.NewSettings(CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 7);
        var teams = Teams.For(GameDistribution.AllVsAll4, firstUserId);
        var users = teams.SelectMany(t => t.Players).ToList();
        foreach (var user in users)
        {
            // The ratings spread out with the square of the distance from the first id: starting
            // at 5, user 6 gets 1150 and user 7 gets 1000 + 150 * 4 = 1600.
            user.AddData(new UserElo { Value = 1000 + 150 * (user.Id - firstUserId) * (user.Id - firstUserId) });
        }
        var data = (CuadrolData)settings.CreateGameData(1, teams);
        return (data, new Game(1, settings) { Data = data }, users);
    }

    /// <summary>
    /// Users of four categories score a capture of seat 2's token by seat 0 each with the criteria of
    /// their own category: the bronze, silver and gold lists give each of them a different score.
    /// </summary>
    [Fact]
    public void Users_get_the_criteria_of_their_category_and_a_user_twice_or_none_is_refused()
    {
        EloCategory[] categories = [EloCategory.Bronze2, EloCategory.Silver2, EloCategory.Gold1, EloCategory.Bronze1];
        var settings = Position.NewSettings(CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 7);
        settings.DiceType = CuadrolDiceType.TwoDice;
        var teams = Teams.For(GameDistribution.AllVsAll4);
        var users = teams.SelectMany(t => t.Players).ToList();
        foreach (var (user, category) in users.Zip(categories))
        {
            // The rating is the value the category requires, and the assertion below confirms that
            // it reads back as that category; otherwise the score comparison would test the wrong
            // list.
            user.AddData(new UserElo { Value = category.RequiredValue() });
            Assert.Equal(category, user.Get<UserElo>()!.EloCategory);
        }
        var data = (CuadrolData)settings.CreateGameData(1, teams);
        var game = new Game(1, settings) { Data = data };
        // Token 0_0 on tile 7 with a 3 on the die lands on tile 10, where 2_0 stands alone, so the
        // move captures it.
        var position = Position.Of(data).Put("0_0", "7").Put("2_0", "10").Top(0, "dice_0_0=3");
        var (before, after, move) = Moves.Played(position, "0_0", "10");

        var ia = new CuadrolIA(game, users);

        foreach (var (user, category) in users.Zip(categories))
        {
            // Scores the move for one user with an explicitly chosen list, bypassing the choice by
            // rating that `ia` made in its constructor.
            int Score(EloCategory of) => new CuadrolIA(game, new Dictionary<IUser, List<IACriterial>> { [user] = CuadrolIA.GetCriterials(of) })
                .Evaluate(before, after, move, user.Id);
            int[] families = [Score(EloCategory.Bronze1), Score(EloCategory.Silver1), Score(EloCategory.Gold1)];
            // The three lists must disagree on this move. If two gave the same score, the next
            // check could pass although the user had got the wrong list.
            Assert.Equal(3, families.Distinct().Count());
            Assert.True(Score(category) == ia.Evaluate(before, after, move, user.Id),
                $"user {user.Id} ({category}) scores {ia.Evaluate(before, after, move, user.Id)}; bronze, silver and gold give {string.Join(", ", families)}");
        }
        // The root exists as soon as the search is constructed, with a value of 0 before any
        // decision has been calculated.
        Assert.NotNull(ia.RootNode);
        Assert.Equal(0, ia.RootNode.GetValue(4));

        // Duplicates are refused on both ways in: a user listed twice, and a dictionary whose two
        // user objects carry the same id.
        Assert.Throws<ArgumentException>(() => new CuadrolIA(game, [users[0], users[0]]));
        Assert.Throws<ArgumentException>(() => new CuadrolIA(game, new Dictionary<IUser, List<IACriterial>>
        {
            [users[0]] = [],
            [new User(users[0].Id)] = [],
        }));
        // `ArgumentException` appends the parameter name to its message, so renaming the
        // constructor's parameter changes this text.
        Assert.Equal("No evaluated players in game ia (Parameter 'evaluatePlayers')",
            Assert.Throws<ArgumentException>(() => new CuadrolIA(game, Array.Empty<IUser>())).Message);
    }

    [Theory]
    [InlineData("other player active", false)]
    [InlineData("throwing", false)]
    [InlineData("finished", false)]
    [InlineData("moving", true)]
    public void A_decision_grows_the_tree_only_while_the_user_has_to_move(string state, bool expands)
    {
        var (data, game, users) = GameOfUsers(5);
        var seven = data.Players.GetPlayer(7);
        // Each refused state breaks one condition only. With another player active, for example,
        // the phase is still `MovingToken` and the game is unfinished, so the refusal can come
        // only from the active player.
        data.ActivePlayers.SetActivePlayer(state == "other player active" ? data.Players.GetPlayer(6) : seven);
        data.Cuadrol.GamePhase = state == "throwing" ? CuadrolPhase.ThrowingDice : CuadrolPhase.MovingToken;
        data.IsFinished = state == "finished";
        var ia = new CuadrolIA(game, users);

        ia.CalculateUserAction(7);

        Assert.Equal(expands, ia.RootNode!.IsRefined);
        // The three refusals leave the same mark on the root, a condition named after the user,
        // while an accepted decision leaves the list empty.
        Assert.Equal(expands ? [] : ["ActiveUser_7"], ia.RootNode.FaultedDataConditions);
    }

    /// <summary>
    /// Builds a move without a board. Path and results are split at spaces, so "6 7" becomes a path
    /// of two tiles.
    /// </summary>
    private static MoveTokenAction Move(int user, int game, string token, string results, string path = "5")
    {
        var movement = new CuadrolMovement { ComponentId = token };
        movement.AddPathIds(path.Split(' '));
        movement.AddResultIds(results.Split(' '));
        return new MoveTokenAction(user, game, movement);
    }

    /// <summary>
    /// Each unequal pair of throws or of moves differs in one respect, so a failure names the part
    /// the comparison ignored. A move and a throw are tried in both orders. The last pair looks
    /// alike but is unequal, since its steps belong to another kind of game.
    /// </summary>
    public static TheoryData<string, IGameDataAction, IGameDataAction, bool> Pairs => new()
    {
        { "two throws", new ThrowDiceAction(7, 1), new ThrowDiceAction(7, 1), true },
        { "throws of two users", new ThrowDiceAction(7, 1), new ThrowDiceAction(8, 1), false },
        { "throws of two games", new ThrowDiceAction(7, 1), new ThrowDiceAction(7, 2), false },
        { "equal moves", Move(7, 1, "0_0", "dice_0_0"), Move(7, 1, "0_0", "dice_0_0"), true },
        { "moves with other results", Move(7, 1, "0_0", "dice_0_0"), Move(7, 1, "0_0", "dice_0_1"), false },
        { "moves of two paths", Move(7, 1, "0_0", "dice_0_0", "6 7"), Move(7, 1, "0_0", "dice_0_0", "6 8"), false },
        { "moves of two games", Move(7, 1, "0_0", "dice_0_0"), Move(7, 2, "0_0", "dice_0_0"), false },
        { "moves of two users", Move(7, 1, "0_0", "dice_0_0"), Move(8, 1, "0_0", "dice_0_0"), false },
        { "a move and a throw", Move(7, 1, "0_0", "dice_0_0"), new ThrowDiceAction(7, 1), false },
        { "a throw and a move", new ThrowDiceAction(7, 1), Move(7, 1, "0_0", "dice_0_0"), false },
        { "another game's step", new Step(7, "a"), new Step(7, "a"), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_actions_are_the_same_move_by_user_game_and_movement(string what, IGameDataAction a, IGameDataAction b,
        bool expected)
    {
        var (_, game, users) = GameOfUsers(5);

        // The comparison is wrapped in `Assert.True` so that the failure message can name the
        // pair.
        Assert.True(new CuadrolIA(game, users).AreEquals(a, b) == expected, what);
    }

    [Fact]
    public void The_possible_actions_of_another_game_are_none()
    {
        var (data, game, users) = GameOfUsers(5);
        var ia = new OpenCuadrolIA(game, users);
        var path = new PathData(1, new PathSettings(PathScript.Endless(7, "a")));

        Assert.Empty(ia.PossibleActions(path));
        // The new game's own data yields exactly one action through the same instance, which shows
        // that the empty list above comes from the foreign data.
        Assert.Single(ia.PossibleActions(data));
    }

    /// <summary>
    /// Reaches the inherited `GetPossibleActions` through a subclass, as the test class cannot call
    /// it directly.
    /// </summary>
    private sealed class OpenCuadrolIA(Game game, IEnumerable<IUser> users) : CuadrolIA(game, users)
    {
        public List<IGameDataAction> PossibleActions(GameData data) => GetPossibleActions(data);
    }
}
