namespace Vanto.Games.Actions.ClientActions;

/// <summary>A notice about the client's store purchases. Never sent by the client.</summary>
public abstract class ClientItemAction : IClientAction
{
    protected ClientItemAction() { }

    public abstract void Execute(IClientItemActionResolver resolver);
}
