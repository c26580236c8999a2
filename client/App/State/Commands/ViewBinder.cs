using Cuadrol.Client.UI.Bindings;
using Engine;

namespace Cuadrol.Client.State.Commands;

/// <summary>A binder whose views are on its own object or also below it, inactive objects included.</summary>
public abstract class ViewBinder : Component
{
    public enum Target
    {
        Self = 0,
        SelfAndDescendants = 1,
    }

    public Target target;

    /// <summary>The views of one kind this binder serves, in the order the scene gives them.</summary>
    protected List<T> Views<T>() where T : class => ViewPush.Views<T>(GameObject, target == Target.SelfAndDescendants);
}

/// <summary>A binder of the client's own user, game or team, set once when it is made.</summary>
public abstract class SelfBinder : Component
{
    public enum Target
    {
        This = 0,
        ThisAndDescendants = 1,
    }

    public Target target;

    protected List<T> Views<T>() where T : class => ViewPush.Views<T>(GameObject, target == Target.ThisAndDescendants);
}
