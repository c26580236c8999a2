namespace Engine;

/// <summary>
/// Copies a subtree of objects: structure, names, active flags, transforms, components with their
/// serialised fields (references inside the subtree re-pointed to the copies). The copy is appended
/// as the last child of the parent, and its wake and enable steps run before Instantiate returns.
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

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyStructure(sourceObject, null, map);
        copy.Name = sourceObject.Name + "(Clone)";
        foreach (var (from, to) in map)
        {
            if (from is Component source && source is not Transform)
            {
                FieldCopier.CopyFields(source, to, source.TypeInfo.SerializedFields, map);
            }
        }

        Place(copy, parent);
        return (T)map[template];
    }

    private static GameObject CopyStructure(GameObject source, GameObject? parentCopy, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);
        copy.SetActiveSilently(source.ActiveSelf, parentCopy is null || parentCopy.activeInHierarchy);
        if (parentCopy is not null)
        {
            copy.Transform.AttachChildRaw(parentCopy.Transform);
        }
        foreach (var c in source.components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            var cc = c.TypeInfo.Create();
            cc.AttachTo(copy);
            cc.SetEnabledSilently(c.Enabled);
            copy.components.Add(cc);
            map[c] = cc;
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
