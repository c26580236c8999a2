using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A component's warning about something missing on its scene object (a piece, a container, a widget),
/// logged the first time only, with the object's path.
/// </summary>
public sealed class WarnOnce
{
    private bool warned;

    public void Warn(Component owner, string what)
    {
        if (warned)
        {
            return;
        }
        warned = true;
        Log.Warning($"{owner.GetType().Name} on '{ScenePath.Of(owner)}': {what}");
    }
}
