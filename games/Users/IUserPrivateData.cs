namespace Vanto.Games.Data.Users;

/// <summary>User data that only the user's own client receives.</summary>
public interface IUserPrivateData : IUserData
{
}
