namespace Vanto.Games.Data.Users;

/// <summary>User data that every client may see.</summary>
public interface IUserPublicData : IUserData
{
}
