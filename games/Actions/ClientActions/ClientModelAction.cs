using Vanto.Games.Managers;

namespace Vanto.Games.Actions.ClientActions;

/// <summary>A change of the client's entity stores. Never sent by the client.</summary>
public abstract class ClientModelAction : IClientAction
{
    protected ClientModelAction() { }

    public abstract void Execute(ModelManager modelManager);
}
