/*
 * Checks how Transform moves, turns, scales, copies and compares, and when it raises onChange. The
 * tests drive one transform through its motions and read Position and Rotation after each step, so
 * later expectations build on earlier calls. Copies are checked for equal values but no callbacks.
 */
using Vanto.Maths;
using Vanto.Maths.D2;
using Vanto.Physics;
using static Vanto.Geometry.Tests.Exact;

namespace Vanto.Geometry.Tests.Physics;

public class TransformTests
{
    [Fact]
    public void ScalingReflectsThePositionThroughTheOrigin()
    {
        // Scaling maps the position to origin + multiplier · (origin - position), so (1, 0) with 2
        // about (0, 0) lands on (-2, 0). Without an origin the position stays put.
        var transform = new Transform(V(1, 0), Angle.Zero);
        transform.Scale(2, V(0, 0));
        Equal(V(-2, 0), transform.Position);
        transform.Scale(5);
        Equal(V(-2, 0), transform.Position);
        Assert.Equal(0, transform.Rotation.Rad);
    }

    [Fact]
    public void RotatingAboutItsOwnPositionTurnsOnlyTheRotation()
    {
        // 3·PI/2 plus PI is 5·PI/2, which wraps to PI/2.
        var transform = new Transform(V(3, 4), new Angle(3 * Math.PI / 2));
        transform.Rotate(Angle.Half);
        Assert.Equal(Mathf.PI_HALF, transform.Rotation.Rad);
        Equal(V(3, 4), transform.Position);
        transform.Rotate(Angle.Quarter, V(0, 4));
        Assert.Equal(Math.PI, transform.Rotation.Rad);
        Equal(Vector2.Rotate(V(3, 4), Angle.Quarter, V(0, 4)), transform.Position);
        transform.Traslate(V(1, 1));
        Equal(Vector2.Rotate(V(3, 4), Angle.Quarter, V(0, 4)) + V(1, 1), transform.Position);
    }

    [Fact]
    public void EveryMotionRaisesTheChangeOnceAndNothingElseDoes()
    {
        var raised = 0;
        // The angle's own callback would add 100, so a total of 5 also proves that it was dropped.
        var transform = new Transform(V(1, 1), new Angle(1) { onChange = () => raised += 100 });
        transform.onChange += () => raised++;
        transform.Traslate(V(1, 0));
        transform.Rotate(Angle.Quarter);
        transform.Rotate(Angle.Quarter, V(0, 0));
        transform.Scale(2);
        transform.Scale(2, V(1, 1));
        Assert.Equal(5, raised);
        Assert.Null(transform.Rotation.onChange);

        var copy = (Transform)transform.Clone([]);
        // Neither the copy constructor nor Clone carries the subscription over.
        new Transform(transform).Traslate(V(1, 1));
        copy.Traslate(V(1, 1));
        Assert.Equal(5, raised);
    }

    [Fact]
    public void CopiesHoldTheValuesWithoutTheCallback()
    {
        var original = new Transform(V(1, 2), new Angle(3) { onChange = () => { } });
        var copy = new Transform(original);
        Equal(V(1, 2), copy.Position);
        Assert.Equal(3, copy.Rotation.Rad);
        Assert.Null(copy.Rotation.onChange);
        var blank = new Transform();
        Equal(V(0, 0), blank.Position);
        Assert.Equal(0, blank.Rotation.Rad);
    }

    [Fact]
    public void EqualWithinTheToleranceAndAcrossTheZeroDirection()
    {
        var transform = new Transform(V(1, 2), Angle.Zero);
        // The angles are nearly 2*PI apart as numbers but only 1e-7 apart as directions, so the
        // comparison has to wrap.
        Assert.True(transform.Equals(new Transform(V(1 + 5e-7, 2), new Angle(Mathf.PI_DOUBLE - 1e-7))));
        Assert.False(transform.Equals(new Transform(V(1.001, 2), Angle.Zero)));
        Assert.False(transform.Equals(new Transform(V(1, 2), new Angle(0.001))));
        var clone = (Transform)transform.Clone([]);
        Assert.True(transform.Equals(clone));
        Assert.NotEqual(transform.GetHashCode(), clone.GetHashCode());
    }
}
