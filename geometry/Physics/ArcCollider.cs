/*
 * Tests points against a slice of a ring and outlines it for the overlap test in Collider. Two
 * radii and a Sector decide whether a point is inside, while two arcs, two straight edges and four
 * corners serve the boundary and vertex tests. Size changes store the new radii and rebuild the
 * outline from the current transform; a rotation instead turns the existing lines, the vertices
 * and the Sector together.
 */
using Vanto.Maths;
using Vanto.Maths.D2;

namespace Vanto.Physics;

/// <summary>A ring sector: the part of a ring between two radii that lies within an angular range.</summary>
public class ArcCollider : Collider
{
    readonly List<Line> bounds = [];
    readonly List<Vector2> verts = [];

    public double MaxRadius { get; private set; }
    public double MinRadius { get; private set; }

    /// <summary>The range of the point test; it turns with the collider.</summary>
    public Sector? Sector { get; private set; }

    /// <summary>For cloning.</summary>
    public ArcCollider()
    {
    }

    public ArcCollider(Transform transform, double maxRadius, double minRadius, double extension)
        : this(transform.Position, transform.Rotation, maxRadius, minRadius, extension)
    {
    }

    /// <exception cref="ArgumentOutOfRangeException">The extension is below 0 or above 2π.</exception>
    public ArcCollider(Vector2 position, Angle rotation, double maxRadius, double minRadius, double extension)
        : base(position, rotation)
    {
        MaxRadius = maxRadius;
        MinRadius = minRadius;
        // SetBounds reads the extension through OwnSector, so the sector must exist before that
        // call.
        Sector = new Sector(Rotation, extension);
        SetBounds();
    }

    public override IReadOnlyList<Line> Bounds => bounds;
    protected override double MaxCollisionDistance => MaxRadius;
    protected override double MinCollisionDistance => MinRadius;
    protected override List<Vector2> _verts => verts;

    /// <summary>
    /// Throws on an instance from the parameterless constructor until cloning gives it a sector.
    /// </summary>
    Sector OwnSector => Sector ?? throw new InvalidOperationException("The collider has no sector yet");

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

    public override void Rotate(Angle angle, Vector2 rotationOrigin)
    {
        base.Rotate(angle, rotationOrigin);
        // The base call turns only the transform and the outline; without this line the point test
        // would keep the old range.
        OwnSector.Rotate(angle);
    }

    public override void Scale(double multiplier, Vector2 scaleOrigin)
    {
        base.Scale(multiplier, scaleOrigin);
        MaxRadius *= multiplier;
        MinRadius *= multiplier;
        // Replaces the lines and vertices that base.Scale has just mapped with new ones, built
        // from the moved position and the new radii.
        SetBounds();
    }

    protected override bool Collides(Vector2 point)
    {
        var v = point - Position;
        var m = v.Magnitude;
        return MinRadius <= m && m <= MaxRadius && OwnSector.ContainsAngle(v.Inclination);
    }

    public override Vector2 PushVector(Collider collider) => throw Shapes.NoPush(this, collider);

    public override object CreateInstance() => new ArcCollider();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is not ArcCollider copy)
            return;
        copy.MaxRadius = MaxRadius;
        copy.MinRadius = MinRadius;
        copy.Sector = (Sector?)Sector?.Clone(references);
        Shapes.CopyOutline(bounds, verts, copy.bounds, copy.verts, references);
    }

    void SetBounds()
    {
        bounds.Clear();
        verts.Clear();
        var e = OwnSector.Extension;
        // The lists are already cleared, so a collider without extension or thickness has no lines
        // or vertices.
        if (e == 0 || MaxRadius <= MinRadius)
            return;
        var p = Position;
        var theta = Rotation.Rad;
        // The range is centred on the rotation: rotation 0 with extension π/2 puts the edges at
        // −π/4, wrapped to 7π/4, and at π/4.
        var u1 = Shapes.Unit(Mathf.Mod(theta - e / 2, Mathf.PI_DOUBLE));
        var u2 = Shapes.Unit(Mathf.Mod(theta + e / 2, Mathf.PI_DOUBLE));
        // Each arc gets a Sector of its own, so turning a line does not also turn the range used
        // by the point test.
        bounds.Add(new Arc(p, MaxRadius, new Sector(Rotation, e)));
        bounds.Add(new Arc(p, MinRadius, new Sector(Rotation, e)));
        bounds.Add(new Segment(p + u1 * MinRadius, p + u1 * MaxRadius));
        bounds.Add(new Segment(p + u2 * MinRadius, p + u2 * MaxRadius));
        verts.AddRange([p + u1 * MinRadius, p + u1 * MaxRadius, p + u2 * MinRadius, p + u2 * MaxRadius]);
    }
}
