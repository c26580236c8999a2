/*
 * Keeps users by their int id; its behaviour comes from Model.
 */
namespace Vanto.Games.Data.Users;

public class UserModel : Model<IUser, int>
{
}
