using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users;

/// <summary>An object that the user update actions apply to one user.</summary>
public interface IUserObject
{
    void SetToUser(IUser user);

    void RemoveFromUser(IUser user);

    void GetModelReferences(ModelManager modelManager);
}
