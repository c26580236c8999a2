/*
 * Checks navigation buttons by tapping them and reading App.Controls, and checks binders by the
 * user, game or team that reaches their views. The button tests subscribe to an event after the
 * setup, so they count only what the tap raises. The binder tests prepare the focus or the user's
 * records first, then build a tree that stays inactive until it is complete, and finally change
 * the source, disable the binder or destroy it. The binders differ in when they first bind,
 * whether they follow later changes and what they do with null, so the order of steps in a test is
 * part of what it checks.
 */
using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.GameInvitations;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.Tests.Commands;

/// <summary>The tabs, menu, retry and list buttons, tapped with the mouse, and the binders that give a screen its user, game and team.</summary>
public sealed class NavigationCommandTests : IDisposable
{
    /// <summary>
    /// Id of the second user, who fills the first team in the rooms and serves as a focus different
    /// from the signed-in user.
    /// </summary>
    private const int Other = 2;

    private readonly ClientWorld world = new();

    /// <summary>
    /// Runs before each test case, so the tests start with a signed-in user and with Other
    /// available from the user model.
    /// </summary>
    public NavigationCommandTests()
    {
        world.AddUser(Other, new UserProfile { Nickname = "Ana" });
        world.SignIn();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A property and not a stored field, so the controls are looked up anew at each use.
    /// </summary>
    private static ControlsMain Main => App.Controls.Main;

    /// <summary>A section button set to a value, and how to read the state it sets and count its event.</summary>
    public static TheoryData<string> Sections => new()
    {
        "main", "game", "user", "social", "achievement", "pregame", "pregame (change)",
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void A_section_button_sets_its_section_and_raises_also_when_it_is_shown_already(string which)
    {
        int raised = 0;
        void Count() => raised++;
        // A reader and not a value, because the section is read again after each tap. The switch
        // pairs it with the button and the event of the same section.
        Func<object> read;
        Engine.Component button;
        switch (which)
        {
            case "main":
                var main = world.Button<SetMainSection>();
                main.section = MainSection.Shop;
                Main.onSetFocusedSection += Count;
                (button, read) = (main, () => Main.FocusedSection);
                break;
            case "game":
                var game = world.Button<SetGameSection>();
                game.section = GameSection.Games;
                Main.Game.onSetFocusedSection += Count;
                (button, read) = (game, () => Main.Game.FocusedSection);
                break;
            case "user":
                var user = world.Button<SetUserSection>();
                user.section = UserSection.Account;
                Main.User.onSetFocusedSection += Count;
                (button, read) = (user, () => Main.User.FocusedSection);
                break;
            case "social":
                var social = world.Button<SetSocialSection>();
                social.section = SocialSection.Enemies;
                Main.User.Social.onSetFocusedSection += Count;
                (button, read) = (social, () => Main.User.Social.FocusedSection);
                break;
            case "achievement":
                var feats = world.Button<SetAchievementSection>();
                feats.section = AchievementSection.Achievements;
                Main.User.Achievements.onSetFocusedSection += Count;
                (button, read) = (feats, () => Main.User.Achievements.FocusedSection);
                break;
            case "pregame":
                var pregame = world.Button<SetPregameSection>();
                pregame.section = PreGameSection.Customize;
                Main.Game.Pregame.onSetFocusedSection += Count;
                (button, read) = (pregame, () => Main.Game.Pregame.FocusedSection);
                break;
            // Takes "pregame (change)". It drives the same section state and event as the case
            // above through another button type, with Edit instead of Customize so that the two
            // differ.
            default:
                var change = world.Button<ChangePregameSection>();
                change.section = PreGameSection.Edit;
                Main.Game.Pregame.onSetFocusedSection += Count;
                (button, read) = (change, () => Main.Game.Pregame.FocusedSection);
                break;
        }

        world.Tap(button);
        object first = read();
        // The section is already shown now, so this tap changes no state but must still raise the
        // event, which makes the expected count 2.
        world.Tap(button);

        Assert.Equal(first, read());
        // Rules out a section left at its zero value, which the comparison of the two readings
        // would accept even if the taps did nothing.
        Assert.NotEqual(0, Convert.ToInt32(first, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(2, raised);
        // Changing sections is local to the client and must not send anything to the server.
        Assert.Empty(world.Server.Requests);
    }

    [Theory]
    [InlineData(SetMenuVisible.Action.Toogle, false, true)]
    [InlineData(SetMenuVisible.Action.Toogle, true, false)]
    [InlineData(SetMenuVisible.Action.Hide, false, false)]
    [InlineData(SetMenuVisible.Action.Hide, true, false)]
    [InlineData(SetMenuVisible.Action.Show, false, true)]
    public void The_menu_button_opens_closes_or_flips_the_menu_and_always_says_so(SetMenuVisible.Action action, bool before, bool after)
    {
        Main.MenuVisible = before;
        int raised = 0;
        // Subscribed after the starting state is written, so the count of 1 belongs to the tap
        // alone. Hiding a hidden menu must raise the event as well.
        Main.onSetMenuVisible += () => raised++;
        SetMenuVisible button = world.Button<SetMenuVisible>();
        button.action = action;

        world.Tap(button);

        Assert.Equal((after, 1), (Main.MenuVisible, raised));
    }

    [Fact]
    public void The_retry_button_sets_the_start_up_state_and_its_listeners_follow()
    {
        App.Controls.Load.State = LoadState.Disconnected;
        var seen = new List<LoadState>();
        // Reads the state inside the handler, which shows that the new state is already written
        // when the listeners are told.
        App.Controls.Load.onSetState += () => seen.Add(App.Controls.Load.State);
        SetLoadState retry = world.Button<SetLoadState>();
        retry.state = LoadState.Initial;

        world.Tap(retry);

        Assert.Equal([LoadState.Initial], seen);
    }

    /// <summary>A horizontal scroll view whose row of five entries keeps one centred.</summary>
    private (UIScrollView View, UICenterOnChild Centre, Transform Row) Carousel()
    {
        GameObject view = ClientWorld.Child(world.RootObject, "Carousel");
        view.Transform.LocalPosition = new Vector3(0, -400, 0);
        var panel = view.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        // The visible region is 200 wide, the same as the spacing of the entries below, so one
        // centred entry fills it. The five entries lie at x = 0, 200, 400, 600 and 800.
        panel.baseClipRegion = new Vector4(0, 0, 200, 100);
        var scroll = view.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Horizontal;
        GameObject row = ClientWorld.Child(view, "Row");
        for (int i = 0; i < 5; i++)
        {
            GameObject entry = ClientWorld.Child(row, "Entry " + i);
            entry.Transform.LocalPosition = new Vector3(i * 200, 0, 0);
        }

        var centre = row.AddComponent<UICenterOnChild>();
        return (scroll, centre, row.Transform);
    }

    /// <summary>
    /// The first two rows wrap between indexes 4 and 0; the other two reach the middle entry, index
    /// 2, from either side.
    /// </summary>
    [Theory]
    [InlineData(ChangeScrollViewCenter.Direction.Next, 4, 0)]
    [InlineData(ChangeScrollViewCenter.Direction.Previous, 0, 4)]
    [InlineData(ChangeScrollViewCenter.Direction.Next, 1, 2)]
    [InlineData(ChangeScrollViewCenter.Direction.Previous, 3, 2)]
    public void The_list_buttons_centre_the_next_or_previous_entry_wrapping_at_the_ends(ChangeScrollViewCenter.Direction direction, int from, int to)
    {
        (UIScrollView view, UICenterOnChild centre, Transform row) = Carousel();
        // The button steps from the entry that is centred now, so one has to be centred before the
        // tap.
        centre.CenterOn(row.GetChild(from));
        ChangeScrollViewCenter button = world.Button<ChangeScrollViewCenter>();
        button.direction = direction;
        button.scrollview = view;

        world.Tap(button);

        Assert.Same(row.GetChild(to).GameObject, centre.centeredObject);
    }

    [Fact]
    public void A_list_button_with_nothing_centred_or_no_centring_list_does_nothing()
    {
        (UIScrollView view, UICenterOnChild centre, _) = Carousel();
        ChangeScrollViewCenter button = world.Button<ChangeScrollViewCenter>();
        button.scrollview = view;
        // Nothing has been centred in the new carousel, so there is no entry to step from. The
        // button must not pick one itself.
        world.Tap(button);
        Assert.Null(centre.centeredObject);

        button.scrollview = null;
        world.Tap(button);
        Assert.Contains("ChangeScrollViewCenter: it has no scroll view that centres its entries; nothing is done", world.Warnings);
    }

    /// <summary>A binder of kind T with views of kind V on it, below it, and below it on an inactive object; the binder wakes when the tree is made active.</summary>
    private (T Binder, V Own, V Below, V Hidden) Binder<T, V>(bool descendants)
        where T : Engine.Component, new()
        where V : Engine.Component, new()
    {
        GameObject top = ClientWorld.Child(world.RootObject, typeof(T).Name);
        // Keeps the binder asleep while its target is set and the views are added. On an active
        // object it would wake before either was in place.
        top.SetActive(false);
        var binder = top.AddComponent<T>();
        // The two binder families have their own target enums, so the flag is translated for each.
        // A binder of neither kind keeps its default target.
        switch (binder)
        {
            case ViewBinder view:
                view.target = descendants ? ViewBinder.Target.SelfAndDescendants : ViewBinder.Target.Self;
                break;
            case SelfBinder self:
                self.target = descendants ? SelfBinder.Target.ThisAndDescendants : SelfBinder.Target.This;
                break;
        }

        var own = top.AddComponent<V>();
        var below = ClientWorld.Child(top, "Row").AddComponent<V>();
        GameObject hidden = ClientWorld.Child(top, "Hidden");
        var inactive = hidden.AddComponent<V>();
        // This object stays inactive when its parent is activated, so its view is reached only if
        // the binder's search includes inactive objects.
        hidden.SetActive(false);
        top.SetActive(true);
        return (binder, own, below, inactive);
    }

    [Fact]
    public void The_focused_user_reaches_inactive_views_below_and_the_views_keep_the_last_user_on_none()
    {
        IUser other = App.UserModel!.Get(Other)!;
        // Set before the binder wakes, so the first check shows that it takes over the current
        // focus and does not wait for a change.
        Main.User.FocusedUser = other;
        (SetFocusedUser binder, UIUser own, UIUser below, UIUser hidden) = Binder<SetFocusedUser, UIUser>(descendants: true);
        Assert.All(new[] { own, below, hidden }, v => Assert.Same(other, v.User));

        // Disabling does not stop this binder: the next focus still reaches the views. Only
        // destroying it, further down, ends the link.
        binder.Enabled = false;
        Main.User.FocusedUser = App.User;
        Assert.Same(App.User, hidden.User);
        // A null focus is not passed on, so the views still hold the signed-in user.
        Main.User.FocusedUser = null;
        Assert.Same(App.User, own.User);

        EngineObject.DestroyImmediate(binder);
        Main.User.FocusedUser = other;
        Assert.Same(App.User, below.User);
    }

    /// <summary>
    /// With the target set to the object itself, even the active view directly below stays empty.
    /// </summary>
    [Fact]
    public void A_binder_on_its_own_object_leaves_the_views_below_alone()
    {
        Main.User.FocusedUser = App.User;
        (_, UIUser own, UIUser below, UIUser hidden) = Binder<SetFocusedUser, UIUser>(descendants: false);

        Assert.Same(App.User, own.User);
        Assert.Null(below.User);
        Assert.Null(hidden.User);
    }

    /// <summary>
    /// Puts the other user in the first team and, if asked, the signed-in user in the second team
    /// or among the spectators. A player is added to the room and to a team, as two separate steps.
    /// Tests compare with the game that AddGame returns, not with the room passed in.
    /// </summary>
    private Game Room(int id, bool mine = false, bool spectator = false)
    {
        var room = new Game(id, new CuadrolSettings { Rules = GameRule.RuleSet3 });
        var other = new User(Other);
        room.AddPlayer(other);
        room.Teams[0].AddPlayer(other);
        if (mine)
        {
            var me = new User(ClientWorld.Me);
            room.AddPlayer(me);
            room.Teams[1].AddPlayer(me);
        }

        if (spectator)
        {
            room.AddSpectator(new User(ClientWorld.Me));
        }

        Game game = world.AddGame(room);
        if (mine || spectator)
        {
            // Only a room with the signed-in user in it gets a record, and playing wins if both
            // flags are set. The binders for the user's own game and team start from this record.
            world.SetUserData(new UserGame { Game = room, Situation = mine ? UserGameSituation.Playing : UserGameSituation.Spectating });
        }

        return game;
    }

    [Fact]
    public void The_pregame_game_binds_at_the_first_start_and_follows_the_focus_until_destroyed()
    {
        Game first = Room(7), second = Room(8);
        Main.Game.Pregame.FocusedGame = first;
        (SetPregameUIGame binder, UIGame own, UIGame below, UIGame hidden) = Binder<SetPregameUIGame, UIGame>(descendants: true);
        // Waking is not enough for this binder: the focus was set beforehand, but the views stay
        // empty until the first frame.
        Assert.Null(own.Game);

        world.Frame();
        Assert.All(new[] { own, below, hidden }, v => Assert.Same(first, v.Game));
        // As with the focused user, a disabled binder still follows the focus. The null set two
        // lines on is ignored, so the views keep the second room.
        binder.Enabled = false;
        Main.Game.Pregame.FocusedGame = second;
        Main.Game.Pregame.FocusedGame = null;
        Assert.Same(second, below.Game);

        EngineObject.DestroyImmediate(binder);
        Main.Game.Pregame.FocusedGame = first;
        Assert.Same(second, own.Game);
    }

    [Fact]
    public void The_invited_game_follows_the_invitation_only_while_enabled_none_included()
    {
        Game room = Room(7);
        world.SetUserData(new UserGameInvitation { Game = room, State = GameInvitationState.Invited });
        (SetInvitedGameUI binder, UIGame own, _, UIGame hidden) = Binder<SetInvitedGameUI, UIGame>(descendants: true);
        // Bound on waking, with no frame in between, and also on the inactive object.
        Assert.Same(room, hidden.Game);
        UserGameInvitation invitation = App.User!.Get<UserGameInvitation>()!;
        Assert.Same(invitation, binder.userGameInvitation);

        // Here null does pass through and empties the view, unlike the binders that follow a
        // focus.
        invitation.Game = null;
        Assert.Null(own.Game);

        // Disabling drops the invitation, so the game set next goes unseen. Enabling the binder
        // finds the invitation again and reads its current game.
        binder.Enabled = false;
        Assert.Null(binder.userGameInvitation);
        invitation.Game = room;
        Assert.Null(own.Game);
        binder.Enabled = true;
        Assert.Same(room, own.Game);
    }

    /// <summary>
    /// Signing in alone gives the user no invitation record, so the binder warns and leaves its
    /// views empty.
    /// </summary>
    [Fact]
    public void The_invited_game_needs_the_users_invitation_record()
    {
        (SetInvitedGameUI binder, UIGame own, _, _) = Binder<SetInvitedGameUI, UIGame>(descendants: true);

        Assert.Null(binder.userGameInvitation);
        Assert.Null(own.Game);
        Assert.Contains("SetInvitedGameUI: there is no signed-in user with a game invitation record; nothing is done", world.Warnings);
    }

    [Fact]
    public void The_own_user_and_game_are_bound_once_when_made()
    {
        Game room = Room(7, mine: true);
        (_, UIUser user, _, UIUser hiddenUser) = Binder<SetSelfUIUser, UIUser>(descendants: true);
        (_, UIGame game, _, UIGame hiddenGame) = Binder<SetSelfUIGame, UIGame>(descendants: true);
        Assert.Equal((App.User, App.User, room, room), (user.User, hiddenUser.User, game.Game, hiddenGame.Game));

        // Replaces the record with one that has no game. The two frames give a binder that follows
        // changes time to react; this one must keep the room it read when made.
        world.SetUserData(new UserGame());
        world.Frames(2);
        Assert.Same(room, game.Game);
    }

    [Fact]
    public void The_own_team_is_the_second_for_a_player_there_and_left_alone_for_a_spectator()
    {
        Game room = Room(7, mine: true);
        (_, UITeam own, UITeam below, UITeam hidden) = Binder<SetSelfUIGameTeam, UITeam>(descendants: true);
        // The room puts the signed-in user in Teams[1], so a binder that simply took the first
        // team would fail here.
        Assert.All(new[] { own, below, hidden }, v => Assert.Equal((room, room.Teams[1]), (v.Game, v.Team)));

        world.SetUserData(new UserGame());
        Game watched = Room(8, spectator: true);
        // Built by hand because the view needs a team before the binder wakes, which the shared
        // helper leaves no room for.
        GameObject top = ClientWorld.Child(world.RootObject, "Spectator");
        top.SetActive(false);
        top.AddComponent<SetSelfUIGameTeam>();
        var view = top.AddComponent<UITeam>();
        var kept = new GameTeam { Id = 9 };
        view.Team = kept;
        top.SetActive(true);

        // A spectator's view still gets the watched game; only its team stays as it was.
        Assert.Equal((watched, kept), (view.Game, view.Team));
    }
}
