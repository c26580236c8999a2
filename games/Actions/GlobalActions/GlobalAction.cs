namespace Vanto.Games.Actions.GlobalActions;

/// <summary>
/// Base of the requests that change shared state. Concrete actions take the acting user's id first
/// (named userId) and carry it as clientId.
/// </summary>
public abstract class GlobalAction : ServerAction, IGlobalAction
{
    int clientId;

    protected GlobalAction() { }

    protected GlobalAction(int clientId)
    {
        this.clientId = clientId;
    }

    public virtual int ClientId => clientId;
}
