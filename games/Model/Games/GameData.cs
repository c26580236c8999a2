namespace Vanto.Games.Data.Games;

/// <summary>
/// The running state of one started game: ordered modules and the actions executed and kept so far.
/// Every move goes through <see cref="ResolveAction(IGameDataAction, bool, long)"/> and
/// <see cref="RollbackAction(IGameDataAction, bool)"/> under a private re-entrant lock. Copies made
/// for simulation keep no actions and are inert in time.
/// </summary>
public abstract class GameData : IDisposable
{
    private readonly object locker;
    protected GameSettings? settings;
    protected bool isCloned;
    protected bool isFinished;
    protected readonly List<IGameDataModule> modules;
    protected readonly List<IGameDataAction> actions;

    public event Action? onFinished;

    public event Action<IGameDataAction>? onAddAction;

    public event Action<IGameDataAction>? onRemoveAction;

    protected GameData()
    {
        locker = new object();
        modules = new List<IGameDataModule>();
        actions = new List<IGameDataAction>();
    }

    protected GameData(int gameId, GameSettings settings)
        : this()
    {
        GameId = gameId;
        this.settings = settings;
    }

    public int GameId { get; protected set; }

    public bool IsCloned => isCloned;

    public GameSettings? Settings => settings;

    /// <summary>Raises <see cref="onFinished"/> on every set to true, also when it already was.</summary>
    public bool IsFinished
    {
        get => isFinished;
        set
        {
            isFinished = value;
            if (value)
            {
                onFinished?.Invoke();
            }
        }
    }

    public IList<IGameDataAction> Actions => new List<IGameDataAction>(actions);

    public int ActionCount => actions.Count;

    /// <summary>A new snapshot filled by every module in module order; setting one restores them in that order.</summary>
    public GameDataValues Values
    {
        get
        {
            var values = new GameDataValues();
            foreach (IGameDataModule module in modules)
            {
                module.FillGameDataValues(values);
            }
            return values;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (IGameDataModule module in modules)
            {
                module.SetGameDataValues(value);
            }
        }
    }

    public T? Get<T>() where T : class
    {
        foreach (IGameDataModule module in modules)
        {
            if (module is T typed)
            {
                return typed;
            }
        }
        return null;
    }

    public IList<T> GetAll<T>() where T : class
    {
        var result = new List<T>();
        foreach (IGameDataModule module in modules)
        {
            if (module is T typed)
            {
                result.Add(typed);
            }
        }
        return result;
    }

    protected void Add(IGameDataModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        modules.Add(module);
    }

    public void ResolveAction(IGameDataAction action, long delayTicks) => ResolveAction(action, true, delayTicks);

    public void ResolveAction(IGameDataAction action, bool save, long delayTicks)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (locker)
        {
            action.Execute(this, delayTicks);
            if (save)
            {
                actions.Add(action);
                onAddAction?.Invoke(action);
            }
        }
    }

    public void RollbackAction(IGameDataAction action) => RollbackAction(action, true);

    public void RollbackAction(IGameDataAction action, bool unsave)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (locker)
        {
            action.RollBack();
            if (unsave)
            {
                // The first entry that is this action, by identity; a plain loop, since this runs with
                // every refused prediction and every undo of a search.
                for (int index = 0; index < actions.Count; index++)
                {
                    if (ReferenceEquals(actions[index], action))
                    {
                        actions.RemoveAt(index);
                        break;
                    }
                }
                onRemoveAction?.Invoke(action);
            }
        }
    }

    public abstract void StartGame();

    public abstract void PauseGame();

    public abstract void ResumeGame();

    public virtual bool IsEliminated(int userId) => false;

    public object Clone() => Clone(new Dictionary<object, object>());

    public object Clone(Dictionary<object, object> references)
    {
        ArgumentNullException.ThrowIfNull(references);
        if (references.TryGetValue(this, out object? existing))
        {
            return existing;
        }
        object copy = CreateInstance();
        references.Add(this, copy);
        CloneValuesTo(copy, references);
        return copy;
    }

    /// <summary>A blank instance of the concrete class: its own lock, empty lists, no modules.</summary>
    public abstract object CreateInstance();

    /// <summary>
    /// Marks the copy as a copy, clones every module through the one table (so a player reached from two
    /// modules is copied once) and shares the settings. Kept actions and event handlers are not copied.
    /// </summary>
    public virtual void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not GameData copy)
        {
            return;
        }
        copy.isCloned = true;
        copy.isFinished = isFinished;
        copy.GameId = GameId;
        copy.modules.EnsureCapacity(modules.Count);
        foreach (IGameDataModule module in modules)
        {
            copy.Add((IGameDataModule)module.Clone(references));
        }
        copy.settings = settings;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }
        foreach (IGameDataModule module in modules)
        {
            module.Dispose();
        }
    }
}
