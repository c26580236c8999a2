/*
 * Holds the options of a room, announces their changes and creates the game from them. Each setter
 * stores its value and then raises its own event, which the constructor has wired to the rules
 * event as well. BoardType and Distribution call each other to stay compatible, so the order of
 * steps inside both matters. Rules is worked out from the current options through CuadrolPreset,
 * and setting it writes a preset's values through the ordinary setters.
 */
namespace Vanto.Games.Data.Games;

/// <summary>
/// The options of one Cuadrol room. Every option change also raises <c>onSetRules</c>, so listeners of
/// the preset see every change; the board type and the distribution are kept seatable together.
/// </summary>
public class CuadrolSettings : GameSettings
{
    /// <summary>
    /// Within this class these are written only by their property setters, so a change does not
    /// bypass the events.
    /// </summary>
    private CuadrolEatMode eatMode;
    private CuadrolPullMode pullMode;
    private CuadrolDiceType diceType;
    private CuadrolStartMode startMode;
    private CuadrolPlayerPositions playerPositions;
    private CuadrolPlayerTokens playerTokens;
    private CuadrolTileTokens maxTokensPerTile;
    private CuadrolBoard boardType;
    private CuadrolReboundMode reboudMode;
    private CuadrolTurnTime turnTime;

    public event Action? onSetEatMode;
    public event Action? onSetPullMode;
    public event Action? onSetDiceType;
    public event Action? onSetStartMode;
    public event Action? onSetPlayerPositions;
    /// <summary>
    /// Raised by the PlayerTokens setter and concerns tokens per player; the limit for a tile has
    /// the event after it.
    /// </summary>
    public event Action? onSetNumberOfTokens;
    public event Action? onSetMaxTokenPerTile;
    public event Action? onSetBoardType;
    public event Action? onSetReboundMode;
    public event Action? onSetTurnTime;

    /// <summary>
    /// A new option event needs a relay here too, or onSetRules listeners would miss its changes.
    /// </summary>
    public CuadrolSettings()
    {
        // The relays come first, so onSetRules listeners run before those of the option itself.
        onSetEatMode += InvokeOnSetRules;
        onSetPullMode += InvokeOnSetRules;
        onSetDiceType += InvokeOnSetRules;
        onSetStartMode += InvokeOnSetRules;
        onSetPlayerPositions += InvokeOnSetRules;
        onSetNumberOfTokens += InvokeOnSetRules;
        onSetMaxTokenPerTile += InvokeOnSetRules;
        onSetBoardType += InvokeOnSetRules;
        onSetReboundMode += InvokeOnSetRules;
        onSetTurnTime += InvokeOnSetRules;
    }

    /// <summary>
    /// The event follows the store, so listeners read the new value. Equal values are not filtered
    /// out: setting the same mode twice raises it twice.
    /// </summary>
    public CuadrolEatMode EatMode
    {
        get => eatMode;
        set { eatMode = value; onSetEatMode?.Invoke(); }
    }

    public CuadrolPullMode PullMode
    {
        get => pullMode;
        set { pullMode = value; onSetPullMode?.Invoke(); }
    }

    public CuadrolDiceType DiceType
    {
        get => diceType;
        set { diceType = value; onSetDiceType?.Invoke(); }
    }

    public CuadrolStartMode StartMode
    {
        get => startMode;
        set { startMode = value; onSetStartMode?.Invoke(); }
    }

    public CuadrolPlayerPositions PlayerPositions
    {
        get => playerPositions;
        set { playerPositions = value; onSetPlayerPositions?.Invoke(); }
    }

    public CuadrolPlayerTokens PlayerTokens
    {
        get => playerTokens;
        set { playerTokens = value; onSetNumberOfTokens?.Invoke(); }
    }

    public CuadrolTileTokens MaxTokensPerTile
    {
        get => maxTokensPerTile;
        set { maxTokensPerTile = value; onSetMaxTokenPerTile?.Invoke(); }
    }

    public CuadrolReboundMode ReboundMode
    {
        get => reboudMode;
        set { reboudMode = value; onSetReboundMode?.Invoke(); }
    }

    public CuadrolTurnTime TurnTime
    {
        get => turnTime;
        set { turnTime = value; onSetTurnTime?.Invoke(); }
    }

    /// <summary>Stores the board; a distribution the new board cannot seat falls back to its default.</summary>
    public CuadrolBoard BoardType
    {
        get => boardType;
        set
        {
            // Worked out before anything is stored, so an undefined board throws and leaves the
            // settings unchanged.
            var fallback = value switch
            {
                CuadrolBoard.Basic4 => GameDistribution.AllVsAll4,
                CuadrolBoard.Basic3 => GameDistribution.AllVsAll3,
                CuadrolBoard.Basic2 => GameDistribution.AllVsAll2,
                _ => throw new NotImplementedException($"Board type {value} is not implemented"),
            };
            // Must precede the Distribution change, whose setter reads this field and could
            // otherwise try to grow the board again.
            boardType = value;
            if (!CuadrolSeating.Seats(value, Distribution))
            {
                // Going from Basic4 with TwoTeams4 to Basic2 ends here with AllVsAll2. This
                // happens before the board event, so its listeners see a matching pair.
                Distribution = fallback;
            }
            onSetBoardType?.Invoke();
        }
    }

    public override GameDistribution Distribution
    {
        get => base.Distribution;
        set
        {
            // Grow the board to the smallest one that seats the new distribution; never shrink it.
            if (boardType == CuadrolBoard.Basic3 && CuadrolSeating.SmallestBoard(value) == CuadrolBoard.Basic4)
            {
                // Basic4 also seats the three-player distributions, so moving from AllVsAll3 to
                // TwoTeams4 triggers no fallback. Board listeners run now, while the old
                // distribution is still in place.
                BoardType = CuadrolBoard.Basic4;
            }
            else if (boardType == CuadrolBoard.Basic2 && CuadrolSeating.SmallestBoard(value) is { } board
                && board != CuadrolBoard.Basic2)
            {
                // Basic2 may grow by one or two sizes: OneVsAll3 leads to Basic3, TwoTeams4 to
                // Basic4. A distribution without a board gives null and leaves the board as it is.
                BoardType = board;
            }
            // Stored last, so it replaces any fallback the board change may have set.
            base.Distribution = value;
        }
    }

    /// <summary>The boards that can seat the current distribution, smallest first.</summary>
    public List<CuadrolBoard> ValidBoardTypes => CuadrolSeating.ValidBoards(Distribution);

    public override GameRule Rules
    {
        // Recomputed on each read, so changing one option of a preset can turn the answer into
        // Custom at once.
        get
        {
            foreach (var preset in CuadrolPreset.All)
            {
                if (preset.Matches(this))
                {
                    return preset.Rule;
                }
            }
            return GameRule.Custom;
        }
        set
        {
            if (CuadrolPreset.Find(value) is not { } preset)
            {
                return;
            }
            // Each assignment raises events, so onSetRules listeners run several times and may
            // read Custom while the preset is half applied.
            Distribution = preset.Distribution;
            PullMode = preset.PullMode;
            DiceType = preset.DiceType;
            TurnTime = preset.TurnTime;
            StartMode = preset.StartMode;
            EatMode = preset.EatMode;
            PlayerPositions = preset.PlayerPositions;
            PlayerTokens = preset.PlayerTokens;
            // Needed because Distribution never shrinks the board: applying RuleSet2 to a Basic4
            // room leaves Basic4 until this line sets Basic2. The preset's distribution is already
            // in place and fits, so no fallback occurs.
            BoardType = preset.BoardType;
        }
    }

    /// <summary>
    /// The constructor seats the players and reads the options at once, so the teams must be filled
    /// beforehand and hold at least one player.
    /// </summary>
    public override GameData CreateGameData(int gameId, IEnumerable<GameTeam> teams) =>
        new CuadrolData(gameId, this, teams);

    public override void CopyValuesFrom(GameSettings settings)
    {
        base.CopyValuesFrom(settings);
        if (settings is not CuadrolSettings source)
        {
            return;
        }
        // Board type and rebound mode are not copied: the board follows the preset or the distribution.
        EatMode = source.eatMode;
        // Going through the properties tells this object's listeners of each copied option, even
        // when the value is the same.
        PullMode = source.pullMode;
        DiceType = source.diceType;
        StartMode = source.startMode;
        PlayerPositions = source.playerPositions;
        PlayerTokens = source.playerTokens;
        MaxTokensPerTile = source.maxTokensPerTile;
        TurnTime = source.turnTime;
    }
}
