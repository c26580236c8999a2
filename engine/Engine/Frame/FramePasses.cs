/*
 * Makes each pass on the first request for its exact type and reuses it afterwards; enabling a
 * component adds it to its passes, disabling removes it, and a pass left without components still
 * runs.
 */
namespace Engine;

/// <summary>A host's frame passes, run in the order they were made.</summary>
internal sealed class FramePasses
{
    private readonly EngineHost host;
    private readonly List<FramePass> passes = new();

    public FramePasses(EngineHost host)
    {
        this.host = host;
    }

    public FramePass? Find(Type type)
    {
        foreach (var p in passes)
        {
            if (p.GetType() == type)
            {
                return p;
            }
        }
        return null;
    }

    public FramePass Get(Type type)
    {
        if (Find(type) is { } found)
        {
            return found;
        }
        var pass = (FramePass)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException(type.FullName + " could not be made"));
        // Set only after construction, so a pass's constructor cannot use Host yet.
        pass.Host = host;
        passes.Add(pass);
        return pass;
    }

    public void Track(Component c, Type[] types)
    {
        foreach (var t in types)
        {
            Get(t).Add(c);
        }
    }

    public void Untrack(Component c, Type[] types)
    {
        foreach (var t in types)
        {
            Get(t).Remove(c);
        }
    }

    public void Run()
    {
        // Indexed, as a step may enable a component whose pass is new: Get appends to this list,
        // which would break a foreach, and the new pass still runs this frame.
        for (int i = 0; i < passes.Count; i++)
        {
            passes[i].RunFrame();
        }
    }
}
