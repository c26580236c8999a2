namespace Engine;

/// <summary>
/// Copies a subtree of objects: structure, names, active flags, transforms, components with their
/// serialised fields (references inside the subtree re-pointed to the copies). The copy is appended
/// as the last child of the parent, and its wake and enable steps run before Instantiate returns.
/// Scene files go through the same path: the loader builds template trees and places copies of them.
/// </summary>
internal static class Instantiator
{
    public static T Instantiate<T>(T template, Transform? parent) where T : EngineObject
    {
        var sourceObject = template switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components can be instantiated", nameof(template)),
        };
        if (template.IsDestroyed)
        {
            throw new ArgumentException("The template '" + template.Name + "' has been destroyed", nameof(template));
        }

        var map = NewMap();
        var copy = CopyStructure(sourceObject, null, map);
        copy.Name = sourceObject.Name + "(Clone)";
        CopyFields(map);
        Place(copy, parent);
        return (T)map[template];
    }

    /// <summary>
    /// Copies several template roots through one reference map (references between them point to the
    /// copies), keeping their names, and makes the copies roots of the active scene. Every copy is in the
    /// scene before the first one wakes.
    /// </summary>
    public static GameObject[] PlaceInScene(IReadOnlyList<GameObject> templates)
    {
        var map = NewMap();
        var copies = new GameObject[templates.Count];
        for (int i = 0; i < templates.Count; i++)
        {
            copies[i] = CopyStructure(templates[i], null, map);
        }
        CopyFields(map);
        if (copies.Length == 0)
        {
            return copies;
        }
        var scene = copies[0].Host.Scenes.ActiveSceneInternal;
        foreach (var copy in copies)
        {
            copy.scene = scene;
            scene.roots.Add(copy);
        }
        foreach (var copy in copies)
        {
            if (!copy.IsDestroyed && copy.Transform.Parent is null)
            {
                Lifecycle.Reparented(copy, false);
            }
        }
        return copies;
    }

    /// <summary>A new template object, appended to <paramref name="parent"/> when given; no step runs.</summary>
    public static GameObject NewTemplateObject(string name, bool active, GameObject? parent)
    {
        var go = GameObject.CreateTemplate(name);
        go.SetActiveSilently(active, parent is null || parent.activeInHierarchy);
        if (parent is not null)
        {
            go.Transform.AttachChildRaw(parent.Transform);
        }
        return go;
    }

    /// <summary>Adds a component to a template object without running any step.</summary>
    public static Component AddSilently(GameObject go, ComponentTypeInfo info, bool enabled)
    {
        var c = info.Create();
        c.AttachTo(go);
        c.SetEnabledSilently(enabled);
        go.components.Add(c);
        return c;
    }

    private static Dictionary<EngineObject, EngineObject> NewMap() => new(ReferenceEqualityComparer.Instance);

    private static GameObject CopyStructure(GameObject source, GameObject? parentCopy, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = NewTemplateObject(source.Name, source.ActiveSelf, parentCopy);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);
        foreach (var c in source.components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            map[c] = AddSilently(copy, c.TypeInfo, c.Enabled);
        }
        foreach (var child in source.Transform.children)
        {
            if (!child.IsDestroyed)
            {
                CopyStructure(child.GameObject, copy, map);
            }
        }
        return copy;
    }

    private static void CopyFields(Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (from, to) in map)
        {
            if (from is Component source && source is not Transform)
            {
                FieldCopier.CopyFields(source, to, source.TypeInfo.SerializedFields, map);
            }
        }
    }

    private static void Place(GameObject copy, Transform? parent)
    {
        var t = copy.Transform;
        if (parent is not null && !parent.IsDestroyed)
        {
            t.AttachChildRaw(parent);
            Lifecycle.Reparented(copy, parent.GameObject.inTemplate);
            Lifecycle.ChildrenChanged(parent);
        }
        else
        {
            var scene = copy.Host.Scenes.ActiveSceneInternal;
            copy.scene = scene;
            scene.roots.Add(copy);
            Lifecycle.Reparented(copy, false);
        }
    }
}
