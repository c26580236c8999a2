/*
 * Describes the named rule sets as fixed combinations of options and links them to CuadrolSettings
 * in both directions. Its Rules setter calls Find and copies the preset's values into the room,
 * while its Rules getter runs Matches over the table and reports the first hit. Nothing stores
 * which preset was chosen, so a room is on a preset only as long as its options equal one.
 */
namespace Vanto.Games.Data.Games;

/// <summary>One rule preset: the nine values it fixes. Tokens per tile and rebound are no part of it.</summary>
internal sealed record CuadrolPreset(
    GameRule Rule,
    GameDistribution Distribution,
    CuadrolBoard BoardType,
    CuadrolDiceType DiceType,
    CuadrolPullMode PullMode,
    CuadrolTurnTime TurnTime,
    CuadrolStartMode StartMode,
    CuadrolEatMode EatMode,
    CuadrolPlayerPositions PlayerPositions,
    CuadrolPlayerTokens PlayerTokens)
{
    /// <summary>The presets in the order in which a reading of the rules tests them.</summary>
    public static readonly CuadrolPreset[] All =
    [
        new(GameRule.RuleSet1, GameDistribution.AllVsAll4, CuadrolBoard.Basic4, CuadrolDiceType.TwoDice,
            CuadrolPullMode.Five, CuadrolTurnTime.Time1, CuadrolStartMode.TokensAtHome, CuadrolEatMode.Optional,
            CuadrolPlayerPositions.Front, CuadrolPlayerTokens.Four),
        new(GameRule.RuleSet2, GameDistribution.AllVsAll2, CuadrolBoard.Basic2, CuadrolDiceType.TwoDice,
            CuadrolPullMode.Five, CuadrolTurnTime.Time0, CuadrolStartMode.OneTokenOut, CuadrolEatMode.Optional,
            CuadrolPlayerPositions.Front, CuadrolPlayerTokens.Four),
        new(GameRule.RuleSet3, GameDistribution.TwoTeams4, CuadrolBoard.Basic4, CuadrolDiceType.TwoDice,
            CuadrolPullMode.Five, CuadrolTurnTime.Time1, CuadrolStartMode.TokensAtHome, CuadrolEatMode.Optional,
            CuadrolPlayerPositions.Front, CuadrolPlayerTokens.Four),
        new(GameRule.RuleSet4, GameDistribution.AllVsAll3, CuadrolBoard.Basic3, CuadrolDiceType.TwoDice,
            CuadrolPullMode.Five, CuadrolTurnTime.Time0, CuadrolStartMode.OneTokenOut, CuadrolEatMode.Optional,
            CuadrolPlayerPositions.Front, CuadrolPlayerTokens.Four),
        new(GameRule.RuleSet5, GameDistribution.OneVsAll3, CuadrolBoard.Basic3, CuadrolDiceType.TwoDice,
            CuadrolPullMode.TwoAndFive, CuadrolTurnTime.Time0, CuadrolStartMode.TokensAtHome,
            CuadrolEatMode.Mandatory, CuadrolPlayerPositions.Front, CuadrolPlayerTokens.Four),
    ];

    /// <summary>
    /// Gives null for a rule without a table entry, such as Custom; the Rules setter then leaves
    /// the options alone.
    /// </summary>
    public static CuadrolPreset? Find(GameRule rule)
    {
        foreach (var preset in All)
        {
            if (preset.Rule == rule)
            {
                return preset;
            }
        }
        return null;
    }

    /// <summary>
    /// All nine options must agree, and Rule itself is not compared. RuleSet1 and RuleSet3 differ
    /// only in distribution, AllVsAll4 against TwoTeams4, so dropping that test would report
    /// RuleSet1 for both. A new preset needs its own combination, or the earlier entry hides it.
    /// </summary>
    public bool Matches(CuadrolSettings settings) =>
        settings.Distribution == Distribution
        && settings.BoardType == BoardType
        && settings.DiceType == DiceType
        && settings.PullMode == PullMode
        && settings.TurnTime == TurnTime
        && settings.StartMode == StartMode
        && settings.EatMode == EatMode
        && settings.PlayerPositions == PlayerPositions
        && settings.PlayerTokens == PlayerTokens;
}
