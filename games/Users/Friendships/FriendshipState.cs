namespace Vanto.Games.Data.Users.Friendships;

public enum FriendshipState
{
    /// <summary>This user asked the other and waits.</summary>
    RequestSended = 0,
    /// <summary>The other user asked this one.</summary>
    RequestReceived = 1,
    Accepted = 2,
}
