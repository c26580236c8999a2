namespace Engine;

/// <summary>
/// Base of everything that lives in the scene world: scene objects and their components.
/// An object converts to false once it has been destroyed, so "if (instance)" reads as "is alive".
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    /// <summary>The world this object belongs to (the host that was current when it was made).</summary>
    internal EngineHost Host { get; }

    private protected EngineObject(EngineHost host)
    {
        Host = host;
    }

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True once the object has really been destroyed (not merely marked for the end of the frame).</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True from a deferred <see cref="Destroy(EngineObject?)"/> call until the object is destroyed.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Marks the object for destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }
        obj.Host.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        if (delay <= 0f)
        {
            Destroy(obj);
            return;
        }
        obj.Host.TimedCalls.Add(null, () => Destroy(obj), delay, -1f);
    }

    /// <summary>Destroys the object at once: disable and destroy steps run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        obj.DestroyNow();
    }

    /// <summary>Keeps the object's root alive across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed)
        {
            return;
        }
        go.MakePersistent();
    }

    /// <summary>Copies <paramref name="template"/>'s object subtree under <paramref name="parent"/> (or as a scene root).</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        return Instantiator.Instantiate(template, parent);
    }

    internal abstract void DestroyNow();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
