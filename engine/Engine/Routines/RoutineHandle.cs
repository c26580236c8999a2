using System.Collections;

namespace Engine;

/// <summary>A running routine; pass it to StopRoutine, or yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind waitKind;
    internal long readyFrame;
    internal double resumeAt;
    internal object? waitObject;

    internal RoutineHandle(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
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
