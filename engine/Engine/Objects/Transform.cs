/*
 * Holds an object's place in the tree and derives world values from local ones when they are asked
 * for. Changing a local value or a parent link marks the transform and its descendants dirty, and
 * the next read of LocalToWorldMatrix rebuilds the cached matrix, refreshing the ancestors on the
 * way. SetParent is the full move: it relinks child lists or scene roots, can keep the world
 * placement, and then calls Lifecycle. AttachChildRaw and DetachForDestroy change only the links
 * and leave any lifecycle step to their callers.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Place of an object in the tree: parent, ordered children, and a local position, scale and rotation
/// about z (degrees, counter-clockwise). World values compose parent first. Always the object's first component.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While this is true, localToWorld is stale. A clean transform has only clean ancestors,
    /// because reading its matrix refreshes them too; MarkDirty relies on this to stop early.
    /// </summary>
    private bool worldDirty = true;

    internal Transform(GameObject owner) : base(owner.Host)
    {
        AttachTo(owner);
        awoken = true;
    }

    /// <summary>The transform is always enabled.</summary>
    public override bool Enabled
    {
        get => true;
        // Assignments are ignored, so setting false has no effect and raises no error.
        set { }
    }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    /// <summary>
    /// Walks up the parent links; a transform without a parent is its own root.
    /// </summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The children in order; do not change the list while iterating over live objects.</summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            var m = LocalToWorldMatrix;
            // The fourth row holds the translation, since System.Numerics multiplies row vectors
            // from the left.
            return new Vector3(m.M41, m.M42, m.M43);
        }
        // The world point is taken into the parent's space. Under an unrotated, unscaled parent at
        // (10, 0, 0), a world position of (12, 0, 0) is stored as (2, 0, 0).
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            float r = localRotation;
            for (var p = parent; p is not null; p = p.parent)
            {
                // Angles are summed without wrapping, so 350 under a parent at 20 reads as 370.
                r += p.localRotation;
            }
            return r;
        }
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>World scale, ignoring the skew a rotated non-uniform parent would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent)
            {
                s *= p.localScale;
            }
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // With row vectors the leftmost factor acts first: scale, then rotation, then
                // translation, then the parent. A local position of (1, 0, 0) under a parent at
                // (10, 0, 0), turned 90 degrees and scaled by 2, ends at (10, 2, 0).
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateRotationZ(localRotation * (MathF.PI / 180f))
                    * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent is null ? local : local * parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>
    /// A matrix that can't be inverted, such as one with a zero scale on an axis, yields the
    /// identity, so world values then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Directions skip the translation but keep the scale, so a unit vector comes out with length 2
    /// under a uniform scale of 2.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get
        {
            if (parent is not null)
            {
                return parent.children.IndexOf(this);
            }
            var scene = GameObject.scene;
            // A root is looked up in its scene's list; an object with neither parent nor scene
            // reports 0.
            return scene is null ? 0 : scene.roots.IndexOf(GameObject);
        }
        set
        {
            if (parent is not null)
            {
                // Lifecycle hears of the move only when the position really changed. Reordering
                // scene roots, below, makes no such call.
                if (MoveInList(parent.children, this, value))
                {
                    Lifecycle.ChildrenChanged(parent);
                }
            }
            else if (GameObject.scene is { } scene)
            {
                MoveInList(scene.roots, GameObject, value);
            }
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// The oversized index relies on the clamp in MoveInList.
    /// </summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    private static bool MoveInList<T>(List<T> list, T item, int index)
    {
        int from = list.IndexOf(item);
        if (from < 0)
        {
            return false;
        }
        list.RemoveAt(from);
        // Clamped after the removal, so Count is the last valid slot. Moving A in [A, B, C] to
        // int.MaxValue gives to = 2 and [B, C, A]; moving C there gives 2 again, equal to from,
        // and returns false.
        int to = Math.Clamp(index, 0, list.Count);
        list.Insert(to, item);
        return to != from;
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: a root of its scene), appended as last child.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Passing the current parent changes nothing, so the object keeps its sibling index
        // instead of becoming the last child.
        if (newParent == parent || IsDestroyed)
        {
            return;
        }
        // Starts at newParent itself, so parenting to oneself is refused as well. A cycle would
        // make the upward loops, such as the one in Root, run forever.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                Log.Error("Cannot parent '" + Name + "' under its own descendant '" + newParent!.Name + "'");
                return;
            }
        }
        if (newParent is not null && newParent.IsDestroyed)
        {
            Log.Error("Cannot parent '" + Name + "' under the destroyed object '" + newParent.Name + "'");
            return;
        }

        // World values must be read before relinking, while the parent chain still leads through
        // the old parent.
        Vector3 worldPos = default, worldScale = default;
        float worldRot = 0;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var go = GameObject;
        // Read before unlinking, because the root branch below clears go.scene.
        var oldScene = go.Scene;
        var oldParent = parent;
        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else if (go.scene is not null)
        {
            go.scene.roots.Remove(go);
            go.scene = null;
        }

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else if (!go.inTemplate || oldScene is not null)
        {
            go.scene = oldScene ?? Host.Scenes.ActiveSceneInternal;
            go.scene.roots.Add(go);
        }

        if (worldPositionStays)
        {
            MarkDirty();
            Position = worldPos;
            Rotation = worldRot;
            // The scale is divided per axis by the new parent's: a world scale of 6 under a parent
            // scale of 2 becomes 3. Rotation is ignored here, as in LossyScale.
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // When the world placement isn't kept, no setter has run, and this call alone drops the
        // matrix computed under the old parent.
        MarkDirty();

        // The new parent decides whether the subtree is a template; without one, only a template
        // that received no scene above remains one.
        bool template = newParent?.GameObject.inTemplate ?? (go.inTemplate && go.scene is null);
        // Lifecycle is called last, once links, scene and local values have their final state.
        Lifecycle.Reparented(go, template);
        Lifecycle.ChildrenChanged(oldParent);
        Lifecycle.ChildrenChanged(newParent);
        Lifecycle.ParentChanged(this);
    }

    /// <summary>
    /// A zero parent scale can't be undone, so the world value is kept as the local one instead of
    /// producing infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a descendant by name, or by a "/"-separated path of names; inactive ones included.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Each path part is matched against direct children only, and the first match wins
            // with no backtracking. With two children named "A", "A/B" fails if only the second
            // has a "B".
            foreach (var c in t.children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts the transform as a child of itself, so t.IsChildOf(t) is true.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Links this (parentless, scene-less) transform under <paramref name="newParent"/> without any step.</summary>
    internal void AttachChildRaw(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        // Clearing the flag makes the MarkDirty call below walk the children instead of returning
        // at once.
        worldDirty = false;
        MarkDirty();
    }

    /// <summary>
    /// Removes the object from whichever list holds it, its parent's children or the scene's roots.
    /// Its own children stay linked to it.
    /// </summary>
    internal void DetachForDestroy()
    {
        var go = GameObject;
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else if (go.scene is not null)
        {
            go.scene.roots.Remove(go);
            go.scene = null;
        }
    }

    /// <summary>
    /// Copies local values only; parent and children are left as they are.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localScale = other.localScale;
        localRotation = other.localRotation;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty already.
        if (worldDirty)
        {
            return;
        }
        worldDirty = true;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }
}
