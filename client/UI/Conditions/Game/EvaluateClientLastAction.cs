using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>As its base, bound by itself on its first start to the client's own player; later starts keep that binding.</summary>
public class EvaluateClientLastAction : EvaluatePlayerLastAction
{
    [NonSerialized] protected bool initialized;

    public override void StartEvaluating()
    {
        Initialize();
        base.StartEvaluating();
    }

    private void Initialize()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        Player = App.Player;
    }
}
