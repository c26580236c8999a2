namespace Engine;

/// <summary>
/// A scene object: a name, an active flag, a transform in the object tree and an ordered list of
/// components. Created objects join the active scene as roots.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool activeSelf = true;

    // Cached "active self and every ancestor active"; kept in step by SetActive and SetParent.
    internal bool activeInHierarchy;

    // Objects of a template tree are never live: no life-cycle step runs on them.
    internal bool inTemplate;

    // Set while the destroy steps of this object run, so a step cannot destroy it twice.
    internal bool destroying;

    // Only roots carry their scene; children read it from their root.
    internal Scene? scene;

    public GameObject(string name = "GameObject") : this(EngineHost.Current, name, template: false)
    {
    }

    private GameObject(EngineHost host, string name, bool template) : base(host)
    {
        Name = name;
        Transform = new Transform(this);
        components.Add(Transform);
        inTemplate = template;
        activeInHierarchy = true;
        if (!template)
        {
            scene = host.Scenes.ActiveSceneInternal;
            scene.roots.Add(this);
        }
    }

    /// <summary>Makes a template root: it belongs to no scene and runs no life-cycle step; copy it with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(EngineHost.Current, name, template: true);

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Part of a template tree (see <see cref="CreateTemplate"/>).</summary>
    public bool IsTemplate => inTemplate;

    /// <summary>Life-cycle steps run: active in the hierarchy, not a template, not destroyed.</summary>
    internal bool IsLive => activeInHierarchy && !inTemplate && !IsDestroyed;

    /// <summary>The scene of this object's root; null for templates and destroyed objects.</summary>
    public Scene? Scene => Transform.Root.GameObject.scene;

    /// <summary>Number of components, the transform included (it is always the first).</summary>
    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        Lifecycle.RefreshActive(this);
    }

    internal void SetActiveSilently(bool self, bool parentActive)
    {
        activeSelf = self;
        activeInHierarchy = self && parentActive;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a component type that can be added", nameof(type));
        }
        var c = ComponentTypeInfo.Get(type).Create();
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.AttachTo(this);
        components.Add(c);
        if (IsLive)
        {
            Lifecycle.Wake(c);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (type.IsInstanceOfType(list[i]) && !list[i].IsDestroyed)
            {
                return list[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T, in order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        AppendComponents(results);
    }

    internal void AppendComponents<T>(List<T> results) where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first T on this object or the nearest ancestor (active objects only unless asked).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.activeInHierarchy)
            {
                continue;
            }
            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first T in this subtree, depth first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), depth first pre-order, this object first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        AppendComponents(results);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(includeInactive, results);
        }
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.GameObject.activeInHierarchy)
            {
                t.GameObject.AppendComponents(result);
            }
        }
        return result;
    }

    /// <summary>
    /// Finds an active object by name in the loaded scenes, roots first, then depth first.
    /// A name with "/" is a path from a root.
    /// </summary>
    public static GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var host = EngineHost.Current;
        foreach (var scene in host.Scenes.LoadedScenesInternal)
        {
            var found = FindIn(scene.roots, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindIn(List<GameObject> roots, string name)
    {
        if (name.Contains('/', StringComparison.Ordinal))
        {
            var slash = name.IndexOf('/', StringComparison.Ordinal);
            var first = name[..slash];
            var rest = name[(slash + 1)..];
            foreach (var root in roots)
            {
                if (root.activeInHierarchy && root.Name == first)
                {
                    var t = root.Transform.Find(rest);
                    if (t is not null && t.GameObject.activeInHierarchy)
                    {
                        return t.GameObject;
                    }
                }
            }
            return null;
        }
        foreach (var root in roots)
        {
            var found = FindActiveByName(root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }
        if (go.Name == name)
        {
            return go;
        }
        foreach (var child in go.Transform.children)
        {
            var found = FindActiveByName(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void MakePersistent()
    {
        var root = Transform.Root.GameObject;
        if (root != this)
        {
            Log.Warning("DontDestroyOnLoad applies to root objects: '" + root.Name + "' is kept instead of its child '" + Name + "'");
        }
        if (root.inTemplate || root.scene is null)
        {
            return;
        }
        var persistent = Host.Scenes.PersistentScene;
        if (root.scene == persistent)
        {
            return;
        }
        root.scene.roots.Remove(root);
        root.scene = persistent;
        persistent.roots.Add(root);
    }

    internal override void DestroyNow() => Lifecycle.DestroyObject(this);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("The object '" + Name + "' has been destroyed");
        }
    }
}
