namespace Vanto.Games.Actions;

/// <summary>A request from a client; the request road gives it its id when it is sent.</summary>
public interface IServerAction : IAction
{
    int ActionId { get; set; }
}
