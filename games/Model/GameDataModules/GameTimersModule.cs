/*
 * Keeps one countdown timer per player, which StartTimer and StopTimer run and pause. SetGameTime
 * has to come first, because it alone creates clocks; without one, starting and stopping do
 * nothing and the time left reads 0. A clock that runs out is removed by OnClockEnded before
 * OnEndTimer is raised. FillGameDataValues and SetGameDataValues carry the remaining times by
 * player id. Expiry and callers may come from different threads, so access to the table goes
 * through its lock.
 */
using Timer = Vanto.Timers.Timer;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// A clock per player for the whole game, counting only during the player's turn, as a chess clock.
/// The table is the module's lock; events are raised while it is held. A copy is inert.
/// </summary>
public class GameTimersModule : GameDataModule
{
    /// <summary>
    /// Set only on copies. Their table stays empty, so the game's clocks cannot be started, stopped
    /// or ended a second time through a copy.
    /// </summary>
    protected bool isCloned;
    protected readonly Dictionary<Player, Timer> timers;

    public event Action<Player>? OnStartTimer;

    public event Action<Player>? OnStopTimer;

    public event Action<Player>? OnEndTimer;

    public GameTimersModule()
    {
        timers = new Dictionary<Player, Timer>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Sets the time left on the player's clock, making a stopped clock when there is none.</summary>
    public void SetGameTime(Player player, double miliseconds)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (isCloned)
        {
            return;
        }
        lock (timers)
        {
            if (timers.TryGetValue(player, out Timer? timer))
            {
                timer.RemainingMiliseconds = miliseconds;
                return;
            }
            timer = new Timer { AutoReset = false, Interval = miliseconds };
            // The sender is passed on so that OnClockEnded can tell this clock from a later one of
            // the same player.
            timer.Elapsed += (sender, _) => OnClockEnded(player, (Timer)sender!);
            timers.Add(player, timer);
        }
    }

    public void StartTimer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (isCloned)
        {
            return;
        }
        lock (timers)
        {
            // The Enabled test makes a repeated start harmless: a running clock is left alone and
            // OnStartTimer is not raised again.
            if (timers.TryGetValue(player, out Timer? timer) && !timer.Enabled)
            {
                timer.Start();
                OnStartTimer?.Invoke(player);
            }
        }
    }

    public void StopTimer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (isCloned)
        {
            return;
        }
        lock (timers)
        {
            if (timers.TryGetValue(player, out Timer? timer) && timer.Enabled)
            {
                timer.Stop();
                OnStopTimer?.Invoke(player);
            }
        }
    }

    public double GetRemainingMiliseconds(Player player)
    {
        if (isCloned)
        {
            return 0;
        }
        lock (timers)
        {
            return timers.TryGetValue(player, out Timer? timer) ? timer.RemainingMiliseconds : 0;
        }
    }

    public bool IsTimerOn(Player player)
    {
        if (isCloned)
        {
            return false;
        }
        lock (timers)
        {
            return timers.TryGetValue(player, out Timer? timer) && timer.Enabled;
        }
    }

    public override void FillGameDataValues(GameDataValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var entry = new GameTimersValues();
        lock (timers)
        {
            foreach (KeyValuePair<Player, Timer> clock in timers)
            {
                // Keyed by id, because the receiving side has its own Player objects while the
                // table is keyed by object identity.
                entry.remainingMiliseconds[clock.Key.Id] = clock.Value.RemainingMiliseconds;
            }
        }
        values.Add(entry);
    }

    /// <summary>Corrects the time left on the clocks that exist; the replayed actions made them.</summary>
    public override void SetGameDataValues(GameDataValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        GameTimersValues? entry = values.Get<GameTimersValues>();
        if (entry == null)
        {
            return;
        }
        lock (timers)
        {
            foreach (Player player in new List<Player>(timers.Keys))
            {
                // SetGameTime takes the same lock again, which is allowed because a C# lock is
                // reentrant on its thread. The entry must hold a time for each player who has a
                // clock here, since the indexer throws on a missing id.
                SetGameTime(player, entry.remainingMiliseconds[player.Id]);
            }
        }
    }

    public override object CreateInstance() => new GameTimersModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not GameTimersModule copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        // No timers are copied; the flag turns the copy's clock methods into no-ops that report 0
        // or false.
        copy.isCloned = true;
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }
        lock (timers)
        {
            foreach (Timer timer in timers.Values)
            {
                timer.Dispose();
            }
            // An expiry still waiting for the lock then finds no clock and raises no event.
            timers.Clear();
        }
    }

    private void OnClockEnded(Player player, Timer clock)
    {
        lock (timers)
        {
            // The expiry may have waited for the lock while the table was cleared or the player
            // got a new clock; only the clock still in the table may end the player's time.
            if (!timers.TryGetValue(player, out Timer? timer) || !ReferenceEquals(timer, clock))
            {
                return;
            }
            timer.Dispose();
            // Removed before the event, so a handler already reads 0 time left and can give the
            // player a fresh clock with SetGameTime.
            timers.Remove(player);
            OnEndTimer?.Invoke(player);
        }
    }

    /// <summary>The time left on each player's clock, by player id.</summary>
    public class GameTimersValues : IGameDataModuleValues
    {
        internal Dictionary<int, double> remainingMiliseconds;

        public GameTimersValues()
        {
            remainingMiliseconds = new Dictionary<int, double>();
        }

        public IDictionary<int, double> RemainingMiliseconds => remainingMiliseconds;
    }
}
