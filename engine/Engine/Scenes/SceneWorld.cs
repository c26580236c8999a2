/*
 * Finds scene builders by name and turns load requests into a live scene in two stages. LoadAsync
 * resolves the name at once, then queues the operation or puts it among the failed ones. Process,
 * run at the start of each frame, announces the failures and activates the queued loads in request
 * order. Activation clears out the loaded scenes except the persistent one, then runs the builder
 * on a fresh scene at the head of the loaded list. Exceptions from sources, builders and scene
 * event handlers are caught here, so one of them does not stop the frame.
 */
namespace Engine;

/// <summary>The scenes of one host: what can be loaded, what is loaded, and the loads in progress.</summary>
internal sealed class SceneWorld
{
    private readonly EngineHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Func<string, Action<Scene>?>> sources = new();
    private readonly Queue<AsyncOperation> pending = new();
    /// <summary>
    /// Held until the next Process, so that a caller can still subscribe to Completed on the
    /// operation it was just handed.
    /// </summary>
    private readonly List<AsyncOperation> failed = new();
    private readonly List<Scene> loaded = new();

    public SceneWorld(EngineHost host)
    {
        this.host = host;
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true);
        // An unnamed empty scene is active until the first load, whose activation unloads it and
        // raises SceneUnloaded for it too.
        ActiveSceneInternal = new Scene("");
        loaded.Add(ActiveSceneInternal);
        loaded.Add(PersistentScene);
    }

    public Scene PersistentScene { get; }

    public Scene ActiveSceneInternal { get; private set; }

    /// <summary>The active scene first, then the scene of the kept objects.</summary>
    public IReadOnlyList<Scene> LoadedScenesInternal => loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void Add(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        // A load already queued keeps the builder it resolved earlier; replacing the entry affects
        // later requests.
        builders[name] = build;
    }

    public void AddSource(Func<string, Action<Scene>?> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        sources.Add(source);
    }

    public bool Exists(string name)
    {
        if (Resolve(name, out var problem) is not null)
        {
            return true;
        }
        if (problem is not null)
        {
            Log.Error("Scene '" + name + "' couldn't be read: " + problem);
        }
        return false;
    }

    // A source that throws has the scene but cannot give it (a broken scene file): its message says why.
    private Action<Scene>? Resolve(string name, out string? problem)
    {
        problem = null;
        if (builders.TryGetValue(name, out var b))
        {
            return b;
        }
        foreach (var source in sources)
        {
            try
            {
                var found = source(name);
                if (found is not null)
                {
                    return found;
                }
            }
            catch (Exception ex)
            {
                if (ex is not SceneFileException)
                {
                    Log.Exception(ex);
                }
                // The first failure's message is kept while the remaining sources are still asked.
                // A later source may yet supply the scene, so callers read the problem only when
                // no builder came back.
                problem ??= ex.Message;
            }
        }
        return null;
    }

    public AsyncOperation LoadAsync(string name, LoadSceneMode mode)
    {
        _ = mode;
        var op = new AsyncOperation(name ?? "");
        string? problem = null;
        // Resolved now, so that a scene that cannot be built fails before anything of the current one goes.
        op.Build = string.IsNullOrEmpty(name) ? null : Resolve(name, out problem);
        if (op.Build is null)
        {
            op.Error = "Scene '" + name + "' couldn't be loaded: " + (problem ?? "no scene of that name has been added");
            Log.Error(op.Error);
            op.Progress = 1f;
            op.IsDone = true;
            failed.Add(op);
            return op;
        }
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Moves the loads on; run at the start of each frame.</summary>
    public void Process()
    {
        if (failed.Count > 0)
        {
            // Copied and cleared first, because a Completed handler may request another load that
            // fails; that one waits for the next call.
            var done = failed.ToArray();
            failed.Clear();
            foreach (var op in done)
            {
                op.RaiseCompleted();
            }
        }
        // Loads run one after another; each frame takes the first as far as it may go.
        while (pending.Count > 0)
        {
            var op = pending.Peek();
            if (op.Progress < 0.9f)
            {
                op.Progress = 0.9f;
            }
            if (!op.AllowSceneActivation)
            {
                return;
            }
            // Removed before activation, so a load requested by the builder or a handler joins the
            // queue and is reached by this same loop. With A and B queued and both allowed, one
            // call activates A, then B replaces it.
            pending.Dequeue();
            Activate(op);
        }
    }

    private void Activate(AsyncOperation op)
    {
        var build = op.Build!;
        op.Build = null;
        host.DestroyPendingNow();
        foreach (var old in loaded.ToArray())
        {
            if (old.IsPersistent)
            {
                continue;
            }
            foreach (var root in old.roots.ToArray())
            {
                EngineObject.DestroyImmediate(root);
            }
            old.IsLoaded = false;
            loaded.Remove(old);
            try
            {
                SceneUnloaded?.Invoke(old);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }

        var scene = new Scene(op.SceneName);
        // Made active before the builder runs, so code called from it already sees the new scene;
        // index 0 keeps the active scene ahead of the persistent one.
        ActiveSceneInternal = scene;
        loaded.Insert(0, scene);
        try
        {
            build(scene);
        }
        catch (Exception ex)
        {
            // A failed build is not rolled back: the scene stays active with whatever was created,
            // and SceneLoaded and Completed still follow, with Error telling the difference.
            op.Error = "Scene '" + op.SceneName + "' failed to build: " + ex.Message;
            Log.Exception(ex);
        }
        op.Progress = 1f;
        op.IsDone = true;
        try
        {
            SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        op.RaiseCompleted();
    }

    /// <summary>Destroys every object of every scene, the kept ones included (quit or reset).</summary>
    public void DestroyAll()
    {
        foreach (var scene in loaded.ToArray())
        {
            foreach (var root in scene.roots.ToArray())
            {
                EngineObject.DestroyImmediate(root);
            }
        }
        // Dropped loads end silently: their Completed is not raised and IsDone stays false for the
        // queued ones.
        pending.Clear();
        failed.Clear();
    }
}
