using Engine;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.State;

/// <summary>
/// Plays the client's token move by itself when the choice cannot matter: when the client's turn
/// countdown starts in its moving phase and there is one movement, a forced pull whose options differ
/// only in the token leaving home, or one token whose results can be used in any order. Lives on the
/// game scene; the game data is the one current when it is made.
/// </summary>
public class ManagerAutomaticActions : Component
{
    protected CuadrolData? data;

    private readonly Action<Player> onPlayerTimerOn;

    public ManagerAutomaticActions()
    {
        onPlayerTimerOn = OnPlayerTimerOn;
    }

    // Read anew at every use: the in-game branch is replaced before each game.
    private static ControlsSelectedMovement ControlsSelectedMovement => App.Controls.Main.Game.InGame.SelectedMovement;

    protected override void Awake()
    {
        data = App.GetGameData<CuadrolData>();
        if (data is null)
        {
            return;
        }

        data.TurnTimers.OnStartTimer += onPlayerTimerOn;
        // Made while the client's countdown (or its delay) already runs: that start was missed.
        if (App.Player is { } player && data.TurnTimers.IsTimerOn(player, true))
        {
            OnPlayerTimerOn(player);
        }
    }

    protected override void OnDestroy()
    {
        if (data is not null)
        {
            data.TurnTimers.OnStartTimer -= onPlayerTimerOn;
        }
    }

    /// <summary>A turn countdown started: for the client's own moving phase, the forced move is sent.</summary>
    public void OnPlayerTimerOn(Player player)
    {
        if (data is null || App.Client is not { } client || App.Game is not { } game)
        {
            return;
        }

        if (player.Id != client.ClientId || data.IsFinished || !App.IsActivePlayer || data.Cuadrol.GamePhase != CuadrolPhase.MovingToken)
        {
            return;
        }

        CuadrolMovement? chosen;
        try
        {
            chosen = Choose(data, player, ControlsSelectedMovement.movements, client.ClientId, game.Id);
        }
        catch (Exception e)
        {
            // A timer event must not throw; without a decision the user chooses.
            Log.Warning(nameof(ManagerAutomaticActions) + ": no automatic move: " + e.Message);
            return;
        }

        if (chosen is not null)
        {
            GameRequests.Send(nameof(ManagerAutomaticActions), new MoveTokenAction(client.ClientId, game.Id, chosen));
        }
    }

    /// <summary>
    /// The movement to play without asking, or null: the only one; the first of a forced pull whose
    /// movements use the same results along the same path; or, when every movement moves the one token,
    /// captures and loses the same tokens, uses its own results, and leaves on a copy exactly the others'
    /// token and results (so the order of the results does not matter), the first whose path lies in
    /// every movement's path. Copies of the data are played on for the last test; the data itself is
    /// only read.
    /// </summary>
    public static CuadrolMovement? Choose(CuadrolData data, Player player, IReadOnlyList<CuadrolMovement> movements, int clientId, int gameId)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(movements);
        int count = movements.Count;
        if (count == 0)
        {
            return null;
        }

        if (count == 1)
        {
            return movements[0];
        }

        var results = new List<string>[count];
        for (int i = 0; i < count; i++)
        {
            results[i] = movements[i].ResultIds;
        }

        CuadrolMovement first = movements[0];
        if (data.MustPullToken(player) && IsForcedPull(movements, results))
        {
            return first;
        }

        var lost = new List<string>[count];
        for (int i = 0; i < count; i++)
        {
            lost[i] = movements[i].LostComponentIds;
        }

        for (int i = 0; i < count; i++)
        {
            if (!IsOrderFree(data, player, movements, results, lost, i, clientId, gameId))
            {
                return null;
            }
        }

        foreach (CuadrolMovement candidate in movements)
        {
            if (PathWithinAll(candidate, movements))
            {
                return candidate;
            }
        }

        return null;
    }

    // The options differ only in which token leaves home.
    private static bool IsForcedPull(IReadOnlyList<CuadrolMovement> movements, List<string>[] results)
    {
        IReadOnlyList<string> path = movements[0].PathIds;
        for (int i = 1; i < movements.Count; i++)
        {
            if (!results[i].SequenceEqual(results[0]) || !movements[i].PathIds.SequenceEqual(path))
            {
                return false;
            }
        }

        return true;
    }

    // Tests a to f for movement m1, in that order.
    private static bool IsOrderFree(CuadrolData data, Player player, IReadOnlyList<CuadrolMovement> movements, List<string>[] results,
        List<string>[] lost, int m1, int clientId, int gameId)
    {
        CuadrolMovement movement = movements[m1];
        if (movement.ComponentId != movements[0].ComponentId)
        {
            return false;
        }

        for (int i = 0; i < movements.Count; i++)
        {
            if (!movements[i].EatenComponentIdsView.SequenceEqual(movement.EatenComponentIdsView) || !lost[i].SequenceEqual(lost[m1]))
            {
                return false;
            }
        }

        for (int i = 0; i < movements.Count; i++)
        {
            if (i != m1 && results[i].SequenceEqual(results[m1]))
            {
                return false;
            }
        }

        List<CuadrolMovement> after = MovementsAfter(data, player, movement, clientId, gameId);
        var afterResults = new List<string>[after.Count];
        for (int i = 0; i < after.Count; i++)
        {
            afterResults[i] = after[i].ResultIds;
        }

        for (int i = 0; i < movements.Count; i++)
        {
            if (i != m1 && !Has(after, afterResults, movements[i].ComponentId, results[i]))
            {
                return false;
            }
        }

        for (int i = 0; i < after.Count; i++)
        {
            if (!Has(movements, results, after[i].ComponentId, afterResults[i]))
            {
                return false;
            }
        }

        return true;
    }

    // The player's movements once the movement is played on a copy; the copy goes with the answer.
    private static List<CuadrolMovement> MovementsAfter(CuadrolData data, Player player, CuadrolMovement movement, int clientId, int gameId)
    {
        var copy = (CuadrolData)data.Clone();
        try
        {
            copy.ResolveAction(new MoveTokenAction(clientId, gameId, movement), 0);
            return copy.GetAvailableMovements(copy.Players.GetPlayer(player.Id));
        }
        finally
        {
            copy.Dispose();
        }
    }

    // Whether a movement of the list (its results beside it) moves the token with these results.
    private static bool Has(IReadOnlyList<CuadrolMovement> movements, List<string>[] resultsOf, string? token, List<string> results)
    {
        for (int i = 0; i < movements.Count; i++)
        {
            if (movements[i].ComponentId == token && resultsOf[i].SequenceEqual(results))
            {
                return true;
            }
        }

        return false;
    }

    private static bool PathWithinAll(CuadrolMovement candidate, IReadOnlyList<CuadrolMovement> movements)
    {
        foreach (CuadrolMovement movement in movements)
        {
            foreach (string id in candidate.PathIds)
            {
                if (!movement.PathIds.Contains(id))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
