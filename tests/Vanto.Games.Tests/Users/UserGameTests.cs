/*
 * Checks the data that ties a user to games: the game and team the user is in, and the list of
 * games found by a search. JSON is read, GetModelReferences looks up its ids among five games, and
 * SetToUser merges the result into the owner. For the current game the merge sets all values
 * whether or not they changed, while the search list is merged by difference. Recorded events and
 * the text written back confirm both.
 */
using Vanto.Games.Actions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.GameSearch;
using Vanto.Games.Managers;
using Vanto.Games.Tests.Fixtures;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class UserGameTests
{
    readonly ModelManager models = new();
    readonly User owner = new(1);

    /// <summary>
    /// Games 1 to 5 exist, each with the two-team distribution; ids such as 77 and 99 are unknown.
    /// Each test gets its own models and owner.
    /// </summary>
    public UserGameTests()
    {
        foreach (var id in new[] { 1, 2, 3, 4, 5 })
            models.Get<GameModel>().Add(new Game(id, new TestSettings(GameDistribution.TwoTeams4)));
    }

    Game G(int id) => models.Get<GameModel>().Get(id)!;

    /// <summary>
    /// Reads and resolves in one go. Events raised by the resolution are over before a caller can
    /// subscribe.
    /// </summary>
    UserGame Arrived(string json)
    {
        var userGame = Wire.Deserialize<UserGame>(json);
        userGame.GetModelReferences(models);
        return userGame;
    }

    /// <summary>
    /// Returns a list that keeps growing while the object lives, so it has to be called before the
    /// step under test. Each setter event adds one word, which makes the order visible.
    /// </summary>
    static List<string> Follow(UserGame userGame)
    {
        var events = new List<string>();
        userGame.onSetSituation += () => events.Add("situation");
        userGame.onSetGame += () => events.Add("game");
        userGame.onSetTeam += () => events.Add("team");
        userGame.onSetMustVote += () => events.Add("vote");
        userGame.onSetHasHonored += () => events.Add("honoured");
        userGame.onSetHasRecoveredBet += () => events.Add("bet");
        userGame.onSetIsReadyToStart += () => events.Add("ready");
        return events;
    }

    /// <summary>
    /// Team 9 does not exist in game 2, so the team ends as null but its event is still raised.
    /// With the unknown game 77 there is no game to search for a team, and the team event is left
    /// out.
    /// </summary>
    [Theory]
    [InlineData("{\"gameId\":2,\"teamId\":2,\"situation\":1}", 2, 2, "game team")]
    [InlineData("{\"gameId\":2,\"teamId\":9,\"situation\":1}", 2, 0, "game team")]
    [InlineData("{\"gameId\":77,\"teamId\":2,\"situation\":1}", 0, 0, "game")]
    public void Resolution_finds_the_game_and_its_team_or_leaves_them_out(string json, int game, int team, string raised)
    {
        var userGame = Wire.Deserialize<UserGame>(json);
        var events = Follow(userGame);

        userGame.GetModelReferences(models);

        Assert.Equal(raised, string.Join(" ", events));
        Assert.Equal((game, team), (userGame.Game?.Id ?? 0, userGame.Team?.Id ?? 0));
        var text = Wire.Serialize(userGame);
        // An id is written only when its object was found, so an unresolved id from the input is
        // not passed on.
        Assert.Equal(game != 0, text.Contains("\"gameId\"", StringComparison.Ordinal));
        Assert.Equal(team != 0, text.Contains("\"teamId\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_merge_sets_all_seven_values_in_order_even_without_a_known_game()
    {
        var stored = Arrived("{\"gameId\":2,\"teamId\":1,\"situation\":1}");
        stored.SetToUser(owner);
        var events = Follow(stored);

        // Game 77 resolves to null, and the merge hands that null on, which clears the stored game
        // 2 and team 1. Flags missing from the JSON arrive as false and raise their events as
        // well.
        Arrived("{\"gameId\":77,\"teamId\":1,\"situation\":2,\"isReadyToStart\":true}").SetToUser(owner);

        Assert.Equal(new[] { "situation", "game", "team", "vote", "honoured", "bet", "ready" }, events);
        Assert.Null(stored.Game);
        Assert.Null(stored.Team);
        Assert.Equal((UserGameSituation.Spectating, true), (stored.Situation, stored.IsReadyToStart));
        Assert.Equal("{\"$id\":\"1\",\"situation\":2,\"isReadyToStart\":true}", Wire.Serialize(stored));
    }

    [Fact]
    public void The_honour_and_bet_flags_are_also_written_under_their_property_names()
    {
        // One true flag gives two entries in the text, hasHonored and HasHonored, and reading
        // accepts either spelling. The text is compared whole, so losing one of the two names
        // fails here.
        var userGame = new UserGame { HasHonored = true, Game = G(3) };

        Assert.Equal("{\"$id\":\"1\",\"gameId\":3,\"hasHonored\":true,\"HasHonored\":true}", Wire.Serialize(userGame));
        Assert.True(Wire.Deserialize<UserGame>("{\"HasRecoveredBet\":true}").HasRecoveredBet);
        Assert.True(Wire.Deserialize<UserGame>("{\"hasRecoveredBet\":true}").HasRecoveredBet);
        userGame.Game = null;
        userGame.Team = null;
        Assert.DoesNotContain("gameId", Wire.Serialize(userGame), StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a resolved search result; an unknown id throws before anything is returned.
    /// </summary>
    UserGameSearch Search(params int[] ids)
    {
        var search = Wire.Deserialize<UserGameSearch>("{\"gameIds\":{\"$values\":[" + string.Join(",", ids) + "]}}");
        search.GetModelReferences(models);
        return search;
    }

    /// <summary>
    /// In the first case 1 and 2 are missing from the new list and go, 3 stays without an event,
    /// and 4 is added at the end, giving 3, 4. In the third case the same games arrive in another
    /// order: nothing is raised and the stored order 1, 2 remains.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 3, 4 }, "-1 -2 +4", new[] { 3, 4 })]
    [InlineData(new[] { 1, 2, 3 }, new int[0], "-1 -2 -3", new int[0])]
    [InlineData(new[] { 1, 2 }, new[] { 2, 1 }, "", new[] { 1, 2 })]
    [InlineData(new int[0], new[] { 5, 1 }, "+5 +1", new[] { 5, 1 })]
    public void Search_results_merge_by_difference_keeping_their_place(int[] before, int[] after, string raised, int[] order)
    {
        Search(before).SetToUser(owner);
        var stored = owner.Get<UserGameSearch>()!;
        var events = new List<string>();
        stored.onAddGame += g => events.Add($"+{g.Id}");
        stored.onRemoveGame += g => events.Add($"-{g.Id}");

        Search(after).SetToUser(owner);

        Assert.Equal(raised, string.Join(" ", events));
        Assert.Equal(order, stored.Games.Select(g => g.Id));
        Assert.Equal(order.Length, stored.GameCount);
        Assert.Contains("[" + string.Join(",", order) + "]", Wire.Serialize(stored), StringComparison.Ordinal);
    }

    [Fact]
    public void A_found_game_is_held_once_and_an_unknown_one_fails_the_resolution()
    {
        // The repeated id collapses into one entry, unlike repeated team mates in matchmaking.
        var search = Search(1, 1);
        Assert.Single(search.Games);
        Assert.False(search.AddGame(G(1)));
        Assert.False(search.RemoveGame(G(2)));
        Assert.True(search.HasGame(G(1)));
        Assert.Throws<UnexpectedActionException>(() => Search(1, 99));
    }
}
