namespace Vanto.Games.Data.Users;

/// <summary>An object stored in a user, at most one per class.</summary>
public interface IUserData : IUserObject
{
}
