using Engine;

namespace Cuadrol.Client.Services;

/// <summary>
/// The one registered instance of a manager class. The first live instance claims it in its wake
/// step; a later one, made while that one is alive, destroys its own object and does nothing else. A
/// destroyed instance counts as absent, so a new one takes its place. A new engine world starts empty.
/// </summary>
public sealed class Singleton<T> where T : Component
{
    private T? instance;

    public Singleton()
    {
        EngineHost.HostReset += () => instance = null;
    }

    /// <summary>The registered instance while its object lives; null otherwise.</summary>
    public T? Instance => instance ? instance : null;

    /// <summary>
    /// The singleton rule. Returns true when <paramref name="candidate"/> is now the instance and goes on
    /// with its own set-up; false when another lives and the candidate's object is on its way out.
    /// A persistent instance keeps its object across scene loads; a scene instance ends with its scene.
    /// </summary>
    public bool Claim(T candidate, bool persistent)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        if (instance && !ReferenceEquals(instance, candidate))
        {
            EngineObject.Destroy(candidate.GameObject);
            return false;
        }

        if (persistent)
        {
            EngineObject.DontDestroyOnLoad(candidate.GameObject);
        }

        instance = candidate;
        return true;
    }

    /// <summary>Forgets the instance when it is <paramref name="candidate"/> (its end step); a duplicate changes nothing.</summary>
    public void Release(T candidate)
    {
        if (ReferenceEquals(instance, candidate))
        {
            instance = null;
        }
    }

    /// <summary>Whether <paramref name="candidate"/> is the registered instance.</summary>
    public bool Is(T candidate) => ReferenceEquals(instance, candidate);
}
