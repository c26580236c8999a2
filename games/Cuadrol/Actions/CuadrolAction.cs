using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.Actions.CuadrolActions;

/// <summary>
/// Base of the two Cuadrol moves: the frame of an execution (undo state, timers), the rule steps both
/// moves share, and the undo records, newest first. Undo puts every token and result back at its former
/// position, so an undone prediction lists and captures exactly as the server does.
/// </summary>
public abstract class CuadrolAction : GameDataAction<CuadrolData>
{
    private const double TicksPerMillisecond = 10000;

    // What the undo of the latest execution on real data needs; made on the first such execution, so
    // that the many actions listed for the search and never played on the real game stay small.
    [NonSerialized] private UndoState? undo;

    // Whether the current execution keeps undo records: only on real data, since an execution on a copy
    // can never be rolled back.
    [NonSerialized] private bool recording;

    protected CuadrolAction(int userId, int gameId) : base(userId, gameId)
    {
    }

    /// <summary>Whether the execution under way keeps what its undo needs (not on a copy).</summary>
    protected bool Recording => recording;

    /// <summary>Notes a change of the result stack for the undo, newest first.</summary>
    protected void RecordResults(RollbackResult record)
    {
        if (recording)
        {
            (undo!.rollbackResults ??= []).Insert(0, record);
        }
    }

    /// <summary>
    /// A new, empty record of a change of the result stack, noted for the undo; only while recording.
    /// Records of an earlier execution are used again: they are cleared before it.
    /// </summary>
    protected RollbackResult RecordNewResults(RollbackResult.ActionType action)
    {
        var spare = undo!.spareResults;
        RollbackResult record;
        if (spare is { Count: > 0 })
        {
            record = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            record.action = action;
        }
        else
        {
            record = new RollbackResult(action);
        }
        RecordResults(record);
        return record;
    }

    public override void OnExecute(CuadrolData? data, long delayTicks)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Board.FixLayout();
        recording = !data.IsCloned;
        if (!data.IsCloned)
        {
            SaveRollBackValues(data);
            if (data.ActivePlayers.ActivePlayer is { } active)
            {
                data.TurnTimers.StopTimer(active);
            }
        }
        ExecuteAction(data);
        if (!data.IsCloned)
        {
            SyncData(delayTicks);
        }
    }

    protected abstract void ExecuteAction(CuadrolData data);

    protected abstract void OnrollBack(CuadrolData data);

    /// <summary>Clears the records of this action and of its subclass before a new execution.</summary>
    protected virtual void ClearRecords()
    {
        undo?.rollbackMovements?.Clear();
        undo?.rollbackPlayers?.Clear();
        if (undo?.rollbackResults is { Count: > 0 } kept)
        {
            // Nothing outside the undo holds a record: the result stack copies what it is given.
            var spare = undo.spareResults ??= [];
            foreach (var record in kept)
            {
                record.results.Clear();
                record.positions.Clear();
                spare.Add(record);
            }
            kept.Clear();
        }
    }

    private void SaveRollBackValues(CuadrolData data)
    {
        ClearRecords();
        var state = undo ??= new UndoState();
        state.rollbackData = data;
        var active = data.ActivePlayers.ActivePlayer;
        state.rollbackTimerMiliseconds = active is null ? 0 : data.TurnTimers.GetRemainingMiliseconds(active, false);
        state.rollbackTimerDelayMiliseconds = active is null ? 0 : data.TurnTimers.GetDelayRemainingMiliseconds(active);
        state.rollbackActivePlayer = active;
        state.rollbackPhase = data.Cuadrol.GamePhase;
        state.rollbackRepeatTurn = data.Cuadrol.RepeatTurn;
        state.rollbackConsecutiveTurnsRepeated = data.Cuadrol.ConsecutiveTurnsRepeated;
        state.rollbackLastMovedToken = data.Cuadrol.LatestMovedToken;
    }

    /// <summary>Shifts the running turn timers by a network delay learned later (positive lengthens the turn).</summary>
    public override void SyncData(long delayTicks)
    {
        var data = undo?.rollbackData;
        if (delayTicks == 0 || data is null)
        {
            return;
        }
        var timers = data.TurnTimers;
        foreach (var player in data.ActivePlayers.ActivePlayers)
        {
            var remaining = timers.GetRemainingMiliseconds(player, false);
            var delay = timers.GetDelayRemainingMiliseconds(player);
            timers.StopTimer(player);
            timers.StartTimer(player, remaining + delayTicks / TicksPerMillisecond, delay);
        }
    }

    /// <summary>Sends the token home; false when it has no tile or owner or is home already.</summary>
    protected bool RemoveTokenFromBoard(CuadrolData data, CuadrolToken token)
    {
        var tile = token.Tile;
        RecordMovement(token);
        var owner = token.Player;
        if (tile is null || owner is null)
        {
            return false;
        }
        var homes = data.Board.GetPlayerHomeTiles(owner);
        if (homes.Contains(tile))
        {
            return false;
        }
        var counters = owner.Get<CuadrolPlayerData>()!;
        RecordPlayer(owner);
        counters.TokensAtHome++;
        homes[0].Add(token);
        if (data.Settings!.PullMode == CuadrolPullMode.TwoAndFive
            && counters.TokensAtHome == data.Settings.PlayerTokens.Value())
        {
            counters.CanPullWithTwo = true;
        }
        counters.CanMoveSeven = false;
        return true;
    }

    /// <summary>Records where the token stands now, before it moves.</summary>
    protected void RecordMovement(CuadrolToken token)
    {
        if (!recording)
        {
            return;
        }
        var tile = token.Tile;
        (undo!.rollbackMovements ??= []).Insert(0, new RollbackMovement(tile, token, tile?.Tokens.IndexOf(token) ?? -1));
    }

    protected void RecordPlayer(Player player)
    {
        if (!recording)
        {
            return;
        }
        var counters = player.Get<CuadrolPlayerData>()!;
        (undo!.rollbackPlayers ??= []).Insert(0, new RollbackPlayer(player, counters.TokensAtEndPoint, counters.TokensAtHome,
            counters.CanPullWithTwo, counters.CanMoveSeven));
    }

    /// <summary>Ends the turn: the results go, and the next seat throws.</summary>
    protected static void EndPlayerTurn(CuadrolData data)
    {
        data.Results.RemoveAllResults();
        data.Cuadrol.RepeatTurn = false;
        data.Cuadrol.ConsecutiveTurnsRepeated = 0;
        data.Cuadrol.LatestMovedToken = null;
        data.Cuadrol.GamePhase = CuadrolPhase.ThrowingDice;
        var next = data.Players.GetNext(data.ActivePlayers.ActivePlayer!, null)!;
        data.ActivePlayers.SetActivePlayer(next);
    }

    /// <summary>Drops top result lists with which the player has no movement.</summary>
    protected void UpdateAvailableMovements(CuadrolData data, Player player)
    {
        var results = data.Results;
        while (results.TopResultsCount > 0 && data.AvailableMovementsView(player).Count == 0)
        {
            var record = recording ? RecordNewResults(RollbackResult.ActionType.Push) : null;
            foreach (var result in results.TopResults)
            {
                record?.results.Add(result);
                record?.positions.Add(0);
                results.RemoveTopResult(result);
            }
        }
    }

    protected void StartActiveTimer(CuadrolData data, double delayMiliseconds)
    {
        if (data.ActivePlayers.ActivePlayer is { } active)
        {
            var length = data.Settings!.TurnTime.Value(data.Cuadrol.GamePhase);
            data.TurnTimers.StartTimer(active, length, delayMiliseconds);
        }
    }

    public override void OnRollBack()
    {
        var state = undo!;
        var data = state.rollbackData!;
        var active = data.ActivePlayers;
        if (active.ActivePlayersCount == 1)
        {
            // The usual case, without the copy that guards the loop below against a stop handler
            // changing the active players.
            data.TurnTimers.StopTimer(active.ActivePlayersView[0]);
        }
        else
        {
            foreach (var player in active.ActivePlayers)
            {
                data.TurnTimers.StopTimer(player);
            }
        }
        OnrollBack(data);
        if (state.rollbackActivePlayer is not null)
        {
            data.ActivePlayers.SetActivePlayer(state.rollbackActivePlayer);
        }
        data.Cuadrol.GamePhase = state.rollbackPhase;
        data.Cuadrol.RepeatTurn = state.rollbackRepeatTurn;
        data.Cuadrol.ConsecutiveTurnsRepeated = state.rollbackConsecutiveTurnsRepeated;
        data.Cuadrol.LatestMovedToken = state.rollbackLastMovedToken;
        if (state.rollbackActivePlayer is not null)
        {
            data.TurnTimers.StartTimer(state.rollbackActivePlayer, state.rollbackTimerMiliseconds,
                state.rollbackTimerDelayMiliseconds);
        }
    }

    /// <summary>Puts every recorded token back on its tile at its former place, newest record first.</summary>
    protected void RestoreMovements()
    {
        foreach (var record in undo?.rollbackMovements ?? [])
        {
            if (record.tile is not null)
            {
                record.tile.Place(record.token, record.index);
            }
        }
    }

    /// <summary>Restores every change of the result stack, newest first, each result at its former place.</summary>
    protected void RestoreResults(CuadrolData data)
    {
        var results = data.Results;
        foreach (var record in undo?.rollbackResults ?? [])
        {
            switch (record.action)
            {
                case RollbackResult.ActionType.Push:
                    results.AddTopResults(record.results);
                    break;
                case RollbackResult.ActionType.Add:
                    for (var i = record.results.Count - 1; i >= 0; i--)
                    {
                        results.InsertResult(record.results[i], record.positions[i]);
                    }
                    break;
                case RollbackResult.ActionType.Remove:
                    results.RemoveTopResults(record.results);
                    break;
            }
        }
    }

    protected void RestorePlayers()
    {
        foreach (var record in undo?.rollbackPlayers ?? [])
        {
            var counters = record.player.Get<CuadrolPlayerData>()!;
            counters.CanMoveSeven = record.canMoveSeven;
            counters.CanPullWithTwo = record.canPullWithTwo;
            counters.TokensAtHome = record.tokensAtHome;
            counters.TokensAtEndPoint = record.tokensAtEnd;
        }
    }

    /// <summary>The undo state of the latest execution on real data: the game's values before it, and the records.</summary>
    private sealed class UndoState
    {
        public CuadrolData? rollbackData;
        public double rollbackTimerMiliseconds;
        public double rollbackTimerDelayMiliseconds;
        public List<RollbackMovement>? rollbackMovements;
        public List<RollbackPlayer>? rollbackPlayers;
        public List<RollbackResult>? rollbackResults;
        // Cleared records of earlier executions, for the next ones.
        public List<RollbackResult>? spareResults;
        public CuadrolPhase rollbackPhase;
        public Player? rollbackActivePlayer;
        public bool rollbackRepeatTurn;
        public int rollbackConsecutiveTurnsRepeated;
        public CuadrolToken? rollbackLastMovedToken;
    }

    /// <summary>Where a token stood before an execution moved it, and its place among the tile's tokens.</summary>
    protected readonly struct RollbackMovement(CuadrolTile? tile, CuadrolToken token, int index)
    {
        public readonly CuadrolTile? tile = tile;
        public readonly CuadrolToken token = token;
        public readonly int index = index;
    }

    /// <summary>A player's counters before an execution changed them.</summary>
    protected readonly struct RollbackPlayer(Player player, int tokensAtEnd, int tokensAtHome, bool canPullWithTwo,
        bool canMoveSeven)
    {
        public readonly Player player = player;
        public readonly int tokensAtEnd = tokensAtEnd;
        public readonly int tokensAtHome = tokensAtHome;
        public readonly bool canPullWithTwo = canPullWithTwo;
        public readonly bool canMoveSeven = canMoveSeven;
    }

    /// <summary>One change of the result stack; <c>positions</c> hold each result's place in the top list.</summary>
    protected sealed class RollbackResult(RollbackResult.ActionType action)
    {
        public readonly List<Result> results = [];
        public readonly List<int> positions = [];
        public ActionType action = action;

        public enum ActionType
        {
            Push = 0,
            Add = 1,
            Remove = 2,
        }
    }
}
