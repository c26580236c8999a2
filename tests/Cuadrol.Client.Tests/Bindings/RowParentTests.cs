/*
 * Checks parents that turn a collection from the game state into child rows, one clone of a
 * template per item, and keep those rows in step with later changes. A test sets the templates
 * before the binding or frame that builds the rows, changes the model, then looks at the rows by
 * key through the parent's Rows or in order through its children. Probe components on the
 * templates hold what was written into them, which shows whether a binding reached the row.
 * Removed rows can linger until a frame has run, so Rows.Names skips those marked for destruction.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.GameSearch;

namespace Cuadrol.Client.Tests.Bindings;

public class RowParentTests : IDisposable
{
    private readonly HubWorld world = new HubWorld().Connect();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The parent is active, and so enabled, before any template is set. A test that needs the
    /// template at the first enable builds its object inactive instead.
    /// </summary>
    private static T Parent<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void A_team_shows_its_free_places_first_and_a_join_or_leave_moves_one_seat()
    {
        var team = new GameTeam { Id = 1, RequiredPlayers = 2 };
        var parent = Parent<UIParentTeamPlayers>();
        parent.seatTemplate = Rows.Template<TeamProbe>("Seat");
        // Rows.Template adds an inactive child with a second probe, so the checks with
        // GetComponentsInChildren(true) also show that binding reaches inactive children.
        parent.playerTemplate = Rows.Template<UserProbe>("Player");
        parent.Team = team;
        Assert.Equal(new[] { "Seat", "Seat" }, Rows.Names(parent));

        User joined = world.AddUser(7);
        // Two places are required, so one join takes away one seat and puts the player row after
        // the seat that is left.
        team.AddPlayer(joined);
        Assert.Equal(new[] { "Seat", "Player" }, Rows.Names(parent));
        Assert.True(parent.Rows.TryGetRow(joined, out var row));
        Assert.All(row!.GetComponentsInChildren<UserProbe>(true), probe => Assert.Same(joined, probe.User));
        Assert.All(row.GetComponentsInChildren<TeamProbe>(true), probe => Assert.Same(team, probe.Team));
        Assert.All(parent.Seats.SelectMany(s => s.GetComponentsInChildren<TeamProbe>(true)), probe => Assert.Same(team, probe.Team));

        team.RemovePlayer(joined);
        Assert.Equal(new[] { "Seat", "Seat" }, Rows.Names(parent));
        Assert.Equal(0, parent.Rows.Count);

        // A user who has no row changes nothing when leaving.
        team.RemovePlayer(world.AddUser(8));
        Assert.Equal(new[] { "Seat", "Seat" }, Rows.Names(parent));
    }

    [Fact]
    public void Seat_rows_are_keyed_by_position_so_seat_events_replace_the_right_row()
    {
        User me = world.AddUser(HubWorld.Me);
        User other = world.AddUser(2);
        Game game = world.AddGame(5, me, other);
        var data = HubWorld.Start(game);
        var seats = data.Get<OrderedPlayersModule>()!;
        Player first = seats.GetPlayer(HubWorld.Me);
        Player second = seats.GetPlayer(2);
        seats.RemovePlayer(first);
        seats.RemovePlayer(second);
        // Positions 0 and 2 leave a gap, so the second player's key differs from its place in the
        // list: keyed by index it would be 1.
        seats.AddPlayer(first, 0);
        seats.AddPlayer(second, 2);

        var parent = Parent<UIParentGamePlayers>();
        GameObject template = Rows.Template<RecordingPlayerView>("Player");
        template.AddComponent<GameProbe>();
        parent.playerTemplate = template;
        parent.seatTemplate = Rows.Plain("Seat");
        parent.Game = game;
        Assert.Equal(new[] { 0, 2 }, parent.Rows.Keys.Order());
        Assert.Equal(new[] { "Player", "Player" }, Rows.Names(parent));

        Assert.True(parent.Rows.TryGetRow(2, out var row));
        var view = row!.GetComponent<RecordingPlayerView>()!;
        Assert.Same(second, view.Player);
        Assert.Same(game, row.GetComponent<GameProbe>()!.Game);
        // The user has to be the first thing written into the row's view, before its other values.
        Assert.Equal(new[] { "user 2" }, view.Writes.Take(1));

        // The row at key 2 gives way to an empty seat at the same place, while the row at key 0
        // keeps its player.
        seats.RemovePlayer(second);
        world.Host.Host.Tick(TestHost.Frame);
        Assert.Equal(new[] { "Player", "Seat" }, Rows.Names(parent));
        Assert.True(parent.Rows.TryGetRow(0, out var kept));
        Assert.Same(me, kept!.GetComponent<RecordingPlayerView>()!.User);

        seats.AddPlayer(second, 2);
        world.Host.Host.Tick(TestHost.Frame);
        Assert.Equal(new[] { "Player", "Player" }, Rows.Names(parent));
        Assert.True(parent.Rows.TryGetRow(2, out var again));
        Assert.Same(second, again!.GetComponent<RecordingPlayerView>()!.Player);
    }

    [Fact]
    public void A_failing_binding_logs_one_error_and_the_row_keeps_its_other_bindings()
    {
        User me = world.AddUser(HubWorld.Me);
        var search = new UserGameSearch();
        me.AddData(search);
        Game game = world.AddGame(9, me);
        search.AddGame(game);

        GameObject template = Rows.Plain("Game");
        // One probe stands before the failing view and one after it, so both being bound shows
        // that the exception did not end the binding of the row.
        template.AddComponent<GameProbe>();
        template.AddComponent<FailingGameView>();
        template.AddComponent<GameProbe>();
        var parent = Parent<UIParentSearchedGames>();
        parent.gameTemplate = template;
        world.Host.Host.Tick(TestHost.Frame);

        Assert.True(parent.Rows.TryGetRow(game, out var row));
        Assert.All(row!.GetComponents<GameProbe>(), probe => Assert.Same(game, probe.Game));
        string error = Assert.Single(world.Host.Host.CapturedLog!.Errors).Message;
        Assert.Equal("the view is broken", error);
    }

    [Fact]
    public void The_game_players_parent_logs_a_failing_binding_with_its_stack_trace()
    {
        User me = world.AddUser(HubWorld.Me);
        Game game = world.AddGame(5, me, world.AddUser(2));
        HubWorld.Start(game);
        GameObject template = Rows.Plain("Player");
        template.AddComponent<FailingUserView>();
        template.AddComponent<GameProbe>();
        var parent = Parent<UIParentGamePlayers>();
        parent.playerTemplate = template;

        parent.Game = game;

        var errors = world.Host.Host.CapturedLog!.Errors.Select(e => e.Message).ToList();
        // Two players give two rows, and each logs its own failure. Here the message is followed
        // by a line break and the stack trace, which names the failing view; the searched games
        // parent logs the bare message.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("the view is broken\n", e));
        Assert.All(errors, e => Assert.Contains(nameof(FailingUserView), e));
        // A missing row yields null and fails the check, so this also requires a row for each key.
        Assert.All(parent.Rows.Keys, seat => Assert.Same(game, parent.Rows.TryGetRow(seat, out var r) ? r!.GetComponent<GameProbe>()!.Game : null));
    }

    [Fact]
    public void Rebinding_the_teams_parent_rebuilds_the_rows_in_team_order()
    {
        var first = world.AddGame(1, new CuadrolSettings { Distribution = GameDistribution.AllVsAll2 });
        var second = world.AddGame(2, new CuadrolSettings { Distribution = GameDistribution.TwoTeams4 });
        var parent = Parent<UIParentTeams>();
        parent.TeamTemplate = Rows.Template<TeamProbe>("Team");
        parent.Game = first;
        // The old rows are copied out now, since rebinding replaces what Rows holds.
        var oldRows = parent.Rows.Keys.Select(t => parent.Rows.TryGetRow(t, out var r) ? r! : null).ToList();

        parent.Game = second;
        world.Host.Host.Tick(TestHost.Frame);

        // Assert.False takes the object's conversion to bool, which is false once it is destroyed;
        // the Tick above lets pending destruction finish.
        Assert.All(oldRows, row => Assert.False(row));
        var teams = parent.Transform.Children.Select(c => c.GameObject.GetComponent<TeamProbe>()!).ToList();
        Assert.Equal(second.Teams.Select(t => t.Id), teams.Select(t => t.Team!.Id));
        Assert.All(teams, probe => Assert.Same(second, probe.Game));
    }

    [Fact]
    public void The_active_players_rows_follow_the_turn_and_go_when_disabled()
    {
        User me = world.AddUser(HubWorld.Me);
        User other = world.AddUser(2);
        Game game = world.AddGame(5, me, other);
        var data = HubWorld.Start(game);
        var active = data.Get<ActivePlayersModule>()!;
        // Starting the game may already have made a player active; clearing first gives a known
        // empty start.
        active.RemoveActivePlayers();
        var parent = Parent<UIParentActivePlayers>();
        parent.playerTemplate = Rows.Template<UserProbe>("Player");
        parent.Game = game;
        Assert.Equal(0, parent.Rows.Count);

        Player player = data.Get<PlayersModule>()!.GetPlayer(2);
        active.AddActivePlayer(player);
        Assert.True(parent.Rows.TryGetRow(player, out var row));
        Assert.All(row!.GetComponentsInChildren<UserProbe>(true), probe => Assert.Same(other, probe.User));

        active.RemoveActivePlayer(player);
        // The second removal finds no row and must change nothing.
        active.RemoveActivePlayer(player);
        Assert.Equal(0, parent.Rows.Count);

        active.AddActivePlayer(player);
        parent.Enabled = false;
        world.Host.Host.Tick(TestHost.Frame);
        Assert.Empty(Rows.Names(parent));
    }

    [Fact]
    public void A_game_without_data_gives_no_rows_and_is_followed_from_the_next_rebinding()
    {
        Game game = world.AddGame(5, world.AddUser(HubWorld.Me));
        var parent = Parent<UIParentGamePlayers>();
        parent.playerTemplate = Rows.Plain("Player");
        parent.Game = game;
        Assert.Equal(0, parent.Rows.Count);

        HubWorld.Start(game);
        // The same game is assigned again, so the setter must not skip an equal value: it is this
        // write that finds the data and builds the row.
        parent.Game = game;
        Assert.Equal(1, parent.Rows.Count);
    }

    [Fact]
    public void The_quick_chat_parents_make_one_row_per_message_named_like_it()
    {
        var icons = Parent<UIParentPlayerMessageIcons>();
        icons.messageTemplate = Rows.Template<UIPlayerMessage>("Icon");
        var texts = Parent<UIParentPlayerMessageTexts>();
        texts.messageTemplate = Rows.Template<UIPlayerMessage>("Text");
        world.Host.Host.Tick(TestHost.Frame);

        // Distinct and Single give a row one type only if its outer and inactive inner views
        // agree; a row without a view, or with two different types, throws.
        string[] Types(Component parent) => parent.Transform.Children
            .Select(c => c.GameObject.GetComponentsInChildren<UIPlayerMessage>(true).Select(m => m.MessageType).Distinct().Single()!).ToArray();
        Assert.Equal(new[] { "Happy", "Angry", "Ok", "Sad", "Hurry", "Sleepy" }, Types(icons));
        Assert.Equal(new[] { "Hello", "GoodLuck", "NiceGame", "ThankYou" }, Types(texts));
    }

    /// <summary>
    /// Coming is installed but due in a day, so it counts as coming soon and not as installed. Two
    /// days later it is released, and the app named Released has left the catalogue. For Installed,
    /// the row already there stays first and Coming is added behind it, although the catalogue
    /// holds them the other way round.
    /// </summary>
    [Theory]
    [InlineData(UIParentGameApps.GameAppType.All, "Released Coming Installed", "Coming Installed")]
    [InlineData(UIParentGameApps.GameAppType.ComingSoon, "Coming", "")]
    [InlineData(UIParentGameApps.GameAppType.Installed, "Installed", "Installed Coming")]
    [InlineData(UIParentGameApps.GameAppType.NotInstalled, "Released", "")]
    public void The_game_app_list_is_brought_in_line_with_the_catalogue_at_each_enable(UIParentGameApps.GameAppType type, string first, string later)
    {
        var apps = App.GameAppModel!;
        void Add(string id, double releasedDaysAgo, bool installed)
        {
            var app = new GameApp { Id = id, ReleaseDate = LocalClock.Now.AddDays(-releasedDaysAgo) };
            // The bundle id set here and the one added to installedApplications must be the same
            // string, since that is how the app counts as installed.
            app.SetBundleId(Platform.Android, "com.maker." + id.ToLowerInvariant());
            if (installed)
            {
                Cuadrol.Client.Services.ManagerGameApp.Instance.installedApplications.Add("com.maker." + id.ToLowerInvariant());
            }
            apps.Add(app);
        }
        Add("Released", 1, false);
        Add("Coming", -1, true);
        Add("Installed", 2, true);
        var go = new GameObject("Apps");
        // Inactive while the component is added, so type and template are set before the first
        // enable builds the list.
        go.SetActive(false);
        var parent = go.AddComponent<UIParentGameApps>();
        parent.type = type;
        parent.gameAppTemplate = Rows.Template<UIGameApp>("App");
        go.SetActive(true);
        string Shown() => string.Join(" ", parent.Transform.Children.Select(c => c.GameObject).Where(g => !g.IsDestroyPending)
            .Select(g => g.GetComponent<UIGameApp>()!.GameApp!.Id));
        Assert.Equal(first, Shown());

        // Released while the list is shown, and another app gone from the catalogue: both seen at the next enable.
        world.Host.Clock.Advance(TimeSpan.FromDays(2));
        apps.Remove("Released");
        Assert.Equal(first, Shown());
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(later, Shown());
    }
}

/// <summary>A game view whose write always fails.</summary>
public class FailingGameView : UIGame
{
    /// <summary>
    /// Throws before the base setter runs, so no game is stored; reading still goes to the
    /// inherited getter.
    /// </summary>
    public override Game? Game
    {
        set => throw new InvalidOperationException("the view is broken");
    }
}

/// <summary>A team view that notes nothing; a row binding of the team parents.</summary>
public class TeamProbe : UITeam
{
}
