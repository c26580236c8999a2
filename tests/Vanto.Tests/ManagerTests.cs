/*
 * Pins how NestedManager stores managers and finds them by type. A base class or interface finds
 * the instances derived from it, in the order of adding, and a type without a match gives null or
 * an empty sequence. Adding a second instance of the same class throws and leaves the first in
 * place.
 */
using Vanto.Managers;

namespace Vanto.Tests;

public class ManagerTests
{
    class First : Manager;

    class Second : Manager;

    class Derived : Second;

    class Plain : IManager
    {
        public void Initialize() { }
    }

    [Fact]
    public void ManagersAreFoundByKindInTheOrderOfAdding()
    {
        var group = new NestedManager();
        var first = new First();
        var derived = new Derived();
        var plain = new Plain();
        group.Add(first);
        group.Add(derived);
        group.Add(plain);

        Assert.Same(first, group.Get<IManager>());
        Assert.Equal<IManager>([first, derived, plain], group.GetAll<IManager>());
        // No plain Second was added; the Derived instance answers for its base class.
        Assert.Same(derived, group.Get<Second>());
        Assert.Equal<Manager>([first, derived], group.GetAll<Manager>());
        Assert.Null(group.Get<NestedManagerTestsMissing>());
        Assert.Empty(group.GetAll<NestedManagerTestsMissing>());
    }

    [Fact]
    public void ASecondManagerOfOneClassIsRefused()
    {
        var group = new NestedManager();
        var first = new First();
        group.Add(first);

        Assert.Throws<ArgumentException>(() => group.Add(new First()));
        Assert.Same(first, group.Get<First>());
        Assert.Single(group.GetAll<First>());
    }

    class NestedManagerTestsMissing : Manager;
}
