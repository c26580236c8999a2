using Engine;

/// <summary>Base of the app's persistent scene managers.</summary>
public abstract class ManagerBase : Component
{
    protected ManagerBase()
    {
    }

    /// <summary>A start-up hook; nothing in the base.</summary>
    public virtual void Initialize()
    {
    }
}
