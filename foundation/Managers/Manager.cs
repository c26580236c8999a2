namespace Vanto.Managers;

/// <summary>Base of the plain (non-scene) managers of the client pipeline.</summary>
public abstract class Manager : IManager
{
    protected Manager() { }

    public virtual void Initialize() { }
}
