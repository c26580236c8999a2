using System.Collections;

namespace Engine;

/// <summary>A running routine; pass it to StopRoutine, or yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle
{
    // The routine step that runs now, and below it the routines that wait for it (made only when a
    // routine yields another one: most never do, and a stack per routine is two objects more).
    internal IEnumerator? top;
    internal Stack<IEnumerator>? below;
    internal WaitKind waitKind;
    internal long readyFrame;
    internal double resumeAt;
    internal object? waitObject;

    internal RoutineHandle(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        Custom,
        Task,
        Routine,
    }
}
