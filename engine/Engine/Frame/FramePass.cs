namespace Engine;

/// <summary>
/// Work a host does once a frame after the late steps, over the enabled components of the interface that
/// names it (<see cref="FramePassAttribute"/>), in the order they were enabled. Each host makes its own
/// instance (through a parameterless constructor) when a first such component is enabled or
/// <see cref="EngineHost.Pass{T}"/> asks for it; from then on it runs every frame.
/// </summary>
public abstract class FramePass
{
    private readonly List<Component> members = new();
    private readonly List<Component> running = new();

    /// <summary>The host that runs this pass.</summary>
    public EngineHost Host { get; internal set; } = null!;

    /// <summary>Steps the components (a snapshot taken at the start of the pass; check each is still enabled).</summary>
    protected abstract void Run(IReadOnlyList<Component> components);

    internal void Add(Component c) => members.Add(c);

    internal void Remove(Component c) => members.Remove(c);

    internal void RunFrame()
    {
        running.Clear();
        running.AddRange(members);
        try
        {
            Run(running);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        finally
        {
            running.Clear();
        }
    }
}
