namespace Engine;

/// <summary>A wait a routine can yield: it resumes once <see cref="KeepWaiting"/> turns false (checked once per frame).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits a number of seconds of game time: the routine resumes in the first frame at or after start + seconds.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Waits until the predicate is true (checked once per frame, from the next frame on).</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> predicate;

    public WaitUntil(Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        this.predicate = predicate;
    }

    public override bool KeepWaiting => !predicate();
}

/// <summary>Waits while the predicate is true (checked once per frame, from the next frame on).</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> predicate;

    public WaitWhile(Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        this.predicate = predicate;
    }

    public override bool KeepWaiting => predicate();
}

/// <summary>Waits until a task has completed (successfully or not); yielding a <see cref="Task"/> does the same.</summary>
public sealed class WaitForTask : CustomYieldInstruction
{
    public WaitForTask(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        Task = task;
    }

    public Task Task { get; }

    public override bool KeepWaiting => !Task.IsCompleted;
}
