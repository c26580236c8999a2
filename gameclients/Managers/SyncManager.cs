using Engine;
using Vanto.Games.Actions;
using Vanto.Managers;

namespace Vanto.GameClients.Managers;

/// <summary>
/// Estimates the one-way latency and the server's clock minus the local clock from the requests the
/// server accepts: one sample of each per request, the last nine kept, the medians reported. Times
/// are 100-nanosecond ticks of the local wall clock. Every member holds the lock, so the estimates
/// can be read from any thread.
/// </summary>
public class SyncManager : Manager
{
    public const int MAX_SIZE = 10;

    private readonly Dictionary<int, long> sendedActions = new();
    private readonly object locker = new();
    private readonly List<long> halfPingTimes = new(MAX_SIZE);
    private readonly List<long> serverDifferenceTimes = new(MAX_SIZE);
    private readonly List<long> orderedHalfPingTimes = new(MAX_SIZE);
    private readonly List<long> orderedServerDifferenceTimes = new(MAX_SIZE);

    public SyncManager(ServerResultManager serverResultManager)
    {
        ArgumentNullException.ThrowIfNull(serverResultManager);
        serverResultManager.onSendAction += OnSendAction;
        serverResultManager.onConfirmAction += OnConfirm;
    }

    /// <summary>The median latency, 0 before the first accepted request.</summary>
    public virtual long HalfPingTime
    {
        get
        {
            lock (locker)
            {
                return Median(orderedHalfPingTimes);
            }
        }
    }

    /// <summary>The median of server clock minus local clock, 0 before the first accepted request.</summary>
    public virtual long ServerDifferenceTime
    {
        get
        {
            lock (locker)
            {
                return Median(orderedServerDifferenceTimes);
            }
        }
    }

    /// <summary>Notes when a numbered request left; an id noted already is an error.</summary>
    public virtual void OnSendAction(ServerAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (locker)
        {
            sendedActions.Add(action.ActionId, LocalClock.Ticks);
        }
    }

    /// <summary>Takes the samples of an accepted request that the server executed at <paramref name="ticks"/>.</summary>
    public virtual void OnConfirm(ServerAction action, long ticks)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (locker)
        {
            long now = LocalClock.Ticks;
            if (!sendedActions.TryGetValue(action.ActionId, out long sent))
            {
                throw new KeyNotFoundException("No send time for action " + action.ActionId);
            }

            long halfPing = (now - sent) / 2;
            // The server read ticks about half a response time after the request left.
            long difference = ticks + halfPing - now;
            orderedHalfPingTimes.AddSorted(halfPing);
            orderedServerDifferenceTimes.AddSorted(difference);
            halfPingTimes.Add(halfPing);
            serverDifferenceTimes.Add(difference);
            if (halfPingTimes.Count == MAX_SIZE)
            {
                DropOldest(halfPingTimes, orderedHalfPingTimes);
                DropOldest(serverDifferenceTimes, orderedServerDifferenceTimes);
            }

            sendedActions.Remove(action.ActionId);
        }
    }

    private static long Median(List<long> ordered) => ordered.Count == 0 ? 0 : ordered[ordered.Count / 2];

    private static void DropOldest(List<long> arrival, List<long> ordered)
    {
        ordered.Remove(arrival[0]);
        arrival.RemoveAt(0);
    }
}
