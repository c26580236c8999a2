namespace Vanto.Games.Data.Users;

/// <summary>
/// A user of the shared model. Users are compared by identity everywhere in the game model; the user
/// object is also the lock the resolvers take around user and game actions.
/// </summary>
public interface IUser : IComparable, IModelObject<int>
{
    event Action<IUserData>? onAddData;

    IEnumerable<IUserPublicData> PublicData { get; }

    IEnumerable<IUserPrivateData> PrivateData { get; }

    /// <summary>The data object of exactly class P, looked for in the private data first; none when absent.</summary>
    P? Get<P>() where P : class, IUserData;

    bool AddData(IUserPrivateData data);

    bool AddData(IUserPublicData data);

    bool RemoveData<T>() where T : class, IUserData;
}
