/*
 * Tests the views that bind games, items, users and players to interface components, and the
 * writes that one binding sets off in another. xUnit builds a new instance for each test, so the
 * HubWorld with its users and rooms is fresh every time and disposed afterwards. View puts the
 * component under test on an object of its own. The user and player tests start from Running,
 * which sets up a started room, and most of them read the log of RecordingPlayerView to check
 * which setters ran and in what order.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>A player view that writes down the writes it sees.</summary>
public class RecordingPlayerView : UIPlayer
{
    /// <summary>
    /// Holds one entry per setter call, such as "user 2" or "player null", in the order the calls
    /// began. Tests clear it after their setup so that only the write under test is left.
    /// </summary>
    public List<string> Writes { get; } = new();

    public override IUser? User
    {
        set
        {
            // Logging comes before the base setter, so a write the base makes in turn lands after
            // the one that caused it, and a write without any effect is still logged.
            Writes.Add("user " + (value?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null"));
            base.User = value;
        }
    }

    public override Player? Player
    {
        set
        {
            Writes.Add("player " + (value?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null"));
            base.Player = value;
        }
    }
}

public class BindingBaseTests : IDisposable
{
    private readonly HubWorld world = new();

    public void Dispose() => world.Dispose();

    private static T View<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Binding_a_game_to_a_settings_view_binds_its_settings()
    {
        var view = View<UIGameSettings<CuadrolSettings>>();
        var game = world.AddGame(3);

        view.Game = game;
        Assert.Same(game.Settings, view.Settings);
        Assert.Same(game.Settings, view.CastedSettings);

        view.Game = null;
        Assert.Null(view.Settings);
        Assert.Null(view.CastedSettings);
        Assert.Null(view.PropertyNames);
    }

    /// <summary>
    /// The flag tells whether the view keeps the item: a UIAvatarColorIndex takes an AvatarItem and
    /// turns any other class, or null, into null.
    /// </summary>
    public static TheoryData<Item?, bool> Items => new()
    {
        { new AvatarItem(), true },
        { new GameItem(), false },
        { new InterfaceItem(), false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void An_item_view_of_one_class_binds_null_for_another(Item? item, bool kept)
    {
        var view = View<UIAvatarColorIndex>();
        // The view starts with a fitting item, so a null read back shows that the write cleared it
        // rather than that nothing was ever bound.
        view.Item = new AvatarItem();

        view.Item = item;

        Assert.Equal(kept ? item : null, view.Item);
        Assert.Equal(kept ? item : null, view.CastedItem);
    }

    [Fact]
    public void The_base_writes_store_anything_null_included()
    {
        var team = new GameTeam();
        var view = View<UITeam>();
        view.Team = team;
        view.Game = null;
        var mode = View<UIGameMode>();
        mode.Mode = GameMode.Mode3;
        var type = View<UIItemType>();
        // A value goes in first, so the null read back must come from the second write and not
        // from the initial state.
        type.Type = "Hair";
        type.Type = null;

        Assert.Equal((team, null, GameMode.Mode3, null), (view.Team, view.Game, mode.Mode, type.Type));
    }

    /// <summary>Me and user 2 play room 7, user 3 watches it; it is everybody's current game.</summary>
    private (IUser me, IUser other, IUser watcher, PlayersModule players) Running()
    {
        world.Connect();
        var me = world.AddUser(HubWorld.Me);
        var other = world.AddUser(2);
        var watcher = world.AddUser(3);
        var room = world.AddGame(7, me, other);
        // Entering comes before the start: it makes the room the current game, the one in which a
        // view looks up a user's player.
        HubWorld.Enter(me, room);
        var data = HubWorld.Start(room);
        return (me, other, watcher, data.Get<PlayersModule>()!);
    }

    [Fact]
    public void Pushing_a_user_selects_that_users_player_of_the_current_game()
    {
        var (_, other, _, players) = Running();
        var view = View<RecordingPlayerView>();

        view.User = other;

        Assert.Same(players.GetPlayer(2), view.Player);
        // The user write caused the player write, and that nested write did not push the user a
        // second time, so the two setters do not call each other forever.
        Assert.Equal(["user 2", "player 2"], view.Writes);
    }

    [Fact]
    public void Pushing_a_player_selects_its_user_which_finds_the_player_bound()
    {
        var (_, other, _, players) = Running();
        var view = View<RecordingPlayerView>();

        view.Player = players.GetPlayer(2);

        Assert.Same(other, view.User);
        Assert.Equal(["player 2", "user 2"], view.Writes);
    }

    [Fact]
    public void A_user_whose_player_is_bound_already_is_not_looked_up_again()
    {
        var (_, other, _, _) = Running();
        var view = View<RecordingPlayerView>();
        // Made by hand for the same user and not part of the room's module, so it can be told
        // apart from the player a look-up would return.
        var stale = new Player(other, null);
        view.Player = stale;
        // Dropping the user leaves the stale player bound, which sets up the case: the next user
        // written already matches the bound player.
        view.User = null;
        view.Writes.Clear();

        view.User = other;

        Assert.Same(stale, view.Player);
        Assert.Equal(["user 2"], view.Writes);
    }

    [Fact]
    public void Writing_a_player_whose_user_is_bound_binds_no_user_and_repeated_writes_do_nothing()
    {
        var (_, other, _, players) = Running();
        var view = View<RecordingPlayerView>();
        view.User = other;
        view.Writes.Clear();
        // A second Player object for the user already bound. Binding it needs no user write, and
        // it must replace the one found by the look-up.
        var again = new Player(other, null);

        view.Player = again;
        view.Player = again;
        view.User = other;

        Assert.Same(again, view.Player);
        // Three entries for three calls made by the test: the log counts calls, so the repeated
        // writes show up but set off no further ones.
        Assert.Equal(["player 2", "player 2", "user 2"], view.Writes);
        Assert.NotSame(players.GetPlayer(2), view.Player);
    }

    [Fact]
    public void Null_writes_keep_the_other_half()
    {
        var (me, _, _, players) = Running();
        var view = View<UIPlayer>();
        view.User = me;

        // Clearing the player must not clear the user, and further down clearing the user must not
        // clear the player.
        view.Player = null;
        Assert.Same(me, view.User);

        view.Player = players.GetPlayer(HubWorld.Me);
        view.User = null;
        Assert.Same(players.GetPlayer(HubWorld.Me), view.Player);
        Assert.Null(view.User);
    }

    [Fact]
    public void A_spectator_keeps_the_user_and_the_player_bound_before()
    {
        var (me, _, watcher, players) = Running();
        var view = View<RecordingPlayerView>();
        view.User = me;
        // Binding the first user logged a user and a player write; both go, so only the
        // spectator's write is checked.
        view.Writes.Clear();

        view.User = watcher;

        // Stored without a look-up that binds anything: no player write at all.
        Assert.Equal(["user " + watcher.Id], view.Writes);
        Assert.Same(watcher, view.User);
        Assert.Same(players.GetPlayer(HubWorld.Me), view.Player);
    }

    [Fact]
    public void Without_a_current_game_a_user_binds_no_player()
    {
        // Connected, but no room is entered, so the look-up has no game to search and the player
        // setter is never called.
        world.Connect();
        var view = View<RecordingPlayerView>();
        var user = world.AddUser(2);

        view.User = user;

        Assert.Equal(["user 2"], view.Writes);
        Assert.Same(user, view.User);
        Assert.Null(view.Player);
    }

    private static UILabel Label(GameObject go)
    {
        var label = go.AddComponent<UILabel>();
        // The label gets the fixture's font, so these tests need no real font asset.
        label.trueTypeFont = new FixedMetricsFont();
        return label;
    }

    [Fact]
    public void The_game_id_view_writes_hash_and_id_on_its_first_frame_only()
    {
        var go = new GameObject("Id");
        var label = Label(go);
        label.text = "before";
        var view = go.AddComponent<UIGameId>();
        view.Game = world.AddGame(42);
        // Binding alone writes nothing; the text appears with the first frame. A game bound after
        // that frame, such as 43 below, no longer changes it.
        Assert.Equal("before", label.text);

        world.Host.Host.Tick(TestHost.Frame);
        Assert.Equal("#42", label.text);

        view.Game = world.AddGame(43);
        world.Host.Host.Tick(TestHost.Frame);
        Assert.Equal("#42", label.text);
    }

    [Fact]
    public void The_players_view_follows_its_game_only_while_enabled()
    {
        var (me, other, watcher) = (world.AddUser(HubWorld.Me), world.AddUser(2), world.AddUser(3));
        var game = world.AddGame(5, me);
        var go = new GameObject("Players");
        // The object stays inactive while the label and the view are added and the game is bound,
        // which shows that a view not yet enabled writes no text.
        go.SetActive(false);
        var label = Label(go);
        var view = go.AddComponent<UIGamePlayers>();

        view.Game = game;
        Assert.Equal("", label.text);

        go.SetActive(true);
        Assert.Equal("1", label.text);
        game.AddPlayer(other);
        Assert.Equal("2", label.text);

        view.Enabled = false;
        game.AddPlayer(watcher);
        Assert.Equal("2", label.text);

        // Enabling reads the count afresh: the third player joined while the view was off, and the
        // label jumps from 2 to 3 without a new event.
        view.Enabled = true;
        Assert.Equal("3", label.text);
        game.RemovePlayer(watcher, true);
        Assert.Equal("2", label.text);

        var next = world.AddGame(6);
        view.Game = next;
        Assert.Equal("0", label.text);
        // The old game changes after the switch. The label stays at 0, so the view no longer
        // listens to it.
        game.AddPlayer(watcher);
        Assert.Equal("0", label.text);

        // A destroyed view must have let go of its game as well, so the player added next leaves
        // the label's last text alone.
        EngineObject.DestroyImmediate(go);
        next.AddPlayer(watcher);
        Assert.Equal("0", label.text);
    }

    [Fact]
    public void The_template_holder_fills_itself_with_a_copy_of_its_template()
    {
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<UITexture>();
        var holderTemplate = GameObject.CreateTemplate("Holder");
        holderTemplate.AddComponent<UITemplate>().template = template;

        var holder = EngineObject.Instantiate(holderTemplate);

        var copy = Assert.Single(holder.Transform.Children).GameObject;
        Assert.Equal("Row(Clone)", copy.Name);
        var widget = copy.GetComponent<UIWidget>()!;
        // Relative 0 on the left and bottom and 1 on the right and top, all with offset 0, tie the
        // copy's edges to the holder's, so it fills the holder at any size.
        foreach (var (anchor, relative) in new[] { (widget.leftAnchor, 0f), (widget.bottomAnchor, 0f), (widget.rightAnchor, 1f), (widget.topAnchor, 1f) })
        {
            Assert.Same(holder.Transform, anchor.target);
            Assert.Equal((relative, 0), (anchor.relative, anchor.absolute));
        }
    }
}
