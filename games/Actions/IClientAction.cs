namespace Vanto.Games.Actions;

/// <summary>A message that a client executes or takes in.</summary>
public interface IClientAction : IAction
{
}
