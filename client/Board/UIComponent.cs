using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Board;

/// <summary>
/// A movable piece of the board (a token, a die, an effect), itself a container. It moves into a
/// container, or along a path of (container, movement) steps, animated by the anchor tween on its
/// object; it is moving while that tween's finish list holds callbacks. An instant move hands the finish list
/// over before running it, as the tween does at its end, so a callback may start the next move; a walk
/// stopped or replaced leaves its pending step callback harmless, and a piece never sized takes its widget's
/// size on its first move.
/// </summary>
public class UIComponent : UIContainer
{
    /// <summary>The container that holds the piece; none until its first move.</summary>
    [NonSerialized] public UIContainer? container;

    /// <summary>The piece's size at scale 1, in pixels.</summary>
    public int originalWidth;

    public int originalHeight;

    /// <summary>The anchor tween on the piece's object, added on the first move.</summary>
    [NonSerialized] public TweenAnchorExtended? tween;

    /// <summary>The steps of the path move still to take.</summary>
    [NonSerialized] public List<(UIContainer Container, ComponentMovement Movement)> pathList = new();

    /// <summary>A path move is under way.</summary>
    [NonSerialized] public bool isMovingInPath;

    // Bumped whenever a path move starts or stops, so a step callback of an abandoned path does nothing.
    [NonSerialized] private int pathGeneration;

    // A step is being taken; a step asked for meanwhile is left in nextStepDue (its path's generation, or -1).
    [NonSerialized] private bool takingStep;

    [NonSerialized] private int nextStepDue = -1;

    // The arrival entry of the current path's steps, made once per path rather than once per step
    // (a path's steps run one after another, so one entry is never waiting twice).
    [NonSerialized] private EventDelegate? stepEntry;

    [NonSerialized] private int stepEntryGeneration = -1;

    // The entry that raises onEndMove, made once: it is one-shot and only added to an empty finish list.
    [NonSerialized] private EventDelegate? endMoveEntry;

    // The move's start and end anchors, filled afresh by each move (the tween copies them). The end is
    // copied before any callback runs, so callers may hand in a record they fill again (UIContainer does).
    [NonSerialized] private readonly TweenAnchor.Anchors start = new();

    [NonSerialized] private readonly TweenAnchor.Anchors end = new();

    /// <summary>Raised when a move starts while none is under way.</summary>
    public event Action<UIComponent>? onStartMove;

    /// <summary>Raised when the last of the moves under way ends.</summary>
    public event Action<UIComponent>? onEndMove;

    public event Action<UIComponent>? onStartMoveInPath;

    public event Action<UIComponent>? onEndMoveInPath;

    /// <summary>Whether a move is under way.</summary>
    public bool IsMoving => tween is { } t && t.onFinished.Count > 0;

    public void MoveToContainer(UIContainer target, ComponentMovement? movement, ComponentMovement? othersMovement) =>
        MoveToContainer(target, (EventDelegate?)null, movement, othersMovement);

    /// <summary>
    /// Leaves the current container (its other pieces re-placed with <paramref name="othersMovement"/>)
    /// and joins <paramref name="target"/> in its last slot, moving there with <paramref name="movement"/>;
    /// <paramref name="onEnd"/> runs on arrival. Moving into the container that holds it gives it the last slot.
    /// </summary>
    public void MoveToContainer(UIContainer target, Action? onEnd, ComponentMovement? movement, ComponentMovement? othersMovement) =>
        MoveToContainer(target, onEnd is null ? null : new EventDelegate(onEnd, true), movement, othersMovement);

    private void MoveToContainer(UIContainer target, EventDelegate? onEnd, ComponentMovement? movement, ComponentMovement? othersMovement)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (container is { } old)
        {
            old.RemoveComponent(this, othersMovement);
            var w = Widget;
            originalWidth = (int)(w.width / old.componentsScale);
            originalHeight = (int)(w.height / old.componentsScale);
        }
        else if (originalWidth == 0 && originalHeight == 0)
        {
            // A piece nobody sized keeps the size it was made with.
            originalWidth = Widget.width;
            originalHeight = Widget.height;
        }
        container = target;
        target.AddComponent(this, onEnd, movement, othersMovement);
    }

    /// <summary>
    /// Moves the piece to an anchor set of its container: at once when the movement takes no time
    /// (ending any move under way and running its callbacks), otherwise by the tween from where it
    /// stands. A movement that does not move leaves everything as it is and never runs
    /// <paramref name="onEnd"/>.
    /// </summary>
    public void MoveToAnchor(TweenAnchor.Anchors anchors, ComponentMovement? movement, Action? onEnd) =>
        MoveToAnchor(anchors, movement, onEnd is null ? null : new EventDelegate(onEnd, true));

    // No movement is an instant one.
    internal void MoveToAnchor(TweenAnchor.Anchors to, ComponentMovement? movement, EventDelegate? onEnd)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (movement is { Move: false } || container is not { } target)
        {
            return;
        }
        var anchors = end;
        anchors.leftRelativeAnchor = to.leftRelativeAnchor;
        anchors.rightRelativeAnchor = to.rightRelativeAnchor;
        anchors.bottomRelativeAnchor = to.bottomRelativeAnchor;
        anchors.topRelativeAnchor = to.topRelativeAnchor;
        anchors.leftAbsoluteAnchor = to.leftAbsoluteAnchor;
        anchors.rightAbsoluteAnchor = to.rightAbsoluteAnchor;
        anchors.bottomAbsoluteAnchor = to.bottomAbsoluteAnchor;
        anchors.topAbsoluteAnchor = to.topAbsoluteAnchor;
        var t = tween ??= GetComponent<TweenAnchorExtended>() ?? GameObject.AddComponent<TweenAnchorExtended>();
        if (t.onFinished.Count == 0)
        {
            onStartMove?.Invoke(this);
            t.onFinished.Add(endMoveEntry ??= new EventDelegate(RaiseEndMove, true));
        }
        if (onEnd is not null)
        {
            t.onFinished.Add(onEnd);
        }

        var targetTransform = target.Transform;
        Transform.SetParent(targetTransform, true);
        var p = Transform.LocalPosition;
        var widget = Widget;

        if (movement is null || movement.Seconds <= 0f)
        {
            t.Enabled = false;
            PointAnchors(widget, targetTransform, anchors);
            // As the tween does at its end: a callback that starts a new move begins a fresh list.
            t.RunFinished();
            return;
        }

        var area = target.Widget;
        float cw = area.width, ch = area.height;
        float halfW = widget.width / (2f * cw), halfH = widget.height / (2f * ch);
        var start = this.start;
        start.leftRelativeAnchor = p.X / cw + 0.5f - halfW;
        start.rightRelativeAnchor = p.X / cw + 0.5f + halfW;
        start.bottomRelativeAnchor = p.Y / ch + 0.5f - halfH;
        start.topRelativeAnchor = p.Y / ch + 0.5f + halfH;
        t.duration = movement.Seconds;
        t.From = start;
        t.To = anchors;
        t.animationCurve = movement.AccelerationCurve;
        t.advanceCurve = movement.AnimationCurves.AdvanceCurve;
        t.lateralCurve = movement.AnimationCurves.LateralCurve;
        t.rotationCurve = movement.AnimationCurves.RotationCurve;
        t.applyRotationCurve = movement.ApplyRotation;
        // The widget follows its new container from where it stands before the tween samples it.
        PointAnchors(widget, targetTransform, start);
        t.ResetToBeginning();
        t.PlayForward();
    }

    /// <summary>
    /// Points the move under way, if any, at <paramref name="anchors"/> instead, keeping its time,
    /// shape and callbacks; false when the piece is not moving.
    /// </summary>
    internal bool RetargetMove(TweenAnchor.Anchors anchors)
    {
        if (tween is not { Enabled: true } t || t.onFinished.Count == 0)
        {
            return false;
        }
        t.To = anchors;
        return true;
    }

    private void RaiseEndMove() => onEndMove?.Invoke(this);

    private static void PointAnchors(UIWidget widget, Transform target, TweenAnchor.Anchors anchors)
    {
        widget.leftAnchor.Set(target, anchors.leftRelativeAnchor, anchors.leftAbsoluteAnchor);
        widget.rightAnchor.Set(target, anchors.rightRelativeAnchor, anchors.rightAbsoluteAnchor);
        widget.bottomAnchor.Set(target, anchors.bottomRelativeAnchor, anchors.bottomAbsoluteAnchor);
        widget.topAnchor.Set(target, anchors.topRelativeAnchor, anchors.topAbsoluteAnchor);
        widget.ResetAndUpdateAnchors();
    }

    /// <summary>Moves the piece through the steps one after another; a path move under way is stopped first, where the piece stands.</summary>
    public void MoveInPath(IEnumerable<(UIContainer Container, ComponentMovement Movement)> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (isMovingInPath)
        {
            StopMoveInPath(false);
        }
        pathList.AddRange(path);
        isMovingInPath = true;
        int generation = ++pathGeneration;
        onStartMoveInPath?.Invoke(this);
        NextStep(generation);
    }

    // Steps that end at once (instant ones) end inside the call that took them; the next one is then
    // taken by the loop below rather than from inside that call, so a walk of any length keeps a flat stack.
    private void NextStep(int generation)
    {
        if (generation != pathGeneration)
        {
            return;
        }
        if (takingStep)
        {
            nextStepDue = generation;
            return;
        }
        takingStep = true;
        try
        {
            while (true)
            {
                nextStepDue = -1;
                if (pathList.Count == 0)
                {
                    isMovingInPath = false;
                    onEndMoveInPath?.Invoke(this);
                }
                else
                {
                    var (target, movement) = pathList[0];
                    pathList.RemoveAt(0);
                    MoveToContainer(target, StepEntry(generation), movement, null);
                }
                if (nextStepDue != pathGeneration)
                {
                    return;
                }
                generation = nextStepDue;
            }
        }
        finally
        {
            takingStep = false;
        }
    }

    private EventDelegate StepEntry(int generation)
    {
        if (stepEntry is null || stepEntryGeneration != generation)
        {
            stepEntry = NewStepEntry(generation);
            stepEntryGeneration = generation;
        }
        return stepEntry;
    }

    // Apart, as the closure of a captured parameter is made on entry to the method that holds the lambda,
    // whether or not the lambda is then made: in StepEntry it would cost every step.
    private EventDelegate NewStepEntry(int generation) => new(() => NextStep(generation), true);

    /// <summary>Ends a path move; with <paramref name="reposition"/> the piece snaps into a slot of its container at once.</summary>
    public void StopMoveInPath(bool reposition)
    {
        pathList.Clear();
        isMovingInPath = false;
        pathGeneration++;
        onEndMoveInPath?.Invoke(this);
        if (reposition && container is { } current)
        {
            MoveToContainer(current, ComponentMovement.Instant(), null);
        }
    }

    /// <summary>Leaves the container (the others re-placed with <paramref name="otherMovement"/>) and destroys the piece's object.</summary>
    public void DestroyComponent(ComponentMovement? otherMovement)
    {
        container?.RemoveComponent(this, otherMovement);
        Destroy(GameObject);
    }
}
