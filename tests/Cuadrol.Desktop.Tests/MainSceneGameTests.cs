/*
 * Exercises the game search, the pregame room, invitations and popups of the main scene by tapping
 * widgets and comparing what they show with the client's state in App. Each test starts from its
 * own MainScene, whose Tap and Run step the frames, so nothing moves on between calls. Most paths
 * begin with a search, which leaves result rows whose FocusOnGame component gives the Game behind
 * them. The order of taps matters: Get and Tap throw when the target is not active, so a section
 * has to be opened before its contents are used. Runs of extra frames after a tap give the offline
 * server's answer time to reach the widgets.
 */
using System.Numerics;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.DevTools;
using Engine;
using Vanto.Games.Actions.ClientActions.UserActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.GameInvitations;
using Vanto.Games.Data.Words;

namespace Cuadrol.Desktop.Tests;

/// <summary>The game area's games list, its pregame room and the main scene's popups, offline and headless, read from the widget tree.</summary>
public sealed class MainSceneGameTests : IDisposable
{
    /// <summary>
    /// Paths below the UI root, as MainScene.Find walks them: one child name per part, without the
    /// "(Clone)" of copies.
    /// </summary>
    public const string GameArea = "Areas/Game/Game Area";
    public const string Filters = GameArea + "/Games/Games/Filters";
    public const string Results = GameArea + "/Games/Games/Results";
    public const string Room = GameArea + "/Pregame/Pregame";

    /// <summary>
    /// xUnit creates the class anew for each test and each theory case, so each one gets a freshly
    /// started scene and Dispose ends it.
    /// </summary>
    private readonly MainScene main = new();

    public void Dispose() => main.Dispose();

    /// <summary>
    /// The English text of a word key, so that a label is compared with the word table instead of a
    /// copied literal.
    /// </summary>
    internal static string Word(string key) => ManagerWords.Instance!.Get(key)![LanguageCode.EN]!;

    /// <summary>The search's result rows, in list order.</summary>
    internal static List<GameObject> Rows(MainScene main) =>
        main.Get(Results + "/List/Table").Transform.Children.Select(t => t.GameObject).Where(g => g.ActiveSelf).ToList();

    /// <summary>Opens the games section, filters on the distribution the search's settings hold, and searches; the filter's text.</summary>
    internal static string SearchByDistribution(MainScene main)
    {
        // Expects the filters to be within reach, so it opens their tab first. One tap on Next
        // moves the distribution off its current value.
        main.Tap(GameArea + "/Games Tab");
        main.Tap(Filters + "/Distribution/Next");
        // Read before searching, since the filters are hidden once the results show.
        string shown = main.Text(Filters + "/Distribution/Value");
        main.Tap(Filters + "/Search");
        // Half a second of frames at 1/60 for the results to arrive and be laid out.
        main.Run(30);
        return shown;
    }

    [Fact]
    public void A_search_lists_games_that_match_its_filter_and_clean_search_goes_back_to_the_filters()
    {
        main.Tap(GameArea + "/Games Tab");
        Assert.Equal(Word("Base_Setting_Any"), main.Text(Filters + "/Rules/Value"));
        Assert.Equal(Word("Base_Setting_Any"), main.Text(Filters + "/Distribution/Value"));

        string distribution = SearchByDistribution(main);

        Assert.NotEqual(Word("Base_Setting_Any"), distribution);
        Assert.Equal(SearchSection.Games, App.Controls.Main.Game.Search.FocusedSection);
        // Find passes over inactive objects, so null here means the filters are hidden, not that
        // they were removed.
        Assert.Null(main.Find(Filters));
        List<GameObject> rows = Rows(main);
        // On failure the message carries the scene's errors and warnings, because an empty list
        // alone would not tell why the search gave nothing.
        Assert.True(rows.Count is >= 10 and <= 19, rows.Count + " rows; " + string.Join(" / ", main.Errors) + " / " + string.Join(" / ", main.Warnings));
        Assert.All(rows, row => Assert.Equal(distribution, row.Transform.Find("Distribution")!.GameObject.GetComponent<Cuadrol.Client.UI.Toolkit.UILabelExtended>()!.processedText));
        Assert.Null(main.Find(Results + "/Empty"));

        main.Tap(Results + "/Clean");
        main.Run(30);

        Assert.Equal(SearchSection.Filters, App.Controls.Main.Game.Search.FocusedSection);
        Assert.NotNull(main.Find(Filters));
        // Going back keeps the chosen filter: the value is the one searched for, not "Any" again.
        Assert.Equal(distribution, main.Text(Filters + "/Distribution/Value"));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void The_games_found_scroll_by_a_drag_on_a_row_and_the_next_search_starts_at_the_top()
    {
        SearchByDistribution(main);
        var view = main.Get(Results + "/List").GetComponent<Engine.UI.UIScrollView>()!;
        // The height of the highest row, worked out anew at each call, so it follows the list as
        // it scrolls.
        float TopRow() => Rows(main).Max(r => r.Transform.Position.Y);
        float top = TopRow();
        // A list that fits its clip would have nothing to scroll, and the drag below would prove
        // nothing.
        Assert.True(view.shouldMoveVertically, "the results should be longer than their clip");

        // The pointer up the screen (y up here): the rows follow it, and the drag opens no room.
        main.Drag(Rows(main)[2], new Vector2(0, 150));

        Assert.True(TopRow() > top + 50, "the rows stayed at " + TopRow() + " (top " + top + ")");
        // The press and release both belong to a drag that began on a row, and must not count as a
        // tap on it.
        Assert.Null(App.Controls.Main.Game.Pregame.FocusedGame);

        main.Tap(Results + "/Clean");
        main.Run(30);
        main.Tap(Filters + "/Search");
        main.Run(30);

        // The scroll position must not carry over from the earlier list; half a unit is allowed
        // for rounding.
        Assert.Equal(top, TopRow(), 0.5f);
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void A_found_game_opens_its_room_where_the_client_joins_gets_ready_and_leaves()
    {
        string distribution = SearchByDistribution(main);
        // A game with an incomplete team is needed, as only such a room has a seat to join.
        GameObject row = Rows(main).First(r => r.GetComponent<FocusOnGame>()!.Game!.GetIncompleteTeam() is not null);
        Game game = row.GetComponent<FocusOnGame>()!.Game!;

        main.Tap(row);

        Assert.Same(game, App.Controls.Main.Game.Pregame.FocusedGame);
        Assert.Equal(distribution, main.Text(Room + "/Title"));
        GameObject teams = main.Get(Room + "/Teams");
        // One row per team, in the order of game.Teams; the lookup of the join button below relies
        // on that order.
        Assert.Equal(game.Teams.Count, teams.Transform.ChildCount);
        // Free seats are the children whose names start with "Seat". A game for 4 players that has
        // 3 must show one.
        int free = teams.Transform.Children.Sum(t => t.Find("Players")!.Children.Count(p => p.GameObject.Name.StartsWith("Seat", StringComparison.Ordinal)));
        Assert.Equal(game.Settings!.RequiredPlayers - game.PlayersCount, free);

        // Taken before joining, because the client may fill this team and the call would then give
        // another team or none.
        GameTeam open = game.GetIncompleteTeam()!;
        // A free seat of the open team offers to join it.
        GameObject join = teams.Transform.GetChild(game.Teams.IndexOf(open)).GetComponentsInChildren<Cuadrol.Client.State.Commands.JoinGameAsPlayer>()
            .First(j => j.GameObject.ActiveInHierarchy).GameObject;
        main.Tap(join);
        main.Run(30);

        // The room was only looked at until now; joining makes it the client's own game.
        Assert.Same(game, App.Game);
        Assert.Contains(teams.GetComponentsInChildren<Cuadrol.Client.UI.Toolkit.UILabelExtended>(), l => l.processedText == "Me ");
        // Once seated, the client must not be offered any other seat.
        Assert.DoesNotContain(teams.GetComponentsInChildren<Cuadrol.Client.State.Commands.JoinGameAsPlayer>(), j => j.GameObject.ActiveInHierarchy);

        main.Tap(Room + "/Ready");
        main.Run(30);
        Assert.True(App.User!.Get<Vanto.Games.Data.Users.Games.UserGame>()!.IsReadyToStart);

        // The room's owner is its first player, a generated user: only an owner adds computer players.
        Assert.NotSame(App.User, game.Owner);
        Assert.Null(main.Find(Room + "/Add Bot"));

        main.Tap(Room + "/Invite");
        Assert.True(App.Controls.Main.Game.Pregame.FocusInviteFriend);
        var friends = main.Get(Room + "/Invite Friends/List/Friends").Transform.Children.Select(t => t.GameObject).ToList();
        var accepted = App.User!.Get<Vanto.Games.Data.Users.Friendships.UserFriendships>()!;
        // The list holds accepted friendships only, so other states in the user's friendships are
        // left out of the count.
        Assert.Equal(accepted.Friendships.Count(f => f.Value == Vanto.Games.Data.Users.Friendships.FriendshipState.Accepted), friends.Count);
        // Sending marks the friend invited to this game, in place of the button.
        GameObject friend = friends.First(f => f.Transform.Find("Send")!.GameObject.ActiveSelf);
        main.Tap(friend.Transform.Find("Send")!.GameObject);
        main.Run(30);
        Assert.False(App.Controls.Main.Game.Pregame.FocusInviteFriend);
        // Sending has closed the list, so it is opened again to see the friend's mark. The same
        // button closes it at the next tap.
        main.Tap(Room + "/Invite");
        Assert.False(friend.Transform.Find("Send")!.GameObject.ActiveSelf);
        Assert.True(friend.Transform.Find("Invited")!.GameObject.ActiveSelf);
        main.Tap(Room + "/Invite");
        Assert.False(App.Controls.Main.Game.Pregame.FocusInviteFriend);

        main.Tap(Room + "/Leave");
        main.Run(30);
        Assert.Null(App.Controls.Main.Game.Pregame.FocusedGame);
        Assert.Null(main.Find(Room));
        // A warning with this start would mean that some text in the room was not found or not
        // filled in.
        Assert.DoesNotContain(main.Warnings, w => w.StartsWith("Localization error", StringComparison.Ordinal));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void The_friends_to_invite_cover_the_room_with_nothing_of_its_seats_showing_through()
    {
        main.Tap(GameArea + "/Play/Play/Play Button");
        main.Run(60);
        main.Tap(Room + "/Invite");
        main.Run(10);

        GameObject invite = main.Get(Room + "/Invite Friends");
        // The list must have friends in it, so that the cover is checked in the state a user sees.
        Assert.NotEmpty(main.Get(Room + "/Invite Friends/List/Friends").Transform.Children);
        // The avatars of the seats are drawn high above their rows.
        Assert.Empty(MainScene.DrawnOver(invite).Select(w => w.GameObject.Name + " at depth " + w.depth));

        main.Tap(Room + "/Invite");
        main.Run(10);
        // With the list closed the seats do have avatars, which shows that the empty result above
        // was not due to a room without any.
        Assert.NotEmpty(main.Get(Room + "/Teams").GetComponentsInChildren<UITextureUserAvatar>());
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void Team_rows_of_one_player_are_lower_than_rows_of_pairs()
    {
        main.Tap(GameArea + "/Games Tab");
        main.Tap(Filters + "/Search");
        main.Run(30);
        // One entry per team row: the game's distribution, the team's id and the row's height.
        var heights = new List<(GameDistribution, int, int)>();
        // Counted while the results are showing, since opening a room takes the view away from the
        // list.
        int count = Rows(main).Count;
        main.Tap(Rows(main)[0]);
        main.Run(5);
        // Every room of the list, stepped through with the row of rooms.
        for (int i = 0; i < count; i++)
        {
            Game game = App.Controls.Main.Game.Pregame.FocusedGame!;
            foreach (Transform row in main.Get(Room + "/Teams").Transform.Children.Where(t => t.GameObject.ActiveSelf))
            {
                GameTeam team = row.GameObject.GetComponent<UITeam>()!.Team!;
                heights.Add((game.Settings!.Distribution, team.Id, row.GameObject.GetComponent<Engine.UI.UIWidget>()!.height));
            }

            // Moves on to the next room; the 40 frames let its team rows be built before the next
            // pass reads them.
            main.Tap(GameArea + "/Rooms/Next");
            main.Run(40);
        }

        // Both kinds of distribution must occur, or the rule below would be checked on one side
        // only.
        Assert.Contains(heights, h => h.Item1 <= GameDistribution.AllVsAll12);
        Assert.Contains(heights, h => h.Item1 > GameDistribution.AllVsAll12);
        // Relies on the order of the GameDistribution values: up to AllVsAll12 each team is one
        // player, and from OneVsAll3 on only team 1 is. So in OneVsAll3 team 1 must be 84 high and
        // team 2 must be 96.
        Assert.All(heights, h => Assert.Equal(
            h.Item1 <= GameDistribution.AllVsAll12 || (h.Item1 >= GameDistribution.OneVsAll3 && h.Item2 == 1) ? 84 : 96, h.Item3));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void A_waiting_room_the_client_watches_fills_and_starts_with_the_client_watching()
    {
        SearchByDistribution(main);
        GameObject row = Rows(main).First(r => r.GetComponent<FocusOnGame>()!.Game!.GetIncompleteTeam() is not null);
        Game game = row.GetComponent<FocusOnGame>()!.Game!;

        // Taps the Watch button inside the row, not the row itself, so the client enters as a
        // spectator.
        main.Tap(row.Transform.Find("Watch")!.GameObject);
        main.Run(30);

        Assert.Same(game, App.Controls.Main.Game.Pregame.FocusedGame);
        // A spectator has no seat to take and nothing to get ready for: the room offers only leaving.
        Assert.Null(main.Find(Room + "/Ready"));
        Assert.Null(main.Find(Room + "/Invite"));
        Assert.DoesNotContain(main.Get(Room + "/Teams").GetComponentsInChildren<Cuadrol.Client.State.Commands.JoinGameAsPlayer>(), j => j.GameObject.ActiveInHierarchy);
        // At most 60 rounds of 30 frames, which is 1800 frames or 30 seconds of game time; it
        // stops at the first round that ends in the game scene.
        for (int i = 0; i < 60 && SceneManager.ActiveSceneName != DesktopScenes.Game; i++)
        {
            main.Run(30);
        }

        Assert.Equal(DesktopScenes.Game, SceneManager.ActiveSceneName);
        Assert.Equal(GameState.Running, game.State);
        // All the seats are filled although the client took none, as its situation below is still
        // Spectating.
        Assert.Equal(game.Settings!.RequiredPlayers, game.PlayersCount);
        Assert.Equal(Vanto.Games.Data.Users.Games.UserGameSituation.Spectating, App.User!.Get<Vanto.Games.Data.Users.Games.UserGame>()!.Situation);
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void An_invitation_names_who_invites_and_see_opens_that_room_while_reject_clears_it()
    {
        SearchByDistribution(main);
        Game game = Rows(main)[0].GetComponent<FocusOnGame>()!.Game!;
        Invite(game);

        // The popup must name the game's owner, so the expected text is built from that user's
        // profile.
        string owner = game.Owner!.Get<Vanto.Games.Data.Users.Profiles.UserProfile>()!.Nickname!;
        Assert.Equal(owner + " invites you to a game", main.Text("Popups/Popups/Invitation/Text"));

        main.Tap("Popups/Popups/Invitation/Buttons/See");
        Assert.Same(game, App.Controls.Main.Game.Pregame.FocusedGame);
        // Opening the room closes the popup within the few frames that Tap runs.
        Assert.Null(main.Find("Popups/Popups/Invitation"));

        main.Tap(Room + "/Leave");
        main.Run(30);
        Assert.Null(App.Controls.Main.Game.Pregame.FocusedGame);
        // Leaving the room also clears the invitation from the user's data, so the popup does not
        // come back.
        Assert.Equal(GameInvitationState.NoInvited, App.User!.Get<UserGameInvitation>()!.State);
        Assert.Null(main.Find("Popups/Popups/Invitation"));

        // The same game invites again, which shows that an invitation already dealt with does not
        // block a new one.
        Invite(game);
        Assert.NotNull(main.Find("Popups/Popups/Invitation"));
        main.Tap("Popups/Popups/Invitation/Buttons/Reject");
        main.Run(30);
        Assert.Null(main.Find("Popups/Popups/Invitation"));
        Assert.True(!main.Warnings.Any(w => w.StartsWith("Localization error", StringComparison.Ordinal)), string.Join(" / ", main.Warnings));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void The_oldest_notice_shows_until_closed_then_the_next()
    {
        // Both messages are queued before a frame runs, so the order shown comes from the queue
        // and not from timing.
        App.Controls.Main.AddMessage(new Message { Text = "First notice" });
        App.Controls.Main.AddMessage(new Message { Text = "Second notice" });
        main.Run(2);
        Assert.Equal("First notice", main.Text("Popups/Popups/Notices/Queue/Notice/Text"));

        main.Tap("Popups/Popups/Notices/Queue/Notice/Close");

        Assert.Equal("Second notice", main.Text("Popups/Popups/Notices/Queue/Notice/Text"));
        // Closing removes only the notice shown; the second is still counted while it is on
        // screen.
        Assert.Equal(1, App.Controls.Main.MessageCount);
    }

    [Theory]
    [InlineData(LoadState.Disconnected, "Disconnected", "Retry")]
    [InlineData(LoadState.Maintenance, "Maintenance", "Retry")]
    public void A_lost_connection_shows_its_popup_over_the_main_scene_and_retry_starts_the_load_again(LoadState failure, string popup, string button)
    {
        var states = new List<LoadState>();
        // Subscribed before the failure is set, so states[0] is the failure itself and states[1]
        // is the first state that the button sets.
        App.Controls.Load.onSetState += () => states.Add(App.Controls.Load.State);
        App.Controls.Load.State = failure;
        main.Run(1);
        string path = "Load Popups/Load Popups/" + popup;
        Assert.False(string.IsNullOrEmpty(main.Text(path + "/Text")));
        // A word key such as "Base_Popup_Username" left in the text would mean that it was never
        // turned into words.
        Assert.DoesNotContain("_Popup_", main.Text(path + "/Text"), StringComparison.Ordinal);

        main.Tap(path + "/Buttons/" + button);

        // Looks at the second state and not the last, because the restarted load may already have
        // moved on during the tap's frames.
        Assert.Equal(LoadState.Initial, states[1]);
    }

    [Fact]
    public void Without_a_name_the_name_popup_asks_for_one_with_its_field()
    {
        // The state is set by hand, since the offline start has already gone past it by the time
        // the main scene shows.
        App.Controls.Load.State = LoadState.Identified;
        main.Run(2);
        string path = "Load Popups/Load Popups/Username";
        Assert.Equal(Word("Base_Popup_Username"), main.Text(path + "/Title"));
        // The Accept command must hold the very field shown in the popup, or it would send text
        // from somewhere else.
        Assert.Same(main.Get(path + "/Input").GetComponent<Cuadrol.Client.UI.Toolkit.UIInputExtended>(), main.Get(path + "/Buttons/Accept").GetComponent<Cuadrol.Client.State.Commands.SetUsername>()!.input);

        App.Controls.Load.State = LoadState.Named;
        main.Run(2);
        Assert.Null(main.Find(path));
    }

    /// <summary>
    /// Puts an invitation to the game on the client's user, as if the server had sent it.
    /// </summary>
    private void Invite(Game game)
    {
        var invitation = new UserGameInvitation { Game = game, State = GameInvitationState.Invited };
        // Goes through ManagerTest, found by an object named after its type, so the client handles
        // it as a server response and the popup follows from the changed user data.
        GameObject.Find(nameof(ManagerTest))!.GetComponent<ManagerTest>()!.ServerResponse(new SetUserObjectsAction(App.User!.Id, invitation));
        main.Run(30);
    }
}
