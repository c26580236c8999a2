using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// <see cref="EvaluateUserRole"/> on the client's own user, bound on the first start only: started
/// without a client user it stays unknown and does not try again.
/// </summary>
public class EvaluateClientRole : EvaluateUserRole
{
    [NonSerialized] public bool initialized;

    public void Initialize()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        User = App.User;
    }

    public override void StartEvaluating()
    {
        Initialize();
        base.StartEvaluating();
    }
}
