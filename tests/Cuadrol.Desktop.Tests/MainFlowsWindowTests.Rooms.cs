/*
 * Plays flows of the game area with clicks in a window. Each test hands Drive a list of steps,
 * each with a name, a condition to wait for and an action that may be null. Steps pass data on
 * through captured locals: one stores a game or a player, and later conditions and the assertions
 * after Drive use it, so their order matters. The small static helpers look up widgets and App
 * state afresh at each call, because rows and buttons change while a flow runs.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>The game area's rooms as a new user goes through them offline: the owner's kick, switching teams, the game-type cycler, the row of rooms, a link for a contact.</summary>
public sealed partial class MainFlowsWindowTests
{
    private const string Filters = GameArea + "/Games/Games/Filters";
    private const string Rooms = GameArea + "/Rooms/List";
    private const string Notice = "Popups/Popups/Notices/Queue/Notice/Text";

    [WindowFact]
    public void The_owner_of_a_room_kicks_a_computer_player()
    {
        using var main = new MainScene(seed: 31);
        // Filled in by the steps; the later conditions and the assertions after Drive read them.
        Game? game = null;
        IUser? bot = null;
        List<IUser?> crossed = [];
        Drive(main, "kick.png",
            new("press Find a game", () => true, d => d.Click(main.Get(GameArea + "/Play/Play/Play Button"))),
            // Matchmaking seats the client ready; not ready, the room waits with the client alone.
            new("press ready to wait", () => App.Game is not null && main.Find(Room + "/Ready") is not null && Ready(), d =>
            {
                // Stored before the click, so the end of the test can tell that the client is
                // still in this same room.
                game = App.Game;
                d.Click(main.Get(Room + "/Ready"));
            }),
            new("add a computer player", () => !Ready() && main.Find(Room + "/Add Bot") is not null, d => d.Click(main.Get(Room + "/Add Bot"))),
            new("press the computer player's cross", () => KickOf(main, game!) is not null, d =>
            {
                (GameObject kick, IUser user) = KickOf(main, game!)!.Value;
                // The condition has just found this button, so KickOf has a value here. The user
                // is kept because the last step must recognise the same player by reference.
                bot = user;
                d.Click(kick);
            }),
            new("wait for the seat to be free", () => bot is not null && !game!.Players.Contains(bot)
                && main.Get(Room + "/Teams").GetComponentsInChildren<UILabelUserName>().All(l => !ReferenceEquals(l.User, bot) || !l.GameObject.ActiveInHierarchy),
                d => crossed = KickButtons(main).Select(k => k.User).ToList()));

        // The kick must leave the client in the room and still its owner.
        Assert.Same(game, App.Game);
        Assert.Same(App.User, game!.Owner);
        Assert.DoesNotContain(bot!, game.Players);
        // The owner is never offered a cross of their own.
        Assert.DoesNotContain(App.User, crossed);
        Assert.Empty(main.Errors);
    }

    [WindowFact]
    public void A_player_of_a_pairs_room_switches_team()
    {
        using var main = new MainScene(seed: 32);
        Game? game = null;
        GameTeam? other = null;
        List<string> badges = [];
        // Starts as true, so the assertion below can succeed only if the last step really ran and
        // found no button.
        bool switchBack = true;
        Drive(main, "switch.png", [
            new("open the games tab", () => true, d => d.Click(main.Get(GameArea + "/Games Tab"))),
            new("show the filters", () => main.Find(Filters + "/Distribution/Next") is not null, null),
            .. StepTo(main, Filters + "/Distribution/Next", () => Distribution(main), GameDistribution.TwoTeams4, 8),
            new("search", () => Distribution(main) == GameDistribution.TwoTeams4, d => d.Click(main.Get(Filters + "/Search"))),
            new("open a room with room in both teams", () => Rows(main).Any(r => BothOpen(GameOf(r))), d =>
            {
                // Both teams need a free seat: the client first takes one in team 0 and then moves
                // to team 1.
                GameObject row = Rows(main).First(r => BothOpen(GameOf(r)));
                game = GameOf(row);
                d.Click(row);
            }),
            new("join the first team", () => SeatButton<JoinGameAsPlayer>(main, game!, 0) is not null, d => d.Click(SeatButton<JoinGameAsPlayer>(main, game!, 0)!)),
            new("press switch on the other team", () => App.Game == game && SeatButton<JoinTeam>(main, game!, 1) is not null, d =>
            {
                // Stored before the click, so the next step can wait until this very team contains
                // the client.
                other = game!.Teams[1];
                d.Click(SeatButton<JoinTeam>(main, game!, 1)!);
            }),
            new("wait for the other team", () => other!.ContainsPlayer(App.User!) && SeatButton<JoinTeam>(main, game!, 0) is not null, d =>
            {
                // Read inside the step while the scene is still running, since the widgets cannot
                // be counted on once Drive has returned. Badges come in the order of game.Teams,
                // whatever the order of the rows.
                badges = game!.Teams.Select((_, i) => Find(TeamRow(main, game, i)!, "Badge")!.GetComponent<UISprite>()!.spriteName ?? "").ToList();
                switchBack = SeatButton<JoinTeam>(main, game, 1) is not null;
            })]);

        Assert.True(other!.ContainsPlayer(App.User!));
        Assert.False(game!.Teams[0].ContainsPlayer(App.User!));
        // Pairs rooms show each team's badge; the team the client left now offers the switch back.
        Assert.Equal(["team_1", "team_2"], badges);
        Assert.False(switchBack);
        Assert.Empty(main.Errors);
    }

    [WindowFact]
    public void The_game_type_cycler_and_the_rules_change_the_settings_pictures()
    {
        using var main = new MainScene(seed: 33);
        // One entry per reading. Each step records what is shown and then clicks, and the next
        // waits until the cycler differs from seen[^1], so a click that has not taken effect yet
        // is not read as a new value.
        var seen = new List<(string Picture, string Text)>();
        const string New = GameArea + "/New/New";
        string? dice = null;
        List<string> shown = [];
        // Names of the objects under the new game tab. The order must match the expected pictures
        // listed after Drive.
        string[] rows = ["DiceType", "EatMode", "PullMode", "StartMode", "TurnTime", "PlayerPositions", "BoardType"];
        string any = MainSceneGameTests.Word("Base_Setting_Any");
        Drive(main, "settings.png",
            new("open the games tab", () => true, d => d.Click(main.Get(GameArea + "/Games Tab"))),
            new("step the type", () => main.Find(Filters + "/Type/Next") is not null, d =>
            {
                seen.Add(TypeShown(main));
                d.Click(main.Get(Filters + "/Type/Next"));
            }),
            new("step the type again", () => TypeShown(main) != seen[^1], d =>
            {
                seen.Add(TypeShown(main));
                d.Click(main.Get(Filters + "/Type/Next"));
            }),
            new("step the type back to any", () => TypeShown(main) != seen[^1], d =>
            {
                seen.Add(TypeShown(main));
                d.Click(main.Get(Filters + "/Type/Next"));
            }),
            new("open the new game tab", () => TypeShown(main) != seen[^1], d =>
            {
                // Fourth reading, after the third click: it must equal the first, which shows that
                // the cycler wraps round from Matchmaking to any.
                seen.Add(TypeShown(main));
                d.Click(main.Get(GameArea + "/New Tab"));
            }),
            new("step the rules", () => main.Find(New + "/Rules/Next") is not null, d =>
            {
                dice = Picture(main, New + "/DiceType");
                d.Click(main.Get(New + "/Rules/Next"));
            }),
            new("wait for the preset's pictures", () => Picture(main, New + "/Rules") == "rules_" + Create.Rules,
                d => shown = rows.Select(r => Picture(main, New + "/" + r)).ToList()));

        Assert.Equal(
            [("setting_any", any), ("type_Normal", "Normal"), ("type_MatchMaking", "Matchmaking"), ("setting_any", any)],
            seen);
        var settings = (CuadrolSettings)Create;
        // Expected names are built from the settings themselves, a prefix plus the value's name,
        // so the test checks that the pictures follow the preset and does not fix what the preset
        // contains.
        Assert.Equal(
            ["dice_" + settings.DiceType, "eat_" + settings.EatMode, "pull_" + settings.PullMode, "start_" + settings.StartMode,
                "time_" + settings.TurnTime, "positions_" + settings.PlayerPositions, "board_" + settings.BoardType],
            shown);
        Assert.NotNull(dice);
        Assert.Empty(main.Errors);
    }

    [WindowFact]
    public void The_row_of_rooms_steps_to_the_next_room_of_the_list_and_back()
    {
        using var main = new MainScene(seed: 34);
        List<Game> games = [];
        Game? next = null;
        string? title = null, word = null;
        Drive(main, "rooms.png",
            new("open the games tab", () => true, d => d.Click(main.Get(GameArea + "/Games Tab"))),
            new("search", () => main.Find(Filters + "/Search") is not null, d => d.Click(main.Get(Filters + "/Search"))),
            new("open the first room", () => Rows(main).Count > 1, d =>
            {
                // Kept in the order of the search results and compared later with FocusableGames.
                // The condition asks for more than one row because the flow needs a second room to
                // step to.
                games = Rows(main).Select(GameOf).ToList();
                d.Click(Rows(main)[0]);
            }),
            new("press the next arrow", () => main.Find(GameArea + "/Rooms/Next") is not null && Centred(main) is not null, d =>
            {
                // The first room is open, so index 1 is the one the arrow should bring.
                next = App.Controls.Main.Game.Pregame.FocusableGames![1];
                d.Click(main.Get(GameArea + "/Rooms/Next"));
            }),
            new("wait for the next room", () => App.Controls.Main.Game.Pregame.FocusedGame == next && Centred(main) == next, d =>
            {
                // Read while the second room is centred, since the later steps go back to the
                // first.
                title = main.Text(Room + "/Title");
                word = MainSceneGameTests.Word("Base_Setting_DistributionType_" + next!.Settings!.Distribution);
            }),
            new("press the previous arrow", () => true, d => d.Click(main.Get(GameArea + "/Rooms/Previous"))),
            new("wait for the first room", () => App.Controls.Main.Game.Pregame.FocusedGame == games[0] && Centred(main) == games[0], null));

        // The arrows must walk the same rooms in the same order as the search list.
        Assert.Equal(games, App.Controls.Main.Game.Pregame.FocusableGames);
        Assert.Equal(word, title);
        // Looking through rooms must not join one.
        Assert.Null(App.Game);
        Assert.Empty(main.Errors);
    }

    [WindowFact]
    public void A_contact_invited_by_link_gets_the_link_through_the_share_stand_in()
    {
        using var main = new MainScene(seed: 35);
        var sheet = new DesktopShareSheet();
        string? notice = null;
        // The service is static, so the invite button reaches this instance, and the test can read
        // what was shared from its Shared list.
        PlatformServices.ShareSheet = sheet;
        Drive(main, "invite-contact.png",
            new("press Find a game", () => true, d => d.Click(main.Get(GameArea + "/Play/Play/Play Button"))),
            new("press ready to wait", () => App.Game is not null && main.Find(Room + "/Ready") is not null && Ready(), d => d.Click(main.Get(Room + "/Ready"))),
            new("press invite", () => !Ready(), d => d.Click(main.Get(Room + "/Invite"))),
            new("press send a link", () => main.Find(Room + "/Invite Friends/Invite Contact") is not null, d => d.Click(main.Get(Room + "/Invite Friends/Invite Contact"))),
            new("wait for the notice", () => sheet.Shared.Count > 0 && main.Find(Notice) is not null, d => notice = main.Text(Notice)));

        // Single also fails when one press has shared the link twice.
        string link = Assert.Single(sheet.Shared);
        // Nothing opens on the desktop: a notice says where the link went.
        Assert.Equal("Link written to the log, ready to copy", notice);
        // The token's value is left out of the comparison; only its place, between the user's id
        // and the culture, is checked.
        Assert.Contains("/invite/cuadrol/?action=invite&id=" + App.User!.Id + "&token=", link, StringComparison.Ordinal);
        Assert.EndsWith("&culture=en", link, StringComparison.Ordinal);
        Assert.Empty(main.Errors);
    }

    /// <summary>Presses the cycler until the value shown is <paramref name="wanted"/>: each step waits for the press before to show.</summary>
    private static IEnumerable<FlowStep> StepTo<T>(MainScene main, string cycler, Func<T> value, T wanted, int most)
    {
        // These two locals are shared by the steps this iterator yields: a step stores what it saw
        // before its press, and the next one's condition compares against it.
        object? last = null;
        // A separate flag is needed because null is a real value here: Distribution returns null
        // while no distribution is set, so a null in last cannot stand for "not pressed yet".
        bool pressed = false;
        // The number of steps is fixed in advance at most. If the value needs more presses than
        // that, the loop simply ends, and the step after it waits for a value that does not come.
        for (int i = 0; i < most; i++)
        {
            yield return new("press " + cycler + " towards " + wanted, () => !pressed || !Equals(value(), last), d =>
            {
                // Once the wanted value shows, no step presses again, and last still holds the
                // value before it, so the remaining conditions pass at once. If the second press
                // brings the wanted value, steps 3 to 8 of 8 do nothing.
                if (!Equals(value(), wanted))
                {
                    last = value();
                    pressed = true;
                    d.Click(main.Get(cycler));
                }
            });
        }
    }

    /// <summary>
    /// Also false while there is no user or the user has no UserGame, so conditions with !Ready()
    /// check App.Game or a widget of the room as well, or follow a step that did.
    /// </summary>
    private static bool Ready() => App.User?.Get<UserGame>() is { IsReadyToStart: true };

    private static GameSettings Create => App.Controls.Main.Game.Create.Settings!;

    /// <summary>
    /// Null unless the search names Distribution among its properties, whatever value Settings
    /// holds, so an unset filter is not mistaken for a chosen one.
    /// </summary>
    private static GameDistribution? Distribution(MainScene main) =>
        App.Controls.Main.Game.Search.PropertyNames.Contains("Distribution") ? App.Controls.Main.Game.Search.Settings!.Distribution : null;

    /// <summary>
    /// A team is open while it has fewer players than it requires: 1 of 2 passes, 2 of 2 does not.
    /// Rooms with other than two teams are left out.
    /// </summary>
    private static bool BothOpen(Game game) => game.Teams.Count == 2 && game.Teams.All(t => t.PlayersCount < t.RequiredPlayers);

    /// <summary>
    /// Rows are matched to the team by reference and not by their place in the list, and inactive
    /// rows are passed over. The result is null while the team list or the row is not there, which
    /// lets conditions keep waiting.
    /// </summary>
    private static GameObject? TeamRow(MainScene main, Game game, int index) =>
        main.Find(Room + "/Teams")?.Transform.Children.Select(t => t.GameObject)
            .FirstOrDefault(r => r.ActiveInHierarchy && r.GetComponent<Cuadrol.Client.UI.Bindings.UITeam>() is { } t && ReferenceEquals(t.Team, game.Teams[index]));

    // The button of that kind on a free seat of the game's team at that place, while shown.
    private static GameObject? SeatButton<T>(MainScene main, Game game, int team)
        where T : Component =>
        TeamRow(main, game, team)?.GetComponentsInChildren<T>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy)?.GameObject;

    /// <summary>
    /// Inactive buttons are filtered out, so the result holds the crosses a player could press now.
    /// </summary>
    private static List<Cuadrol.Client.State.Commands.KickPlayerUser> KickButtons(MainScene main) =>
        main.Get(Room + "/Teams").GetComponentsInChildren<Cuadrol.Client.State.Commands.KickPlayerUser>().Where(k => k.GameObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// Takes the first cross whose user is seated in the game and is not the client. The pattern
    /// turns "no such button" into null, so the method serves both as a condition and as the source
    /// of the button to click.
    /// </summary>
    private static (GameObject, IUser)? KickOf(MainScene main, Game game) =>
        KickButtons(main).FirstOrDefault(k => k.User is { } u && !ReferenceEquals(u, App.User) && game.Players.Contains(u)) is { User: { } user } kick ? (kick.GameObject, user) : null;

    private static string Picture(MainScene main, string row) => main.Get(row + "/Picture").GetComponent<UISprite>()!.spriteName ?? "";

    /// <summary>
    /// Picture and text are compared as a pair, so a step waiting for a change goes on as soon as
    /// either of them differs.
    /// </summary>
    private static (string, string) TypeShown(MainScene main) => (Picture(main, Filters + "/Type"), main.Text(Filters + "/Type/Value"));

    // The game of the card in the middle of the row of rooms.
    private static Game? Centred(MainScene main) =>
        main.Get(Rooms).GetComponent<UICenterOnChild>()!.centeredObject?.GetComponent<UIGame>()?.Game;
}
