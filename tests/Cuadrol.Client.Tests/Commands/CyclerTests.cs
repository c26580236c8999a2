/*
 * Taps game-setting cyclers in a test world and checks two results: the value written to the bound
 * settings and the names kept in a shared list of property names. A cycler with the open position
 * treats a name missing from that list as "any value", so its position lies in the settings and
 * the list together. Most tests build cyclers with the generic helper, tap them and compare both;
 * the search test lets a binder hand out the settings and the list instead. "Rules" in the list
 * matters to other cyclers too, since eight settings add or remove their own names when it comes
 * or goes.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Games;
using static Cuadrol.Client.State.Commands.ChangeGameSetting;

namespace Cuadrol.Client.Tests.Commands;

/// <summary>The game-setting cyclers of the create and search screens, tapped with the mouse.</summary>
public sealed class CyclerTests : IDisposable
{
    /// <summary>
    /// The names that follow "Rules" into the search list and out of it. The test that uses them
    /// sorts both sides, so their order here does not matter.
    /// </summary>
    private static readonly string[] Eight = ["BoardType", "DiceType", "EatMode", "PlayerPositions", "PullMode", "StartMode", "TurnTime", "Distribution"];

    /// <summary>
    /// xUnit makes a new instance of the class for a test case, so taps and logged warnings start
    /// from a new world, which Dispose ends.
    /// </summary>
    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Assigns the list last, when the open-position flag and the settings are already in place. A
    /// cycler without the open position puts its name in the list without waiting for a tap, so the
    /// flag has to be known by then.
    /// </summary>
    private T Cycler<T>(GameSettings settings, Direction direction, ObservableList<string>? names = null, bool anyOption = false)
        where T : ChangeGameSetting, new()
    {
        T cycler = world.Button<T>();
        cycler.direction = direction;
        cycler.anyOption = anyOption;
        cycler.Settings = settings;
        cycler.PropertyNames = names;
        return cycler;
    }

    /// <summary>
    /// Writes the board after the rules, so the requested board is the last value written and the
    /// tap starts from it.
    /// </summary>
    private static CuadrolSettings Board(CuadrolBoard board)
    {
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet1 };
        settings.BoardType = board;
        return settings;
    }

    /// <summary>
    /// Covers the wrap both ways (Basic4 to Basic2 and back) and one inner step both ways. The
    /// columns are the direction, the start and the expected board.
    /// </summary>
    public static TheoryData<Direction, CuadrolBoard, CuadrolBoard> Steps => new()
    {
        { Direction.Next, CuadrolBoard.Basic4, CuadrolBoard.Basic2 },
        { Direction.Previous, CuadrolBoard.Basic2, CuadrolBoard.Basic4 },
        { Direction.Next, CuadrolBoard.Basic2, CuadrolBoard.Basic3 },
        { Direction.Previous, CuadrolBoard.Basic3, CuadrolBoard.Basic2 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Without_the_open_position_a_tap_steps_and_wraps_and_never_touches_the_list(Direction direction, CuadrolBoard from, CuadrolBoard to)
    {
        CuadrolSettings settings = Board(from);
        var names = new ObservableList<string>();
        var changes = new List<string>();
        ChangeGameBoardType cycler = Cycler<ChangeGameBoardType>(settings, direction, names);
        // A setting without the open position always counts in the search.
        Assert.Equal(["BoardType"], names.Elements);
        // The handlers are attached after the cycler has added its own name, so only changes made
        // by the tap are logged. A remove followed by an add would show up here, though the final
        // content would look untouched.
        names.onAdd += n => changes.Add("+" + n);
        names.onRemove += n => changes.Add("-" + n);

        world.Tap(cycler);

        Assert.Equal(to, settings.BoardType);
        Assert.Empty(changes);
    }

    [Fact]
    public void With_the_open_position_the_cycle_runs_open_first_values_last_open()
    {
        // Starts on the value Basic2 rather than on the open position, because the name is put in
        // the list before the cyclers get it.
        CuadrolSettings settings = Board(CuadrolBoard.Basic2);
        var names = new ObservableList<string>();
        names.Add("BoardType");
        // Two cyclers with opposite directions share the settings and the list. Neither may
        // remember a position of its own, or the mixed taps below would go astray.
        ChangeGameBoardType back = Cycler<ChangeGameBoardType>(settings, Direction.Previous, names, anyOption: true);
        ChangeGameBoardType on = Cycler<ChangeGameBoardType>(settings, Direction.Next, names, anyOption: true);
        var seen = new List<(CuadrolBoard, bool)>();

        // Trace from Basic2, listed: back removes the name and leaves Basic2; back again enters at
        // the last value, Basic4, and adds the name. Forward from Basic4 is open once more, with
        // the board reset to Basic2; the next tap lists Basic2 and the last one reaches Basic3.
        foreach (ChangeGameBoardType tap in new[] { back, back, on, on, on })
        {
            world.Tap(tap);
            seen.Add((settings.BoardType, names.Contains("BoardType")));
        }

        Assert.Equal(
            [(CuadrolBoard.Basic2, false), (CuadrolBoard.Basic4, true), (CuadrolBoard.Basic2, false), (CuadrolBoard.Basic2, true), (CuadrolBoard.Basic3, true)],
            seen);
    }

    [Fact]
    public void The_open_position_without_a_list_steps_as_if_there_were_none()
    {
        CuadrolSettings settings = Board(CuadrolBoard.Basic4);
        // The flag is set but the list stays null, so there is nowhere to record the open
        // position. The tap goes from the last value, Basic4, to the first, Basic2.
        ChangeGameBoardType cycler = Cycler<ChangeGameBoardType>(settings, Direction.Next, anyOption: true);

        world.Tap(cycler);

        Assert.Equal(CuadrolBoard.Basic2, settings.BoardType);
    }

    /// <summary>
    /// The expected values match counting from index -1 in the four offered presets. Next gives -1
    /// + 1 = 0, RuleSet1; previous gives -1 - 1 = -2, which wraps to 2, RuleSet3, and not to the
    /// last preset.
    /// </summary>
    public static TheoryData<string, Direction, GameRule> UnlistedRules => new()
    {
        { "custom", Direction.Next, GameRule.RuleSet1 },
        { "custom", Direction.Previous, GameRule.RuleSet3 },
        { "fifth", Direction.Next, GameRule.RuleSet1 },
        { "fifth", Direction.Previous, GameRule.RuleSet3 },
    };

    [Theory]
    [MemberData(nameof(UnlistedRules))]
    public void Rules_that_are_not_offered_step_from_before_the_first(string start, Direction direction, GameRule expected)
    {
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet1 };
        if (start == "custom")
        {
            // Changing a single setting turns the rules from RuleSet1 into Custom, which the
            // cycler does not offer.
            settings.TurnTime = CuadrolTurnTime.Time2;
        }
        else
        {
            settings.Rules = GameRule.RuleSet5;
        }

        // Confirms the start before the tap. RuleSet4 would lead to the same two results, RuleSet1
        // forwards and RuleSet3 backwards, so a wrong start could otherwise go unnoticed.
        Assert.Equal(start == "custom" ? GameRule.Custom : GameRule.RuleSet5, settings.Rules);
        world.Tap(Cycler<ChangeGameRules>(settings, direction));

        Assert.Equal(expected, settings.Rules);
    }

    /// <summary>
    /// A row holds the cycler type, a reader for its setting and the values in expected tap order.
    /// The search screen below also builds its cyclers from the first column, so a new row adds a
    /// cycler there too.
    /// </summary>
    public static TheoryData<Type, Func<CuadrolSettings, object>, object[]> Cycles => new()
    {
        { typeof(ChangeGameDiceType), s => s.DiceType, [CuadrolDiceType.OneDice, CuadrolDiceType.TwoDice] },
        { typeof(ChangeGameEatMode), s => s.EatMode, [CuadrolEatMode.Optional, CuadrolEatMode.Mandatory] },
        { typeof(ChangeGamePlayerPositions), s => s.PlayerPositions, [CuadrolPlayerPositions.Random, CuadrolPlayerPositions.Front] },
        { typeof(ChangeGamePullMode), s => s.PullMode, [CuadrolPullMode.Five, CuadrolPullMode.TwoAndFive] },
        { typeof(ChangeGameStartMode), s => s.StartMode, [CuadrolStartMode.TokensAtHome, CuadrolStartMode.OneTokenOut] },
        { typeof(ChangeGameTurnTime), s => s.TurnTime, [CuadrolTurnTime.Time0, CuadrolTurnTime.Time1, CuadrolTurnTime.Time2] },
        { typeof(ChangeGameBoardType), s => s.BoardType, [CuadrolBoard.Basic2, CuadrolBoard.Basic3, CuadrolBoard.Basic4] },
        {
            typeof(ChangeGameDistribution), s => s.Distribution,
            [GameDistribution.AllVsAll2, GameDistribution.AllVsAll3, GameDistribution.AllVsAll4, GameDistribution.TwoTeams4, GameDistribution.OneVsAll4, GameDistribution.OneVsAll3]
        },
        { typeof(ChangeGameRules), s => s.Rules, [GameRule.RuleSet1, GameRule.RuleSet2, GameRule.RuleSet3, GameRule.RuleSet4] },
        { typeof(ChangeGameType), s => s.Type, [GameType.Normal, GameType.MatchMaking] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void Each_cycler_walks_its_values_in_order_and_back_to_the_first(Type kind, Func<CuadrolSettings, object> read, object[] values)
    {
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet2 };
        // The type is known only at run time, so the generic Button method is closed by
        // reflection. It is looked up by name alone, which needs that name to have no overloads;
        // the two nulls fill its parameters.
        var cycler = (ChangeGameSetting)typeof(ClientWorld).GetMethod(nameof(ClientWorld.Button))!.MakeGenericMethod(kind).Invoke(world, [null, null])!;
        // The direction is left at its default, which the expected order below takes to be
        // forwards.
        cycler.Settings = settings;
        // The preset decides where the walk begins, so the start is looked up instead of being
        // taken as index 0.
        int start = Array.IndexOf(values, read(settings));
        var seen = new List<object>();

        for (int i = 0; i < values.Length; i++)
        {
            world.Tap(cycler);
            seen.Add(read(settings));
        }

        // There are as many taps as values, so the last one returns to the start. For the rules
        // the start is index 1, giving indexes 2, 3, 0, 1: RuleSet3, RuleSet4, RuleSet1, RuleSet2.
        Assert.Equal(Enumerable.Range(1, values.Length).Select(i => values[(start + i) % values.Length]), seen);
    }

    /// <summary>The search screen's ten cyclers with the open position, bound by the search's binder.</summary>
    private Dictionary<string, ChangeGameSetting> SearchScreen()
    {
        GameObject screen = ClientWorld.Child(world.RootObject, "Filters");
        screen.AddComponent<SetSearchSettings>();
        var cyclers = new Dictionary<string, ChangeGameSetting>();
        foreach (Type kind in Cycles.Select(row => (Type)row[0]))
        {
            var cycler = (ChangeGameSetting)ClientWorld.Child(screen, kind.Name).AddComponent(kind);
            // Set before the frame below runs the binder; without the open position the cyclers
            // would add their names when bound, and the search would not start with an empty list.
            cycler.anyOption = true;
            cyclers[cycler.PropertyName] = cycler;
        }

        // Lets the binder hand out the search's settings and list, so callers get cyclers that are
        // ready to click.
        world.Frame();
        return cyclers;
    }

    [Fact]
    public void Leaving_the_open_rules_on_custom_settings_takes_the_first_preset_and_the_eight_settings_follow_rules_in_and_out()
    {
        Dictionary<string, ChangeGameSetting> cyclers = SearchScreen();
        ControlsSearch search = App.Controls.Main.Game.Search;
        var settings = (CuadrolSettings)search.Settings;
        // Makes the rules Custom, so the click below must pick a preset and cannot simply keep the
        // current one.
        settings.TurnTime = CuadrolTurnTime.Time2;
        Assert.Equal(GameRule.Custom, settings.Rules);
        // Sharing one list instance is what lets a click on the rules cycler reach the others.
        Assert.All(cyclers.Values, c => Assert.Same(search.PropertyNames, c.PropertyNames));
        Assert.Empty(search.PropertyNames.Elements);

        // Adding "Rules" makes the eight others add their names. The game type does not follow, so
        // nine names are expected from ten cyclers.
        cyclers["Rules"].OnClick();

        Assert.Equal(GameRule.RuleSet1, settings.Rules);
        // "Rules" first, then the eight that follow it, in the order they subscribed.
        Assert.Equal(["Rules", .. Eight.Order(StringComparer.Ordinal)], [search.PropertyNames.Elements[0], .. search.PropertyNames.Elements.Skip(1).Order(StringComparer.Ordinal)]);

        // Back from the first preset is the open position: "Rules" and its eight followers leave
        // the list, while the settings keep RuleSet1.
        cyclers["Rules"].direction = Direction.Previous;
        cyclers["Rules"].OnClick();

        Assert.Empty(search.PropertyNames.Elements);
        Assert.Equal(GameRule.RuleSet1, settings.Rules);
    }

    [Fact]
    public void A_cycler_follows_only_its_latest_list_and_none_once_destroyed()
    {
        var settings = new CuadrolSettings();
        ObservableList<string> first = new(), second = new(), third = new();
        ChangeGameDiceType cycler = Cycler<ChangeGameDiceType>(settings, Direction.Next, first, anyOption: true);
        // Replacing the list must also end the subscription to the first one, or "DiceType" would
        // turn up there when "Rules" is added.
        cycler.PropertyNames = second;

        // Adding "Rules" by hand stands in for a click on the rules cycler.
        first.Add("Rules");
        second.Add("Rules");
        Assert.Equal(["Rules"], first.Elements);
        Assert.Equal(["Rules", "DiceType"], second.Elements);

        cycler.PropertyNames = third;
        EngineObject.DestroyImmediate(cycler.GameObject);
        third.Add("Rules");
        Assert.Equal(["Rules"], third.Elements);
        // A delegate with no handlers is null, so these checks show that destroying the cycler
        // removed both of its subscriptions.
        Assert.Null(third.onAdd);
        Assert.Null(third.onRemove);
    }

    [Fact]
    public void The_rules_and_type_cyclers_only_add_their_own_fixed_names()
    {
        var names = new ObservableList<string>();
        Cycler<ChangeGameRules>(new CuadrolSettings(), Direction.Next, names);
        Cycler<ChangeGameType>(new CuadrolSettings(), Direction.Next, names);
        // Bound when "Rules" is already listed, and it still adds nothing: it reacts to later
        // additions only. Its handler is the single one counted below, so the rules and type
        // cyclers do not subscribe.
        Cycler<ChangeGameTurnTime>(new CuadrolSettings(), Direction.Next, names, anyOption: true);

        Assert.Equal(["Rules", "Type"], names.Elements);
        Assert.Single(names.onAdd!.GetInvocationList());
    }

    [Fact]
    public void Without_settings_or_on_another_games_settings_a_tap_changes_nothing_and_says_why()
    {
        ChangeGameBoardType unbound = Cycler<ChangeGameBoardType>(null!, Direction.Next);
        var other = new OtherSettings();
        ChangeGameEatMode foreign = Cycler<ChangeGameEatMode>(other, Direction.Next);
        // Distribution is declared for game settings in general, so this cycler works where the
        // eat mode one fails. One step forward from AllVsAll2 gives AllVsAll3.
        ChangeGameDistribution shared = Cycler<ChangeGameDistribution>(other, Direction.Next);

        world.Tap(unbound);
        world.Tap(foreign);
        world.Tap(shared);

        Assert.Contains("ChangeGameBoardType: no game settings are bound; nothing changes", world.Warnings);
        Assert.Contains("ChangeGameEatMode: the settings of OtherSettings have no EatMode; nothing changes", world.Errors);
        // The distribution belongs to every game's settings.
        Assert.Equal(GameDistribution.AllVsAll3, other.Distribution);
    }

    /// <summary>The settings of another game: none of the board game's own settings.</summary>
    private sealed class OtherSettings : GameSettings
    {
        public override GameRule Rules { get; set; }

        /// <summary>
        /// Has to be overridden, but a tap has no need to create a game; a cycler that tried to
        /// would fail the test here.
        /// </summary>
        public override GameData CreateGameData(int gameId, IEnumerable<GameTeam> teams) => throw new NotSupportedException();
    }
}
