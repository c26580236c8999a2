using System.Reflection;

namespace Engine.UI;

/// <summary>
/// One entry of a callback list: a target component and the name of a method without parameters on
/// it (as scene data stores it), or a delegate given by code. A one-shot entry is dropped after it ran.
/// </summary>
[Serializable]
public class EventDelegate
{
    public Component? target;
    public string? methodName;
    public bool oneShot;

    [NonSerialized] private Action? mCached;
    [NonSerialized] private bool mBound;

    public EventDelegate()
    {
    }

    public EventDelegate(Action callback, bool oneShot = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        mCached = callback;
        mBound = true;
        target = callback.Target as Component;
        methodName = callback.Method.Name;
        this.oneShot = oneShot;
    }

    public EventDelegate(Component target, string methodName, bool oneShot = false)
    {
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        this.methodName = methodName ?? throw new ArgumentNullException(nameof(methodName));
        this.oneShot = oneShot;
    }

    /// <summary>The entry can run: a delegate, or a live target with a method of that name.</summary>
    public bool isValid
    {
        get
        {
            if (mCached is not null)
            {
                return target is null || !target.IsDestroyed;
            }
            return target is not null && !target.IsDestroyed && !string.IsNullOrEmpty(methodName) && Bind() is not null;
        }
    }

    private Action? Bind()
    {
        if (mBound)
        {
            return mCached;
        }
        mBound = true;
        if (target is null || string.IsNullOrEmpty(methodName))
        {
            return null;
        }
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
            {
                mCached = (Action)Delegate.CreateDelegate(typeof(Action), target, m);
                break;
            }
        }
        if (mCached is null)
        {
            Log.Error("Could not find method '" + methodName + "' on " + target.GetType().Name);
        }
        return mCached;
    }

    /// <summary>Runs the entry; false when it could not run (no method, or its target was destroyed).</summary>
    public bool Execute()
    {
        if (target is not null && target.IsDestroyed)
        {
            return false;
        }
        var call = Bind();
        if (call is null)
        {
            return false;
        }
        call();
        return true;
    }

    /// <summary>Same target and method (or the same delegate).</summary>
    public bool Matches(Action callback) =>
        callback is not null && (Equals(mCached, callback) || (ReferenceEquals(target, callback.Target) && callback.Target is Component && methodName == callback.Method.Name));

    public override bool Equals(object? obj) => obj switch
    {
        EventDelegate other => ReferenceEquals(this, other)
            || (mCached is not null && Equals(mCached, other.mCached))
            || (mCached is null && other.mCached is null && ReferenceEquals(target, other.target) && methodName == other.methodName)
            || (target is not null && ReferenceEquals(target, other.target) && methodName == other.methodName),
        Action callback => Matches(callback),
        _ => false,
    };

    public override int GetHashCode() => HashCode.Combine(target, methodName);

    public override string ToString() => target is null ? methodName ?? "(empty)" : target.GetType().Name + "." + methodName;

    /// <summary>Runs the entries in order and drops the one-shot ones. Exceptions are logged and the others still run.</summary>
    public static void Execute(List<EventDelegate>? list)
    {
        if (list is null)
        {
            return;
        }
        for (int i = 0; i < list.Count;)
        {
            var del = list[i];
            if (del is null)
            {
                list.RemoveAt(i);
                continue;
            }
            try
            {
                del.Execute();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
            if (i >= list.Count)
            {
                break;
            }
            if (ReferenceEquals(list[i], del) && del.oneShot)
            {
                list.RemoveAt(i);
                continue;
            }
            i++;
        }
    }

    public static bool IsValid(List<EventDelegate>? list)
    {
        if (list is null)
        {
            return false;
        }
        foreach (var d in list)
        {
            if (d is not null && d.isValid)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds a callback unless an equal entry is already waiting; the entry that is in the list.</summary>
    public static EventDelegate Add(List<EventDelegate> list, Action callback, bool oneShot = false)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var d in list)
        {
            if (d is not null && d.Matches(callback))
            {
                return d;
            }
        }
        var ed = new EventDelegate(callback, oneShot);
        list.Add(ed);
        return ed;
    }

    /// <summary>Adds an entry unless an equal one is already waiting.</summary>
    public static void Add(List<EventDelegate> list, EventDelegate entry, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(entry);
        foreach (var d in list)
        {
            if (d is not null && d.Equals(entry))
            {
                return;
            }
        }
        var copy = entry.CopyAs(oneShot);
        list.Add(copy);
    }

    public static void Add(List<EventDelegate> list, EventDelegate entry) => Add(list, entry, entry.oneShot);

    private EventDelegate CopyAs(bool shot)
    {
        if (shot == oneShot)
        {
            return this;
        }
        var copy = (EventDelegate)MemberwiseClone();
        copy.oneShot = shot;
        return copy;
    }

    /// <summary>Replaces the list's entries with one callback.</summary>
    public static EventDelegate Set(List<EventDelegate> list, Action callback)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        var ed = new EventDelegate(callback);
        list.Add(ed);
        return ed;
    }

    /// <summary>Removes the entries of a callback; true when one was there.</summary>
    public static bool Remove(List<EventDelegate>? list, Action callback)
    {
        if (list is null)
        {
            return false;
        }
        return list.RemoveAll(d => d is not null && d.Matches(callback)) > 0;
    }

    public static bool Remove(List<EventDelegate>? list, EventDelegate entry)
    {
        if (list is null)
        {
            return false;
        }
        return list.RemoveAll(d => d is not null && d.Equals(entry)) > 0;
    }
}
