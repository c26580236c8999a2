/*
 * Checks that the create settings and the game mode survive a restart through PlayerPrefs, and
 * that bad stored values fall back to defaults. A restart is played by calling World() again: it
 * builds a new ClientWorld over the same root directory, and Game then resolves to the new control
 * tree. A test therefore writes through the first world, starts the second and reads the result
 * there. Dispose closes the worlds before it deletes the directory they share.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Serialization;

namespace Cuadrol.Client.Tests.State;

/// <summary>The game area's choices kept in the engine's stored settings: the create settings and the mode.</summary>
public sealed class StoredChoicesTests : IDisposable
{
    private const string CouldNotLoad = "Could not load previous creation settings";

    /// <summary>
    /// Worlds are disposed only when the test ends, so whatever a second world reads must have been
    /// saved while the first was still open.
    /// </summary>
    private readonly List<ClientWorld> worlds = new();
    /// <summary>
    /// Shared by the worlds of one test, which lets a choice come back, and made unique by the Guid
    /// so that tests do not mix.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "cuadrol-choices-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (ClientWorld world in worlds)
        {
            world.Dispose();
        }

        if (Directory.Exists(root))
        {
            Directory.Delete(root, true);
        }
    }

    private ClientWorld World()
    {
        var world = new ClientWorld(root);
        worlds.Add(world);
        return world;
    }

    private static ControlsGame Game => App.Controls.Main.Game;

    [Fact]
    public void A_first_run_creates_with_the_first_preset_logs_nothing_and_the_first_change_writes_the_key()
    {
        ClientWorld world = World();

        Assert.Equal(GameRule.RuleSet1, Game.Create.Settings.Rules);
        // Reading the defaults must not store them; the key appears with the first changed
        // property below.
        Assert.False(PlayerPrefs.HasKey(ControlsCreate.CREATE_SETTINGS_KEY));
        Assert.Empty(world.Errors);

        ((CuadrolSettings)Game.Create.Settings).EatMode = CuadrolEatMode.Optional;
        Assert.True(PlayerPrefs.HasKey(ControlsCreate.CREATE_SETTINGS_KEY));
    }

    [Fact]
    public void The_create_settings_come_back_at_the_next_start_with_their_seed_and_creation_time()
    {
        World();
        var settings = (CuadrolSettings)Game.Create.Settings;
        settings.ChangeSeed(123456);
        settings.Distribution = GameDistribution.TwoTeams4;
        settings.TurnTime = CuadrolTurnTime.Time2;
        settings.PullMode = CuadrolPullMode.TwoAndFive;
        (int seed, DateTime created, CuadrolBoard board) = (settings.Seed, settings.CreationDate, settings.BoardType);
        // The test makes no save call after the changes, so the setters have to write the settings
        // themselves.
        string text = PlayerPrefs.GetString(ControlsCreate.CREATE_SETTINGS_KEY);
        Assert.Contains("\"$type\":\"Vanto.Games.Data.Games.CuadrolSettings, Vanto.Games.Cuadrol\"", text, StringComparison.Ordinal);

        ClientWorld second = World();

        var back = Assert.IsType<CuadrolSettings>(Game.Create.Settings);
        // A different object with equal values shows that the settings were rebuilt from the text
        // and not kept in memory.
        Assert.NotSame(settings, back);
        Assert.Equal((123456, created, board, GameDistribution.TwoTeams4, CuadrolTurnTime.Time2, CuadrolPullMode.TwoAndFive),
            (back.Seed, back.CreationDate, back.BoardType, back.Distribution, back.TurnTime, back.PullMode));
        // The restored object is the one that is saved from now on.
        back.EatMode = CuadrolEatMode.Mandatory;
        Assert.Equal(CuadrolEatMode.Mandatory, JsonSerializer.Deserialize<CuadrolSettings>(PlayerPrefs.GetString(ControlsCreate.CREATE_SETTINGS_KEY)).EatMode);
        Assert.Empty(second.Errors);
    }

    /// <summary>
    /// The rows fail at different stages: text that yields no object, a type that is missing, not
    /// allowed or no GameSettings, a number without an enum member, and a distribution and board
    /// that do not fit together.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { "not JSON", "{ this is not json" },
        { "empty", "" },
        { "null", "null" },
        { "no type", "{\"distribution\":2}" },
        { "an unlisted type", "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\"}" },
        { "a listed type that is no settings", "{\"$type\":\"Vanto.Games.Data.Games.GameTeam, Vanto.Games\"}" },
        { "an eat mode with no member", Cuadrol("\"eatMode\":7") },
        { "a distribution with no member", Cuadrol("\"distribution\":99") },
        { "a game type with no member", Cuadrol("\"type\":1") },
        { "a board that cannot seat the players", Cuadrol("\"distribution\":2,\"boardType\":0") },
    };

    /// <summary>
    /// Wraps the fields in a valid type name, so that the field under test is the reason the text
    /// is rejected.
    /// </summary>
    private static string Cuadrol(string fields) =>
        "{\"$type\":\"Vanto.Games.Data.Games.CuadrolSettings, Vanto.Games.Cuadrol\"," + fields + "}";

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_stored_text_that_is_not_sound_settings_gives_the_defaults_and_one_error(string what, string text)
    {
        World();
        PlayerPrefs.SetString(ControlsCreate.CREATE_SETTINGS_KEY, text);
        PlayerPrefs.Save();

        ClientWorld second = World();

        GameSettings settings = Game.Create.Settings;
        Assert.True(settings.GetType() == typeof(CuadrolSettings), what);
        Assert.Equal(GameRule.RuleSet1, settings.Rules);
        Assert.Equal([CouldNotLoad], second.Errors);
        // The defaults are saved from then on, over the bad text.
        settings.Distribution = GameDistribution.AllVsAll3;
        Assert.Equal(GameDistribution.AllVsAll3, JsonSerializer.Deserialize<GameSettings>(PlayerPrefs.GetString(ControlsCreate.CREATE_SETTINGS_KEY)).Distribution);
    }

    /// <summary>
    /// Enum.TryParse on its own would accept "3", " Mode3" and "Mode1, Mode3"; here the text has to
    /// equal a member name, and these rows fall back to Mode1.
    /// </summary>
    [Theory]
    [InlineData("Mode3", GameMode.Mode3)]
    [InlineData("Mode5", GameMode.Mode5)]
    [InlineData("Tournament", GameMode.Mode1)]
    [InlineData("3", GameMode.Mode1)]
    [InlineData("mode3", GameMode.Mode1)]
    [InlineData(" Mode3", GameMode.Mode1)]
    [InlineData("Mode1, Mode3", GameMode.Mode1)]
    [InlineData("", GameMode.Mode1)]
    public void The_stored_mode_comes_back_only_from_an_exact_member_name_and_silently(string stored, GameMode expected)
    {
        World();
        PlayerPrefs.SetString(ControlsPlay.SELECTED_GAME_MODE_KEY, stored);
        PlayerPrefs.Save();

        ClientWorld second = World();
        int raised = 0;
        Game.Play.onSetFocusedMode += () => raised++;

        Assert.Equal(expected, Game.Play.FocusedMode);
        Assert.Equal(0, raised);
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void Every_set_of_the_mode_raises_then_saves_its_name_to_the_file_also_when_unchanged()
    {
        World();
        var heard = new List<string>();
        // Reads the stored value at the moment of the event: none at the first set, the Mode4
        // saved by the first at the second, and none again after DeleteKey.
        Game.Play.onSetFocusedMode += () => heard.Add(PlayerPrefs.GetString(ControlsPlay.SELECTED_GAME_MODE_KEY, "none"));

        Game.Play.FocusedMode = GameMode.Mode4;
        Game.Play.FocusedMode = GameMode.Mode4;
        PlayerPrefs.DeleteKey(ControlsPlay.SELECTED_GAME_MODE_KEY);
        Game.Play.FocusedMode = GameMode.Mode4;

        // Each handler ran before the save of its own set.
        Assert.Equal(["none", "Mode4", "none"], heard);
        Assert.Equal("Mode4", PlayerPrefs.GetString(ControlsPlay.SELECTED_GAME_MODE_KEY));
        // The test never calls Save, so the mode comes back here because the setter wrote it to
        // the file.
        World();
        Assert.Equal(GameMode.Mode4, Game.Play.FocusedMode);
    }
}
