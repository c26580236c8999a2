/*
 * Checks the colliders' outlines, copies, motions, events, point tests and collisions, then the
 * push vectors that bring two shapes into contact. Theory tables build the shapes, and the tests
 * change them in place and read Verts and Bounds again to see that the outline followed. Point
 * tests go through Dot.In, which collides a one-vertex collider with the shape, so the shape's
 * protected point test gives the answer. Expected values are worked out from the sizes by hand, or
 * by a separate distance formula for rectangles.
 */
using Vanto.Maths;
using Vanto.Maths.D2;
using Vanto.Physics;
using static Vanto.Geometry.Tests.Exact;

namespace Vanto.Geometry.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// A turn that is no multiple of a quarter, so a shape that ignores its rotation cannot pass by
    /// symmetry.
    /// </summary>
    static readonly Angle Turn = new(0.3);

    /// <summary>
    /// Pairs one collider of each class with its expected vertex count. The property builds new
    /// colliders on each read, which matters because the tests using it resize and move what they
    /// receive.
    /// </summary>
    public static TheoryData<Collider, int> Shapes => new()
    {
        { new ArcCollider(V(1, 2), Turn, 3, 1, 2), 4 },
        { new SectorCollider(V(1, 2), Turn, 3, 2), 3 },
        { new CircleCollider(V(1, 2), Turn, 3), 1 },
        { new SquareCollider(V(1, 2), Turn, 3, 2), 4 },
        { new ThorusCollider(V(1, 2), Turn, 3, 1), 2 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachShapeHasItsVertexCountHoweverOftenItIsReset(Collider shape, int count)
    {
        // Counted before any setter runs, so a wrong count from the constructor is told apart from
        // one that grows on rebuilding.
        Assert.Equal(count, shape.Verts.Count);
        // Repeating the setters shows that a rebuild replaces the vertices: if it appended them, a
        // square would go from 4 to 8 and onwards.
        for (var i = 0; i < 3; i++)
            Reset(shape);
        Assert.Equal(count, shape.Verts.Count);
        Assert.NotEmpty(shape.Bounds);
    }

    /// <summary>
    /// Calls the size setters of the shape's own class, with sizes that leave a real outline: radii
    /// of 4 and 2, for example, keep a ring open. There is no default case, so a new collider class
    /// needs its own line here for its setters to be exercised.
    /// </summary>
    static void Reset(Collider shape)
    {
        switch (shape)
        {
            case ArcCollider arc: arc.SetMaxRadius(4); arc.SetMinRadius(2); break;
            case SectorCollider sector: sector.SetRadius(4); sector.SetExtension(1); break;
            case CircleCollider circle: circle.SetRadius(4); break;
            case SquareCollider square: square.SetWidth(4); square.SetHeight(1); break;
            case ThorusCollider ring: ring.SetMaxRadius(4); ring.SetMinRadius(2); break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void VertsIsACopy(Collider shape, int count)
    {
        // Clearing and refilling the returned list must leave the collider's own vertices alone,
        // so the next read still has the full count.
        var verts = shape.Verts;
        verts.Clear();
        verts.Add(V(100, 100));
        Assert.Equal(count, shape.Verts.Count);
        // The other direction: a list taken earlier keeps its old values when the collider moves,
        // while a new read is shifted by exactly (1, 1).
        var before = shape.Verts;
        var first = before[0];
        shape.Traslate(V(1, 1));
        Equal(first, before[0]);
        Equal(first + V(1, 1), shape.Verts[0]);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AColliderEqualsItsCloneAndTheCloneMovesAlone(Collider shape, int count)
    {
        // The empty argument list is what each Clone call here passes. The result is typed as
        // object, hence the cast, and the next check makes sure the runtime class was kept.
        var clone = (Collider)shape.Clone([]);
        Assert.IsType(shape.GetType(), clone);
        Assert.True(shape.Equals(clone));
        Assert.True(clone.Equals(shape));
        // Equality compares values but the hash differs between equal colliders, so a hash set or
        // dictionary will not find a collider by way of its clone.
        Assert.NotEqual(shape.GetHashCode(), clone.GetHashCode());
        Assert.Equal(count, clone.Verts.Count);
        Equal(shape.Position, clone.Position);

        // Taken before the clone moves. The clone then goes through all three kinds of motion, and
        // any shared position, rotation or vertex list would show up as a change in the source
        // shape.
        var verts = shape.Verts;
        clone.Traslate(V(5, 0));
        clone.Rotate(Angle.Quarter);
        clone.Scale(2, V(1, 1));
        Equal(V(1, 2), shape.Position);
        Assert.Equal(Turn.Rad, shape.Rotation.Rad);
        Equal(verts, shape.Verts);
        Assert.False(shape.Equals(clone));
    }

    [Fact]
    public void ClonesOfLinesAndSectorsAreTheirOwn()
    {
        // An arc collider holds sectors at two levels, its own and one in each arc of its outline.
        // A shallow copy at either level would let the clone's rotation turn the source, so both
        // are checked by reference and then by value.
        var arc = new ArcCollider(V(0, 0), Angle.Zero, 2, 1, 1);
        var clone = (ArcCollider)arc.Clone([]);
        Assert.NotSame(arc.Sector, clone.Sector);
        Assert.NotSame(arc.Bounds[0], clone.Bounds[0]);
        Assert.NotSame(((Arc)arc.Bounds[0]).Sector, ((Arc)clone.Bounds[0]).Sector);
        clone.Rotate(Angle.Quarter);
        // Still exactly 0 although the clone has been turned by a quarter.
        Assert.Equal(0, arc.Sector!.Orientation.Rad);
        Assert.Equal(0, ((Arc)arc.Bounds[0]).Sector!.Orientation.Rad);
    }

    [Fact]
    public void CollidersOfDifferentClassesAreEqualWhenTheirOutlinesAre()
    {
        // The ring has the circle's outer edge plus an inner one, so the outlines differ and
        // equality fails whichever side is asked.
        var circle = new CircleCollider(V(0, 0), Angle.Zero, 2);
        var ring = new ThorusCollider(V(0, 0), Angle.Zero, 2, 1);
        Assert.False(circle.Equals(ring));
        Assert.False(ring.Equals(circle));
        // Radius 0 and equal radii 1 and 1 both leave no outline. Two empty outlines count as
        // equal even though the positions (0, 0) and (5, 5) differ.
        Assert.True(new CircleCollider(V(0, 0), Angle.Zero, 0).Equals(new ThorusCollider(V(5, 5), Angle.Zero, 1, 1)));
        Assert.False(circle.Equals(null));
    }

    [Fact]
    public void DegenerateSizesLeaveNoOutlineButThePointTestStillAnswers()
    {
        // A radius of 0 is accepted by the constructor and simply yields no lines or vertices. The
        // lines below repeat this for equal radii, a zero extension, a zero width or height, and
        // an inner radius larger than the outer.
        var dot = new CircleCollider(V(1, 1), Angle.Zero, 0);
        Assert.Empty(dot.Bounds);
        Assert.Empty(dot.Verts);
        Assert.Empty(new ArcCollider(V(0, 0), Angle.Zero, 1, 1, 1).Verts);
        Assert.Empty(new ArcCollider(V(0, 0), Angle.Zero, 2, 1, 0).Verts);
        Assert.Empty(new SectorCollider(V(0, 0), Angle.Zero, 0, 1).Verts);
        Assert.Empty(new SectorCollider(V(0, 0), Angle.Zero, 1, 0).Bounds);
        Assert.Empty(new SquareCollider(V(0, 0), Angle.Zero, 0, 1).Verts);
        Assert.Empty(new SquareCollider(V(0, 0), Angle.Zero, 1, 0).Bounds);
        Assert.Empty(new ThorusCollider(V(0, 0), Angle.Zero, 1, 2).Bounds);

        // The point test works from position and radius, not from the outline, so the centre
        // itself is still inside a circle of radius 0, while a point 1e-7 away is not. The larger
        // circle after it covers the centre, 0.5 away with radius 0.6, and still reports no
        // collision.
        Assert.True(Dot.In(dot, 1, 1));
        Assert.False(Dot.In(dot, 1, 1.0000001));
        // Without an outline nothing else finds it.
        Assert.False(new CircleCollider(V(1.5, 1), Angle.Zero, 0.6).Collides(dot));
    }

    [Fact]
    public void ARingWithoutAHoleStillHasItsInnerCircle()
    {
        // Only the inner radius is 0 here, which is not degenerate: the outline keeps both
        // circles. Each gives one vertex at its radius along the rotation, so x is 1 + 2 = 3 for
        // the outer and 1 + 0 = 1 for the inner.
        var ring = new ThorusCollider(V(1, 1), Angle.Zero, 2, 0);
        Assert.Equal(2, ring.Bounds.Count);
        Assert.Equal(0, ((Circunference)ring.Bounds[1]).Radius);
        Equal([V(3, 1), V(1, 1)], ring.Verts);
    }

    [Fact]
    public void ScalingACircleRebuildsItsOutline()
    {
        // Scale without an origin leaves the centre in place and doubles the radius, so the
        // outline has to be rebuilt from the new size.
        var circle = new CircleCollider(V(1, 1), Angle.Quarter, 1);
        circle.Scale(2);
        Assert.Equal(2, circle.Radius);
        var outline = Assert.IsType<Circunference>(Assert.Single(circle.Bounds));
        Assert.Equal(2, outline.Radius);
        Equal(V(1, 1), outline.Center);
        var vertex = Assert.Single(circle.Verts);
        // The vertex lies at the radius in the direction of the rotation: a quarter turn puts it
        // at (1, 1 + 2). The cosine of a quarter turn is not exactly 0 in floating point, hence
        // the small tolerance.
        Near(V(1, 3), vertex, 1e-15);
    }

    [Fact]
    public void TheOutlinesInOrder()
    {
        // With width 2 and height 1 about (10, 0), x runs from 9 to 11 and y from -0.5 to 0.5.
        // Vertices go counterclockwise from the lower left corner.
        var square = new SquareCollider(V(10, 0), Angle.Zero, 2, 1);
        Near([V(9, -0.5), V(11, -0.5), V(11, 0.5), V(9, 0.5)], square.Verts);
        // The sides do not follow the vertex order: they come as bottom, top, left, right. Each
        // one still runs counterclockwise, so code that indexes Bounds by vertex number would pick
        // the wrong side.
        var sides = square.Bounds.Cast<Segment>().ToList();
        Near([V(9, -0.5), V(11, 0.5), V(9, 0.5), V(11, -0.5)], sides.ConvertAll(s => s.StartPoint));
        Near([V(11, -0.5), V(9, 0.5), V(9, -0.5), V(11, 0.5)], sides.ConvertAll(s => s.EndPoint));

        // The extension is centred on the orientation, so PI about direction 0 spans from -PI/2 to
        // PI/2. The outline lists the outer arc, the inner arc, then the two straight ends.
        var arc = new ArcCollider(V(0, 0), Angle.Zero, 2, 1, Math.PI);
        Assert.Collection(arc.Bounds,
            l => Assert.Equal(2, Assert.IsType<Arc>(l).Radius),
            l => Assert.Equal(1, Assert.IsType<Arc>(l).Radius),
            l => Assert.IsType<Segment>(l),
            l => Assert.IsType<Segment>(l));
        // The vertices alternate inner and outer: both at the start direction, (0, -1) and (0,
        // -2), then both at the end direction, (0, 1) and (0, 2).
        var ends = arc.Verts;
        Near(V(0, -1), ends[0], 1e-15);
        Near(V(0, -2), ends[1], 1e-15);
        Near(V(0, 1), ends[2], 1e-15);
        Near(V(0, 2), ends[3], 1e-15);
        // Each arc and the collider own separate sectors. With a shared one, a single rotation of
        // the collider could turn the same sector more than once.
        Assert.NotSame(((Arc)arc.Bounds[0]).Sector, ((Arc)arc.Bounds[1]).Sector);
        Assert.NotSame(arc.Sector, ((Arc)arc.Bounds[0]).Sector);

        var sector = new SectorCollider(V(1, 1), Angle.Zero, 1, Math.PI);
        // A sector's first vertex is its centre; the two ends of its arc follow.
        Equal(V(1, 1), sector.Verts[0]);
        Assert.Collection(sector.Bounds, l => Assert.IsType<Arc>(l), l => Assert.IsType<Segment>(l), l => Assert.IsType<Segment>(l));
    }

    [Fact]
    public void ATurnedRectangleHoldsItsPoints()
    {
        // A quarter turn swaps the sides' directions: the width of 2 now lies along y and the
        // height of 1 along x, giving x from 9.5 to 10.5 and y from -1 to 1. Forgetting the turn
        // would let (10.6, 0) in.
        var square = new SquareCollider(V(10, 0), Angle.Quarter, 2, 1);
        Assert.True(Dot.In(square, 10.4, 0.9));
        Assert.False(Dot.In(square, 10.6, 0));
        Assert.True(Dot.In(square, 10.49, -0.99));
        Assert.False(Dot.In(square, 10, 1.01));
    }

    /// <summary>
    /// Each edge of a 3 × 1 rectangle at (2, −1) turned by 0.3 rad, probed a hair inside and a hair
    /// outside, at the edge's middle and near both of its ends: in the rectangle's own axes (lx, ly).
    /// </summary>
    public static TheoryData<double, double, bool> TurnedEdges => new()
    {
        { 1.49, 0, true }, { 1.51, 0, false }, { 1.49, 0.45, true }, { 1.51, -0.45, false },
        { -1.49, 0, true }, { -1.51, 0, false }, { -1.49, -0.45, true }, { -1.51, 0.45, false },
        { 0, 0.49, true }, { 0, 0.51, false }, { 1.4, 0.49, true }, { -1.4, 0.51, false },
        { 0, -0.49, true }, { 0, -0.51, false }, { -1.4, -0.49, true }, { 1.4, -0.51, false },
        // Inside a rectangle of swapped sides, or of the opposite turn, but not this one.
        { 0.3, 0.9, false }, { 1.2, -0.6, false },
    };

    [Theory]
    [MemberData(nameof(TurnedEdges))]
    public void ARectangleTurnedByAnOddAngleHoldsThePointsOnItsSideOfEachEdge(double lx, double ly, bool inside)
    {
        const double turn = 0.3;
        var square = new SquareCollider(V(2, -1), new Angle(turn), 3, 1);
        // Turns the local point by the rectangle's angle and then adds its centre. For (1.49, 0),
        // x is 2 + 1.49 · cos 0.3 ≈ 3.423 and y is -1 + 1.49 · sin 0.3 ≈ -0.560, just inside the
        // right edge at local x 1.5.
        var x = 2 + lx * Math.Cos(turn) - ly * Math.Sin(turn);
        var y = -1 + lx * Math.Sin(turn) + ly * Math.Cos(turn);
        Assert.Equal(inside, Dot.In(square, x, y));
    }

    /// <summary>
    /// Rows sit on an edge or fail for one reason only. (1, 0) lies exactly on the unit circle and
    /// counts as in; (0.8, 0.7) is about 1.063 away, though inside the bounding square. For the
    /// arc, (1.5, 0) has a valid radius but the wrong direction, and (0, 0.5) the reverse.
    /// </summary>
    public static TheoryData<Collider, double, double, bool> PointTests => new()
    {
        { new CircleCollider(V(0, 0), Angle.Zero, 1), 1, 0, true },
        { new CircleCollider(V(0, 0), Angle.Zero, 1), 0.8, 0.7, false },
        { new ThorusCollider(V(0, 0), Angle.Zero, 2, 1), 1.5, 0, true },
        { new ThorusCollider(V(0, 0), Angle.Zero, 2, 1), 0.5, 0, false },
        { new ThorusCollider(V(0, 0), Angle.Zero, 2, 1), 0, -2, true },
        { new ArcCollider(V(0, 0), Angle.Quarter, 2, 1, 1), 0, 1.5, true },
        { new ArcCollider(V(0, 0), Angle.Quarter, 2, 1, 1), 1.5, 0, false },
        { new ArcCollider(V(0, 0), Angle.Quarter, 2, 1, 1), 0, 0.5, false },
        { new SectorCollider(V(0, 0), Angle.Quarter, 2, 1), 0, 0.5, true },
        { new SectorCollider(V(0, 0), Angle.Quarter, 2, 1), 0, -0.5, false },
        { new SectorCollider(V(0, 0), Angle.Quarter, 2, 1), 0, 2.5, false },
    };

    [Theory]
    [MemberData(nameof(PointTests))]
    public void PointTestsCountTheBoundaryIn(Collider shape, double x, double y, bool inside) =>
        Assert.Equal(inside, Dot.In(shape, x, y));

    [Fact]
    public void TurningARangedColliderTurnsItsOwnRange()
    {
        // Both ranges start as half a radian to either side of direction 0. One shape is turned by
        // the overload without an origin and the other about its own position, which must have the
        // same effect.
        var arc = new ArcCollider(V(0, 0), Angle.Zero, 2, 1, 1);
        var sector = new SectorCollider(V(0, 0), Angle.Zero, 2, 1);
        Assert.True(Dot.In(arc, 1.5, 0));
        Assert.True(Dot.In(sector, 1.5, 0));
        arc.Rotate(Angle.Quarter);
        sector.Rotate(Angle.Quarter, V(0, 0));
        // The sector has to turn along with the collider's rotation; otherwise the point test
        // would go on answering for the old direction.
        Assert.Equal(Mathf.PI_HALF, arc.Sector!.Orientation.Rad);
        Assert.False(Dot.In(arc, 1.5, 0));
        Assert.True(Dot.In(arc, 0, 1.5));
        Assert.False(Dot.In(sector, 1.5, 0));
        Assert.True(Dot.In(sector, 0, 1.5));
    }

    [Fact]
    public void ARefusedExtensionFailsTheConstructionOrLeavesTheOutline()
    {
        // An extension of 7 exceeds 2*PI, about 6.283. The whole message is compared, so changing
        // its wording or adding a parameter name to the exception breaks this test.
        var wide = Assert.Throws<ArgumentOutOfRangeException>(() => new ArcCollider(V(0, 0), Angle.Zero, 2, 1, 7));
        Assert.Equal("Extension cannot be gretaer than 2*PI", wide.Message);
        var negative = Assert.Throws<ArgumentOutOfRangeException>(() => new SectorCollider(V(0, 0), Angle.Zero, 2, -1));
        Assert.Equal("Extension cannot be negative", negative.Message);

        // On an existing collider a refused value must be rejected before anything is rebuilt: the
        // vertices read after the exception equal those read before it.
        var sector = new SectorCollider(V(0, 0), Angle.Zero, 2, 1);
        var outline = sector.Verts;
        Assert.Throws<ArgumentOutOfRangeException>(() => sector.SetExtension(7));
        Equal(outline, sector.Verts);
        sector.SetExtension(2);
        // Vertex 0 is the centre and does not depend on the extension, so vertex 1 is compared.
        // Its distance from the axis is 2 · sin of half the extension, which grows from about 0.96
        // to 1.68.
        Assert.NotEqual(outline[1].Y, sector.Verts[1].Y);
    }

    [Fact]
    public void TheRectangleRaisesItsSetterEventsAfterTheRebuild()
    {
        var square = new SquareCollider(V(0, 0), Angle.Zero, 2, 2);
        var seen = new List<string>();
        // The handlers read the outline while the event is being raised. They see half the new
        // width, 4 / 2 = 2, only if the rebuild came first; rounding removes floating-point noise
        // from the text.
        square.onSetWidth += () => seen.Add($"width {Math.Round(square.Verts[1].X, 9)}");
        square.onSetHeight += () => seen.Add($"height {Math.Round(square.Verts[2].Y, 9)}");
        square.SetWidth(4);
        square.SetHeight(6);
        // Scaling changes both sizes, to 8 and 12, without raising either setter event.
        square.Scale(2);
        // A clone starts without the subscriptions. If they were carried over, this setter would
        // add a third entry to the list.
        var clone = (SquareCollider)square.Clone([]);
        clone.SetWidth(1);
        Assert.Equal(["width 2", "height 3"], seen);
        Assert.Equal(8, square.Width);
        Assert.Equal(12, square.Height);
    }

    [Fact]
    public void ACircleInARingsHoleDoesNotCollide()
    {
        // The circle reaches at most 0.5 + 1 = 1.5 from the ring's centre, short of the inner edge
        // at 3. The circle at 2.5 crosses that edge, and the one at 4 spans 3.5 to 4.5, wholly
        // within the band and crossing neither edge.
        var ring = new ThorusCollider(V(0, 0), Angle.Zero, 5, 3);
        var circle = new CircleCollider(V(0.5, 0), Angle.Zero, 1);
        Assert.False(circle.Collides(ring));
        Assert.False(ring.Collides(circle));
        Assert.True(new CircleCollider(V(2.5, 0), Angle.Zero, 1).Collides(ring));
        Assert.True(new CircleCollider(V(4, 0), Angle.Zero, 0.5).Collides(ring));
    }

    [Fact]
    public void ASmallCircleInsideALargeOneCollides()
    {
        // The small circle reaches about 2.41 from the large one's centre, so the outlines never
        // cross and only containment can report the hit. It is asked both ways because the roles
        // of container and contained swap.
        var large = new CircleCollider(V(0, 0), Angle.Zero, 5);
        var small = new CircleCollider(V(1, 1), Angle.Zero, 1);
        Assert.True(small.Collides(large));
        Assert.True(large.Collides(small));
    }

    [Fact]
    public void TouchingShapesGoOnToTheExactTests()
    {
        // Centres 2 apart with radii 1 and 1 touch in one point, which counts as a collision. An
        // early distance check that excluded equality would fail here.
        Assert.True(new CircleCollider(V(0, 0), Angle.Zero, 1).Collides(new CircleCollider(V(2, 0), Angle.Zero, 1)));
        Assert.False(new CircleCollider(V(0, 0), Angle.Zero, 1).Collides(new CircleCollider(V(2.1, 0), Angle.Zero, 1)));
        var square = new SquareCollider(V(0, 0), Angle.Zero, 2, 2);
        // The squares share the edge at x = 1. The next one lies entirely inside without crossing
        // an edge, and the one after starts at x = 1.5, leaving a gap.
        Assert.True(square.Collides(new SquareCollider(V(2, 0), Angle.Zero, 2, 2)));
        Assert.True(square.Collides(new SquareCollider(V(0.2, 0.2), Angle.Zero, 0.5, 0.5)));
        Assert.False(square.Collides(new SquareCollider(V(2.5, 0), Angle.Zero, 2, 2)));
        Assert.True(square.Collides(new CircleCollider(V(1.5, 0), Angle.Zero, 1)));
        Assert.True(new SectorCollider(V(0, 0), Angle.Zero, 2, 1).Collides(new CircleCollider(V(2.5, 0), Angle.Zero, 1)));
        // The same distance as the line before, but the sector is turned away from the circle, so
        // distance alone must not decide.
        Assert.False(new SectorCollider(V(0, 0), Angle.Half, 2, 1).Collides(new CircleCollider(V(2.5, 0), Angle.Zero, 1)));
    }
}

/// <summary>
/// PushVector returns the translation for the collider it is called on, not for the argument. Where
/// a pair is asked both ways here, the two answers are opposite.
/// </summary>
public class PushVectorTests
{
    [Fact]
    public void ACircleAgainstATurnedRectangle()
    {
        // Turned by a quarter, the 4 × 2 rectangle reaches y = 2. The circle's lowest point is 2.5
        // - 1 = 1.5, so it overlaps by 0.5 and has to move up by that much.
        var square = new SquareCollider(V(0, 0), Angle.Quarter, 4, 2);
        var circle = new CircleCollider(V(0, 2.5), Angle.Zero, 1);
        Near(V(0, 0.5), circle.PushVector(square), 1e-12);
        Near(V(0, -0.5), square.PushVector(circle), 1e-12);
    }

    [Fact]
    public void ACircleOffACornerByMoreThanItsRadiusIsPushedFromTheCorner()
    {
        var square = new SquareCollider(V(0, 0), Angle.Zero, 2, 2);
        var circle = new CircleCollider(V(3, 3), Angle.Zero, 1);
        // The push points towards the rectangle because the shapes are apart. The corner (1, 1) is
        // about 2.828 from the centre, leaving a gap of 1.828 beyond the radius, or 1.2929 along
        // each axis.
        Equal(V(-1.2928932188134525, -1.2928932188134525), circle.PushVector(square));
        Equal(V(1.2928932188134525, 1.2928932188134525), square.PushVector(circle));
        Assert.Equal(2.8284271247461903, (V(3, 3) - V(1, 1)).Magnitude);

        // Moved by its push, the circle touches the corner.
        circle.Traslate(circle.PushVector(square));
        Assert.Equal(1, (circle.Position - V(1, 1)).Magnitude, 1e-12);
    }

    /// <summary>
    /// All of these circles start clear of the rectangle, so the push has to close a gap. The third
    /// and fifth face a side and the others a corner; the third is at about (1.25, -6.28) in the
    /// rectangle's axes, within its half width of 2.
    /// </summary>
    public static TheoryData<double, double, double, double, double, double> CornerCases => new()
    {
        // rectangle at (0, 0): width, height, turn; circle: x, y, radius.
        { 2, 2, 0, -3, 3, 1 },
        { 2, 2, 0, -3, -3.5, 1 },
        { 4, 1, 0.7, 5, -4, 0.5 },
        { 2, 2, 0, 2.5, 1.5, 1 },
        { 2, 2, 0, 3, 0.2, 1 },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void NoPushIsEverNotANumberAndItBringsTheShapesIntoContact(double w, double h, double turn, double x, double y, double r)
    {
        var square = new SquareCollider(V(0, 0), new Angle(turn), w, h);
        var circle = new CircleCollider(V(x, y), Angle.Zero, r);
        var push = circle.PushVector(square);
        Assert.True(double.IsFinite(push.X) && double.IsFinite(push.Y));
        Near(-push, square.PushVector(circle), 1e-12);
        circle.Traslate(push);
        // Contact means the moved centre is exactly one radius from the rectangle, measured by a
        // formula independent of PushVector.
        Assert.Equal(r, DistanceToRectangle(circle.Position, w, h, turn), 1e-9);
    }

    /// <summary>
    /// Turns the point back into the axes of a rectangle centred on the origin, then takes how far
    /// it exceeds each half side. Negative excess becomes 0, so a point facing a side gets a
    /// straight distance, and an inside point gives 0. For (3, 0.2) and a 2 × 2 square: dx 2, dy 0,
    /// distance 2.
    /// </summary>
    static double DistanceToRectangle(Vector2 point, double w, double h, double turn)
    {
        var lx = point.X * Math.Cos(turn) + point.Y * Math.Sin(turn);
        var ly = -point.X * Math.Sin(turn) + point.Y * Math.Cos(turn);
        var dx = Math.Max(Math.Abs(lx) - w / 2, 0);
        var dy = Math.Max(Math.Abs(ly) - h / 2, 0);
        return Math.Sqrt(dx * dx + dy * dy);
    }

    [Fact]
    public void TwoCircles()
    {
        var first = new CircleCollider(V(0, 0), Angle.Zero, 1);
        var second = new CircleCollider(V(2, 0), Angle.Zero, 2);
        // The radii add up to 3 and the centres are 2 apart, so the first circle backs off by 1.
        var push = first.PushVector(second);
        Equal(V(-1, 0), push);
        Equal(V(1, 0), second.PushVector(first));

        // Concentric circles give no direction from centre to centre. The push then goes along
        // positive x by the sum of the radii, 1 + 2 = 3, instead of dividing by a zero distance.
        var inner = new CircleCollider(V(5, 5), Angle.Zero, 1);
        var outer = new CircleCollider(V(5, 5), Angle.Zero, 2);
        Equal(V(3, 0), inner.PushVector(outer));
        // Apart, the push crosses the gap.
        Equal(V(2, 0), new CircleCollider(V(-4, 0), Angle.Zero, 1).PushVector(new CircleCollider(V(0, 0), Angle.Zero, 1)));
    }

    [Fact]
    public void ACircleInARing()
    {
        var ring = new ThorusCollider(V(0, 0), Angle.Zero, 3, 1.5);
        var circle = new CircleCollider(V(0.2, 0), Angle.Zero, 1);
        var push = circle.PushVector(ring);
        // The circle fits the hole and is pushed outward until it touches the inner edge from
        // within: 1.5 - (0.2 + 1) = 0.3. A circle that must leave the ring altogether ends at
        // outer radius plus its own, such as 3 + 1 = 4 from 2.5, a push of 1.5.
        Equal(V(0.3, 0), push);
        circle.Traslate(push);
        Assert.Equal(1.5, circle.Position.Magnitude + circle.Radius, 1e-15);
        // The same rule with the ring as the collider pushed.
        Assert.Equal(-0.3, ring.PushVector(new CircleCollider(V(0.2, 0), Angle.Zero, 1)).X, 1e-15);
        // Beyond the middle of the ring: pushed out past the outer edge.
        Equal(V(0, 1.5), new CircleCollider(V(0, 2.5), Angle.Zero, 1).PushVector(ring));
        // Too large for the hole.
        Equal(V(4.8, 0), new CircleCollider(V(0.2, 0), Angle.Zero, 2).PushVector(ring));
    }

    [Fact]
    public void TwoRings()
    {
        var large = new ThorusCollider(V(0, 0), Angle.Zero, 10, 6);
        var small = new ThorusCollider(V(1, 0), Angle.Zero, 2, 1);
        // The small ring fits the large one's hole, reaching 1 + 2 = 3 of the 6 available. Moving
        // it by 3 in the direction it is already offset brings it to the inner edge; moving the
        // large ring instead needs the opposite push.
        Equal(V(-3, 0), large.PushVector(small));
        Equal(V(3, 0), small.PushVector(large));
        // Apart: the push crosses the gap.
        var other = new ThorusCollider(V(5, 0), Angle.Zero, 2, 1);
        // The centres are 5 apart and the outer radii add up to 4, so a gap of 1 remains to be
        // closed.
        Equal(V(1, 0), new ThorusCollider(V(0, 0), Angle.Zero, 2, 1).PushVector(other));
        Equal(V(-1, 0), other.PushVector(new ThorusCollider(V(0, 0), Angle.Zero, 2, 1)));
    }

    /// <summary>
    /// The order in a pair matters, as the first collider is the one asked. Several pairs are apart
    /// and others overlap, so the refusal depends on the classes and not on contact.
    /// </summary>
    public static TheoryData<Collider, Collider?> Unsupported => new()
    {
        { new SectorCollider(V(0, 0), Angle.Zero, 1, 1), new CircleCollider(V(0, 0), Angle.Zero, 1) },
        { new ArcCollider(V(0, 0), Angle.Zero, 2, 1, 1), new CircleCollider(V(0, 0), Angle.Zero, 1) },
        { new SquareCollider(V(0, 0), Angle.Zero, 1, 1), new SquareCollider(V(3, 0), Angle.Zero, 1, 1) },
        { new SquareCollider(V(0, 0), Angle.Zero, 1, 1), new ThorusCollider(V(3, 0), Angle.Zero, 2, 1) },
        { new CircleCollider(V(0, 0), Angle.Zero, 1), new SectorCollider(V(0, 0), Angle.Zero, 1, 1) },
        { new CircleCollider(V(0, 0), Angle.Zero, 1), new ArcCollider(V(0, 0), Angle.Zero, 2, 1, 1) },
        { new CircleCollider(V(0, 0), Angle.Zero, 1), null },
        { new ThorusCollider(V(0, 0), Angle.Zero, 2, 1), new SquareCollider(V(3, 0), Angle.Zero, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void UnsupportedPairsAreNotImplemented(Collider self, Collider? other) =>
        Assert.Throws<NotImplementedException>(() => self.PushVector(other!));
}
