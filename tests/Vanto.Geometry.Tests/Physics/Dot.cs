using Vanto.Maths.D2;
using Vanto.Physics;

namespace Vanto.Geometry.Tests.Physics;

/// <summary>
/// A collider of one vertex, no lines and no extent: another collider collides with it exactly when
/// that collider's own point test holds at the vertex.
/// </summary>
sealed class Dot : Collider
{
    readonly List<Vector2> verts;

    public Dot(Vector2 point) : base(point, Angle.Zero)
    {
        verts = [point];
    }

    Dot() => verts = [];

    public override IReadOnlyList<Line> Bounds => [];
    protected override double MaxCollisionDistance => 0;
    protected override double MinCollisionDistance => 0;
    protected override List<Vector2> _verts => verts;
    protected override bool Collides(Vector2 point) => false;
    public override Vector2 PushVector(Collider collider) => throw new NotImplementedException();
    public override object CreateInstance() => new Dot();

    public static bool In(Collider shape, double x, double y) => new Dot(new Vector2(x, y)).Collides(shape);
}
