namespace Vanto.Games.Actions;

/// <summary>Every message between the client and the game server.</summary>
public interface IAction
{
}
