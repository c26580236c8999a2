/*
 * Drives the user area of a headless MainScene by widget path and compares what the widgets show
 * with the data or settings behind them. The constructor taps the User button, and xUnit builds a
 * new instance for each test, so every test begins inside that area with its first tab open. Taps
 * change the tab or a setting, then Rows, TextIn and Find read the resulting tree. Each test ends
 * by requiring that the scene logged no errors, so a failure inside a tap handler is caught even
 * when the labels look right.
 */
using System.Numerics;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Words;
using static Cuadrol.Desktop.Tests.MainShopTests;

namespace Cuadrol.Desktop.Tests;

/// <summary>The user area offline, headless: feats, social lists and settings, read from the widget tree and tapped as the mouse would.</summary>
public sealed class MainUserTests : IDisposable
{
    private const string User = "Areas/User/User Area";

    private readonly MainScene main = new(seed: 11);

    public MainUserTests() => main.Tap("Bottom Bar/Bottom Bar/User Button");

    public void Dispose() => main.Dispose();

    [Fact]
    public void The_feats_show_each_mission_and_achievement_with_its_target_and_progress()
    {
        UserFeats feats = App.User!.Get<UserFeats>()!;

        // Single throws unless the list holds exactly one row, so this also checks the number of
        // missions.
        GameObject mission = Rows(User + "/Achievements/Missions/Feats/List").Single();
        Assert.Equal("Reach 3", TextIn(mission, "Description"));
        Assert.Equal("0 of 3", TextIn(mission, "Progress"));
        // At 0 of 3 there is nothing to collect yet, so the row must have no Collect object to
        // find.
        Assert.Null(Find(mission, "Collect"));

        main.Tap(User + "/Achievements/Achievements Tab");

        GameObject[] rows = Rows(User + "/Achievements/Achievements/Feats/List");
        Feat[] achievements = feats.Feats.Where(f => f.Type == FeatType.Achievement).ToArray();
        Assert.Equal(achievements.Length, rows.Length);
        // Both sides are sorted before comparing, so the rows may stand in any order, but a text
        // shared by two feats must appear twice.
        Assert.Equal(achievements.Select(f => "Reach " + f.NextTargetValue).Order(), rows.Select(r => TextIn(r, "Description")).Order());
        Assert.Equal(achievements.Select(f => f.Value + " of " + f.NextTargetValue).Order(), rows.Select(r => TextIn(r, "Progress")).Order());
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void Social_lists_requests_friends_and_blocked_users_by_name_with_codes_off()
    {
        main.Tap(User + "/Social Tab");
        var friendships = App.User!.Get<UserFriendships>()!.Friendships;

        // Builds the expected labels for one friendship state. The dictionary is keyed by user, so
        // the nickname comes from the key's profile. The trailing space is part of what the row's
        // label holds: "Ana" is expected as "Ana ".
        string[] Names(FriendshipState state) => friendships.Where(f => f.Value == state).Select(f => f.Key.Get<Vanto.Games.Data.Users.Profiles.UserProfile>()!.Nickname + " ").Order().ToArray();
        Assert.Equal(Names(FriendshipState.RequestReceived), Rows(User + "/Social/Friends/Requests/List").Select(r => TextIn(r, "Name")).Order());
        Assert.Equal(Names(FriendshipState.Accepted), Rows(User + "/Social/Friends/Friends/List").Select(r => TextIn(r, "Name")).Order());
        // With supportEncoding off, a code typed into a nickname is shown as plain characters
        // instead of formatting the label.
        Assert.All(Rows(User + "/Social/Friends/Friends/List"), r => Assert.False(Find(r, "Name")!.GetComponent<UILabelExtended>()!.supportEncoding));

        main.Tap(User + "/Social/Blocked Tab");

        string[] blocked = App.User!.Get<UserBlockades>()!.Blockades.Select(u => u.Get<Vanto.Games.Data.Users.Profiles.UserProfile>()!.Nickname + " ").Order().ToArray();
        // Two empty lists would compare equal, so this makes sure the next check has names to
        // compare.
        Assert.NotEmpty(blocked);
        Assert.Equal(blocked, Rows(User + "/Social/Blocked/Users/List").Select(r => TextIn(r, "Name")).Order());
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void Choosing_a_language_in_settings_relabels_every_open_screen()
    {
        main.Tap(User + "/Settings Tab");
        Assert.Null(main.Find(User + "/Settings/Languages"));
        // The current language opens the list; choosing one closes it.
        main.Tap(User + "/Settings/Current");
        GameObject[] languages = Rows(User + "/Settings/Languages");
        // The order matters here: the taps below use index 0 for Spanish and index 1 for English.
        Assert.Equal(["ESPAÑOL", "ENGLISH"], languages.Select(l => ToolkitIn(l, "Label")));
        Assert.Equal("Settings", main.Text(User + "/Settings Tab/Label"));

        main.Tap(languages[0]);

        Assert.Equal(LanguageCode.ES, App.Controls.Main.User.Settings.SelectedLanguage);
        // These labels were already on screen when the language changed, so they must refresh in
        // place. The Shop button lies in the bottom bar, which shows that the change reaches
        // beyond the settings section.
        Assert.Equal("Ajustes", main.Text(User + "/Settings Tab/Label"));
        Assert.Equal("Música", main.Text(User + "/Settings/Music/Label"));
        Assert.Equal("Tienda", main.Text("Bottom Bar/Bottom Bar/Shop Button/Label"));
        Assert.Equal("ESPAÑOL", main.Get(User + "/Settings/Current").GetComponent<UILabel>()!.text);

        Assert.Null(main.Find(User + "/Settings/Languages"));

        // Choosing closed the list, so it is opened again first. The row tapped next was fetched
        // at the first opening, so row objects have to outlive the closing.
        main.Tap(User + "/Settings/Current");
        main.Tap(languages[1]);

        Assert.Equal("Settings", main.Text(User + "/Settings Tab/Label"));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void The_music_switch_and_volume_slider_change_the_settings()
    {
        main.Tap(User + "/Settings Tab");
        ControlsSettings settings = App.Controls.Main.User.Settings;
        // The starting state is remembered, so the test holds whether music begins on or off.
        bool music = settings.EnabledMusic;

        main.Tap(User + "/Settings/Music/Switch");

        Assert.Equal(!music, settings.EnabledMusic);
        // The value is set directly instead of dragged, and the slider's change must still reach
        // the settings. A quarter is exact in a float, so no tolerance is needed.
        main.Get(User + "/Settings/Effects/Volume").GetComponent<UISlider>()!.value = 0.25f;
        Assert.Equal(0.25f, settings.VolumeEffects);
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void Every_section_of_the_shop_and_the_user_area_shows_words_not_keys()
    {
        main.Tap(User + "/Achievements/Achievements Tab");
        main.Tap(User + "/Social Tab");
        main.Tap(User + "/Social/Blocked Tab");
        main.Tap(User + "/Social/Search Tab");
        main.Tap(User + "/Settings Tab");
        main.Tap(User + "/Account Tab");
        main.Tap("Bottom Bar/Bottom Bar/Shop Button");
        // Offers comes last so that it is opened from another tab.
        foreach (string tab in new[] { "Avatars", "Aspects", "Cart", "Offers" })
        {
            main.Tap("Areas/Shop/Shop Area/" + tab + " Tab");
            main.Run(20);
        }

        // A failed lookup is logged as a warning, not an error, so the check on Errors alone would
        // miss it.
        Assert.DoesNotContain(main.Warnings, w => w.StartsWith("Localization error", StringComparison.Ordinal));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void A_list_scrolled_down_starts_at_its_top_when_its_tab_is_shown_again()
    {
        main.Tap(User + "/Social Tab");
        const string friends = User + "/Social/Friends/Friends";
        var view = main.Get(friends).GetComponent<UIScrollView>()!;
        // Y grows upwards, so the largest Y among the rows is the top one.
        float TopRow() => Rows(friends + "/List").Max(r => r.Transform.Position.Y);
        float atTop = TopRow();
        Vector3 start = view.Transform.LocalPosition;
        // Halfway down: a position the list may keep, inside its bounds.
        float half = (view.bounds.size.Y - view.panel.height) / 2;
        // Half the overflow must be well above the 0.5 tolerance used below, or a list that never
        // moved could pass. A list 500 high in a clip of 300 gives 100.
        Assert.True(half > 10, "the friends list should be taller than its clip");

        // Moving the content up brings lower rows into the clip. The frames that follow would let
        // a spring pull it back if the position were out of bounds.
        view.MoveRelative(new Vector3(0, half, 0));
        main.Run(30);
        Assert.Equal(atTop + half, TopRow(), 0.5f);

        main.Tap(User + "/Social/Blocked Tab");
        main.Tap(User + "/Social/Friends Tab");
        main.Run(2);

        Assert.Equal(start, main.Get(friends).Transform.LocalPosition);
        Assert.Equal(atTop, TopRow(), 0.5f);
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void The_open_section_s_tab_stands_taller_than_the_others_in_the_user_area_and_the_shop()
    {
        (int, int) Size(string tab) => (main.Get(tab).GetComponent<UIWidget>()!.width, main.Get(tab).GetComponent<UIWidget>()!.height);
        // Achievements is the section open at the start, so its tab is 40 high and the others 36,
        // at the same width.
        Assert.Equal((104, 40), Size(User + "/Achievements Tab"));
        Assert.Equal((104, 36), Size(User + "/Social Tab"));

        main.Tap(User + "/Social Tab");

        Assert.Equal((104, 36), Size(User + "/Achievements Tab"));
        Assert.Equal((104, 40), Size(User + "/Social Tab"));

        const string shop = "Areas/Shop/Shop Area";
        main.Tap("Bottom Bar/Bottom Bar/Shop Button");
        main.Tap(shop + "/Cart Tab");
        // Only heights are compared, in the order of the names listed, so the 40 belongs to Cart.
        Assert.Equal(new[] { 36, 36, 36, 40 }, new[] { "Offers", "Avatars", "Aspects", "Cart" }.Select(t => Size(shop + "/" + t + " Tab").Item2));
        Assert.Empty(main.Errors);
    }

    private GameObject[] Rows(string list) => RowsOf(main, list);
}
