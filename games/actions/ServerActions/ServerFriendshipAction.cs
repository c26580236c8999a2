namespace Vanto.Games.Actions.ServerActions;

/// <summary>Base of the requests that only the server executes, of one category.</summary>
public abstract class ServerFriendshipAction : ServerAction
{
    protected ServerFriendshipAction() { }
}
