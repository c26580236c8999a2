/*
 * Tests the keyed store that the user and word models build on. Add and Remove change the store
 * first and then raise their event while still holding the lock, so a handler sees the new state
 * and may call back in on the same thread. The tests read the lock object by reflection to prove
 * this, and also cover snapshots, ordering, lookup by type and string ids.
 */
using System.Reflection;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Words;

namespace Vanto.Games.Tests.Model;

public class ModelTests
{
    private sealed class SpecialUser(int id) : User(id);

    /// <summary>
    /// The private elements field doubles as the object the store locks on. Renaming it, or locking
    /// on something else, breaks the tests that use this helper.
    /// </summary>
    private static object LockOf<E, I>(Model<E, I> model) where E : class, IModelObject<I> where I : notnull =>
        typeof(Model<E, I>).GetField("elements", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(model)!;

    [Fact]
    public void DuplicateIdIsRefusedWithoutEvent()
    {
        var model = new UserModel();
        var added = new List<IUser>();
        model.onAddElement += added.Add;
        var first = new User(3);
        var second = new User(3);

        Assert.True(model.Add(first));
        // The id decides: a different object with a stored id is refused, the first one stays, and
        // no event is raised.
        Assert.False(model.Add(second));

        Assert.Equal(new IUser[] { first }, added);
        Assert.Same(first, model.Get(3));
        Assert.Equal(1, model.Count);
    }

    [Fact]
    public void RemoveRaisesOnceWithTheStoredElement()
    {
        var model = new UserModel();
        var stored = new User(1);
        model.Add(stored);
        var removed = new List<IUser>();
        model.onRemoveElement += removed.Add;

        // Removing an unknown id returns false and stays silent.
        Assert.False(model.Remove(2));
        Assert.Empty(removed);
        Assert.True(model.Remove(1));
        Assert.False(model.Remove(1));

        Assert.Equal(new IUser[] { stored }, removed);
        Assert.Null(model.Get(1));
        Assert.False(model.Contains(1));
    }

    [Fact]
    public void ClearEmptiesWithoutEvents()
    {
        var model = new UserModel();
        model.Add(new User(1));
        model.Add(new User(2));
        int events = 0;
        model.onRemoveElement += _ => events++;

        // No remove event is raised for the two users, so a listener that mirrors the store
        // through events will not notice a Clear.
        model.Clear();

        Assert.Equal(0, model.Count);
        Assert.Equal(0, events);
    }

    [Fact]
    public void EventsRunUnderTheLockAndMayCallBackIntoTheStore()
    {
        var model = new UserModel();
        object gate = LockOf(model);
        var seenOnAdd = new List<IUser>();
        bool heldOnAdd = false, heldOnRemove = false;
        // Starts at -1 so that the expected 0 can only come from the handler having run.
        int countOnRemove = -1;
        model.onAddElement += user =>
        {
            // IsEntered is true only for the thread that holds the lock, so the handler runs on
            // the caller's thread. The store calls below work because the same thread may enter a
            // monitor again. A slow handler holds up other threads that need the lock.
            heldOnAdd = Monitor.IsEntered(gate);
            seenOnAdd.AddRange(model.Elements);
            Assert.Same(user, model.Get(user.Id));
        };
        model.onRemoveElement += _ =>
        {
            heldOnRemove = Monitor.IsEntered(gate);
            // The count is already 0 here, since the element is taken out before the event.
            countOnRemove = model.Count;
        };
        var user = new User(9);

        model.Add(user);
        model.Remove(9);

        Assert.True(heldOnAdd);
        Assert.True(heldOnRemove);
        Assert.Equal(new IUser[] { user }, seenOnAdd);
        Assert.Equal(0, countOnRemove);
        Assert.False(Monitor.IsEntered(gate));
    }

    [Fact]
    public void FailingHandlerReachesTheCallerAfterTheChangeAndFreesTheLock()
    {
        var model = new UserModel();
        model.onAddElement += _ => throw new InvalidOperationException("handler");

        Assert.Throws<InvalidOperationException>(() => model.Add(new User(4)));

        // The element went in before the handler threw, so an exception from Add does not mean
        // that the element is missing.
        Assert.True(model.Contains(4));
        Assert.False(Monitor.IsEntered(LockOf(model)));
    }

    [Fact]
    public void ElementsIsASnapshotInOrderOfAdding()
    {
        var model = new UserModel();
        var a = new User(5);
        var b = new User(1);
        var c = new User(3);
        model.Add(a);
        model.Add(b);
        // Read with two elements inside; a lazy sequence over the live store would show the later
        // changes.
        IEnumerable<IUser> before = model.Elements;
        model.Add(c);
        model.Remove(1);
        // An element added again goes to the end, giving a, c, b. A plain dictionary could reuse
        // the freed slot and list b second.
        model.Add(b);

        Assert.Equal(new IUser[] { a, b }, before);
        Assert.Equal(new IUser[] { a, c, b }, model.Elements);
    }

    [Fact]
    public void GetOfTypeKeepsOnlyThatTypeAndItsDescendants()
    {
        var model = new UserModel();
        var plain = new User(1);
        var special = new SpecialUser(2);
        model.Add(plain);
        model.Add(special);

        Assert.Equal(new[] { special }, model.Get<SpecialUser>());
        // Descendants count as their base type, so both users match; an unrelated type gives an
        // empty result rather than an error.
        Assert.Equal(new IUser[] { plain, special }, model.Get<User>());
        Assert.Empty(model.Get<Game>());
    }

    [Fact]
    public void NullStringIdsAreRefused()
    {
        // Words have string ids, which can be null, unlike the int ids of users.
        var model = new WordModel();
        Assert.Throws<ArgumentNullException>(() => model.Get(null!));
        Assert.Throws<ArgumentNullException>(() => model.Contains(null!));
        Assert.Throws<ArgumentNullException>(() => model.Remove(null!));
        // The null id is caught before anything is stored, as the count of 0 shows.
        Assert.Throws<ArgumentNullException>(() => model.Add(new Word { Id = null! }));
        Assert.Equal(0, model.Count);
    }

    [Fact]
    public void StringIdsAreCaseSensitive()
    {
        var model = new WordModel();
        model.Add(new Word { Id = "Key" });
        // The two spellings are separate elements, and a third spelling matches neither.
        Assert.True(model.Add(new Word { Id = "key" }));
        Assert.False(model.Contains("KEY"));
    }
}
