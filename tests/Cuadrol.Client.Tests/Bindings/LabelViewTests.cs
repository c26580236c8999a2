/*
 * Checks what label views write into the label component beside them as the state they follow
 * changes. Each test puts a label and its view on a fresh game object, binds the view to a user,
 * game or app or lets it follow App.Controls, then changes the state and reads the label. Tests
 * move frames on with Tick or RunFor; where no frame follows a change, the label must have reacted
 * to the change itself.
 */
using System.Globalization;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Client.Tests.Bindings;

public class LabelViewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case connects its own
    /// world and Dispose ends it.
    /// </summary>
    private readonly HubWorld world = new HubWorld().Connect();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Adds the label before the view, so a view that looks for its label as it is added already
    /// finds one.
    /// </summary>
    private static (T view, UILabelExtended label) Extended<T>() where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        var label = go.AddComponent<UILabelExtended>();
        return (go.AddComponent<T>(), label);
    }

    private static (T view, UILabel label) Toolkit<T>() where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        var label = go.AddComponent<UILabel>();
        return (go.AddComponent<T>(), label);
    }

    /// <summary>
    /// Covers seconds in frames of step: 60 takes a day in 1440 frames, while 0.5 is fine enough to
    /// see a single second pass.
    /// </summary>
    private void RunFor(double seconds, float step) => world.Host.Host.RunFor(seconds, step);

    /// <summary>
    /// Above 86400 seconds the label counts days rounded up, so 86401 shows 2. Exactly 86400
    /// already takes the clock form, as 24:00:00 and not as one day. 3661 is 1 hour, 1 minute and 1
    /// second, each padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(86401, "Base_TimeSpam_D", new[] { "2" })]
    [InlineData(86400, "Base_TimeSpam_HMS", new[] { "24", "00", "00" })]
    [InlineData(3661, "Base_TimeSpam_HMS", new[] { "01", "01", "01" })]
    [InlineData(5, "Base_TimeSpam_HMS", new[] { "00", "00", "05" })]
    public void The_countdown_shows_days_rounded_up_or_hours_minutes_and_seconds(int seconds, string key, string[] parameters)
    {
        var (view, label) = Extended<UILabelGameAppStateExpiration>();
        view.GameApp = new GameApp { Id = "Damas", ReleaseDate = LocalClock.Now.AddSeconds(seconds) };
        Assert.Equal(key, label.key);
        Assert.Equal(parameters, label.parameters);
        Assert.Equal(seconds > 86400, view.dayCount);
    }

    [Fact]
    public void A_countdown_of_three_and_a_half_days_fires_at_each_whole_day_then_every_second()
    {
        var (view, label) = Extended<UILabelGameAppStateExpiration>();
        view.GameApp = new GameApp { Id = "Damas", ReleaseDate = LocalClock.Now.AddDays(3.5) };
        Assert.Equal(new[] { "4" }, label.parameters);

        // Leaves 3 days and 60 seconds, which still round up to 4; the next minute reaches exactly
        // 3 days, and the label must change then, not a full day after binding.
        RunFor(12 * 3600 - 60, 60f);
        Assert.Equal(new[] { "4" }, label.parameters);
        RunFor(60, 60f);
        Assert.Equal(new[] { "3" }, label.parameters);
        RunFor(86400, 60f);
        Assert.Equal(new[] { "2" }, label.parameters);
        Assert.True(view.dayCount);

        // Reaches exactly 86400 seconds left, where the view leaves the day form and its timer
        // must switch from days to seconds.
        RunFor(86400, 60f);
        Assert.Equal("Base_TimeSpam_HMS", label.key);
        Assert.Equal(new[] { "24", "00", "00" }, label.parameters);
        Assert.False(view.dayCount);
        RunFor(1, 0.5f);
        Assert.Equal(new[] { "23", "59", "59" }, label.parameters);
    }

    [Fact]
    public void A_released_app_or_one_without_a_date_shows_nothing_and_keeps_no_timer()
    {
        var (view, label) = Extended<UILabelGameAppStateExpiration>();
        // A starting text makes the clearing visible; an untouched label could otherwise pass.
        label.text = "before";
        view.GameApp = new GameApp { Id = "Damas", ReleaseDate = LocalClock.Now.AddDays(-1) };
        Assert.Equal("", label.text);
        Assert.False(view.IsInvoking());
        view.GameApp = new GameApp { Id = "Chess" };
        Assert.False(view.IsInvoking());
    }

    /// <summary>
    /// Names must match exactly in case, and a number is not taken for a name. Happy is hidden
    /// because it is one of the icon messages, not a text.
    /// </summary>
    [Theory]
    [InlineData("Hello", true, "Base_UserMessage_Hello")]
    [InlineData("ThankYou", true, "Base_UserMessage_ThankYou")]
    [InlineData("Happy", false, null)]
    [InlineData("hello", false, null)]
    [InlineData("2", false, null)]
    public void A_quick_message_label_shows_known_texts_and_hides_otherwise(string type, bool shown, string? key)
    {
        var (view, label) = Extended<UILabelPlayerMessage>();
        view.MessageType = type;
        Assert.Equal(shown, view.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(key, label.key);
        }
        else
        {
            Assert.Equal("", label.text);
        }
    }

    [Fact]
    public void The_repeated_turns_label_writes_x_and_the_count()
    {
        User me = world.AddUser(HubWorld.Me);
        Game game = world.AddGame(4, me, world.AddUser(2));
        HubWorld.Enter(me, game);
        CuadrolData data = HubWorld.Start(game);
        var (view, label) = Extended<UILabelTurnRepeated>();
        world.Host.Host.Tick(TestHost.Frame);
        data.Cuadrol.ConsecutiveTurnsRepeated = 2;
        Assert.Equal("x2", label.text);
    }

    [Fact]
    public void Turn_seconds_follow_only_the_bound_player_and_spectators_only_while_enabled()
    {
        User me = world.AddUser(HubWorld.Me);
        User other = world.AddUser(2);
        Game game = world.AddGame(4, me, other);
        HubWorld.Enter(me, game);
        CuadrolData data = HubWorld.Start(game);
        var (seconds, secondsLabel) = Toolkit<UILabelPlayerTurnTimerSeconds>();
        // The view finds the Player that belongs to this user, used below to address the right
        // timer, so the game must be started first.
        seconds.User = me;
        Assert.Equal("0", secondsLabel.text);
        ControlsInGame inGame = App.Controls.Main.Game.InGame;
        inGame.SetRemainingTurnSeconds(data.Get<PlayersModule>()!.GetPlayer(2), 9);
        Assert.Equal("0", secondsLabel.text);
        inGame.SetRemainingTurnSeconds(seconds.Player!, 12);
        Assert.Equal("12", secondsLabel.text);

        var (spectators, spectatorsLabel) = Toolkit<UILabelSpectatorsCount>();
        spectators.Game = game;
        Assert.Equal("0", spectatorsLabel.text);
        // The join happens while the view is off and is not announced again, so enabling must read
        // the count afresh.
        spectators.Enabled = false;
        game.AddSpectator(world.AddUser(5));
        Assert.Equal("0", spectatorsLabel.text);
        spectators.Enabled = true;
        Assert.Equal("1", spectatorsLabel.text);
    }

    [Fact]
    public void Team_mates_show_the_same_ranking()
    {
        User me = world.AddUser(HubWorld.Me);
        var settings = new CuadrolSettings { Distribution = GameDistribution.TwoTeams4 };
        Game game = world.AddGame(4, settings, me, world.AddUser(2), world.AddUser(3), world.AddUser(4));
        HubWorld.Enter(me, game);
        CuadrolData data = HubWorld.Start(game);
        GameTeam team = game.Teams[0];
        // ToList builds the views once. Left lazy, each Assert.All below would make new ones and
        // never show that existing labels follow a change.
        var labels = team.Players.Select(user =>
        {
            var (view, label) = Toolkit<UILabelPlayerRanking>();
            view.User = user;
            return label;
        }).ToList();
        var (position, positionLabel) = Extended<UILabelTeamPosition>();
        position.Game = game;
        position.Team = team;

        var move = new Conditions.TokenHome(data.Get<PlayersModule>()!.GetPlayer(team.Players[0].Id));
        data.ResolveAction(move, 0);
        Assert.All(labels, l => Assert.Equal("1", l.text));
        Assert.Equal("1", positionLabel.text);
        // Taking the first move back leaves the other team alone in front, so the same labels must
        // go from 1 to 2.
        data.RollbackAction(move);
        data.ResolveAction(new Conditions.TokenHome(data.Get<PlayersModule>()!.GetPlayer(game.Teams[1].Players[0].Id)), 0);
        Assert.All(labels, l => Assert.Equal("2", l.text));
        Assert.Equal("2", positionLabel.text);
    }

    [Theory]
    [InlineData(0.456f, "46%")]
    [InlineData(1f, "100%")]
    public void The_load_progress_is_a_whole_percentage_in_any_culture(float progress, string text)
    {
        // French percent formatting puts a space before the sign, so formatting by the current
        // culture would not give 46%. The finally block restores the culture for whatever runs
        // next on this thread.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        try
        {
            var (_, label) = Toolkit<UILabelLoadProgress>();
            world.Host.Host.Tick(TestHost.Frame);
            // (state + step fraction) / 9 from the first state.
            App.Controls.Load.StateProgress = progress * 9;
            // For 0.456 the state becomes 4.104, and a ninth of that is 0.456 again, shown as 46%.
            // Five decimals are compared because float arithmetic need not return the exact value.
            Assert.Equal(progress, App.Controls.Load.LoadProgress, 5);
            Assert.Equal(text, label.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Section_labels_name_the_focused_section_again_on_every_set()
    {
        var (_, label) = Extended<UILabelShopSection>();
        world.Host.Host.Tick(TestHost.Frame);
        Assert.Equal("ShopSection_Offers", label.key);
        App.Controls.Main.Shop.FocusedSection = ShopSection.Cart;
        Assert.Equal("ShopSection_Cart", label.key);
        // The section is already Cart, so the overwritten key comes back only if setting an equal
        // value still updates the label.
        label.key = "other";
        App.Controls.Main.Shop.FocusedSection = ShopSection.Cart;
        Assert.Equal("ShopSection_Cart", label.key);
    }

    [Fact]
    public void The_app_name_and_invitation_owner_keep_their_text_without_a_value()
    {
        var (name, nameLabel) = Extended<UILabelGameAppName>();
        name.GameApp = new GameApp { Id = "Damas" };
        Assert.Equal("Base_GameApp_Damas", nameLabel.key);
        name.GameApp = null;
        Assert.Equal("Base_GameApp_Damas", nameLabel.key);

        var (owner, ownerLabel) = Extended<UILabelGameInvitationOwner>();
        ownerLabel.key = "before";
        owner.Game = null;
        // Game 6 has no users and so no owner to name; like null, it leaves the key alone.
        owner.Game = world.AddGame(6);
        Assert.Equal("before", ownerLabel.key);
    }

    [Fact]
    public void Nicknames_show_as_typed_without_colour_codes_or_links()
    {
        User owner = world.AddUser(8);
        owner.AddData(new UserProfile { Nickname = "[ff0000]Red[-][url=x]link[/url]" });
        var (view, label) = Extended<UILabelGameInvitationOwner>();
        // Encoding starts on, so the false below is the view's doing. With it off, the label
        // prints the bracketed codes as plain characters.
        Assert.True(label.supportEncoding);

        view.Game = world.AddGame(9, owner);

        Assert.Equal("Base_Popup_GameInvitation", label.key);
        Assert.False(label.supportEncoding);
        Assert.Equal(["[ff0000]Red[-][url=x]link[/url]"], label.parameters);

        var (name, nameLabel) = Extended<UILabelUserName>();
        name.User = owner;
        Assert.False(nameLabel.supportEncoding);
        Assert.Equal("[ff0000]Red[-][url=x]link[/url] ", nameLabel.text);

        var (notification, notificationLabel) = Extended<UILabelNotification>();
        world.Host.Host.Tick(1f / 60);
        App.Controls.Main.User.Notifications.SetNotification("Set friendship", ["[url=x]Bob[/url]"]);
        Assert.False(notificationLabel.supportEncoding);
        Assert.Equal(["[url=x]Bob[/url]"], notificationLabel.parameters);
        Assert.NotNull(notification);
    }
}
