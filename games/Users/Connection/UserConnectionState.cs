/*
 * The states of a UserConnection; a new one starts as Disconnected, the zero value.
 */
namespace Vanto.Games.Data.Users.Connection;

public enum UserConnectionState
{
    Disconnected = 0,
    Connected = 1,
}
