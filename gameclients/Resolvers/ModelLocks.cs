using Vanto.Games.Data.Users;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>
/// Locks on model objects, always taken in one order: users (two of them in ascending id), then the
/// game. Every part that locks users and games follows it, so two threads never wait on each other.
/// Dispose releases them in reverse order.
/// </summary>
internal sealed class ModelLocks : IDisposable
{
    private readonly object?[] held = new object?[3];
    private int count;

    private ModelLocks()
    {
    }

    public static ModelLocks Enter(IUser user) => Enter(user, null);

    /// <summary>Two users, the one with the lower id first; one lock when both are the same user.</summary>
    public static ModelLocks Enter(IUser user, IUser? other)
    {
        ArgumentNullException.ThrowIfNull(user);
        var locks = new ModelLocks();
        try
        {
            if (other == null || ReferenceEquals(user, other))
            {
                locks.Add(user);
            }
            else if (user.CompareTo(other) <= 0)
            {
                locks.Add(user);
                locks.Add(other);
            }
            else
            {
                locks.Add(other);
                locks.Add(user);
            }
        }
        catch
        {
            locks.Dispose();
            throw;
        }
        return locks;
    }

    /// <summary>A further lock after the ones held (the game after its users); none adds nothing.</summary>
    public void Add(object? next)
    {
        if (next == null)
        {
            return;
        }
        if (count == held.Length)
        {
            throw new InvalidOperationException("No more than three model locks are taken at once.");
        }
        Monitor.Enter(next);
        held[count++] = next;
    }

    public void Dispose()
    {
        while (count > 0)
        {
            object next = held[--count]!;
            held[count] = null;
            Monitor.Exit(next);
        }
    }
}
