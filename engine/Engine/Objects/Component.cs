using System.Collections;

namespace Engine;

/// <summary>
/// A behaviour attached to a scene object. Override the steps you need; the host only dispatches the
/// per-frame steps a class actually overrides.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;

    // Life-cycle state, driven by Lifecycle.
    internal bool awoken;
    internal bool enabledEffective;
    internal bool started;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int routineCount;
    internal ComponentTypeInfo? typeInfo;

    protected Component() : base(EngineHost.Current)
    {
    }

    private protected Component(EngineHost host) : base(host)
    {
    }

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to an object");

    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the object it is attached to.</summary>
    public override string Name
    {
        get => gameObject?.Name ?? "";
        set
        {
            if (gameObject is not null)
            {
                gameObject.Name = value;
            }
        }
    }

    public virtual bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (gameObject is not null && gameObject.IsLive && awoken && !IsDestroyed)
            {
                if (value)
                {
                    Lifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.Disable(this);
                }
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy (its enable step has run).</summary>
    public bool IsActiveAndEnabled => enabledEffective;

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.Get(GetType());

    internal void AttachTo(GameObject owner) => gameObject = owner;

    internal void SetEnabledSilently(bool value) => enabled = value;

    // Life-cycle steps.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>A child of this object was added, removed or moved among its siblings.</summary>
    protected internal virtual void OnTransformChildrenChanged() { }

    /// <summary>This object, or an ancestor, got a new parent.</summary>
    protected internal virtual void OnTransformParentChanged() { }

    // Queries, as on the object.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    // Routines.

    /// <summary>
    /// Starts a routine: its first step runs inside this call, later steps in the frame loop after the
    /// per-frame steps. Yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>,
    /// <see cref="WaitWhile"/>, <see cref="WaitForTask"/>, a <see cref="Task"/>, a nested enumerator or
    /// another routine's handle.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Host.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null && handle.Owner == this)
        {
            Host.Routines.Stop(handle);
        }
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    // Timed calls, in game time.

    /// <summary>Calls <paramref name="action"/> once, <paramref name="delay"/> seconds of game time from now.</summary>
    public void Invoke(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        Host.TimedCalls.Add(this, action, delay, -1f);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(action);
        Host.TimedCalls.Add(this, action, delay, Math.Max(0f, interval));
    }

    /// <summary>Cancels every pending call of <paramref name="action"/> by this component.</summary>
    public void CancelInvoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Host.TimedCalls.Cancel(this, action);
    }

    /// <summary>Cancels every pending timed call of this component.</summary>
    public void CancelInvoke() => Host.TimedCalls.Cancel(this, null);

    public bool IsInvoking(Action action) => Host.TimedCalls.IsPending(this, action);

    public bool IsInvoking() => Host.TimedCalls.IsPending(this, null);

    internal override void DestroyNow() => Lifecycle.DestroyComponent(this);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }
}
