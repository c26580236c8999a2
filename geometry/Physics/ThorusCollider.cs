/*
 * Models a ring by two radii around the position and keeps an outline derived from them. The
 * constructor, the radius setters and Scale store the new values first and then call SetBounds,
 * which rebuilds the outline from the radii, Position and Rotation. Point tests and pushes read
 * the radii directly, with the push formulas held in Shapes. Cloning copies the radii and the
 * finished outline without a rebuild.
 */
using Vanto.Maths.D2;

namespace Vanto.Physics;

/// <summary>A ring: the area between two concentric circles.</summary>
public class ThorusCollider : Collider
{
    readonly List<Line> bounds = [];
    readonly List<Vector2> verts = [];

    public double MaxRadius { get; private set; }
    public double MinRadius { get; private set; }

    /// <summary>For cloning.</summary>
    public ThorusCollider()
    {
    }

    public ThorusCollider(Transform transform, double maxRadius, double minRadius)
        : this(transform.Position, transform.Rotation, maxRadius, minRadius)
    {
    }

    public ThorusCollider(Vector2 position, Angle rotation, double maxRadius, double minRadius) : base(position, rotation)
    {
        MaxRadius = maxRadius;
        MinRadius = minRadius;
        SetBounds();
    }

    public override IReadOnlyList<Line> Bounds => bounds;
    protected override double MaxCollisionDistance => MaxRadius;
    protected override double MinCollisionDistance => MinRadius;
    protected override List<Vector2> _verts => verts;

    public void SetMaxRadius(double radius)
    {
        MaxRadius = radius;
        SetBounds();
    }

    public void SetMinRadius(double radius)
    {
        MinRadius = radius;
        SetBounds();
    }

    public override void Scale(double multiplier, Vector2 scaleOrigin)
    {
        base.Scale(multiplier, scaleOrigin);
        MaxRadius *= multiplier;
        MinRadius *= multiplier;
        SetBounds();
    }

    /// <summary>
    /// Both edges count as inside: with radii 5 and 2, distances 2 and 5 collide and 1.9 does not.
    /// </summary>
    protected override bool Collides(Vector2 point)
    {
        var m = (point - Position).Magnitude;
        return MinRadius <= m && m <= MaxRadius;
    }

    public override Vector2 PushVector(Collider collider) => collider switch
    {
        CircleCollider circle => Shapes.CircleRing(this, circle, circle, this),
        ThorusCollider ring => Shapes.RingRing(this, ring),
        _ => throw Shapes.NoPush(this, collider),
    };

    public override object CreateInstance() => new ThorusCollider();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is not ThorusCollider copy)
            return;
        copy.MaxRadius = MaxRadius;
        copy.MinRadius = MinRadius;
        // CopyOutline appends, so the copy's lists must still be empty, as CreateInstance leaves
        // them.
        Shapes.CopyOutline(bounds, verts, copy.bounds, copy.verts, references);
    }

    /// <summary>
    /// Leaves the outline empty unless the outer radius is the larger. Each circle gets one vertex
    /// on the turned x axis, outer first: radii 5 and 2 at (1, 1), unturned, give (6, 1) and (3,
    /// 1).
    /// </summary>
    void SetBounds()
    {
        bounds.Clear();
        verts.Clear();
        if (MaxRadius <= MinRadius)
            return;
        bounds.Add(new Circunference(Position, MaxRadius));
        bounds.Add(new Circunference(Position, MinRadius));
        verts.Add(Position + Vector2.Rotate(new Vector2(MaxRadius, 0), Rotation));
        verts.Add(Position + Vector2.Rotate(new Vector2(MinRadius, 0), Rotation));
    }
}
