namespace Engine;

/// <summary>The life-cycle rules of objects and components: wake, enable, disable, destroy.</summary>
internal static class Lifecycle
{
    /// <summary>A component was added to a live object: wake it, then enable it.</summary>
    public static void Wake(Component c)
    {
        if (c.awoken || c.IsDestroyed)
        {
            return;
        }
        c.awoken = true;
        Call(c, static x => x.Awake());
        if (c.Enabled && !c.IsDestroyed && c.GameObject.IsLive)
        {
            Enable(c);
        }
    }

    public static void Enable(Component c)
    {
        if (c.enabledEffective || c.IsDestroyed || c is Transform)
        {
            return;
        }
        c.enabledEffective = true;
        var host = c.Host;
        var info = c.TypeInfo;
        if (info.HasUpdate)
        {
            host.Updates.Add(c);
        }
        if (info.HasLateUpdate)
        {
            host.LateUpdates.Add(c);
        }
        if (info.Passes.Length > 0)
        {
            host.Passes.Track(c, info.Passes);
        }
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            host.PendingStarts.Add(c);
        }
        Call(c, static x => x.OnEnable());
    }

    public static void Disable(Component c)
    {
        if (!c.enabledEffective)
        {
            return;
        }
        c.enabledEffective = false;
        var host = c.Host;
        host.Updates.Remove(c);
        host.LateUpdates.Remove(c);
        if (c.TypeInfo.Passes.Length > 0)
        {
            host.Passes.Untrack(c, c.TypeInfo.Passes);
        }
        Call(c, static x => x.OnDisable());
    }

    /// <summary>The active flag of <paramref name="go"/> changed: update it and its descendants.</summary>
    public static void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        Refresh(go, parent is null || parent.GameObject.activeInHierarchy, go.inTemplate);
    }

    /// <summary><paramref name="go"/> got a new parent: it may have become active, inactive, or part of a template.</summary>
    public static void Reparented(GameObject go, bool template)
    {
        var parent = go.Transform.Parent;
        Refresh(go, parent is null || parent.GameObject.activeInHierarchy, template);
    }

    private static void Refresh(GameObject go, bool parentActive, bool template)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        bool active = go.ActiveSelf && parentActive;
        if (active == go.activeInHierarchy && template == go.inTemplate)
        {
            return;
        }
        bool wasLive = go.IsLive;
        go.activeInHierarchy = active;
        go.inTemplate = template;
        bool live = go.IsLive;
        if (live && !wasLive)
        {
            ActivateComponents(go);
        }
        else if (!live && wasLive)
        {
            DeactivateComponents(go);
        }
        if (go.activeInHierarchy != active || go.IsDestroyed)
        {
            // A step above changed this object again and has updated the subtree itself.
            return;
        }
        var children = go.Transform.children;
        if (children.Count == 0)
        {
            return;
        }
        foreach (var child in children.ToArray())
        {
            if (child.Parent == go.Transform)
            {
                Refresh(child.GameObject, go.activeInHierarchy, go.inTemplate);
            }
        }
    }

    /// <summary>Wakes (first time) and enables the components of an object that became live.</summary>
    public static void ActivateComponents(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c is Transform)
            {
                continue;
            }
            if (!c.awoken)
            {
                c.awoken = true;
                Call(c, static x => x.Awake());
                if (!go.IsLive)
                {
                    return;
                }
            }
            if (c.Enabled && !c.IsDestroyed)
            {
                Enable(c);
                if (!go.IsLive)
                {
                    return;
                }
            }
        }
    }

    private static void DeactivateComponents(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            Disable(c);
            if (c.routineCount > 0)
            {
                c.Host.Routines.StopAll(c);
            }
            if (go.IsLive)
            {
                return;
            }
        }
    }

    public static void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed || go.destroying)
        {
            return;
        }
        DestroyTree(go);
        var parent = go.Transform.Parent;
        go.Transform.DetachForDestroy();
        ChildrenChanged(parent);
    }

    private static void DestroyTree(GameObject go)
    {
        go.destroying = true;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            Disable(list[i]);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            if (c.awoken && c is not Transform)
            {
                Call(c, static x => x.OnDestroy());
            }
            Forget(c);
        }
        foreach (var child in go.Transform.children.ToArray())
        {
            if (!child.GameObject.destroying)
            {
                DestroyTree(child.GameObject);
            }
        }
        go.MarkDestroyed();
    }

    public static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Transform)
        {
            Log.Error("Cannot destroy the transform of '" + c.Name + "': destroy the object instead");
            return;
        }
        Disable(c);
        if (c.awoken)
        {
            Call(c, static x => x.OnDestroy());
        }
        Forget(c);
        c.GameObject.components.Remove(c);
    }

    private static void Forget(Component c)
    {
        var host = c.Host;
        host.Updates.Remove(c);
        host.LateUpdates.Remove(c);
        if (c.routineCount > 0)
        {
            host.Routines.StopAll(c);
        }
        host.TimedCalls.Cancel(c, null);
        c.MarkDestroyed();
    }

    /// <summary>Tells the enabled components of <paramref name="parent"/> that its children changed.</summary>
    public static void ChildrenChanged(Transform? parent)
    {
        if (parent is null || !parent.GameObject.IsLive || parent.GameObject.destroying)
        {
            return;
        }
        var list = parent.GameObject.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].enabledEffective)
            {
                Call(list[i], static x => x.OnTransformChildrenChanged());
            }
        }
    }

    /// <summary>Tells the enabled components of the subtree of <paramref name="t"/> that a parent changed.</summary>
    public static void ParentChanged(Transform t)
    {
        if (!t.GameObject.IsLive)
        {
            return;
        }
        var list = t.GameObject.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].enabledEffective)
            {
                Call(list[i], static x => x.OnTransformParentChanged());
            }
        }
        // A copy, as a step may change the children. Rented, as a walking board piece is re-parented at
        // every step; each call has its own (the steps below may re-parent and come back here), read only
        // up to the count (a rented array is longer) and emptied when given back.
        int count = t.children.Count;
        if (count == 0)
        {
            return;
        }
        var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            t.children.CopyTo(children);
            for (int i = 0; i < count; i++)
            {
                ParentChanged(children[i]);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    /// <summary>Runs one step of a component; a failure is logged and the caller goes on.</summary>
    public static void Call(Component c, Action<Component> step)
    {
        try
        {
            step(c);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
