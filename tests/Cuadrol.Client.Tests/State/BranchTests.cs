/*
 * Pins down the behaviour of the branches under App.Controls: their initial values, which setters
 * raise events and in what order, and which children a reset replaces. Most tests attach handlers
 * that write to a list, act on the branch and then compare the whole list, so a missing, extra or
 * reordered event fails. The remaining tests cover how an app is recognised as this one and how
 * the interface language is picked.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.Tests.State;

public class BranchTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each case starts with its
    /// own host and no case sees values another one set.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_tree_is_built_with_every_branch_at_its_initial_value()
    {
        // Each tuple compares several fields of a branch in one go; changing a default in the tree
        // means changing the matching position here.
        var main = App.Controls.Main;

        Assert.Equal((MainSection.Game, false, 0, null), (main.FocusedSection, main.MenuVisible, main.MessageCount, main.GetFirstMessage()));
        Assert.Equal((GameSection.Play, null), (main.Game.FocusedSection, main.Game.FocusedGameApp));
        Assert.Empty(main.Game.FocusableGameApps);
        Assert.Equal((GameMode.Mode1, SearchSection.Filters, PreGameSection.Main), (main.Game.Play.FocusedMode, main.Game.Search.FocusedSection, main.Game.Pregame.FocusedSection));
        Assert.Equal((PostGameSection.None, ChestState.Closed), (main.Game.PostGame.FocusedSection, main.Game.PostGame.ChestState));
        Assert.Equal(GameRule.RuleSet1, main.Game.Create.Settings.Rules);
        Assert.Equal((InGameSection.Players, false, false, false, false), (main.Game.InGame.FocusedSection, main.Game.InGame.ClickedAbandon, main.Game.InGame.ClickedVoteEnd, main.Game.InGame.ReportSended, main.Game.InGame.MovingTokens.Moving));
        Assert.Equal((ShopSection.Offers, ItemFilter.All, -1, "Body", "CuadrolBoard"), (main.Shop.FocusedSection, main.Shop.FocusedItemFilter, main.Shop.FocusedColorIndex, main.Shop.FocusedAvatarType, main.Shop.FocusedAspectType));
        Assert.Equal((UserSection.Achievements, SocialSection.Frienships, AchievementSection.Missions), (main.User.FocusedSection, main.User.Social.FocusedSection, main.User.Achievements.FocusedSection));
        Assert.Equal((0, null), (main.User.Account.OtherLinkedAccount, main.User.Account.Error));
    }

    [Fact]
    public void Notices_queue_in_order_and_removing_one_always_raises()
    {
        var main = App.Controls.Main;
        var (a, b) = (new Message { Text = "a" }, new Message { Text = "b" });
        var heard = new List<string>();
        main.onAddMessage += m => heard.Add("+" + m.Text);
        main.onRemoveMessage += m => heard.Add("-" + m.Text);

        main.AddMessage(a);
        main.AddMessage(b);
        // The same message is queued a second time on purpose. Removing it takes out the first
        // occurrence only, so a, b, a becomes b, a and b moves to the front.
        main.AddMessage(a);
        main.RemoveMessage(a);
        // This message was never queued: the removal event is raised all the same, and the list
        // stays as it was.
        main.RemoveMessage(new Message { Text = "stranger" });

        Assert.Equal(["+a", "+b", "+a", "-a", "-stranger"], heard);
        Assert.Equal([b, a], main.Messages);
        Assert.Same(b, main.GetFirstMessage());
    }

    [Fact]
    public void Focusing_a_shop_item_resets_the_colour_slot_before_either_event()
    {
        var shop = App.Controls.Main.Shop;
        // Starts away from -1 so that the reset is visible.
        shop.FocusedColorIndex = 3;
        var item = new GameItem();
        var heard = new List<string>();
        // Both handlers also record whether FocusedItem is already the new item. "slot -1 True"
        // thus shows that the setter stores the item and resets the slot before it raises
        // anything, so a listener never sees the new item with the old colour slot.
        shop.onSetFocusedColorIndex += () => heard.Add("slot " + shop.FocusedColorIndex + " " + (shop.FocusedItem == item));
        shop.onSetFocusedItem += () => heard.Add("item " + shop.FocusedColorIndex + " " + (shop.FocusedItem == item));

        shop.FocusedItem = item;

        Assert.Equal(["slot -1 True", "item -1 True"], heard);
    }

    [Fact]
    public void The_shop_tabs_are_built_once()
    {
        var shop = App.Controls.Main.Shop;

        IList<string> avatar = shop.FocusableAvatarTypes;
        IList<string> aspect = shop.FocusableAspectTypes;

        Assert.Equal(["Body", "Head", "Hair", "Eyes", "Nose", "Mouth", "Ears", "Beard", "Face", "Hat", "Miscellaneous", "Background", "Crown", "Wings"], avatar);
        Assert.Equal(["CuadrolBoard", "CuadrolToken", "CuadrolDice", "Buttons"], aspect);
        // The same instance comes back on every read, unlike the lists of ControlsGame, which are
        // new each time. A caller that changed one of these lists would change it for later
        // readers too.
        Assert.Same(avatar, shop.FocusableAvatarTypes);
        Assert.Same(aspect, shop.FocusableAspectTypes);
    }

    [Fact]
    public void A_popup_is_listed_once_and_hiding_always_raises()
    {
        var inGame = App.Controls.Main.Game.InGame;
        var (popup, other) = (new GameObject("Popup"), new GameObject("Other"));
        var heard = new List<string>();
        inGame.onShowPopup += p => heard.Add("show " + p.Name);
        inGame.onHidePopup += p => heard.Add("hide " + p.Name);

        inGame.ShowPopup(popup);
        // Already listed, so this second show raises nothing.
        inGame.ShowPopup(popup);
        // Hiding raises even for a popup that was never shown, so a listener of onHidePopup can't
        // assume that it saw a show before. The unrelated hide also leaves the first popup listed.
        inGame.HidePopup(other);
        inGame.HidePopup(popup);
        // Hiding took the popup off the list, so showing it raises again.
        inGame.ShowPopup(popup);

        Assert.Equal(["show Popup", "hide Other", "hide Popup", "show Popup"], heard);
    }

    [Fact]
    public void Player_colours_and_seconds_default_to_white_and_zero()
    {
        var inGame = App.Controls.Main.Game.InGame;
        var (known, unknown) = (new Player(new User(1), null), new Player(new User(2), null));
        var heard = new List<Player>();
        // The events carry only the player; a listener reads the new colour or seconds through the
        // getters.
        inGame.onSetPlayerColor += heard.Add;
        inGame.onSetRemainingTurnSeconds += heard.Add;

        inGame.SetPlayerColor(known, Color.red);
        inGame.SetRemainingTurnSeconds(known, 12);

        Assert.Equal([known, known], heard);
        Assert.Equal((Color.red, 12), (inGame.GetPlayerColor(known), inGame.GetRemainingTurnSeconds(known)));
        Assert.Equal((Color.white, 0), (inGame.GetPlayerColor(unknown), inGame.GetRemainingTurnSeconds(unknown)));
        // Null is accepted and gives the same defaults as a player nothing was set for, so callers
        // need no check of their own.
        Assert.Equal((Color.white, 0), (inGame.GetPlayerColor(null), inGame.GetRemainingTurnSeconds(null)));
    }

    [Fact]
    public void The_game_branch_replaces_its_in_game_and_post_game_children_only()
    {
        var game = App.Controls.Main.Game;
        // Holds the children from before the resets, because only a comparison by instance shows
        // which ones were replaced. Whoever keeps a reference to the old InGame or PostGame goes
        // on looking at the old object.
        var (create, search, play, pregame, inGame, postGame) = (game.Create, game.Search, game.Play, game.Pregame, game.InGame, game.PostGame);

        game.ResetInGame();
        game.ResetPostGame();

        Assert.NotSame(inGame, game.InGame);
        Assert.NotSame(postGame, game.PostGame);
        Assert.Equal([create, search, play, pregame], new object[] { game.Create, game.Search, game.Play, game.Pregame });
        // Two reads give two objects, so changing the settings from one read does not alter the
        // defaults.
        Assert.NotSame(ControlsGame.DefaultGameSettings, ControlsGame.DefaultGameSettings);
    }

    /// <summary>
    /// Either match is enough: the id "Cuadrol" without a bundle, or the Android bundle under
    /// another id. The id is compared by case, which is why "cuadrol" is not accepted.
    /// </summary>
    public static TheoryData<string, string?, bool> SelfApps => new()
    {
        { "Cuadrol", null, true },
        { "Other", "com.vanto.cuadrol", true },
        { "Other", "com.vanto.other", false },
        { "cuadrol", null, false },
    };

    [Theory]
    [MemberData(nameof(SelfApps))]
    public void An_app_is_this_one_by_its_id_or_its_android_bundle(string id, string? bundle, bool self)
    {
        var app = new GameApp { Id = id };
        if (bundle is not null)
        {
            app.SetBundleId(Platform.Android, bundle);
        }
        // Set in all rows, including those that expect false. It begins with this application's
        // identifier, so a check that looked at the iOS bundle by prefix would wrongly accept the
        // last two rows.
        app.SetBundleId(Platform.IOS, Application.Identifier + ".ios");

        Assert.Equal(self, ControlsGame.IsSelfGameApp(app));
    }

    [Fact]
    public void The_social_section_clears_the_search_before_either_event()
    {
        var social = App.Controls.Main.User.Social;
        // Set to true first, so that the clearing is a real change and its event can be told
        // apart.
        social.SearchDone = true;
        var heard = new List<string>();
        social.onSetSearchDone += () => heard.Add("done " + social.SearchDone + " " + social.FocusedSection);
        social.onSetFocusedSection += () => heard.Add("section " + social.FocusedSection);

        social.FocusedSection = SocialSection.SearchedUsers;

        // The first entry already shows the new section: the setter stores it, clears SearchDone
        // and raises that event, and only then raises its own. A listener of either event never
        // finds the old search result flag beside the new section.
        Assert.Equal(["done False SearchedUsers", "section SearchedUsers"], heard);
    }

    /// <summary>
    /// Spanish and English map to themselves; languages that are not offered, and an unknown one,
    /// fall back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Spanish, LanguageCode.ES)]
    [InlineData(SystemLanguage.English, LanguageCode.EN)]
    [InlineData(SystemLanguage.French, LanguageCode.EN)]
    [InlineData(SystemLanguage.ChineseSimplified, LanguageCode.EN)]
    [InlineData(SystemLanguage.Unknown, LanguageCode.EN)]
    public void The_interface_language_is_the_systems_when_offered_else_english(SystemLanguage system, LanguageCode expected)
    {
        Assert.Equal(expected, ControlsSettings.LanguageOf(system));
    }

    [Theory]
    [InlineData("es-ES", LanguageCode.ES)]
    [InlineData("fr-FR", LanguageCode.EN)]
    public void A_new_tree_takes_the_system_language(string culture, LanguageCode expected)
    {
        // Has to come before App.Controls is first read in this test, since a new tree takes its
        // language from the host's culture. The temporary folder has a fresh GUID in its name, so
        // runs do not share data.
        EngineHost.Reset(new EngineHostOptions
        {
            DataRoot = Path.Combine(Path.GetTempPath(), "cuadrol-tests-" + Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            CaptureLog = true,
            SystemCulture = System.Globalization.CultureInfo.GetCultureInfo(culture),
        });
        var settings = App.Controls.Main.User.Settings;
        int changes = 0;
        settings.onChangeSelectedLanguage += () => changes++;

        Assert.Equal(expected, settings.SelectedLanguage);
        // Repeating the current language raises nothing; the switch to EU on the next line
        // accounts for the single change counted.
        settings.SelectedLanguage = expected;
        settings.SelectedLanguage = LanguageCode.EU;
        Assert.Equal(1, changes);
        Assert.Equal([LanguageCode.ES, LanguageCode.EN], ControlsSettings.SelectableLanguages);
    }
}
