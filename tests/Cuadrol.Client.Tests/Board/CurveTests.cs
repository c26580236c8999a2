/*
 * Checks the curves that shape how a piece travels, and the defaults of the movements that use
 * them. From a path curve, static methods of AnimationCurveExtended derive how far the piece has
 * advanced, how far it stands off the straight line, and where it heads. Derived keys are timed by
 * the share of the arc already covered, so the expected values follow from the geometry of simple
 * paths. No stage is needed, as all of it is plain calculation.
 */
using Cuadrol.Client.Board;
using Engine.UI;

namespace Cuadrol.Client.Tests.Board;

public class CurveTests
{
    /// <summary>
    /// Tolerances widen from time to value to tangent. The weighted mode must be Both, so that the
    /// weights count on either side of the key.
    /// </summary>
    private static void Key(Keyframe key, float time, float value, float inTangent, float outTangent)
    {
        Assert.Equal(time, key.time, 1e-5f);
        Assert.Equal(value, key.value, 1e-4f);
        Assert.Equal(inTangent, key.inTangent, 1e-3f);
        Assert.Equal(outTangent, key.outTangent, 1e-3f);
        Assert.Equal(WeightedMode.Both, key.weightedMode);
    }

    [Fact]
    public void Distance_of_a_straight_diagonal_is_root_two()
    {
        Assert.Equal(MathF.Sqrt(2f), AnimationCurveExtended.Distance(AnimationCurve.Linear(0f, 0f, 1f, 1f), 0f, 1f, 1000), 1e-5f);
        // The limits are times on the curve: half of a flat curve measures 0.5, not its full
        // length.
        Assert.Equal(0.5f, AnimationCurveExtended.Distance(AnimationCurve.Linear(0f, 0f, 1f, 0f), 0f, 0.5f, 10), 1e-6f);
    }

    [Fact]
    public void The_default_set_moves_straight_without_offset_or_turn()
    {
        var set = new AnimationCurveExtended();
        Assert.True(set.generateFromPath);
        // An arc of length 1 over a time of 1 means the default path is flat.
        Assert.Equal(1f, AnimationCurveExtended.Distance(set.PathCurve, 0f, 1f, 1000), 1e-5f);
        foreach (var t in new[] { 0f, 0.3f, 1f })
        {
            Assert.Equal(t, set.AdvanceCurve.Evaluate(t), 1e-6f);
            Assert.Equal(0f, set.LateralCurve.Evaluate(t));
            Assert.Equal(0f, set.RotationCurve.Evaluate(t));
        }
    }

    [Fact]
    public void The_flat_path_gives_a_linear_advance_and_flat_lateral_and_rotation_curves()
    {
        var path = new AnimationCurveExtended().PathCurve;

        var advance = AnimationCurveExtended.AdvanceFromPath(path);
        Assert.Equal(2, advance.length);
        // On a flat path the arc equals the time, so the advance has slope 1 at both ends.
        Key(advance[0], 0f, 0f, 1f, 1f);
        Key(advance[1], 1f, 1f, 1f, 1f);
        Assert.Equal(0.5f, advance.Evaluate(0.5f), 1e-3f);

        var lateral = AnimationCurveExtended.LateralFromPath(path);
        Assert.Equal(2, lateral.length);
        Key(lateral[0], 0f, 0f, 0f, 0f);
        Key(lateral[1], 1f, 0f, 0f, 0f);

        var rotation = AnimationCurveExtended.RotationFromPath(path);
        Assert.Equal(2, rotation.length);
        Key(rotation[0], 0f, 0f, 0f, 0f);
        Key(rotation[1], 1f, 0f, 0f, 0f);
    }

    [Fact]
    public void A_peak_of_the_path_turns_the_heading_at_once()
    {
        // A tent with slopes 1 and -1, which are headings of 45 and -45 degrees. Both halves have
        // the same arc length, so the peak falls at time 0.5.
        var path = new AnimationCurve(
            new Keyframe(0f, 0f, 1f, 1f),
            new Keyframe(0.5f, 0.5f, 1f, -1f),
            new Keyframe(1f, 0f, -1f, -1f));

        var rotation = AnimationCurveExtended.RotationFromPath(path);

        // One key holds one value, so the sudden turn takes two keys 0.00001 apart, besides the
        // two at the ends.
        Assert.Equal(4, rotation.length);
        Assert.Equal(0.5f, rotation[1].time, 1e-3f);
        Assert.Equal(0.00001f, rotation[2].time - rotation[1].time, 1e-6f);
        Assert.Equal(45f, rotation[1].value, 1e-3f);
        Assert.Equal(-45f, rotation[2].value, 1e-3f);
        Assert.Equal((rotation[1].inTangent, rotation[1].outTangent), (rotation[2].inTangent, rotation[2].outTangent));

        // The lateral curve keeps the peak's height at the half of the arc.
        var lateral = AnimationCurveExtended.LateralFromPath(path);
        Assert.Equal(3, lateral.length);
        Assert.Equal(0.5f, lateral[1].value);
    }

    [Fact]
    public void The_advance_is_even_along_a_bent_path()
    {
        // A path that rises steeply, then runs flat: its first half covers most of the arc.
        var path = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(0.5f, 1f, 2f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        float length = AnimationCurveExtended.Distance(path, 0f, 1f, 1000);
        float arcToMiddle = AnimationCurveExtended.Distance(path, 0f, 0.5f, 1000);

        var advance = AnimationCurveExtended.AdvanceFromPath(path);

        // The key's time is the share of the arc and its value the path's own time. The rise
        // measures √1.25 ≈ 1.118 and the flat half 0.5, so the middle is reached at 1.118 / 1.618
        // ≈ 0.69.
        Assert.Equal(arcToMiddle / length, advance[1].time, 1e-5f);
        Assert.Equal(0.5f, advance[1].value);
        Assert.True(advance[1].time > 0.6f);
    }

    [Fact]
    public void A_new_movement_moves_straight_at_once_without_turning()
    {
        var m = new ComponentMovement();
        Assert.True(m.Move);
        // Zero seconds with Move set to true makes a new movement equal to an instant one; None
        // differs from it by Move alone.
        Assert.Equal(0f, m.Seconds);
        Assert.False(m.ApplyRotation);
        Assert.Equal(0.25f, m.AccelerationCurve.Evaluate(0.25f), 1e-6f);
        Assert.Equal(1f, m.AnimationCurves.AdvanceCurve.Evaluate(1f));

        Assert.False(ComponentMovement.None().Move);
        Assert.Equal(0.5f, ComponentMovement.Linear(0.5f).Seconds);
        Assert.True(ComponentMovement.Linear(0.5f).Move);
        Assert.Equal(0f, ComponentMovement.Instant().Seconds);
    }
}
