using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>As its base, bound by itself on its first start to the client's user (and so its player in the current game); later starts keep that binding.</summary>
public class EvaluateClientMustVote : EvaluatePlayerMustVote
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
        User = App.User;
    }
}
