/*
 * Rolls the active player's dice, adds them as results and decides what follows: moving a token,
 * throwing again or the next player's turn. ExecuteAction runs inside the base class's OnExecute,
 * which on real data has already saved the turn state and stopped the timer. There it also keeps
 * the generator, the old die values and the barrier list; OnrollBack restores these with the
 * shared records before the base class puts back phase, player and timer.
 */
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Actions.CuadrolActions;

/// <summary>
/// The active player throws the dice. The numbers come from the game's seeded generator, whose state is
/// saved so that an undone throw, thrown again, shows the same values.
/// </summary>
public class ThrowDiceAction : CuadrolAction
{
    private const int RepeatsThatLoseTheTurn = 3;

    [NonSerialized] private Random? rollbackRandom;
    [NonSerialized] private List<RollbackDice>? rollbackDice;
    [NonSerialized] private List<List<CuadrolToken>>? rollbackBarrierTokens;

    public ThrowDiceAction(int userId, int gameId) : base(userId, gameId)
    {
    }

    private ThrowDiceAction() : this(0, 0)
    {
    }

    protected override void ClearRecords()
    {
        base.ClearRecords();
        // Throws only append to this list, so without clearing it an undo would also write back
        // die values from an earlier throw.
        rollbackDice?.Clear();
    }

    public override void CheckIfCanExecute(CuadrolData? data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Cuadrol.GamePhase != CuadrolPhase.ThrowingDice)
        {
            throw new NotExecutableActionException("Invalid game Phase");
        }
        if (!data.ActivePlayers.IsActivePlayer(ClientId))
        {
            throw new NotExecutableActionException("Not active game user");
        }
    }

    protected override void ExecuteAction(CuadrolData data)
    {
        var recording = Recording;
        RollbackResult? record = null;
        if (recording)
        {
            // Cloned before the first roll, so that undo can rewind the generator to the state
            // this throw began with.
            rollbackRandom = (Random)data.Random.Clone();
            record = RecordNewResults(RollbackResult.ActionType.Remove);
        }
        foreach (var die in data.Board.DiceArray)
        {
            // The player's dice in board order, as GetComponents<Dice>(ClientId) lists them.
            if (die.Player is not { } owner || owner.Id != ClientId)
            {
                continue;
            }
            if (record is not null)
            {
                (rollbackDice ??= []).Add(new RollbackDice(die, die.Value));
            }
            die.Roll();
            record?.results.Add(die);
            record?.positions.Add(0);
            data.Results.AddResult(die);
        }
        var turn = data.Cuadrol;
        if (recording)
        {
            rollbackBarrierTokens = turn.BarrierTokens;
        }
        // A new list, not a cleared one: the undo holds the former list and needs its entries.
        turn.BarrierTokens = [];
        // Asked before UpdateAvailableMovements, which may drop the very dice examined here.
        if (data.DicesForceToRepeatTurn(data.Results.TopResultsView))
        {
            turn.RepeatTurn = true;
            turn.ConsecutiveTurnsRepeated++;
        }
        else
        {
            turn.RepeatTurn = false;
        }
        // The count lasts across throws until EndPlayerTurn sets it to 0: after two repeats it is
        // 2, and another makes it 3 and costs the turn.
        if (turn.ConsecutiveTurnsRepeated == RepeatsThatLoseTheTurn)
        {
            // The third repeat in a row: the token moved last goes home unless it is safe in its aisle.
            if (turn.LatestMovedToken is { } latest && latest.Tile is { } tile
                && tile.TileType is not (TileType.Aisle or TileType.End))
            {
                RemoveTokenFromBoard(data, latest);
            }
            EndPlayerTurn(data);
        }
        else
        {
            // Dice that allow no movement are dropped here, so a count of 0 afterwards means there
            // is nothing to play.
            UpdateAvailableMovements(data, data.ActivePlayers.ActivePlayer!);
            if (data.Results.TopResultsCount > 0)
            {
                turn.GamePhase = CuadrolPhase.MovingToken;
            }
            else if (turn.RepeatTurn)
            {
                turn.GamePhase = CuadrolPhase.ThrowingDice;
            }
            else
            {
                EndPlayerTurn(data);
            }
        }
        StartActiveTimer(data, CuadrolConstants.MilisecondsAfterThrowDices);
    }

    protected override void OnrollBack(CuadrolData data)
    {
        RestoreMovements();
        foreach (var record in rollbackDice ?? [])
        {
            record.dice.Value = record.value;
        }
        // Newest record first: dice dropped as unplayable are pushed back, then the Remove record
        // made at the start of the throw takes them off.
        RestoreResults(data);
        RestorePlayers();
        data.Random.SetValuesFrom(rollbackRandom!);
        data.Cuadrol.BarrierTokens = rollbackBarrierTokens!;
    }

    /// <summary>A rolled die and the value it showed before.</summary>
    private readonly struct RollbackDice(Dice dice, int value)
    {
        public readonly Dice dice = dice;
        public readonly int value = value;
    }
}
