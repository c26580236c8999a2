namespace Engine;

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
