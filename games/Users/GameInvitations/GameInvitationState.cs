/*
 * Says whether an invitation stands; zero, the field default, means none.
 */
namespace Vanto.Games.Data.Users.GameInvitations;

public enum GameInvitationState
{
    NoInvited = 0,
    Invited = 1,
}
