/*
 * Checks how TweenAnchor and TweenAnchorExtended move the four anchors of a 20 × 20 widget inside
 * a 200 × 200 area. Most tests add a tween to the piece, set its From and To, call Sample with a
 * factor and read the piece's anchors, position or rotation. The Begin test with a duration
 * instead lets the stage run frames. Each anchor has a relative part, a fraction of the area, and
 * a whole-number absolute part, and the expected values treat the two separately.
 */
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;

namespace Cuadrol.Client.Tests.Toolkit;

public sealed class AnchorTweenTests : IDisposable
{
    private readonly UIStage stage = new();
    private readonly UIWidget area;
    private readonly UIWidget piece;

    /// <summary>
    /// The area is made first because the piece is both its child and anchored to it. SetAnchor
    /// gives the four sides a target, which the capture tests later remove from single sides.
    /// </summary>
    public AnchorTweenTests()
    {
        area = stage.Widget("Area", 200, 200);
        piece = stage.Widget("Piece", 20, 20, parent: area.GameObject);
        piece.SetAnchor(area.Transform);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Sets the relative parts alone; the absolute parts keep their default of 0, so tests that
    /// need one assign it afterwards.
    /// </summary>
    private static TweenAnchor.Anchors Set(float left, float right, float bottom, float top) => new()
    {
        leftRelativeAnchor = left,
        rightRelativeAnchor = right,
        bottomRelativeAnchor = bottom,
        topRelativeAnchor = top,
    };

    // A cell of 20 × 20 at relative centre (x, y) of the 200 × 200 area.
    private static TweenAnchor.Anchors Cell(float x, float y) => Set(x - 0.05f, x + 0.05f, y - 0.05f, y + 0.05f);

    /// <summary>
    /// With a linear advance and a lateral curve of constant 0, the piece travels straight and its
    /// progress equals the sampled factor. Tests replace just the curve they examine.
    /// </summary>
    private TweenAnchorExtended Extended(TweenAnchor.Anchors from, TweenAnchor.Anchors to)
    {
        var t = piece.GameObject.AddComponent<TweenAnchorExtended>();
        t.From = from;
        t.To = to;
        t.advanceCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        t.lateralCurve = AnimationCurve.Constant(0f, 1f, 0f);
        return t;
    }

    [Fact]
    public void A_new_anchor_set_spans_its_target()
    {
        // These defaults matter elsewhere: ends that a test leaves unset start from 0 to 1 across
        // the area with no offset.
        var a = new TweenAnchor.Anchors();
        Assert.Equal((0f, 1f, 0f, 1f), (a.leftRelativeAnchor, a.rightRelativeAnchor, a.bottomRelativeAnchor, a.topRelativeAnchor));
        Assert.Equal((0, 0, 0, 0), (a.leftAbsoluteAnchor, a.rightAbsoluteAnchor, a.bottomAbsoluteAnchor, a.topAbsoluteAnchor));
        Assert.Equal(0f, new TweenAnchorExtended.Anchors().rotation);
    }

    [Fact]
    public void Halfway_the_relative_part_is_halved_and_the_absolute_part_truncated()
    {
        var t = piece.GameObject.AddComponent<TweenAnchor>();
        t.toLeftRelative = 0.5f;
        t.toLeftAbsolute = 11;
        // The start is the default 0 on both parts. Halfway to 0.5 is 0.25, and halfway to 11 is
        // 5.5, which is cut to 5 rather than rounded up to 6.
        t.Sample(0.5f, false);

        Assert.Equal(0.25f, piece.leftAnchor.relative);
        Assert.Equal(5, piece.leftAnchor.absolute);
    }

    [Fact]
    public void An_overshooting_factor_stays_at_the_end_values()
    {
        var t = piece.GameObject.AddComponent<TweenAnchor>();
        t.To = Set(0.2f, 0.6f, 0.1f, 0.9f);
        t.toRightAbsolute = 10;
        // The curve ends at 1.2. Without a clamp the left side would reach 0.24 and the right
        // absolute part 12, so exact end values prove that the factor is held at 1.
        t.animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1.2f);
        t.Sample(1f, false);

        Assert.Equal((0.2f, 0.6f, 0.1f, 0.9f), (piece.leftAnchor.relative, piece.rightAnchor.relative, piece.bottomAnchor.relative, piece.topAnchor.relative));
        Assert.Equal(10, piece.rightAnchor.absolute);
    }

    [Fact]
    public void A_side_whose_flag_is_off_keeps_its_anchor()
    {
        // The bottom anchor gets values that differ from both the default and the target of 0.9,
        // so any write to it would show.
        piece.bottomAnchor.Set(area.Transform, 0.3f, 4f);
        var t = piece.GameObject.AddComponent<TweenAnchor>();
        t.tweenBottom = false;
        t.To = Set(0.5f, 0.7f, 0.9f, 0.8f);
        t.Sample(1f, true);

        Assert.Equal((0.3f, 4), (piece.bottomAnchor.relative, piece.bottomAnchor.absolute));
        Assert.Equal(0.5f, piece.leftAnchor.relative);
        Assert.Equal(0.8f, piece.topAnchor.relative);
        // Reading value back gives the default 0 for the side that is switched off, not the 0.3
        // that the widget really holds.
        Assert.Equal(0f, t.value.bottomRelativeAnchor);
    }

    [Fact]
    public void Begin_with_no_duration_jumps_to_the_end_and_leaves_the_tween_disabled()
    {
        var target = Set(0.1f, 0.4f, 0.2f, 0.6f);
        target.topAbsoluteAnchor = -3;
        var t = TweenAnchor.Begin(piece.GameObject, 0f, target);

        Assert.False(t.Enabled);
        Assert.Equal(0.1f, piece.leftAnchor.relative, 1e-6f);
        Assert.Equal(0.4f, piece.rightAnchor.relative, 1e-6f);
        Assert.Equal(0.2f, piece.bottomAnchor.relative, 1e-6f);
        Assert.Equal(0.6f, piece.topAnchor.relative, 1e-6f);
        Assert.Equal(-3, piece.topAnchor.absolute);
        // Even with no duration, Begin records the anchors the piece had beforehand as the start;
        // here they are the 0 and 1 that SetAnchor left.
        Assert.Equal((0f, 1f), (t.fromLeftRelative, t.fromRightRelative));
    }

    [Fact]
    public void Begin_runs_from_the_current_anchors_over_the_duration()
    {
        piece.leftAnchor.Set(area.Transform, 0.2f, 0f);
        var t = TweenAnchorExtended.Begin(piece.GameObject, 1f, Set(0.6f, 1f, 0f, 1f));
        // The curve is replaced after Begin, which creates the component, and before the first
        // frame, so that progress is proportional to time.
        t.advanceCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        stage.Frame();
        stage.RunFor(0.5f);

        Assert.Equal(0.2f, t.fromLeftRelative);
        // Halfway from 0.2 to 0.6 is 0.4. The tolerance is there because time passes in whole
        // frames and may not land exactly on half a second.
        Assert.Equal(0.4f, piece.leftAnchor.relative, 0.02f);
        // Together the runs pass the one-second duration, so the end value must be exact and the
        // tween must have disabled itself.
        stage.RunFor(0.6f);
        Assert.Equal(0.6f, piece.leftAnchor.relative);
        Assert.False(t.Enabled);
    }

    [Fact]
    public void Set_end_to_current_fills_the_end_and_flags_the_anchored_sides()
    {
        piece.leftAnchor.Set(area.Transform, 0.3f, 2f);
        // A side without a target has no anchor to capture, so its flag goes off and its end value
        // stays at the default 1.
        piece.topAnchor.target = null;
        var t = piece.GameObject.AddComponent<TweenAnchor>();
        // A start value that capturing the end must leave alone.
        t.fromLeftRelative = 0.9f;
        t.SetEndToCurrentValue();

        Assert.Equal((0.3f, 2), (t.toLeftRelative, t.toLeftAbsolute));
        Assert.Equal(0.9f, t.fromLeftRelative);
        Assert.False(t.tweenTop);
        Assert.True(t.tweenLeft && t.tweenRight && t.tweenBottom);
        Assert.Equal(1f, t.toTopRelative);
    }

    // Eight different values, so a side or a part read from another shows.
    private static TweenAnchor.Anchors Distinct(int seed) => new()
    {
        leftRelativeAnchor = 0.1f * seed,
        rightRelativeAnchor = 0.2f * seed,
        bottomRelativeAnchor = 0.3f * seed,
        topRelativeAnchor = 0.4f * seed,
        leftAbsoluteAnchor = 1 * seed,
        rightAbsoluteAnchor = 2 * seed,
        bottomAbsoluteAnchor = 3 * seed,
        topAbsoluteAnchor = 4 * seed,
    };

    /// <summary>
    /// Pairs both tween kinds with both ends; true means the test works on To, false on From.
    /// </summary>
    public static TheoryData<string, bool> Ends => new()
    {
        { nameof(TweenAnchor), true }, { nameof(TweenAnchor), false },
        { nameof(TweenAnchorExtended), true }, { nameof(TweenAnchorExtended), false },
    };

    /// <summary>
    /// Chooses the component by type name, since the theory data carries strings. Any name other
    /// than TweenAnchor gives the extended kind.
    /// </summary>
    private AnchorTweener Tween(string kind) => kind == nameof(TweenAnchor)
        ? piece.GameObject.AddComponent<TweenAnchor>()
        : piece.GameObject.AddComponent<TweenAnchorExtended>();

    [Theory]
    [MemberData(nameof(Ends))]
    public void An_end_reads_back_as_it_was_set(string kind, bool end)
    {
        var t = Tween(kind);
        if (end)
        {
            t.To = Distinct(2);
        }
        else
        {
            t.From = Distinct(2);
        }

        // The comparison goes through ToString, so it covers the values that this text includes.
        // The second check makes sure that setting one end did not touch the other.
        Assert.Equal(Distinct(2).ToString(), (end ? t.To : t.From).ToString());
        Assert.Equal(new TweenAnchor.Anchors().ToString(), (end ? t.From : t.To).ToString());
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void Capturing_the_rectangle_with_some_sides_anchored_keeps_the_other_sides_of_that_end(string kind, bool end)
    {
        piece.leftAnchor.Set(area.Transform, 0.3f, 2f);
        piece.topAnchor.Set(area.Transform, 0.8f, -5f);
        piece.rightAnchor.target = null;
        piece.bottomAnchor.target = null;
        var t = Tween(kind);
        // Different seeds in the two ends let the test tell a side that was kept from one that was
        // filled from the wrong end.
        t.From = Distinct(1);
        t.To = Distinct(2);
        if (end)
        {
            t.SetEndToCurrentValue();
        }
        else
        {
            t.SetStartToCurrentValue();
        }

        // Starts from what the captured end held before and overlays the two anchored sides. For
        // To, the right side stays at 0.4 and 4, while the left becomes 0.3 and 2.
        var expected = Distinct(end ? 2 : 1);
        expected.leftRelativeAnchor = 0.3f;
        expected.leftAbsoluteAnchor = 2;
        expected.topRelativeAnchor = 0.8f;
        expected.topAbsoluteAnchor = -5;
        Assert.Equal(expected.ToString(), (end ? t.To : t.From).ToString());
        Assert.Equal(Distinct(end ? 1 : 2).ToString(), (end ? t.From : t.To).ToString());
        Assert.Equal((true, false, false, true), (t.tweenLeft, t.tweenRight, t.tweenBottom, t.tweenTop));
    }

    [Fact]
    public void Without_a_rectangle_the_value_is_the_default_and_writing_does_nothing()
    {
        // This object has no widget, so there are no anchors to read or write. The rotation must
        // stay at 0 too, although the rotation curve is switched on.
        var bare = UIStage.Child(stage.RootObject, "Bare");
        var t = bare.AddComponent<TweenAnchorExtended>();
        t.applyRotationCurve = true;
        t.value = new TweenAnchorExtended.Anchors { leftRelativeAnchor = 0.5f, rotation = 30f };

        Assert.Equal((0f, 1f, 0f), (t.value.leftRelativeAnchor, t.value.rightRelativeAnchor, t.value.rotation));
        Assert.Equal(0f, bare.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(0.25f, 0.75f, 0f)]
    [InlineData(0.75f, 0.25f, 180f)]
    [InlineData(0.5f, 0.5f, 0f)]
    public void A_straight_move_between_cells_stays_on_the_line_and_turns_to_its_direction(float fromX, float toX, float degrees)
    {
        var t = Extended(Cell(fromX, 0.5f), Cell(toX, 0.5f));
        t.applyRotationCurve = true;
        // A constant 0 adds no turn of its own, so the rotation seen comes from the direction of
        // travel: 0 to the right, 180 to the left, and 0 when the cells coincide.
        t.rotationCurve = AnimationCurve.Constant(0f, 1f, 0f);
        t.Sample(0.5f, false);

        // In the three cases the middle is 0.5, so the left anchor is 0.45 and the piece sits at
        // the area's centre, local position 0.
        float mid = (fromX + toX) / 2f;
        Assert.Equal(mid - 0.05f, piece.leftAnchor.relative, 1e-6f);
        Assert.Equal(0.45f, piece.bottomAnchor.relative, 1e-6f);
        Assert.Equal(new System.Numerics.Vector3((mid - 0.5f) * 200f, 0f, 0f), piece.Transform.LocalPosition);
        Assert.Equal(degrees, piece.Transform.LocalRotation, 1e-4f);
    }

    [Theory]
    [InlineData(0.5f, 50f)]
    [InlineData(-0.5f, -50f)]
    public void The_lateral_curve_pushes_the_widget_to_the_left_of_the_path_for_positive_values(float lateral, float raised)
    {
        // Length 100 to the right: from 0.25 to 0.75 of 200.
        var t = Extended(Cell(0.25f, 0.5f), Cell(0.75f, 0.5f));
        t.lateralCurve = AnimationCurve.Constant(0f, 1f, lateral);
        // The offset is the curve's value times the length of the path: 0.5 × 100 lifts the piece
        // by 50. Moving right, left of the path is up, so a negative value pushes it down.
        t.Sample(0.5f, false);

        Assert.Equal(new System.Numerics.Vector3(0f, raised, 0f), piece.Transform.LocalPosition);
    }

    [Fact]
    public void An_overshooting_factor_reflects_the_curves_through_their_end()
    {
        var t = Extended(Set(0f, 0.1f, 0.45f, 0.55f), Set(0.5f, 0.6f, 0.45f, 0.55f));
        t.advanceCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        t.animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1.1f);
        t.Sample(1f, false);

        // The factor is 1.1, so the curve is read at 2 − 1.1 = 0.9 and its value is reflected
        // around 1. The eased curve makes this differ from simply using 1.1.
        float advance = 2f - t.advanceCurve.Evaluate(0.9f);
        // Makes sure that the expected value really lies past the end, otherwise the test would
        // prove nothing about overshooting.
        Assert.True(advance > 1f);
        Assert.Equal(advance * 0.5f, piece.leftAnchor.relative, 1e-5f);
    }

    [Fact]
    public void A_factor_below_zero_reflects_the_curves_through_their_start()
    {
        var t = Extended(Set(0.5f, 0.6f, 0.45f, 0.55f), Set(0f, 0.1f, 0.45f, 0.55f));
        t.animationCurve = AnimationCurve.Linear(0f, -0.2f, 1f, 1f);
        t.Sample(0f, false);

        // Curve time 0.2, advance 0.2 reflected through 0: −0.2 of the way, past the start.
        Assert.Equal(0.5f + 0.2f * 0.5f, piece.leftAnchor.relative, 1e-5f);
    }

    [Fact]
    public void Absolute_parts_follow_the_advance_truncated()
    {
        var from = Cell(0.25f, 0.5f);
        var to = Cell(0.25f, 0.5f);
        // The relative cells are equal, so the path has no length, yet the absolute part still
        // follows the advance: half of 9 is 4.5, cut to 4.
        to.leftAbsoluteAnchor = 9;
        var t = Extended(from, to);
        t.Sample(0.5f, false);

        Assert.Equal(4, piece.leftAnchor.absolute);
    }
}
