/*
 * Drives the offline main scene without a window and checks it through the widget tree's labels,
 * the client's state under App, and the errors and warnings the scene collects. xUnit builds a new
 * instance of the class for each test case, so each one starts from its own MainScene. A test taps
 * widgets by path, runs some frames where the effect needs time, then reads the label or the
 * state. App, SceneManager and the managers are reached through statics, not through the scene
 * object.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.DevTools;
using Engine;
using Vanto.Games.Actions.ClientActions.ModelActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;

namespace Cuadrol.Desktop.Tests;

/// <summary>The main scene offline, headless: what each area shows and what its buttons do, read from the widget tree.</summary>
public sealed class MainSceneTests : IDisposable
{
    private const string GameArea = "Areas/Game/Game Area";
    internal const string NewSection = GameArea + "/New/New";

    /// <summary>
    /// Built by the field initializer, so the start has already run when a test's first line
    /// executes; that is why FramesToMain can be read at once.
    /// </summary>
    private readonly MainScene main = new();

    public void Dispose() => main.Dispose();

    [Fact]
    public void The_offline_start_shows_the_game_area_with_its_modes_and_every_label_in_words()
    {
        Assert.Equal(DesktopScenes.Main, SceneManager.ActiveSceneName);
        // The window draws 60 frames a second: the main scene must come within 3 s of them (the wall
        // time of a frame's work is measured by OfflineStartBenchmark).
        Assert.True(main.FramesToMain is >= 1 and <= 180, main.FramesToMain + " frames");
        Assert.NotNull(main.Find(GameArea));
        // Find gives null for an area that is not shown, so these two checks prove that the start
        // shows the game area alone.
        Assert.Null(main.Find("Areas/Shop/Shop Area"));
        Assert.Null(main.Find("Areas/User/User Area"));
        Assert.Equal("Find a game", main.Text(GameArea + "/Play/Play/Play Button/Label"));
        Assert.Equal(["Quick game", "New game"], new[] { main.Text(GameArea + "/Play Tab/Label"), main.Text(GameArea + "/New Tab/Label") });
        Assert.Equal(["Play", "Shop", "Profile"], new[] { "Game", "Shop", "User" }.Select(b => main.Text("Bottom Bar/Bottom Bar/" + b + " Button/Label")));
        // Localization errors are looked for among the warnings, so an empty Errors would not
        // reveal a label without its word.
        Assert.DoesNotContain(main.Warnings, w => w.StartsWith("Localization error", StringComparison.Ordinal));
        Assert.Empty(main.Errors);
    }

    [Fact]
    public void The_offline_start_keeps_every_word_the_client_has_in_the_languages_file()
    {
        // The built-in words join the fake server's in one go, saved once for all of them.
        string file = Path.Combine(Application.PersistentDataPath, "languages");
        // Json.NET puts a collection under "$values" when it writes metadata beside it, so the
        // words are read from there and not from the root.
        var kept = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file))["$values"]!.Select(w => (string)w["key"]!).ToHashSet(StringComparer.Ordinal);

        // Assert.All passes on an empty collection, so without this line a model with no words
        // would pass the next check.
        Assert.NotEmpty(App.WordModel!.Elements);
        Assert.All(App.WordModel!.Elements, w => Assert.Contains(w.Id, kept));
        // One key checked by name, so the test does not rest only on what the model happens to
        // hold.
        Assert.Contains("Base_Popup_Disconnection_Retry", kept);
    }

    [Theory]
    [InlineData("Shop", MainSection.Shop, "Areas/Shop/Shop Area")]
    [InlineData("User", MainSection.User, "Areas/User/User Area")]
    [InlineData("Game", MainSection.Game, GameArea)]
    public void A_bottom_button_shows_its_area_alone(string button, MainSection section, string area)
    {
        main.Tap("Bottom Bar/Bottom Bar/" + button + " Button");

        Assert.Equal(section, App.Controls.Main.FocusedSection);
        Assert.NotNull(main.Find(area));
        string[] areas = ["Areas/Game/Game Area", "Areas/Shop/Shop Area", "Areas/User/User Area"];
        // Exactly one of the three may be found, and the check above makes it the tapped one. The
        // "Game" case taps the area already shown, which must stay open.
        Assert.Single(areas, a => main.Find(a) is not null);
    }

    [Fact]
    public void The_new_game_section_shows_each_setting_and_its_cyclers_change_the_settings_to_create()
    {
        main.Tap(GameArea + "/New Tab");
        // Held across the tap: the comparison after it passes only if the cycler changes this same
        // object instead of putting a new one in Create.
        GameSettings settings = App.Controls.Main.Game.Create.Settings;
        GameRule before = settings.Rules;
        Assert.Equal("Rules", main.Text(NewSection + "/Rules/Name"));
        // This lookup has no case for Custom, whose word has another prefix, so it relies on the
        // section opening with a rule preset.
        Assert.Equal(Word("Cuadrol_Setting_GameRule_" + before), main.Text(NewSection + "/Rules/Value"));

        main.Tap(NewSection + "/Rules/Next");

        Assert.NotEqual(before, settings.Rules);
        Assert.Equal(Word(settings.Rules == GameRule.Custom ? "Base_Setting_GameRule_Custom" : "Cuadrol_Setting_GameRule_" + settings.Rules), main.Text(NewSection + "/Rules/Value"));
        foreach (string row in new[] { "Distribution", "BoardType", "DiceType", "EatMode", "PullMode", "StartMode", "PlayerPositions", "TurnTime" })
        {
            Assert.False(string.IsNullOrEmpty(main.Text(NewSection + "/" + row + "/Value")), row);
            // An untranslated value would show its key, such as "Cuadrol_Setting_...", so the
            // fragment tells a key from a word.
            Assert.DoesNotContain("_Setting_", main.Text(NewSection + "/" + row + "/Value"), StringComparison.Ordinal);
        }
        Assert.Empty(main.Errors);
    }

    [Theory]
    [InlineData("new")]
    [InlineData("room")]
    [InlineData("search")]
    public void The_board_setting_shows_a_picture_of_the_board_not_the_blank_template(string where)
    {
        string row;
        // Stays null for the search, where no particular board is expected: the name is then
        // compared with itself, and that case rests on the "setting_any" and atlas checks.
        string? sprite = null;
        switch (where)
        {
            case "room":
                main.Tap(GameArea + "/Play/Play/Play Button");
                // Gives the room time to open; the tap on its tab and the read of App.Game below
                // depend on it.
                main.Run(60);
                main.Tap(MainSceneGameTests.Room + "/Tabs/Settings Tab");
                row = MainSceneGameTests.Room + "/Settings/BoardType/Picture";
                sprite = "board_" + ((CuadrolSettings)App.Game!.Settings!).BoardType;
                break;
            case "new":
                main.Tap(GameArea + "/New Tab");
                row = NewSection + "/BoardType/Picture";
                sprite = "board_" + ((CuadrolSettings)App.Controls.Main.Game.Create.Settings).BoardType;
                break;
            default:
                // A searched board: any board until one is chosen.
                main.Tap(GameArea + "/Games Tab");
                main.Tap(MainSceneGameTests.Filters + "/BoardType/Next");
                row = MainSceneGameTests.Filters + "/BoardType/Picture";
                break;
        }
        main.Run(10);

        var picture = main.Get(row).GetComponent<Engine.UI.UISprite>()!;
        Assert.NotEqual("setting_any", picture.spriteName);
        Assert.Equal(sprite ?? picture.spriteName, picture.spriteName);
        // The template atlas only names the boards' sprites: its pixels are white.
        Assert.NotSame(TemplateAtlases.Find(TemplateAtlases.Board), picture.atlas);
        // The right name is not enough: the atlas in use must also hold a sprite of that name.
        Assert.NotNull(picture.atlas!.GetSprite(picture.spriteName));
        Assert.Empty(main.Errors);
    }

    // The first tap on a cycler once seemed lost while a rule preset was chosen: it was the offline
    // harness's "Create" developer button, which lay over the turn time's "Next" and took the press (the
    // rows now stay above the developer buttons, and a tap under one fails with its name).
    [Theory]
    [InlineData("Rules")]
    [InlineData("Distribution")]
    [InlineData("BoardType")]
    [InlineData("DiceType")]
    [InlineData("EatMode")]
    [InlineData("PullMode")]
    [InlineData("StartMode")]
    [InlineData("PlayerPositions")]
    [InlineData("TurnTime")]
    public void The_first_tap_on_a_cycler_changes_its_setting_under_a_rule_preset(string row)
    {
        main.Tap(GameArea + "/New Tab");
        // The precondition of the test: with Custom rules the taps below would not exercise a
        // preset.
        Assert.NotEqual(GameRule.Custom, App.Controls.Main.Game.Create.Settings.Rules);
        string before = main.Text(NewSection + "/" + row + "/Value");

        // Previous and then Next must end on the starting text. A lost first tap fails the first
        // comparison, and a Next that does not undo Previous fails the second.
        main.Tap(NewSection + "/" + row + "/Previous");
        Assert.NotEqual(before, main.Text(NewSection + "/" + row + "/Value"));

        main.Tap(NewSection + "/" + row + "/Next");
        Assert.Equal(before, main.Text(NewSection + "/" + row + "/Value"));
    }

    [Fact]
    public void A_tap_under_a_developer_button_fails_with_the_buttons_name()
    {
        main.Tap(GameArea + "/New Tab");
        main.Host.Input.TapKey(Cuadrol.DevTools.ManagerTest.OverlayKey);
        main.Run(2);
        // The row moved until its "Next" lies under the overlay's "Create", at the right end of the bottom strip.
        GameObject next = main.Get(NewSection + "/TurnTime/Next");
        Engine.UI.BoxCollider collider = next.GetComponent<Engine.UI.BoxCollider>()!;
        // The centre of the tap area in screen pixels, with y counted from the bottom, as is the
        // target point below.
        System.Numerics.Vector2 at = main.Root.WorldToScreen(collider.Transform.TransformPoint(collider.center));
        var under = new System.Numerics.Vector2(main.Host.ScreenWidth - 58, Cuadrol.DevTools.ManagerTest.StripHeight / 2 + 4);
        // The pixel offset is added to a local position unscaled, so one unit of the row's parent
        // must equal one pixel for "Next" to land on the target. Moving the row carries its
        // buttons along.
        main.Get(NewSection + "/TurnTime").Transform.LocalPosition += new System.Numerics.Vector3(under - at, 0);
        main.Run(2);

        var problem = Assert.Throws<InvalidOperationException>(() => main.Tap(NewSection + "/TurnTime/Next"));
        Assert.Equal("Next lies under the developer button \"Create\"", problem.Message);
    }

    [Fact]
    public void Create_makes_a_game_of_the_client_and_computer_players_and_opens_the_game_scene()
    {
        main.Tap(GameArea + "/New Tab");
        main.Tap(NewSection + "/Create");
        // Creating the game, filling its seats and changing the scene take several frames; the
        // state read below is only settled after them.
        main.Run(120);

        Game game = App.Game!;
        Assert.Equal(App.Controls.Main.Game.Create.Settings.RequiredPlayers, game.Players.Count);
        Assert.Equal(GameState.Running, game.State);
        Assert.Equal(DesktopScenes.Game, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void An_item_and_a_game_app_that_arrive_after_the_start_are_new_until_focused()
    {
        ManagerOldItems items = ManagerOldItems.Instance!;
        ManagerOldGameApps apps = ManagerOldGameApps.Instance!;
        // Sets the baseline: what was there at the start is not new, so a later IsNew can only
        // come from the arrival.
        Assert.All(App.ItemModel!.Elements, i => Assert.False(items.IsNew(i), "item " + i.Id + " was in the catalogue at the start"));
        Assert.All(App.GameAppModel!.Elements, a => Assert.False(apps.IsNew(a), "game app " + a.Id + " was in the catalogue at the start"));

        // One above the highest id, so the item cannot be taken for one already in the catalogue;
        // with a highest id of 40 it gets 41.
        var item = new GameItem { Id = App.ItemModel.Elements.Max(i => i.Id) + 1, Name = "Newcomer", Type = "XBoard", State = ItemState.Purchasable };
        var app = new GameApp { Id = "Newcomer", ReleaseDate = LocalClock.Now.AddDays(-1) };
        app.SetBundleId(Platform.Android, "com.vanto.newcomer");
        // Delivered as a server response through the offline ManagerTest, so both objects reach
        // the models by way of an action instead of being added directly.
        GameObject.Find(nameof(ManagerTest))!.GetComponent<ManagerTest>()!.ServerResponse(new SetModelObjectsAction(item, app));
        main.Run(30);

        // Fetched again by id, so IsNew and the focus are asked about the object the model holds,
        // whether or not it is the instance sent.
        Item arrived = App.ItemModel.Get(item.Id)!;
        GameApp arrivedApp = App.GameAppModel.Get(app.Id)!;
        Assert.True(items.IsNew(arrived));
        Assert.True(apps.IsNew(arrivedApp));

        // Setting the focus must clear the mark at once: no frame runs between these assignments
        // and the checks.
        App.Controls.Main.Shop.FocusedItem = arrived;
        App.Controls.Main.Game.FocusedGameApp = arrivedApp;

        Assert.False(items.IsNew(arrived));
        Assert.False(apps.IsNew(arrivedApp));
        Assert.Empty(main.Errors);
    }

    /// <summary>
    /// The English word for a key, so the labels compared with it must be shown in English. The !
    /// operators check nothing at run time: a null on the way to the word would stop the test with
    /// a NullReferenceException.
    /// </summary>
    private static string Word(string key) => Cuadrol.Client.Services.ManagerWords.Instance!.Get(key)![Vanto.Games.Data.Words.LanguageCode.EN]!;
}
