/*
 * Plays one movement from the game's legal list and can take it back. CheckIfCanExecute compares
 * the movement with that list; the base class's OnExecute then saves the turn state and calls
 * ExecuteAction, which resolves the movement's ids to tokens, tiles and results, changes the board
 * and counters, and picks the next phase. Changes of tokens, counters and results are recorded
 * through the base class, on real data only. On undo the base class calls OnrollBack for those
 * records and afterwards puts back phase, active player and timer.
 */
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Actions.CuadrolActions;

/// <summary>
/// The active player plays one legal movement: the token leaves home, runs its path, captures, opens a
/// barrier, reaches its end, or is lost for not capturing. Bonus steps become a new top result list.
/// </summary>
public class MoveTokenAction : CuadrolAction
{
    private const string BonusIdPrefix = "special_";

    private CuadrolMovement movement;
    [NonSerialized] private bool rollbackAddedBarrierTokens;
    [NonSerialized] private bool rollbackIsFinished;

    public MoveTokenAction(int userId, int gameId, CuadrolMovement movement) : base(userId, gameId)
    {
        this.movement = movement;
    }

    private MoveTokenAction() : base(0, 0)
    {
        movement = new CuadrolMovement();
    }

    public CuadrolMovement Movement => movement;

    protected override void ClearRecords()
    {
        base.ClearRecords();
        // A flag left true by an earlier execution would make the undo drop a barrier entry that
        // this move never added.
        rollbackAddedBarrierTokens = false;
    }

    public override void CheckIfCanExecute(CuadrolData? data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Cuadrol.GamePhase != CuadrolPhase.MovingToken)
        {
            throw new NotExecutableActionException("Game state invalid");
        }
        if (!data.ActivePlayers.IsActivePlayer(ClientId))
        {
            throw new NotExecutableActionException("Not active game player");
        }
        // A move is legal only if an equal one is listed for the player now; the reference test is
        // a shortcut for movements taken straight from that list.
        var movements = data.AvailableMovementsView(data.Players.GetPlayer(ClientId));
        for (var i = 0; i < movements.Count; i++)
        {
            var listed = movements[i];
            if (ReferenceEquals(listed, movement) || listed.Equals(movement))
            {
                return;
            }
        }
        throw new NotExecutableActionException("Invalid movement");
    }

    protected override void ExecuteAction(CuadrolData data)
    {
        var mover = data.Players.GetPlayer(ClientId);
        var board = data.Board;
        var token = board.FindToken(movement.ComponentId!)!;
        var steps = movement.PathCount;
        var destination = board.FindTile(movement.PathIdAt(steps - 1))!;

        // Results are looked up before any token or counter changes, so an id missing from the top
        // list throws with the board untouched.
        var usedCount = movement.ResultIdCount;
        var used = data.RentResults(usedCount);
        for (var i = 0; i < usedCount; i++)
        {
            var id = movement.ResultIdAt(i);
            used[i] = data.Results.GetTopResult(id) ?? throw new NotExecutableActionException("Movement does not exist");
        }

        rollbackIsFinished = data.IsFinished;
        var owner = token.Player!;
        var counters = owner.Get<CuadrolPlayerData>()!;
        // Recorded before the counters change. If the same player is recorded again later, undo
        // applies that record first, so this older one has the last word.
        RecordPlayer(owner);
        var leftHome = token.Tile is { } from && from.TileType == TileType.Home;
        if (leftHome)
        {
            counters.TokensAtHome--;
            counters.CanPullWithTwo = false;
            if (counters.TokensAtHome == 0)
            {
                counters.CanMoveSeven = true;
            }
        }

        var lost = movement.LostIdList;
        foreach (var id in lost)
        {
            RemoveTokenFromBoard(data, board.FindToken(id)!);
        }
        // A moving token that is itself lost has just been sent home, so it must not be placed on
        // the destination.
        if (!lost.Contains(token.Id!))
        {
            var tile = token.Tile!;
            // Tested while the token still stands on its old tile; once it has moved, the barrier
            // could no longer be seen.
            if (data.IsBarrier(tile) && data.MustOpenBarrier(mover))
            {
                rollbackAddedBarrierTokens = true;
                data.Cuadrol.BarrierTokens.Add(tile.GetComponents<CuadrolToken>());
            }
            RecordMovement(token);
            destination.Add(token);
        }
        data.Cuadrol.LatestMovedToken = token;

        RemoveUsedResults(data, used, usedCount);
        data.ReturnResults(used);
        if (destination.TileType == TileType.End)
        {
            counters.TokensAtEndPoint++;
        }

        // The move that ends the game returns here, before captures, bonuses, the choice of phase
        // and the timer.
        if (data.IsGameEnded())
        {
            data.ActivePlayers.RemoveActivePlayer(mover);
            data.IsFinished = true;
            return;
        }

        var eaten = movement.EatenComponentIdsView;
        foreach (var id in eaten)
        {
            RemoveTokenFromBoard(data, board.FindToken(id)!);
        }
        GrantBonuses(data, mover);
        // Runs after the bonuses are pushed: top lists without a playable movement are dropped
        // before the remaining count decides the phase.
        UpdateAvailableMovements(data, data.ActivePlayers.ActivePlayer!);
        if (data.Results.ResultsCount > 0)
        {
            data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
        }
        else if (data.Cuadrol.RepeatTurn)
        {
            data.Cuadrol.GamePhase = CuadrolPhase.ThrowingDice;
        }
        else
        {
            EndPlayerTurn(data);
        }

        var delay = steps * CuadrolConstants.MilisecondsBetweenTileTokenMovement;
        if (leftHome || lost.Count > 0 || eaten.Count > 0)
        {
            delay = Math.Max(delay, CuadrolConstants.MilisecondsBetweenHomeTileTokenMovement);
        }
        // Phase and active player must be settled by now, since both choose the timer; after
        // EndPlayerTurn it is the next player's.
        StartActiveTimer(data, delay);
    }

    /// <summary>Takes the used results out of the top list, noting each one's place for the undo.</summary>
    private void RemoveUsedResults(CuadrolData data, Result[] used, int count)
    {
        if (count == 0)
        {
            return;
        }
        var results = data.Results;
        RollbackResult? record = null;
        if (Recording)
        {
            // When the whole top list is used, undo pushes it as a new list (Push); otherwise each
            // result returns to its place (Add). Places are noted while the list shrinks: using A
            // and C of A, B, C notes 0 and 1, and undo inserts C at 1, then A at 0.
            var action = count != results.TopResultsCount ? RollbackResult.ActionType.Add : RollbackResult.ActionType.Push;
            record = RecordNewResults(action);
        }
        for (var i = 0; i < count; i++)
        {
            var result = used[i];
            record?.results.Add(result);
            record?.positions.Add(IndexIn(results.TopResultsView, result));
            results.RemoveTopResult(result);
        }
    }

    private static int IndexIn(IReadOnlyList<Result> list, Result result)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], result))
            {
                return i;
            }
        }
        return -1;
    }

    private void GrantBonuses(CuadrolData data, Player mover)
    {
        var steps = movement.SpecialList;
        if (steps.Count == 0)
        {
            return;
        }
        // Made directly, not through RecordNewResults, because its result list is needed on a copy
        // too; there RecordResults ignores the record.
        var record = new RollbackResult(RollbackResult.ActionType.Remove);
        foreach (var n in steps)
        {
            var bonus = new Result(BonusIdPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture), mover)
            {
                Value = n,
            };
            record.results.Add(bonus);
            record.positions.Add(record.positions.Count);
        }
        RecordResults(record);
        data.Results.AddTopResults(record.results);
    }

    protected override void OnrollBack(CuadrolData data)
    {
        RestoreMovements();
        RestoreResults(data);
        RestorePlayers();
        if (rollbackAddedBarrierTokens)
        {
            // This move appended its entry at the end, so the last entry is the one to take out.
            data.Cuadrol.BarrierTokens.RemoveAt(data.Cuadrol.BarrierTokens.Count - 1);
        }
        data.IsFinished = rollbackIsFinished;
    }
}
