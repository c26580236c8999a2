namespace Vanto.Games.Actions.ClientActions;

/// <summary>A change of the client's own identity (its user id, the minimum version). Never sent by the client.</summary>
public abstract class ClientIdentityAction : IClientAction
{
    protected ClientIdentityAction() { }

    public abstract void Execute(IClientIdentityActionResolver resolver);
}
