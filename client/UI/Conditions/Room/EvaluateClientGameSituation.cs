namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// <see cref="EvaluateUserGameSituation"/> of the client's own user, bound from the hub at its first start, once: a start
/// before the user is loaded binds nothing for the component's life.
/// </summary>
public class EvaluateClientGameSituation : EvaluateUserGameSituation
{
    [NonSerialized] public bool initialized;

    public override void StartEvaluating()
    {
        Initialize();
        base.StartEvaluating();
    }

    public void Initialize() => BindClientUserOnce(ref initialized);
}
