/*
 * Keeps the state the rules carry through one turn: the phase, the right to a repeated throw, a
 * count of repeated turns, the last moved token and the opened barriers. CuadrolData creates one
 * for each game, starts it in ThrowingDice and reads the phase to choose the timer length. The
 * setters of the phase and the two repeat values store first and then raise their event, even for
 * an unchanged value; the token and the barrier list change without one.
 */
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>The state of the current turn. Never sent: every replica rebuilds it by playing the actions.</summary>
public class CuadrolDataModule : GameDataModule
{
    [NonSerialized]
    private CuadrolPhase gamePhase;
    [NonSerialized]
    private CuadrolToken? latestMovedToken;
    [NonSerialized]
    private bool repeatTurn;
    [NonSerialized]
    private int consecutiveTurnsRepeated;
    [NonSerialized]
    private List<List<CuadrolToken>> barrierTokens;

    public event Action? OnSetGamePhase;
    public event Action? OnSetRepeatTurn;
    public event Action? OnSetConsecutiveTurnsRepeated;

    public CuadrolDataModule()
    {
        barrierTokens = [];
    }

    public CuadrolPhase GamePhase
    {
        get => gamePhase;
        set { gamePhase = value; OnSetGamePhase?.Invoke(); }
    }

    /// <summary>The last throw entitles the active player to throw again after moving.</summary>
    public bool RepeatTurn
    {
        get => repeatTurn;
        set { repeatTurn = value; OnSetRepeatTurn?.Invoke(); }
    }

    public int ConsecutiveTurnsRepeated
    {
        get => consecutiveTurnsRepeated;
        set { consecutiveTurnsRepeated = value; OnSetConsecutiveTurnsRepeated?.Invoke(); }
    }

    public CuadrolToken? LatestMovedToken
    {
        get => latestMovedToken;
        set => latestMovedToken = value;
    }

    /// <summary>The tokens of each barrier the active player had to open with the current throw.</summary>
    public List<List<CuadrolToken>> BarrierTokens
    {
        get => barrierTokens;
        set => barrierTokens = value;
    }

    public override object CreateInstance() => new CuadrolDataModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is not CuadrolDataModule copy)
        {
            return;
        }
        // Fields are written directly, so copying raises no event on the copy.
        copy.repeatTurn = repeatTurn;
        copy.consecutiveTurnsRepeated = consecutiveTurnsRepeated;
        copy.gamePhase = gamePhase;
        if (latestMovedToken is not null)
        {
            // Passing the shared table lets a token that is also on the board or in a barrier stay
            // one object in the copy.
            copy.latestMovedToken = (CuadrolToken)latestMovedToken.Clone(references);
        }
        foreach (var barrier in barrierTokens)
        {
            var tokens = new List<CuadrolToken>(barrier.Count);
            foreach (var token in barrier)
            {
                tokens.Add((CuadrolToken)token.Clone(references));
            }
            // Appends to the empty list from the copy's constructor; a target that already held
            // barriers would keep them too.
            copy.barrierTokens.Add(tokens);
        }
    }
}
