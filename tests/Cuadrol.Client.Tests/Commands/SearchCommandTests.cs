/*
 * Taps the game search and clean buttons over a scripted server and checks the order and text of
 * the requests sent and the search section left in focus. The constructor signs in before a test
 * body runs, and the shared screen state is then reached through the static `App.Controls`. To see
 * what happens before an answer, a test scripts `Reply.Hold`, taps, then calls `Resolve` and
 * `Flush` to deliver the outcome. The last two tests cover the binder that hands the search's
 * settings to its views, and a section holder called without a tap.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Tests.Commands;

/// <summary>The game search's buttons and binder, tapped with the mouse over the scripted server.</summary>
public sealed class SearchCommandTests : IDisposable
{
    private readonly ClientWorld world = new();

    public SearchCommandTests() => world.SignIn();

    public void Dispose() => world.Dispose();

    private static ControlsSearch Search => App.Controls.Main.Game.Search;

    private List<string> Sent() => world.Server.Requests.Select(Requests.Describe).ToList();

    [Fact]
    public void A_search_sends_the_filters_as_they_stand_and_shows_the_games_only_once_accepted()
    {
        SearchGames search = world.Button<SearchGames>();
        world.Server.Answer<SearchGamesAction>(Reply.Hold);

        world.Tap(search);
        Assert.Equal(SearchSection.Filters, Search.FocusedSection);
        // Added between the two taps, so the first request reads [] and the second [DiceType].
        // `Sent()` describes them only at the end, so the recorded first request must not follow
        // later changes to the list.
        Search.PropertyNames.Add("DiceType");
        world.Tap(search);

        // The two held requests are settled one at a time: the refusal leaves the filters showing,
        // and only the acceptance moves the focus to the games.
        world.Server.Resolve<SearchGamesAction>(Reply.Refuse());
        world.Flush();
        Assert.Equal(SearchSection.Filters, Search.FocusedSection);
        world.Server.Resolve<SearchGamesAction>(Reply.Accept());
        world.Flush();

        Assert.Equal(SearchSection.Games, Search.FocusedSection);
        Assert.Equal(["SearchGames Playable CuadrolSettings/RuleSet1 []", "SearchGames Playable CuadrolSettings/RuleSet1 [DiceType]"], Sent());
    }

    /// <summary>
    /// Names the level at which a section is set: main, game area or search. The last one reaches
    /// the `default` branch of the test's switch.
    /// </summary>
    public static TheoryData<string> SectionChanges => new()
    {
        "main",
        "game area",
        "search",
    };

    [Theory]
    [MemberData(nameof(SectionChanges))]
    public void Each_accepted_search_clears_once_at_the_next_section_change_and_then_stops_watching(string where)
    {
        SearchGames search = world.Button<SearchGames>();
        // Two accepted searches leave two watchers, so a single section change must send two
        // clearing requests.
        world.Tap(search);
        world.Tap(search);

        // The same section again counts: the setters raise on every set.
        switch (where)
        {
            case "main":
                App.Controls.Main.FocusedSection = MainSection.Game;
                break;
            case "game area":
                App.Controls.Main.Game.FocusedSection = GameSection.Games;
                break;
            default:
                Search.FocusedSection = SearchSection.Games;
                break;
        }

        // Two more changes after the one under test. The expected list stays at four, two searches
        // and two clears, which shows that the watchers stopped after their first clear.
        App.Controls.Main.FocusedSection = MainSection.Shop;
        App.Controls.Main.Game.FocusedSection = GameSection.Play;

        Assert.Equal(
            ["SearchGames Playable CuadrolSettings/RuleSet1 []", "SearchGames Playable CuadrolSettings/RuleSet1 []", "SearchGames None null []", "SearchGames None null []"],
            Sent());
    }

    [Fact]
    public void The_clean_button_clears_without_a_list_and_shows_the_filters_once_accepted_a_watching_search_clearing_again()
    {
        world.Tap(world.Button<SearchGames>());
        Assert.Equal(SearchSection.Games, Search.FocusedSection);
        CleanSearchGames clean = world.Button<CleanSearchGames>();
        // Scripted after the first search, which was therefore answered at once; only the requests
        // from here on wait.
        world.Server.Answer<SearchGamesAction>(Reply.Hold);

        world.Tap(clean);
        Assert.Equal(SearchSection.Games, Search.FocusedSection);
        world.Server.Resolve<SearchGamesAction>(Reply.Accept());
        world.Flush();

        Assert.Equal(SearchSection.Filters, Search.FocusedSection);
        // The clean button's own request has null names. The one ending in [] comes from the
        // earlier search, whose watcher fires when the accepted clean moves the focus to the
        // filters.
        Assert.Equal(["SearchGames Playable CuadrolSettings/RuleSet1 []", "SearchGames None null null", "SearchGames None null []"], Sent());
    }

    [Fact]
    public void A_refused_clean_stays_on_the_results()
    {
        // Focused directly and not by a search, so no watcher exists to add a request of its own.
        Search.FocusedSection = SearchSection.Games;
        world.Server.Answer<SearchGamesAction>(Reply.Refuse("No"));

        world.Tap(world.Button<CleanSearchGames>());

        Assert.Equal(SearchSection.Games, Search.FocusedSection);
        Assert.Equal(["SearchGames None null null"], Sent());
    }

    [Fact]
    public void The_filters_binder_hands_the_searchs_own_settings_and_names_to_the_active_views_present_at_its_start()
    {
        GameObject filters = ClientWorld.Child(world.RootObject, "Filters");
        filters.AddComponent<SetSearchSettings>();
        var active = ClientWorld.Child(filters, "Board").AddComponent<ChangeGameBoardType>();
        active.anyOption = true;
        GameObject hidden = ClientWorld.Child(filters, "Hidden");
        var inactive = ClientWorld.Child(hidden, "Dice").AddComponent<UIGameSettings>();
        // Hidden before the first frame, in which the binder starts. Showing it again afterwards
        // does not bind it, so its settings and names stay null.
        hidden.SetActive(false);

        world.Frame();
        hidden.SetActive(true);
        world.Frame();

        Assert.Same(Search.Settings, active.Settings);
        Assert.Same(Search.PropertyNames, active.PropertyNames);
        Assert.Null(inactive.Settings);
        Assert.Null(inactive.PropertyNames);

        // The search now sends what the filters set.
        active.OnClick();
        world.Tap(world.Button<SearchGames>());
        Assert.Equal(["SearchGames Playable CuadrolSettings/RuleSet1 [BoardType]"], Sent());
    }

    [Fact]
    public void The_plain_section_holder_shows_its_section()
    {
        // Counts the setter's event: two calls with the same section must give 2, as the event is
        // raised even when the value does not change.
        int raised = 0;
        Search.onSetFocusedSection += () => raised++;

        new SetSearchSection { section = SearchSection.Games }.OnClick();
        new SetSearchSection { section = SearchSection.Games }.OnClick();

        Assert.Equal((SearchSection.Games, 2), (Search.FocusedSection, raised));
    }
}
