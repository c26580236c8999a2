namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the connection requests: their arrival is all they do.</summary>
public interface IServerSocketActionResolver
{
}
