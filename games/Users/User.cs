/*
 * Stores a user's data in two tables, public and private, each keyed by the concrete class of the
 * object. Get and RemoveData try the private table first and the public one only if nothing was
 * found. SetToModel registers this user in the UserModel or, when its id is already known there,
 * lets each data object merge itself into the known user.
 */
using Newtonsoft.Json;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users;

/// <summary>
/// A user made of typed data objects, one per class, public or private. Each table is its own lock.
/// </summary>
public class User : IUser
{
    public event Action<IUserData>? onAddData;

    protected int id;
    protected Dictionary<Type, IUserPublicData> publicData;

    [JsonIgnore]
    protected Dictionary<Type, IUserPrivateData> privateData;

    public User()
    {
        publicData = new Dictionary<Type, IUserPublicData>();
        privateData = new Dictionary<Type, IUserPrivateData>();
    }

    public User(int id)
        : this()
    {
        this.id = id;
    }

    public int Id => id;

    public IEnumerable<IUserPublicData> PublicData
    {
        get
        {
            lock (publicData)
            {
                // The copy is made under the lock and walked after its release, so data objects
                // called during the walk may add or remove entries.
                return new List<IUserPublicData>(publicData.Values);
            }
        }
    }

    public IEnumerable<IUserPrivateData> PrivateData
    {
        get
        {
            lock (privateData)
            {
                return new List<IUserPrivateData>(privateData.Values);
            }
        }
    }

    public bool AddData(IUserPrivateData data) => AddTo(privateData, data);

    public bool AddData(IUserPublicData data) => AddTo(publicData, data);

    /// <summary>
    /// Matches the exact class only: data stored as a derived class is not found by asking for its
    /// base class.
    /// </summary>
    public P? Get<P>() where P : class, IUserData
    {
        lock (privateData)
        {
            if (privateData.TryGetValue(typeof(P), out IUserPrivateData? found))
            {
                return found as P;
            }
        }
        lock (publicData)
        {
            return publicData.TryGetValue(typeof(P), out IUserPublicData? found) ? found as P : null;
        }
    }

    public bool RemoveData<T>() where T : class, IUserData
    {
        // The two locks are taken one after the other, not nested, so removal cannot hold one
        // table while waiting for the other.
        lock (privateData)
        {
            if (privateData.Remove(typeof(T)))
            {
                return true;
            }
        }
        lock (publicData)
        {
            return publicData.Remove(typeof(T));
        }
    }

    /// <summary>Orders users by id; anything that is not a user compares equal.</summary>
    public int CompareTo(object? obj)
    {
        if (obj is not IUser other)
        {
            return 0;
        }
        return id.CompareTo(other.Id) switch
        {
            < 0 => -1,
            > 0 => 1,
            _ => 0,
        };
    }

    public virtual void SetToModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        UserModel users = modelManager.Get<UserModel>();
        IUser? known = users.Get(id);
        if (known == null)
        {
            // With no user of this id yet, this very object becomes the registered one.
            users.Add(this);
            return;
        }
        // Only data held here is visited, so a class of data that only the known user has is not
        // passed on for merging.
        foreach (IUserPublicData data in PublicData)
        {
            data.SetToUser(known);
        }
        foreach (IUserPrivateData data in PrivateData)
        {
            data.SetToUser(known);
        }
    }

    public virtual void RemoveFromModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        // Removal goes by id, so the registered user may be another object than this one.
        modelManager.Get<UserModel>().Remove(id);
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
        foreach (IUserPublicData data in PublicData)
        {
            data.GetModelReferences(modelManager);
        }
        foreach (IUserPrivateData data in PrivateData)
        {
            data.GetModelReferences(modelManager);
        }
    }

    private bool AddTo<D>(Dictionary<Type, D> table, D data) where D : class, IUserData
    {
        ArgumentNullException.ThrowIfNull(data);
        lock (table)
        {
            // A second object of the same class is refused: the first stays, no event is raised
            // and the caller gets false.
            if (!table.TryAdd(data.GetType(), data))
            {
                return false;
            }
            // Raised with the lock still held: other threads wait for this table until the
            // handlers return, while the same thread may enter it again.
            onAddData?.Invoke(data);
            return true;
        }
    }
}
