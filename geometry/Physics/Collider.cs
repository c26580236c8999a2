using System.Runtime.CompilerServices;
using Vanto.Data;
using Vanto.Maths;
using Vanto.Maths.D2;

namespace Vanto.Physics;

/// <summary>
/// A placed 2D shape, kept as boundary lines and a few vertices in world coordinates beside its own
/// transform. Every motion moves the transform, the lines and the vertices in the same call, so the
/// three always describe the same shape; the transform is never handed out.
/// </summary>
public abstract class Collider : Clonable
{
    Transform? transform;

    /// <summary>For derived classes and cloning: no transform until cloning supplies one.</summary>
    protected Collider()
    {
    }

    /// <summary>Reads the transform's values; the transform itself is never shared.</summary>
    protected Collider(Transform transform) : this(transform.Position, transform.Rotation)
    {
    }

    protected Collider(Vector2 position, Angle rotation)
    {
        transform = new Transform(position, rotation);
    }

    public Vector2 Position => Transform.Position;
    public Angle Rotation => Transform.Rotation;

    /// <summary>The boundary lines in world coordinates.</summary>
    public abstract IReadOnlyList<Line> Bounds { get; }

    /// <summary>The radius of a circle about the position that holds the whole shape.</summary>
    protected abstract double MaxCollisionDistance { get; }

    /// <summary>The radius of a circle about the position that holds no part of the shape; 0 without a hole.</summary>
    protected abstract double MinCollisionDistance { get; }

    /// <summary>The collider's own vertex list, rewritten in place by the motions.</summary>
    protected abstract List<Vector2> _verts { get; }

    /// <summary>A copy of the vertices, unchanged while the collider moves on.</summary>
    public List<Vector2> Verts => _verts.Clone();

    Transform Transform => transform ?? throw new InvalidOperationException("The collider has no transform yet");

    public virtual void Traslate(Vector2 traslation)
    {
        Transform.Traslate(traslation);
        foreach (var line in Bounds)
            line.Traslate(traslation);
        MapVerts(vertex => vertex + traslation);
    }

    public void Rotate(Angle angle) => Rotate(angle, Position);

    public virtual void Rotate(Angle angle, Vector2 rotationOrigin)
    {
        Transform.Rotate(angle, rotationOrigin);
        foreach (var line in Bounds)
            line.Rotate(angle, rotationOrigin);
        MapVerts(vertex => Vector2.Rotate(vertex, angle, rotationOrigin));
    }

    public void Scale(double multiplier) => Scale(multiplier, Position);

    /// <summary>Maps every point p to scaleOrigin − (p − scaleOrigin) × multiplier; the shapes then rescale their sizes.</summary>
    public virtual void Scale(double multiplier, Vector2 scaleOrigin)
    {
        Transform.Scale(multiplier, scaleOrigin);
        foreach (var line in Bounds)
            line.Scale(multiplier, scaleOrigin);
        MapVerts(vertex => Vector2.Scale(vertex, multiplier, scaleOrigin));
    }

    /// <summary>Replaces each vertex, in order, in the collider's own list.</summary>
    void MapVerts(Func<Vector2, Vector2> map)
    {
        var verts = _verts;
        for (var i = 0; i < verts.Count; i++)
            verts[i] = map(verts[i]);
    }

    /// <summary>Whether a world point lies in the shape, boundary included.</summary>
    protected abstract bool Collides(Vector2 point);

    /// <summary>The displacement of this collider that brings it into contact with <paramref name="collider"/>.</summary>
    public abstract Vector2 PushVector(Collider collider);

    /// <summary>
    /// Whether the two shapes overlap. The distance tests settle pairs far apart or nested in a hole
    /// before any line is intersected; a vertex inside the other shape finds containment that
    /// crosses no boundary.
    /// </summary>
    public bool Collides(Collider collider)
    {
        var m = (collider.Position - Position).Magnitude;
        if (m > collider.MaxCollisionDistance + MaxCollisionDistance)
            return false;
        if (m + MaxCollisionDistance < collider.MinCollisionDistance)
            return false;
        if (m + collider.MaxCollisionDistance < MinCollisionDistance)
            return false;
        foreach (var own in Bounds)
            foreach (var other in collider.Bounds)
                if (Mathf.Intersects(own, other))
                    return true;
        foreach (var vertex in collider.Verts)
            if (Collides(vertex))
                return true;
        foreach (var vertex in Verts)
            if (collider.Collides(vertex))
                return true;
        return false;
    }

    /// <summary>The same vertices and the same lines, in order, whatever the shapes' classes.</summary>
    public override bool Equals(object? obj)
    {
        if (obj is not Collider other)
            return false;
        var verts = Verts;
        var otherVerts = other.Verts;
        if (verts.Count != otherVerts.Count)
            return false;
        for (var i = 0; i < verts.Count; i++)
            if (verts[i] != otherVerts[i])
                return false;
        var bounds = Bounds;
        var otherBounds = other.Bounds;
        if (bounds.Count != otherBounds.Count)
            return false;
        for (var i = 0; i < bounds.Count; i++)
            if (!bounds[i].Equals(otherBounds[i]))
                return false;
        return true;
    }

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Gives the copy its own clone of the transform; the shapes then copy their fields.</summary>
    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is Collider copy)
            copy.transform = (Transform?)transform?.Clone(references);
    }
}
