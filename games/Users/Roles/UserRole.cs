/*
 * Roles that UserRoles can give to a user.
 */
namespace Vanto.Games.Data.Users.Roles;

public enum UserRole
{
    Tester = 0,
}
