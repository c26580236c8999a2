/*
 * Checks the sprite and label views that turn one game option into a picture or a text key. A test
 * puts a view beside its sprite or label, binds settings or a mode, then changes an option or the
 * list of filter names and reads what the widget shows. Once a list is bound, an option whose name
 * is not in it is shown as "any". The board game's own views keep following while inactive,
 * whereas the game type views catch up when they are enabled again.
 */
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Tests.Bindings;

public class SettingViewTests : IDisposable
{
    private readonly HubWorld world = new HubWorld().Connect();
    /// <summary>
    /// Three separate atlases tell where a shown one came from: "boards" from a view's table, "any"
    /// from the filter case, and "other" from a value a test put in by hand.
    /// </summary>
    private readonly UIAtlas boards = new(new Texture(2, 2));
    private readonly UIAtlas any = new(new Texture(2, 2));
    private readonly UIAtlas other = new(new Texture(2, 2));

    public void Dispose() => world.Dispose();

    private static (GameObject go, UISprite sprite) SpriteObject(bool active = true)
    {
        var go = new GameObject("View");
        go.SetActive(active);
        return (go, go.AddComponent<UISprite>());
    }

    /// <summary>
    /// Gives each board its own sprite name, such as "board_Basic3", so the name alone tells which
    /// value was drawn. The object must already carry the sprite that the view writes to.
    /// </summary>
    private UISpriteBoardType BoardView(GameObject go)
    {
        var view = go.AddComponent<UISpriteBoardType>();
        foreach (CuadrolBoard board in Enum.GetValues<CuadrolBoard>())
        {
            view.atlases.Add(board, boards);
            view.sprites.Add(board, "board_" + board);
        }
        view.anyAtlas = any;
        view.anySprite = "any";
        return view;
    }

    [Fact]
    public void A_search_filter_shows_the_any_picture_and_switches_only_on_the_views_own_name()
    {
        var (go, sprite) = SpriteObject();
        var view = BoardView(go);
        var settings = new CuadrolSettings { BoardType = CuadrolBoard.Basic3 };
        var names = new ObservableList<string>();
        // The list starts with another option's name, so it is not empty and still excludes the
        // board.
        names.Add("DiceType");
        view.Settings = settings;
        // With no list bound there is no filter, and the value itself is shown.
        Assert.Equal((boards, "board_Basic3"), (sprite.atlas, sprite.spriteName));

        view.PropertyNames = names;
        Assert.Equal((any, "any"), (sprite.atlas, sprite.spriteName));

        // A name written by hand works as a marker: any redraw would overwrite it, so it survives
        // only if changes to other names are ignored.
        sprite.spriteName = "untouched";
        names.Add("EatMode");
        names.Remove("DiceType");
        Assert.Equal("untouched", sprite.spriteName);

        names.Add("BoardType");
        Assert.Equal((boards, "board_Basic3"), (sprite.atlas, sprite.spriteName));
        names.Remove("BoardType");
        Assert.Equal((any, "any"), (sprite.atlas, sprite.spriteName));
    }

    [Fact]
    public void Without_updateAtlas_the_board_view_writes_only_sprite_names()
    {
        var (go, sprite) = SpriteObject();
        var view = BoardView(go);
        // Turned off before binding, so the first draw already has to leave the atlas alone.
        view.updateAtlas = false;
        sprite.atlas = other;
        var names = new ObservableList<string>();
        view.Settings = new CuadrolSettings { BoardType = CuadrolBoard.Basic4 };
        Assert.Equal((other, "board_Basic4"), (sprite.atlas, sprite.spriteName));
        view.PropertyNames = names;
        Assert.Equal((other, "any"), (sprite.atlas, sprite.spriteName));
    }

    [Fact]
    public void A_value_missing_from_the_sprite_table_throws_and_keeps_the_new_atlas()
    {
        var (go, sprite) = SpriteObject();
        var view = BoardView(go);
        // The atlas entry stays and now points to "other", so the atlas lookup for Basic4 succeeds
        // and only the sprite lookup fails.
        view.sprites.Remove(CuadrolBoard.Basic4);
        view.atlases[CuadrolBoard.Basic4] = other;
        var settings = new CuadrolSettings { BoardType = CuadrolBoard.Basic3 };
        view.Settings = settings;

        // The view's exception comes out of the settings' own property write, and its message is
        // the missing key.
        var error = Assert.Throws<KeyNotFoundException>(() => settings.BoardType = CuadrolBoard.Basic4);
        Assert.Equal("Basic4", error.Message);
        // The atlas is written before the sprite name is looked up, so the failure leaves the new
        // atlas with the old name.
        Assert.Equal((other, "board_Basic3"), (sprite.atlas, sprite.spriteName));

        // A missing atlas entry writes nothing at all.
        view.atlases.Remove(CuadrolBoard.Basic2);
        // Basic2 still has its sprite name, but the atlas is looked up first, so the view throws
        // before writing anything.
        Assert.Throws<KeyNotFoundException>(() => settings.BoardType = CuadrolBoard.Basic2);
        Assert.Equal((other, "board_Basic3"), (sprite.atlas, sprite.spriteName));
    }

    [Fact]
    public void A_board_game_view_follows_while_inactive_a_platform_view_only_while_enabled()
    {
        var (boardObject, boardSprite) = SpriteObject();
        var board = BoardView(boardObject);
        var (typeObject, typeSprite) = SpriteObject();
        var type = typeObject.AddComponent<UISpriteGameType>();
        type.sprites.Add(GameType.Normal, "normal");
        type.sprites.Add(GameType.MatchMaking, "ranked");
        // The type view gets no atlas table. This atlas must still be there at the end, which
        // shows that the view writes names only.
        typeSprite.atlas = other;
        var settings = new CuadrolSettings();
        board.Settings = settings;
        type.Settings = settings;
        Assert.Equal("normal", typeSprite.spriteName);

        // Both objects go inactive before the settings change, so the two views differ only in
        // whether they keep listening.
        boardObject.SetActive(false);
        typeObject.SetActive(false);
        settings.BoardType = CuadrolBoard.Basic4;
        settings.Type = GameType.MatchMaking;
        Assert.Equal("board_Basic4", boardSprite.spriteName);
        Assert.Equal("normal", typeSprite.spriteName);

        // Enabling the object makes the view read the current value, which brings in the change it
        // missed.
        typeObject.SetActive(true);
        Assert.Equal((other, "ranked"), (typeSprite.atlas, typeSprite.spriteName));
    }

    [Fact]
    public void Rebinding_stops_following_the_old_settings_and_any_option_refreshes_the_rules()
    {
        var (go, sprite) = SpriteObject();
        var rules = go.AddComponent<UISpriteGameRules>();
        foreach (GameRule rule in Enum.GetValues<GameRule>())
        {
            rules.atlases.Add(rule, boards);
            rules.sprites.Add(rule, rule.ToString());
        }
        var old = new CuadrolSettings { Rules = GameRule.RuleSet2 };
        rules.Settings = old;
        Assert.Equal("RuleSet2", sprite.spriteName);
        // Flips to whichever value is not set, so the write is a real change whatever the default
        // is.
        old.EatMode = old.EatMode == CuadrolEatMode.Optional ? CuadrolEatMode.Mandatory : CuadrolEatMode.Optional;
        // Changing an option may change the rules too, so the expected name is read back from the
        // settings instead of being fixed.
        Assert.Equal(old.Rules.ToString(), sprite.spriteName);

        var current = new CuadrolSettings { Rules = GameRule.RuleSet1 };
        // Assigning a game binds that game's settings and replaces the ones bound directly before.
        rules.Game = new Game(4, current);
        Assert.Equal("RuleSet1", sprite.spriteName);
        // The old settings are still alive and still change; the view must no longer hear them.
        old.Rules = GameRule.RuleSet3;
        Assert.Equal("RuleSet1", sprite.spriteName);
    }

    [Fact]
    public void The_mode_view_shows_each_written_mode()
    {
        var (go, sprite) = SpriteObject();
        var view = go.AddComponent<UISpriteGameMode>();
        foreach (GameMode mode in Enum.GetValues<GameMode>())
        {
            view.sprites.Add(mode, "mode_" + mode);
        }
        // This view has no settings to follow; writing the mode is what draws it.
        view.Mode = GameMode.Mode3;
        Assert.Equal("mode_Mode3", sprite.spriteName);
    }

    private static (GameObject go, UILabelExtended label) LabelObject()
    {
        var go = new GameObject("Label");
        return (go, go.AddComponent<UILabelExtended>());
    }

    /// <summary>
    /// Presets and the custom rule take their keys from different families: RuleSet3 gets the
    /// "Cuadrol_" prefix, Custom the "Base_" one.
    /// </summary>
    [Theory]
    [InlineData(GameRule.RuleSet3, "Cuadrol_Setting_GameRule_RuleSet3")]
    [InlineData(GameRule.Custom, "Base_Setting_GameRule_Custom")]
    public void The_rules_label_names_the_preset_or_custom(GameRule rule, string key)
    {
        var (go, label) = LabelObject();
        var view = go.AddComponent<UILabelGameRules>();
        view.Settings = new CuadrolSettings { Rules = rule };
        Assert.Equal(key, label.key);
        Assert.Empty(label.parameters);
    }

    /// <summary>
    /// Each row ends in the value the body gives that option, so a label that reads the wrong
    /// option gets a wrong key.
    /// </summary>
    [Theory]
    [InlineData(typeof(UILabelBoardType), "Cuadrol_Setting_BoardType_Basic3")]
    [InlineData(typeof(UILabelDiceType), "Cuadrol_Setting_DiceType_TwoDice")]
    [InlineData(typeof(UILabelEatMode), "Cuadrol_Setting_EatMode_Mandatory")]
    [InlineData(typeof(UILabelPlayerPosition), "Cuadrol_Setting_PlayerPositions_Front")]
    [InlineData(typeof(UILabelPullMode), "Cuadrol_Setting_PullMode_TwoAndFive")]
    [InlineData(typeof(UILabelStartMode), "Cuadrol_Setting_StartMode_OneTokenOut")]
    [InlineData(typeof(UILabelTurnTime), "Cuadrol_Setting_TurnTime_Time2")]
    [InlineData(typeof(UILabelGameDistribution), "Base_Setting_DistributionType_AllVsAll3")]
    [InlineData(typeof(UILabelGameType), "Base_Setting_GameType_MatchMaking")]
    public void Each_setting_label_names_its_value_and_the_any_word_while_a_filter_excludes_it(Type type, string key)
    {
        var (go, label) = LabelObject();
        // The rows name the class, so the component is added by type and then handled through the
        // shared base, which provides the settings, the filter list and the option's name.
        var view = (UILabelGameSetting)go.AddComponent(type);
        var settings = new CuadrolSettings { Distribution = GameDistribution.AllVsAll3, BoardType = CuadrolBoard.Basic3 };
        settings.DiceType = CuadrolDiceType.TwoDice;
        settings.EatMode = CuadrolEatMode.Mandatory;
        settings.PlayerPositions = CuadrolPlayerPositions.Front;
        settings.PullMode = CuadrolPullMode.TwoAndFive;
        settings.StartMode = CuadrolStartMode.OneTokenOut;
        settings.TurnTime = CuadrolTurnTime.Time2;
        settings.Type = GameType.MatchMaking;
        view.Settings = settings;
        Assert.Equal(key, label.key);

        // An empty list is still a filter: it excludes every option, so the label changes to the
        // any word as soon as the list is bound.
        var names = new ObservableList<string>();
        view.PropertyNames = names;
        Assert.Equal(UILabelGameSetting.GAMESETTINGS_ANY, label.key);
        // The view supplies its own option name, so the rows need not repeat it.
        names.Add(view.PropertyName);
        Assert.Equal(key, label.key);
    }

    [Fact]
    public void A_board_game_label_ignores_other_settings_and_a_disabled_platform_label_waits()
    {
        var (go, label) = LabelObject();
        var board = go.AddComponent<UILabelBoardType>();
        label.key = "before";
        // The board label needs this game's settings. Given another kind it writes nothing, and
        // the marker key stays.
        board.Settings = new OtherSettings();
        Assert.Equal("before", label.key);

        var (typeObject, typeLabel) = LabelObject();
        var type = typeObject.AddComponent<UILabelGameType>();
        var settings = new CuadrolSettings();
        type.Settings = settings;
        // Here the component alone is disabled while its object stays active, and that is enough
        // to stop the updates.
        type.Enabled = false;
        settings.Type = GameType.MatchMaking;
        Assert.Equal("Base_Setting_GameType_Normal", typeLabel.key);
        type.Enabled = true;
        Assert.Equal("Base_Setting_GameType_MatchMaking", typeLabel.key);
    }

    [Fact]
    public void The_mode_label_names_the_mode_after_the_game()
    {
        var (go, label) = LabelObject();
        go.AddComponent<UILabelGameMode>().Mode = GameMode.Mode5;
        Assert.Equal("Cuadrol_Setting_GameMode_Mode5", label.key);
    }

    /// <summary>Settings of another game.</summary>
    private sealed class OtherSettings : GameSettings
    {
        public override GameRule Rules { get; set; }

        /// <summary>
        /// Throws if it is called, so the test would also fail if binding tried to create game
        /// data.
        /// </summary>
        public override GameData CreateGameData(int gameId, IEnumerable<GameTeam> teams) => throw new NotSupportedException();
    }
}
