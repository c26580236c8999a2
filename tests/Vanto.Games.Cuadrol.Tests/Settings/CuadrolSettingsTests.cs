/*
 * Checks the rules that tie the options of CuadrolSettings together. Assigning Rules applies a
 * preset, and Rules then reads back as that preset until one of the values it fixes is changed,
 * when it turns to Custom. BoardType and Distribution also act on each other, so that a small
 * board cannot keep more players than it seats. The remaining tests cover the order of the change
 * events, copying, conversion of enum values to numbers and the JSON form. Each test builds its
 * own settings, so no state passes between them.
 */
using Vanto.Games.Data.Games;
using Vanto.Serialization;

namespace Vanto.Games.Cuadrol.Tests.Settings;

public class CuadrolSettingsTests
{
    /// <summary>
    /// Custom is not in the list because assigning it applies no values; it only describes options
    /// that match no preset.
    /// </summary>
    public static TheoryData<GameRule> Presets => new()
    {
        GameRule.RuleSet1, GameRule.RuleSet2, GameRule.RuleSet3, GameRule.RuleSet4, GameRule.RuleSet5,
    };

    [Fact]
    public void New_settings_are_custom_for_two_on_the_two_seat_board()
    {
        var settings = new CuadrolSettings();
        Assert.Equal(GameRule.Custom, settings.Rules);
        Assert.Equal(CuadrolDiceType.OneDice, settings.DiceType);
        Assert.Equal(GameDistribution.AllVsAll2, settings.Distribution);
        Assert.Equal(CuadrolBoard.Basic2, settings.BoardType);
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_preset_reads_back_and_survives_the_options_outside_it(GameRule rule)
    {
        var settings = new CuadrolSettings { Rules = rule };
        Assert.Equal(rule, settings.Rules);
        // Rebound mode and tokens per tile lie outside what a preset fixes, so changing them must
        // leave Rules as it was.
        settings.ReboundMode = CuadrolReboundMode.Always;
        settings.MaxTokensPerTile = CuadrolTileTokens.Two;
        Assert.Equal(rule, settings.Rules);
    }

    /// <summary>
    /// Each row pairs a preset with the name of the option to change, and the name selects a case
    /// in the switch of the test below.
    /// </summary>
    public static TheoryData<GameRule, string> Changes => new()
    {
        { GameRule.RuleSet1, "eat" }, { GameRule.RuleSet2, "pull" }, { GameRule.RuleSet3, "dice" },
        { GameRule.RuleSet4, "start" }, { GameRule.RuleSet5, "positions" }, { GameRule.RuleSet1, "time" },
        { GameRule.RuleSet4, "board" }, { GameRule.RuleSet3, "distribution" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changing_a_preset_value_makes_the_rules_custom(GameRule rule, string option)
    {
        var settings = new CuadrolSettings { Rules = rule };
        // There is no default case: a misspelled option would change nothing, Rules would stay on
        // the preset and the final assertion would fail.
        switch (option)
        {
            // Eat and pull modes are flipped against their current value, so the assignment is a
            // real change whatever the preset holds. The other cases assign a fixed value and
            // depend on the paired preset holding a different one.
            case "eat": settings.EatMode = settings.EatMode == CuadrolEatMode.Optional ? CuadrolEatMode.Mandatory : CuadrolEatMode.Optional; break;
            case "pull": settings.PullMode = settings.PullMode == CuadrolPullMode.Five ? CuadrolPullMode.TwoAndFive : CuadrolPullMode.Five; break;
            case "dice": settings.DiceType = CuadrolDiceType.OneDice; break;
            case "start": settings.StartMode = CuadrolStartMode.TokensAtHome; break;
            case "positions": settings.PlayerPositions = CuadrolPlayerPositions.Random; break;
            case "time": settings.TurnTime = CuadrolTurnTime.Time2; break;
            // RuleSet4 has three players, whom Basic4 also seats, so the distribution stays and
            // the board alone makes the rules custom.
            case "board": settings.BoardType = CuadrolBoard.Basic4; break;
            // RuleSet3 is already a game for four on Basic4, so another distribution for four
            // leaves the board where it is.
            case "distribution": settings.Distribution = GameDistribution.OneVsAll4; break;
        }
        Assert.Equal(GameRule.Custom, settings.Rules);
    }

    [Fact]
    public void A_preset_for_four_moves_the_board_up_and_one_for_three_moves_it_down()
    {
        var settings = new CuadrolSettings { BoardType = CuadrolBoard.Basic3, Distribution = GameDistribution.AllVsAll3 };
        settings.Rules = GameRule.RuleSet3;
        Assert.Equal((GameDistribution.TwoTeams4, CuadrolBoard.Basic4), (settings.Distribution, settings.BoardType));
        // RuleSet1 leaves four players on Basic4, so RuleSet4 has a larger board to replace. A
        // preset takes the board down to Basic3, whereas setting Distribution alone never shrinks
        // it.
        settings.Rules = GameRule.RuleSet1;
        settings.Rules = GameRule.RuleSet4;
        Assert.Equal((GameDistribution.AllVsAll3, CuadrolBoard.Basic3), (settings.Distribution, settings.BoardType));
    }

    [Fact]
    public void Custom_and_unknown_presets_change_nothing_and_raise_nothing()
    {
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet2 };
        var events = 0;
        // The handler is attached after the preset was applied, so only events from the two
        // assignments below are counted.
        settings.onSetRules += () => events++;
        settings.Rules = GameRule.Custom;
        // A cast lets an enum hold any integer. The setter ignores a number it has no preset for,
        // unlike BoardType, which throws on an unknown board.
        settings.Rules = (GameRule)9;
        Assert.Equal(0, events);
        Assert.Equal(GameRule.RuleSet2, settings.Rules);
    }

    [Fact]
    public void A_small_board_resets_a_distribution_it_cannot_seat_raising_both_events()
    {
        // RuleSet3 is TwoTeams4 on Basic4, two players more than Basic2 can seat.
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet3 };
        var log = new List<string>();
        settings.onSetRules += () => log.Add("rules");
        settings.onSetDistribution += () => log.Add("distribution");
        settings.onSetBoardType += () => log.Add("board");

        settings.BoardType = CuadrolBoard.Basic2;

        Assert.Equal(GameDistribution.AllVsAll2, settings.Distribution);
        // The reset distribution raises its own pair of events before the board raises its pair.
        // One assignment can therefore notify rules listeners twice, and the board event comes
        // last.
        Assert.Equal(["rules", "distribution", "rules", "board"], log);
    }

    /// <summary>
    /// Columns are the board assigned, the distribution before and the distribution expected after.
    /// One that does not fit becomes the AllVsAll of the board's own size: TwoTeams4 on Basic3
    /// becomes AllVsAll3, and AllVsAll5 on Basic4 becomes AllVsAll4.
    /// </summary>
    public static TheoryData<CuadrolBoard, GameDistribution, GameDistribution> BoardChanges => new()
    {
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll2, GameDistribution.AllVsAll2 },
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll3, GameDistribution.AllVsAll3 },
        { CuadrolBoard.Basic4, GameDistribution.OneVsAll3, GameDistribution.OneVsAll3 },
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll5, GameDistribution.AllVsAll4 },
        { CuadrolBoard.Basic3, GameDistribution.AllVsAll2, GameDistribution.AllVsAll2 },
        { CuadrolBoard.Basic3, GameDistribution.TwoTeams4, GameDistribution.AllVsAll3 },
        { CuadrolBoard.Basic2, GameDistribution.AllVsAll3, GameDistribution.AllVsAll2 },
    };

    [Theory]
    [MemberData(nameof(BoardChanges))]
    public void A_new_board_keeps_a_distribution_it_seats_and_resets_one_it_cannot(CuadrolBoard board,
        GameDistribution before, GameDistribution after)
    {
        // Initializers run in the order written, so the board is set first and the distribution
        // cannot be reset by it. In the Basic4 rows the board is then assigned its present value
        // again, and the AllVsAll5 row shows that the seating check still runs.
        var settings = new CuadrolSettings { BoardType = CuadrolBoard.Basic4, Distribution = before };
        settings.BoardType = board;
        Assert.Equal(after, settings.Distribution);
        Assert.Equal(board, settings.BoardType);
    }

    /// <summary>
    /// Columns are the starting board, the distribution assigned and the board expected after. The
    /// board grows only as far as needed: from Basic2, OneVsAll3 leads to Basic3 and OneVsAll4 to
    /// Basic4. No board seats five, so AllVsAll5 leaves Basic2 in place.
    /// </summary>
    public static TheoryData<CuadrolBoard, GameDistribution, CuadrolBoard> DistributionChanges => new()
    {
        { CuadrolBoard.Basic2, GameDistribution.OneVsAll4, CuadrolBoard.Basic4 },
        { CuadrolBoard.Basic2, GameDistribution.OneVsAll3, CuadrolBoard.Basic3 },
        { CuadrolBoard.Basic3, GameDistribution.TwoTeams4, CuadrolBoard.Basic4 },
        { CuadrolBoard.Basic4, GameDistribution.AllVsAll2, CuadrolBoard.Basic4 },
        { CuadrolBoard.Basic3, GameDistribution.AllVsAll2, CuadrolBoard.Basic3 },
        { CuadrolBoard.Basic2, GameDistribution.AllVsAll5, CuadrolBoard.Basic2 },
    };

    [Theory]
    [MemberData(nameof(DistributionChanges))]
    public void A_new_distribution_grows_the_board_to_seat_it_and_never_shrinks_it(CuadrolBoard board,
        GameDistribution distribution, CuadrolBoard after)
    {
        var settings = new CuadrolSettings { BoardType = board };
        settings.Distribution = distribution;
        Assert.Equal(distribution, settings.Distribution);
        Assert.Equal(after, settings.BoardType);
    }

    [Fact]
    public void Valid_boards_follow_the_distribution()
    {
        var settings = new CuadrolSettings();
        Assert.Equal([CuadrolBoard.Basic2, CuadrolBoard.Basic3, CuadrolBoard.Basic4], settings.ValidBoardTypes);
        // The number in a distribution counts all its players, so OneVsAll3 needs three seats, not
        // four, and Basic3 stays valid.
        settings.Distribution = GameDistribution.OneVsAll3;
        Assert.Equal([CuadrolBoard.Basic3, CuadrolBoard.Basic4], settings.ValidBoardTypes);
        settings.Distribution = GameDistribution.TwoTeams4;
        Assert.Equal([CuadrolBoard.Basic4], settings.ValidBoardTypes);
        settings.Distribution = GameDistribution.AllVsAll5;
        // Five players fit no board; the result is then an empty sequence, not null.
        Assert.Empty(settings.ValidBoardTypes);
    }

    [Fact]
    public void An_unknown_board_fails_and_changes_nothing()
    {
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet1 };
        var events = 0;
        settings.onSetRules += () => events++;
        // The unknown board must be rejected before anything is assigned or raised, or listeners
        // would see half a change. The 0 in the tuple below is the event count.
        Assert.Throws<NotImplementedException>(() => settings.BoardType = (CuadrolBoard)7);
        Assert.Equal((CuadrolBoard.Basic4, GameDistribution.AllVsAll4, 0), (settings.BoardType, settings.Distribution, events));
    }

    [Fact]
    public void Every_option_raises_its_event_after_the_rules_event_also_when_unchanged()
    {
        var settings = new CuadrolSettings();
        var log = new List<string>();
        settings.onSetRules += () => log.Add("rules");
        settings.onSetEatMode += () => log.Add("eat");
        settings.onSetPullMode += () => log.Add("pull");
        settings.onSetDiceType += () => log.Add("dice");
        settings.onSetStartMode += () => log.Add("start");
        settings.onSetPlayerPositions += () => log.Add("positions");
        settings.onSetNumberOfTokens += () => log.Add("tokens");
        settings.onSetMaxTokenPerTile += () => log.Add("tile");
        settings.onSetBoardType += () => log.Add("board");
        settings.onSetReboundMode += () => log.Add("rebound");
        settings.onSetTurnTime += () => log.Add("time");

        // Each option is assigned its own value to show that the setters do not skip unchanged
        // values. A handler that assigns the option it listens to would therefore call itself
        // without end.
        settings.EatMode = settings.EatMode;
        settings.PullMode = settings.PullMode;
        settings.DiceType = settings.DiceType;
        settings.StartMode = settings.StartMode;
        settings.PlayerPositions = settings.PlayerPositions;
        settings.PlayerTokens = settings.PlayerTokens;
        settings.MaxTokensPerTile = settings.MaxTokensPerTile;
        settings.BoardType = settings.BoardType;
        settings.ReboundMode = settings.ReboundMode;
        settings.TurnTime = settings.TurnTime;

        // The single rules entry before board shows that reassigning a board which seats its
        // players does not touch the distribution; a reset would have added another rules entry.
        Assert.Equal(["rules", "eat", "rules", "pull", "rules", "dice", "rules", "start", "rules", "positions",
            "rules", "tokens", "rules", "tile", "rules", "board", "rules", "rebound", "rules", "time"], log);
    }

    [Fact]
    public void Copying_takes_the_options_but_not_the_board_or_the_rebound()
    {
        // These values match no preset, so the copy below goes option by option. The board and the
        // rebound mode differ from the defaults so that a copy of either would show in the target.
        var source = new CuadrolSettings { BoardType = CuadrolBoard.Basic3, ReboundMode = CuadrolReboundMode.Always };
        source.EatMode = CuadrolEatMode.Mandatory;
        source.TurnTime = CuadrolTurnTime.Time2;
        var target = new CuadrolSettings();

        target.CopyValuesFrom(source);

        Assert.Equal(CuadrolEatMode.Mandatory, target.EatMode);
        Assert.Equal(CuadrolTurnTime.Time2, target.TurnTime);
        Assert.Equal(CuadrolBoard.Basic2, target.BoardType);
        Assert.Equal(CuadrolReboundMode.Never, target.ReboundMode);
    }

    [Fact]
    public void Copying_a_preset_applies_it_board_included()
    {
        var target = new CuadrolSettings();
        // The source reads as RuleSet5, so the target takes the preset as a whole. That moves its
        // board from Basic2 to Basic3, which an option by option copy would not do.
        target.CopyValuesFrom(new CuadrolSettings { Rules = GameRule.RuleSet5 });
        Assert.Equal(GameRule.RuleSet5, target.Rules);
        Assert.Equal(CuadrolBoard.Basic3, target.BoardType);
    }

    /// <summary>
    /// The chosen turn time only lengthens the moving phase, by 10000 milliseconds a step. Throwing
    /// the dice takes 10000 with Time0 and with Time2 alike.
    /// </summary>
    [Theory]
    [InlineData(CuadrolTurnTime.Time0, CuadrolPhase.MovingToken, 10000)]
    [InlineData(CuadrolTurnTime.Time1, CuadrolPhase.MovingToken, 20000)]
    [InlineData(CuadrolTurnTime.Time2, CuadrolPhase.MovingToken, 30000)]
    [InlineData(CuadrolTurnTime.Time0, CuadrolPhase.ThrowingDice, 10000)]
    [InlineData(CuadrolTurnTime.Time2, CuadrolPhase.ThrowingDice, 10000)]
    public void Turn_lengths(CuadrolTurnTime time, CuadrolPhase phase, double miliseconds) =>
        Assert.Equal(miliseconds, time.Value(phase));

    [Fact]
    public void Values_outside_the_enumerations_fail()
    {
        // ThrowsAny accepts any exception type, so what is held fixed here is the message.
        Assert.Equal("Undefined enum value", Assert.ThrowsAny<Exception>(() => ((CuadrolTurnTime)3).Value(CuadrolPhase.ThrowingDice)).Message);
        Assert.Equal("Undefined enum value", Assert.ThrowsAny<Exception>(() => CuadrolTurnTime.Time0.Value((CuadrolPhase)2)).Message);
        Assert.Equal("Undefined enum value", Assert.ThrowsAny<Exception>(() => ((CuadrolDiceType)2).Value()).Message);
        // The cast takes the enum's underlying number, not a count of tokens; Value is what turns
        // a member such as Four into 4.
        Assert.Equal("Undefined enum value", Assert.ThrowsAny<Exception>(() => ((CuadrolPlayerTokens)1).Value()).Message);
        Assert.Equal("Undefined enum value", Assert.ThrowsAny<Exception>(() => ((CuadrolTileTokens)1).Value()).Message);
        Assert.Equal((4, 1, 2, 2), (CuadrolPlayerTokens.Four.Value(), CuadrolDiceType.OneDice.Value(),
            CuadrolDiceType.TwoDice.Value(), CuadrolTileTokens.Two.Value()));
    }

    [Fact]
    public void The_wire_form_writes_the_options_set_and_leaves_out_the_defaults()
    {
        var settings = new CuadrolSettings { Rules = GameRule.RuleSet5, ReboundMode = CuadrolReboundMode.Always };
        // Serializing through the base type writes the $type entry, which lets the reader below,
        // also asking for GameSettings, build a CuadrolSettings again.
        var json = JsonSerializer.Serialize<GameSettings>(settings);
        Assert.Contains("\"$type\":\"Vanto.Games.Data.Games.CuadrolSettings, Vanto.Games.Cuadrol\"", json, StringComparison.Ordinal);
        Assert.Contains("\"reboudMode\":1", json, StringComparison.Ordinal);
        Assert.Contains("\"eatMode\":1", json, StringComparison.Ordinal);
        Assert.DoesNotContain("diceType\":0", json, StringComparison.Ordinal);
        // Change events are not part of the wire form, so listeners do not travel with the
        // settings.
        Assert.DoesNotContain("onSet", json, StringComparison.Ordinal);

        var read = (CuadrolSettings)JsonSerializer.Deserialize<GameSettings>(json)!;
        // Options left out of the JSON must come back as their defaults, or the values would no
        // longer match the preset.
        Assert.Equal(GameRule.RuleSet5, read.Rules);
        Assert.Equal(CuadrolReboundMode.Always, read.ReboundMode);
        Assert.Equal(settings.Seed, read.Seed);

        var plain = JsonSerializer.Serialize<GameSettings>(new CuadrolSettings());
        // These must be the exact wire keys, since a key spelled otherwise would be absent anyway
        // and prove nothing.
        foreach (var key in new[] { "eatMode", "pullMode", "diceType", "startMode", "playerPositions", "playerTokens",
                     "maxTokensPerTile", "boardType", "reboudMode", "turnTime" })
        {
            Assert.DoesNotContain(key, plain, StringComparison.Ordinal);
        }
    }
}
