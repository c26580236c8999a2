/*
 * Tests the main menu, user profiles, feat rows and the game app carousel without a window, on a
 * scene built from a fixed seed. A test taps nodes by path or sets the focus in App.Controls, lets
 * some frames run where the screen needs time to follow, and then compares the widget tree with
 * the model behind App. A node that Find does not return counts as not shown, which is how closed
 * popups and missing buttons are checked. The expected names and counts depend on the seed and on
 * the offline catalogue.
 */
using System.Numerics;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.ItemSelections;
using Vanto.Games.Data.Users.Profiles;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// The main menu, another user's profile and the feat rows offline, headless: opened, read from the
/// widget tree and tapped as the mouse would.
/// </summary>
public sealed class MainMenuAndProfileTests : IDisposable
{
    /// <summary>
    /// The paths follow the node names in the widget tree; a popup's path finds nothing while the
    /// popup is closed, which the tests use to check opening and closing.
    /// </summary>
    private const string User = "Areas/User/User Area";
    private const string Menu = "Popups/Popups/Menu";
    private const string Profile = "Popups/Popups/Profile";
    private const string Notification = "Popups/Popups/Notices/Notification";

    /// <summary>
    /// A field initializer runs for each test, since xUnit makes a new instance every time, so what
    /// one test rejects, removes or focuses is not carried over in the scene of the next.
    /// </summary>
    private readonly MainScene main = new(seed: 11);

    public void Dispose() => main.Dispose();

    /// <summary>
    /// Goes through the menu from closed to closed. The rating is compared with the user's own
    /// value and the app names are sorted first, so neither a new rating nor another order of rows
    /// breaks the test.
    /// </summary>
    [Fact]
    public void The_avatar_opens_the_menu_with_the_client_s_card_and_the_other_game_apps()
    {
        Assert.Null(main.Find(Menu));

        main.Tap("Top Bar/Top Bar/Avatar");

        Assert.Equal("Play", main.Text(Menu + "/Section"));
        Assert.Equal("Me", main.Text(Menu + "/Name").Trim());
        Assert.Equal(App.User!.Get<Vanto.Games.Data.Users.Elo.UserElo>()!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), main.Text(Menu + "/Rating/Value"));
        GameObject[] apps = RowsOf(main, Menu + "/Games");
        Assert.Equal(["Chess", "Dominoes"], apps.Select(r => TextIn(r, "Name")).Order());
        // What the catalogue holds at the first start counts as seen; the chess app comes in a day.
        GameObject dominoes = apps.Single(r => TextIn(r, "Name") == "Dominoes");
        GameObject chess = apps.Single(r => TextIn(r, "Name") == "Chess");
        Assert.Null(Find(dominoes, "New"));
        Assert.Null(main.Find(Menu + "/New Games"));
        Assert.Null(Find(chess, "Get"));
        Assert.Equal("2 days", TextIn(chess, "Coming"));

        main.Tap(Find(dominoes, "Get")!);

        // The label may break the text over several lines; turning the breaks into spaces keeps
        // the comparison free of where they fall.
        Assert.Equal("This computer opens no links: https://play.google.com/store/apps/details?id=com.vanto.offline.domino", main.Text(Notification).Replace("\n", " "));

        main.Tap(Menu + "/Close");

        Assert.Null(main.Find(Menu));
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// The app is taken off the seen list before the menu opens, so that the row and the count are
    /// built with it as new. The tap has to do two things at once: mark the app as seen, which
    /// clears both marks, and focus it, which opens the carousel with its card in Slot 1.
    /// </summary>
    [Fact]
    public void A_tapped_game_app_is_seen_and_its_carousel_centres_it()
    {
        // An app released since the user last looked is new.
        ManagerOldGameApps.Instance!.oldReleasedGameApps!.Remove("OfflineDomino");
        App.Controls.Main.Game.FocusedGameApp = null;
        main.Tap("Top Bar/Top Bar/Avatar");
        GameObject dominoes = RowsOf(main, Menu + "/Games").Single(r => TextIn(r, "Name") == "Dominoes");
        Assert.Equal("New!", TextIn(dominoes, "New"));
        Assert.Equal("1", main.Get(Menu + "/New Games/Count").GetComponent<UILabel>()!.text);

        main.Tap(dominoes);
        main.Run(30);

        Assert.Equal("OfflineDomino", App.Controls.Main.Game.FocusedGameApp?.Id);
        Assert.Equal("Dominoes", main.Text("Popups/Popups/Game App/Cards/Slot 1/Name"));
        Assert.Null(Find(dominoes, "New"));
        Assert.Null(main.Find(Menu + "/New Games"));

        // Closing must clear the focus as well as hide the popup, as the focused app is what the
        // carousel is opened on.
        main.Tap("Popups/Popups/Game App/Close");

        Assert.Null(App.Controls.Main.Game.FocusedGameApp);
        Assert.Null(main.Find("Popups/Popups/Game App"));
    }

    /// <summary>
    /// The name is read before the tap because the row is gone once the friendship ends. The
    /// profile stays open throughout, and its one button changes from removing to adding.
    /// </summary>
    [Fact]
    public void A_friend_s_row_opens_the_profile_where_the_friendship_can_end()
    {
        main.Tap("Bottom Bar/Bottom Bar/User Button");
        main.Tap(User + "/Social Tab");
        GameObject row = RowsOf(main, User + "/Social/Friends/Friends/List")[0];
        string name = TextIn(row, "Name").Trim();

        main.Tap(row);

        Assert.Equal(name, main.Text(Profile + "/Name").Trim());
        Assert.NotNull(main.Find(Profile + "/Actions/Remove Friend"));
        Assert.Null(main.Find(Profile + "/Actions/Add Friend"));

        main.Tap(Profile + "/Actions/Remove Friend");
        main.Run(20);

        Assert.Null(main.Find(Profile + "/Actions/Remove Friend"));
        Assert.NotNull(main.Find(Profile + "/Actions/Add Friend"));
        Assert.DoesNotContain(RowsOf(main, User + "/Social/Friends/Friends/List"), r => TextIn(r, "Name").Trim() == name);

        main.Tap(Profile + "/Close");

        Assert.Null(main.Find(Profile));
        Assert.Null(App.Controls.Main.User.FocusedUser);
    }

    /// <summary>
    /// Focusing the user opens the profile without going through a row. The whole Actions node must
    /// be missing, which covers every button under it.
    /// </summary>
    [Fact]
    public void The_own_profile_offers_no_friendship_or_blocking()
    {
        App.Controls.Main.User.FocusedUser = App.User;
        main.Run(2);

        Assert.Equal(App.User!.Get<UserProfile>()!.Nickname!.Trim(), main.Text(Profile + "/Name").Trim());
        Assert.Null(main.Find(Profile + "/Actions"));
    }

    /// <summary>
    /// Single also checks that the seed gives exactly one mission. The badge starts at 2 and must
    /// read 1 at the end, after one mission was rejected and one reward collected.
    /// </summary>
    [Fact]
    public void Collecting_a_reward_lowers_the_count_and_a_turned_down_mission_leaves()
    {
        main.Tap("Bottom Bar/Bottom Bar/User Button");
        Assert.Equal("2", main.Get(User + "/Achievements Tab/Badge/Count").GetComponent<UILabel>()!.text);
        GameObject mission = RowsOf(main, User + "/Achievements/Missions/Feats/List").Single();

        main.Tap(Find(mission, "Reject")!);
        main.Run(20);

        Assert.Empty(RowsOf(main, User + "/Achievements/Missions/Feats/List"));
        Assert.DoesNotContain(App.User!.Get<UserFeats>()!.Feats, f => f.Type == FeatType.Mission);

        main.Tap(User + "/Achievements/Achievements Tab");
        GameObject waiting = RowsOf(main, User + "/Achievements/Achievements/Feats/List").First(r => Find(r, "Collect") is not null);
        // A reward waits: it cannot be turned down, and an achievement never can.
        Assert.Null(Find(waiting, "Reject"));
        // Kept to compare with later: after collecting, the same row stays in use and must offer a
        // different amount.
        string reward = TextIn(waiting, "Reward/Amount");

        main.Tap(Find(waiting, "Collect")!);
        main.Run(20);

        Assert.Equal("1", main.Get(User + "/Achievements Tab/Badge/Count").GetComponent<UILabel>()!.text);
        Assert.NotEqual(reward, TextIn(waiting, "Reward/Amount"));
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// The expected number is counted from the model, and only requests received are in it; friends
    /// and requests in any other state must not raise the badge.
    /// </summary>
    [Fact]
    public void A_friendship_request_is_counted_on_the_social_tab()
    {
        main.Tap("Bottom Bar/Bottom Bar/User Button");
        int received = App.User!.Get<UserFriendships>()!.Friendships.Count(f => f.Value == FriendshipState.RequestReceived);

        Assert.Equal(received.ToString(System.Globalization.CultureInfo.InvariantCulture), main.Get(User + "/Social Tab/Badge/Count").GetComponent<UILabel>()!.text);
    }
    /// <summary>
    /// One frame after opening, the pulse must already be visible as a scale above 1.05, and 60
    /// frames later it must be back at 1 to three decimals. On the second opening the count is
    /// still "1", because the app was never tapped, yet the badge must stay at rest.
    /// </summary>
    [Fact]
    public void The_new_apps_count_pulses_the_first_time_the_menu_shows_it_only()
    {
        ManagerOldGameApps.Instance!.oldReleasedGameApps!.Remove("OfflineDomino");
        main.Tap("Top Bar/Top Bar/Avatar");
        Transform badge = main.Get(Menu + "/New Games").Transform;
        main.Run(1);

        Assert.True(badge.LocalScale.X > 1.05f, "the count did not pulse: scale " + badge.LocalScale.X);
        main.Run(60);
        Assert.Equal(1f, badge.LocalScale.X, 3);

        main.Tap(Menu + "/Close");
        main.Tap("Top Bar/Top Bar/Avatar");
        main.Run(1);

        Assert.Equal("1", main.Get(Menu + "/New Games/Count").GetComponent<UILabel>()!.text);
        Assert.Equal(1f, main.Get(Menu + "/New Games").Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The two users are checked on different cards, the own one in the menu and the other in the
    /// profile. The first assert makes sure that both wear exactly one item of the type, without
    /// which a missing picture would say nothing about the cards.
    /// </summary>
    [Theory]
    [InlineData(InterfaceItemType.Crown, "Crown")]
    [InlineData(InterfaceItemType.Wings, "Wings")]
    public void The_cards_show_the_crown_and_wings_each_user_wears(InterfaceItemType type, string node)
    {
        IUser other = App.UserModel!.Elements.First(u => !ReferenceEquals(u, App.User));
        Assert.All(new[] { App.User!, other }, u => Assert.Single(u.Get<UserItemPublicSelections>()!.GetSelectedItems<InterfaceItem>(), i => i.Type == type));

        main.Tap("Top Bar/Top Bar/Avatar");
        main.Run(10);
        AssertWorn(Menu + "/Avatar/" + node);

        main.Tap(Menu + "/Close");
        App.Controls.Main.User.FocusedUser = other;
        main.Run(10);
        AssertWorn(Profile + "/Avatar/" + node);
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// The cards stand in child order, so Slot 3 comes first and lies to the left of the centred
    /// Slot 1. The positions are compared exactly, which is why the carousel gets 30 frames to come
    /// to rest.
    /// </summary>
    [Fact]
    public void The_app_carousel_lays_its_cards_out_around_the_centred_one_a_card_and_a_gap_apart()
    {
        main.Tap("Top Bar/Top Bar/Avatar");
        main.Tap(RowsOf(main, Menu + "/Games").Single(r => TextIn(r, "Name") == "Dominoes"));
        main.Run(30);
        const string cards = "Popups/Popups/Game App/Cards";
        float X(string slot) => main.Get(cards + "/" + slot).Transform.LocalPosition.X;

        Assert.Equal(["Slot 3", "Slot 1", "Slot 2"], main.Get(cards).Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal((-190f, 0f, 190f), (X("Slot 3"), X("Slot 1"), X("Slot 2")));
        Assert.Equal("Dominoes", main.Text(cards + "/Slot 1/Name"));

        // Wider cards stand further apart.
        main.Get(cards + "/Slot 1").GetComponent<UIWidget>()!.width = 204;
        main.Run(3);
        Assert.Equal((-228f, 0f, 228f), (X("Slot 3"), X("Slot 1"), X("Slot 2")));
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// At first one card fits a column, so all three share y = 0 in a single row.
    /// </summary>
    [Fact]
    public void The_app_carousel_stacks_as_many_cards_a_column_as_its_clip_is_tall()
    {
        main.Tap("Top Bar/Top Bar/Avatar");
        main.Tap(RowsOf(main, Menu + "/Games").Single(r => TextIn(r, "Name") == "Dominoes"));
        main.Run(30);
        const string cards = "Popups/Popups/Game App/Cards";
        var grid = main.Get(cards).GetComponent<UIGrid>()!;
        Vector3 At(string slot) => main.Get(cards + "/" + slot).Transform.LocalPosition;
        Assert.Equal(1, grid.maxPerLine);
        Assert.Equal([0f, 0f, 0f], new[] { "Slot 1", "Slot 2", "Slot 3" }.Select(s => At(s).Y));

        // A clip two cards tall (190 each) holds two a column: the row becomes two rows.
        var panel = main.Get(cards).GetComponent<UIPanel>()!;
        // W is the height of the clip. At 190 a card, 400 holds two whole cards, so three cards
        // fill one column with two and start a second with one: two different y values and two
        // different x values.
        panel.baseClipRegion = panel.baseClipRegion with { W = 400 };
        main.Run(3);

        Assert.Equal(2, grid.maxPerLine);
        Assert.Equal(2, new[] { "Slot 1", "Slot 2", "Slot 3" }.Select(s => At(s).Y).Distinct().Count());
        Assert.Equal(2, new[] { "Slot 1", "Slot 2", "Slot 3" }.Select(s => At(s).X).Distinct().Count());
        Assert.Empty(main.Errors);
    }

    // The sprite draws the whole of the worn item's own sheet, not the type's template.
    private void AssertWorn(string path)
    {
        // Both widths must match: the first tells that the atlas is a picture sheet, the second
        // that the sprite spans its full width and is not a smaller cut-out.
        UIAtlas? atlas = main.Get(path).GetComponent<UISprite>()!.atlas;
        Assert.NotNull(atlas);
        Assert.Equal(TemplateAtlases.PictureSheetPixels, atlas!.texture!.width);
        Assert.Equal(TemplateAtlases.PictureSheetPixels, atlas.GetSprite(TemplateAtlases.Sprite)!.width);
    }
}

