namespace Engine;

/// <summary>A wait a routine can yield: it resumes once <see cref="KeepWaiting"/> turns false (checked once per frame).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
