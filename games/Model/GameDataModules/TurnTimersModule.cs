using Vanto.Timers;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// One turn timer per player whose turn runs: a grace delay, then the turn's countdown. The table is the
/// module's lock; events are raised while it is held. A copy is inert and answers 0 or false.
/// </summary>
public class TurnTimersModule : GameDataModule
{
    protected bool isCloned;
    protected readonly Dictionary<Player, DelayedTimer> timers;
    // Every player's timer once made. A new turn resets and restarts it rather than making a new one:
    // a turn starts with every action and with every undo, and a timer with its handlers is many objects.
    // Made with the first timer: a copy never has one.
    private Dictionary<Player, DelayedTimer>? made;

    /// <summary>The delay is over and the turn's countdown begins.</summary>
    public event Action<Player>? OnStartTimer;

    public event Action<Player>? OnStopTimer;

    public event Action<Player>? OnEndTimer;

    public TurnTimersModule()
    {
        timers = new Dictionary<Player, DelayedTimer>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Replaces the player's turn timer (the old one ends silently) and starts the new one.</summary>
    public void StartTimer(Player player, double miliseconds, double delayMiliseconds)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (isCloned)
        {
            return;
        }
        Replace(player, miliseconds, delayMiliseconds);
    }

    // Apart from the start, so that a copy, which has no timers, makes no closure for them either.
    private void Replace(Player player, double miliseconds, double delayMiliseconds)
    {
        lock (timers)
        {
            if (timers.Remove(player, out DelayedTimer? old))
            {
                old.Dispose();
            }
            DelayedTimer timer = TimerOf(player);
            timer.AutoReset = false;
            timer.DelayInterval = delayMiliseconds;
            timer.Interval = miliseconds;
            timers.Add(player, timer);
            timer.Start();
        }
    }

    /// <summary>
    /// The player's timer, stopped and as new. A replaced or stopped timer is out of the table, so its
    /// events have no say until it counts again (see <see cref="Raise"/>).
    /// </summary>
    private DelayedTimer TimerOf(Player player)
    {
        made ??= new Dictionary<Player, DelayedTimer>(ReferenceEqualityComparer.Instance);
        if (made.TryGetValue(player, out DelayedTimer? timer))
        {
            timer.Reset();
            return timer;
        }
        var created = new DelayedTimer();
        created.DelayElapsed += (sender, _) => Raise(player, sender, OnStartTimer);
        created.Elapsed += (_, _) => Raise(player, created, OnEndTimer);
        made.Add(player, created);
        return created;
    }

    public virtual void StopTimer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (isCloned)
        {
            return;
        }
        lock (timers)
        {
            if (timers.Remove(player, out DelayedTimer? timer))
            {
                timer.Dispose();
                OnStopTimer?.Invoke(player);
            }
        }
    }

    /// <summary>The players with a turn timer, also one whose countdown has run out.</summary>
    public IList<Player> EnabledTimerPlayers
    {
        get
        {
            lock (timers)
            {
                return new List<Player>(timers.Keys);
            }
        }
    }

    /// <summary>The turn's time left (the whole turn while the delay runs, or 0 then when asked only once started).</summary>
    public double GetRemainingMiliseconds(Player player, bool onlyIfHasStarted)
    {
        if (isCloned)
        {
            return 0;
        }
        lock (timers)
        {
            if (!timers.TryGetValue(player, out DelayedTimer? timer))
            {
                return 0;
            }
            if (onlyIfHasStarted && timer.DelayRemainingMiliseconds > 0)
            {
                return 0;
            }
            return timer.RemainingMiliseconds;
        }
    }

    public double GetDelayRemainingMiliseconds(Player player)
    {
        if (isCloned)
        {
            return 0;
        }
        lock (timers)
        {
            return timers.TryGetValue(player, out DelayedTimer? timer) ? timer.DelayRemainingMiliseconds : 0;
        }
    }

    public bool IsTimerOn(Player player, bool ignoreDelay)
    {
        if (isCloned)
        {
            return false;
        }
        lock (timers)
        {
            if (!timers.TryGetValue(player, out DelayedTimer? timer))
            {
                return false;
            }
            return timer.Enabled || (ignoreDelay && timer.DelayEnabled);
        }
    }

    public override void FillGameDataValues(GameDataValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var entry = new TurnTimersValues();
        lock (timers)
        {
            foreach (KeyValuePair<Player, DelayedTimer> turn in timers)
            {
                entry.remainingMiliseconds[turn.Key.Id] = turn.Value.RemainingMiliseconds;
                entry.delayRemainingMiliseconds[turn.Key.Id] = turn.Value.DelayRemainingMiliseconds;
            }
        }
        values.Add(entry);
    }

    /// <summary>Corrects the times of the turn timers that exist; the replayed actions started them.</summary>
    public override void SetGameDataValues(GameDataValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        TurnTimersValues? entry = values.Get<TurnTimersValues>();
        if (entry == null)
        {
            return;
        }
        lock (timers)
        {
            foreach (KeyValuePair<Player, DelayedTimer> turn in timers)
            {
                DelayedTimer timer = turn.Value;
                timer.RemainingMiliseconds = entry.remainingMiliseconds[turn.Key.Id];
                double delay = entry.delayRemainingMiliseconds[turn.Key.Id];
                // A delay that is over here and over at the sender stays over: setting it would revive
                // it as a 1 ms remainder that never counts down.
                if (delay > 0 || timer.DelayEnabled)
                {
                    timer.DelayRemainingMiliseconds = delay;
                }
            }
        }
    }

    public override object CreateInstance() => new TurnTimersModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not TurnTimersModule copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        copy.isCloned = true;
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing || made is null)
        {
            return;
        }
        lock (timers)
        {
            foreach (DelayedTimer timer in made.Values)
            {
                timer.Dispose();
            }
        }
    }

    private void Raise(Player player, object? sender, Action<Player>? handlers)
    {
        lock (timers)
        {
            // A replaced or stopped timer has no say any more.
            if (timers.TryGetValue(player, out DelayedTimer? current) && ReferenceEquals(current, sender))
            {
                handlers?.Invoke(player);
            }
        }
    }

    /// <summary>The turn's and the delay's time left on each player's turn timer, by player id.</summary>
    public class TurnTimersValues : IGameDataModuleValues
    {
        internal Dictionary<int, double> remainingMiliseconds;
        internal Dictionary<int, double> delayRemainingMiliseconds;

        public TurnTimersValues()
        {
            remainingMiliseconds = new Dictionary<int, double>();
            delayRemainingMiliseconds = new Dictionary<int, double>();
        }

        public IDictionary<int, double> RemainingMiliseconds => remainingMiliseconds;

        public IDictionary<int, double> DelayRemainingMiliseconds => delayRemainingMiliseconds;
    }
}
