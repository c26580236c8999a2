/*
 * Keeps the request id in a field that reads 0 until it is set; derived requests may override the
 * property.
 */
namespace Vanto.Games.Actions;

/// <summary>Base of every request.</summary>
public abstract class ServerAction : IServerAction
{
    int actionId;

    protected ServerAction() { }

    public virtual int ActionId
    {
        get => actionId;
        set => actionId = value;
    }
}
