using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>
/// Applies game moves to the local replica and keeps the user's own moves as predictions until the
/// server answers. A confirmed move is slotted in before every pending prediction (they are rolled
/// back newest first and executed again oldest first); an accepted prediction is made permanent and
/// re-timed; a refused one is taken out from under the predictions made after it. A prediction whose
/// re-execution fails stays pending as undone until the server answers it.
/// </summary>
public class GameDataActionResolver : ActionResolver<GameDataAction>
{
    private readonly ModelManager modelManager;
    private readonly SyncManager syncManager;

    // Oldest first; also the lock of the bookkeeping. Every entry is applied or listed as undone.
    private readonly List<GameDataAction> notConfirmedActions = new();
    private readonly List<GameDataAction> undoneActions = new();
    private readonly Dictionary<GameDataAction, long> estimatedExecutionTimes = new(ReferenceEqualityComparer.Instance);

    public GameDataActionResolver(ModelManager modelManager, SyncManager syncManager, ServerResultManager serverResultManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        ArgumentNullException.ThrowIfNull(syncManager);
        ArgumentNullException.ThrowIfNull(serverResultManager);
        this.modelManager = modelManager;
        this.syncManager = syncManager;
        serverResultManager.onConfirmAction += (action, ticks) =>
        {
            if (action is GameDataAction gameDataAction)
            {
                Confirm(gameDataAction, ticks);
            }
        };
        serverResultManager.onRejectAction += action =>
        {
            if (action is GameDataAction gameDataAction)
            {
                Reject(gameDataAction);
            }
        };
    }

    /// <summary>The predictions waiting for the server's answer, oldest first (a copy).</summary>
    public IReadOnlyList<GameDataAction> PendingActions
    {
        get
        {
            lock (notConfirmedActions)
            {
                return notConfirmedActions.ToArray();
            }
        }
    }

    /// <summary>The pending predictions that are not applied now (a copy).</summary>
    public IReadOnlyList<GameDataAction> UndoneActions
    {
        get
        {
            lock (notConfirmedActions)
            {
                return undoneActions.ToArray();
            }
        }
    }

    public override void Resolve(GameDataAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        bool confirmed = action.Confirmed;
        if (confirmed)
        {
            lock (notConfirmedActions)
            {
                RollbackDownTo(0);
            }
        }
        else
        {
            notConfirmedActions.Add(action);
        }

        try
        {
            Execute(action);
        }
        catch
        {
            if (confirmed)
            {
                // The predictions rolled back above go back in, so each is applied or undone again.
                lock (notConfirmedActions)
                {
                    ExecuteFrom(0);
                }
            }
            else
            {
                Forget(action);
            }

            throw;
        }

        if (confirmed)
        {
            lock (notConfirmedActions)
            {
                ExecuteFrom(0);
            }
        }
    }

    /// <summary>Applies one move to its game's data, with the delay until the server executes it.</summary>
    protected virtual void Execute(GameDataAction action)
    {
        var (user, game) = Lookup(action);
        lock (user)
        {
            lock (game)
            {
                long now = LocalClock.Ticks;
                long delay;
                if (action.Confirmed)
                {
                    delay = action.Ticks - now - syncManager.ServerDifferenceTime;
                }
                else if (estimatedExecutionTimes.TryGetValue(action, out long estimate))
                {
                    delay = estimate - now;
                }
                else
                {
                    delay = syncManager.HalfPingTime;
                    estimatedExecutionTimes[action] = now + delay;
                }

                ClientLookups.Data(game).ResolveAction(action, delay);
            }
        }
    }

    /// <summary>Undoes one applied move.</summary>
    protected virtual void Rollback(GameDataAction action)
    {
        var (user, game) = Lookup(action);
        lock (user)
        {
            lock (game)
            {
                ClientLookups.Data(game).RollbackAction(action);
            }
        }
    }

    /// <summary>The server accepted a prediction and executed it at <paramref name="ticks"/> of its clock.</summary>
    protected virtual void Confirm(GameDataAction action, long ticks)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (notConfirmedActions)
        {
            int index = IndexOf(notConfirmedActions, action);
            if (index >= 0 && IndexOf(undoneActions, action) >= 0)
            {
                // Not applied: it goes in at its place, under the predictions made after it.
                RollbackDownTo(index + 1);
                ExecuteFrom(index);
            }

            long estimate = estimatedExecutionTimes.TryGetValue(action, out long known) ? known : LocalClock.Ticks;
            long correction = ticks - estimate - syncManager.ServerDifferenceTime;
            action.Confirmed = true;
            action.SyncData(correction);
            Forget(action);
        }
    }

    /// <summary>The server refused a prediction: it is taken out and the later ones are applied again.</summary>
    protected virtual void Reject(GameDataAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (notConfirmedActions)
        {
            int index = IndexOf(notConfirmedActions, action);
            bool applied = index >= 0 && IndexOf(undoneActions, action) < 0;
            if (applied)
            {
                try
                {
                    RollbackDownTo(index);
                }
                catch
                {
                    // The server has answered it: kept, it would stand in the way of every later move.
                    Forget(action);
                    throw;
                }
            }

            Forget(action);
            if (applied)
            {
                ExecuteFrom(index);
            }
        }
    }

    /// <summary>
    /// Rolls back, newest first, every applied prediction from the newest down to <paramref name="first"/>.
    /// A failing rollback ends the walk; the ones already taken out are then listed as undone.
    /// </summary>
    private void RollbackDownTo(int first)
    {
        for (int i = notConfirmedActions.Count - 1; i >= first; i--)
        {
            GameDataAction prediction = notConfirmedActions[i];
            if (IndexOf(undoneActions, prediction) >= 0)
            {
                continue;
            }

            try
            {
                Rollback(prediction);
            }
            catch
            {
                for (int j = i + 1; j < notConfirmedActions.Count; j++)
                {
                    if (IndexOf(undoneActions, notConfirmedActions[j]) < 0)
                    {
                        undoneActions.Add(notConfirmedActions[j]);
                    }
                }

                throw;
            }
        }
    }

    /// <summary>Executes, oldest first, every prediction from <paramref name="first"/> on; a failure lists it as undone.</summary>
    private void ExecuteFrom(int first)
    {
        for (int i = first; i < notConfirmedActions.Count; i++)
        {
            GameDataAction prediction = notConfirmedActions[i];
            try
            {
                Execute(prediction);
                RemoveFrom(undoneActions, prediction);
            }
            catch (Exception)
            {
                if (IndexOf(undoneActions, prediction) < 0)
                {
                    undoneActions.Add(prediction);
                }
            }
        }
    }

    private void Forget(GameDataAction action)
    {
        RemoveFrom(notConfirmedActions, action);
        RemoveFrom(undoneActions, action);
        estimatedExecutionTimes.Remove(action);
    }

    private (IUser User, Game Game) Lookup(GameDataAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        IUser user = ClientLookups.User(modelManager, action.ClientId);
        return (user, ClientLookups.Game(modelManager, action.GameId));
    }

    // Identity, whatever a move class makes of Equals.
    private static int IndexOf(List<GameDataAction> list, GameDataAction action)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], action))
            {
                return i;
            }
        }

        return -1;
    }

    private static void RemoveFrom(List<GameDataAction> list, GameDataAction action)
    {
        int index = IndexOf(list, action);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }
}
