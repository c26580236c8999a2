/*
 * Creates users with the current-game record already attached and puts them in the UserModel of
 * the given manager.
 */
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Managers;

namespace Vanto.Games.Tests.Fixtures;

public static class Users
{
    /// <summary>A user with an empty current-game record, stored in the manager's user store.</summary>
    public static User Stored(ModelManager models, int id)
    {
        var user = new User(id);
        user.AddData(new UserGame());
        models.Get<UserModel>().Add(user);
        return user;
    }

    /// <summary>
    /// Returns users in the order of the ids; no ids give an empty array. A call with one plain id
    /// picks the other overload and returns a single User.
    /// </summary>
    public static User[] Stored(ModelManager models, params int[] ids)
    {
        var users = new User[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            users[i] = Stored(models, ids[i]);
        }
        return users;
    }
}
