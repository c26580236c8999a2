/*
 * Checks the reflection helpers: TypeUtils finds and lists types by name, base type or predicate,
 * and extension methods look up members along a chain of base classes. Grand, Parent and Child
 * form a small hierarchy whose members are all declared at the top, so a lookup from Child has to
 * climb two levels. Several expectations list whole sets of types, so adding a type to
 * Vanto.Managers or another IShape to a searched assembly can change them.
 */
using System.Reflection;
using Vanto.Collections;
using Vanto.Managers;
using Vanto.Serialization;
using Vanto.Tests.Serialization;
using Vanto.Utilities;

namespace Vanto.Tests.Utilities;

public class TypeLookupTests
{
    class Grand
    {
#pragma warning disable CS0649, CS0169, IDE0051
        public int deep;
        /// <summary>
        /// Reflection does not return a base class's private fields from a derived type, even with
        /// NonPublic, so finding this one from Child requires visiting Grand itself.
        /// </summary>
        int hidden;
#pragma warning restore CS0649, CS0169, IDE0051
        public int Value { get; set; }
        public void Act() { }
    }

    class Parent : Grand;

    class Child : Parent;

    public TypeLookupTests() => WireFixtures.Register();

    /// <summary>
    /// With useFullName false, both the short and the full name match; with true, only the full
    /// name does. An empty, null or unknown name gives null, and so does System.String, a real type
    /// outside the search.
    /// </summary>
    [Theory]
    [InlineData("Prefs", false, false, typeof(Prefs))]
    [InlineData("Prefs", true, false, null)]
    [InlineData("Vanto.Collections.Prefs", true, false, typeof(Prefs))]
    [InlineData("Vanto.Collections.Prefs", false, false, typeof(Prefs))]
    [InlineData("Vanto.Collections.Prefs[]", true, false, typeof(Prefs[]))]
    [InlineData("vanto.collections.PREFS", true, true, typeof(Prefs))]
    [InlineData("vanto.collections.PREFS", true, false, null)]
    [InlineData("", false, false, null)]
    [InlineData(null, false, false, null)]
    [InlineData("System.String", true, false, null)]
    public void FindTypeByName(string? name, bool useFullName, bool ignoreCase, Type? expected)
    {
        Assert.Equal(expected, TypeUtils.FindType(name, useFullName, ignoreCase));
    }

    [Fact]
    public void FindTypeWithABaseTypeConsidersOnlyItsKind()
    {
        Assert.Equal(typeof(Square), TypeUtils.FindType("Square", typeof(IShape), false, false));
        Assert.Null(TypeUtils.FindType("Square", typeof(IOther), false, false));
        // The empty name is answered before the base type is looked at, so the null base type
        // throws only with a real name.
        Assert.Null(TypeUtils.FindType("", null!, false, false));
        var e = Assert.Throws<ArgumentNullException>(() => TypeUtils.FindType("Square", null!, false, false));
        Assert.Equal("baseType", e.ParamName);
    }

    [Fact]
    public void AssignableTypesListTheRootOnlyInTheWholeSystem()
    {
        var all = TypeUtils.GetTypesAssignableFrom(typeof(IShape)).ToList();
        var inAssembly = TypeUtils.GetTypesAssignableFrom(typeof(IShape).Assembly, typeof(IShape)).ToList();

        Assert.Contains(typeof(IShape), all);
        Assert.Contains(typeof(Square), all);
        Assert.DoesNotContain(typeof(IShape), inAssembly);
        Assert.Contains(typeof(ShapeBase), inAssembly);
        // The wide search puts the root type first and then gives the same types in the same order
        // as the search of one assembly, which leaves the root out.
        Assert.Equal(all.Skip(1), inAssembly);
    }

    [Fact]
    public void WalksStartAfreshAndCannotBeRestartedInTheMiddle()
    {
        var types = TypeUtils.GetTypes(t => t.Namespace == "Vanto.Managers");

        Assert.Equal([typeof(IManager), typeof(Manager), typeof(NestedManager)], types.OrderBy(t => t.Name, StringComparer.Ordinal));
        // Each enumeration of the same sequence walks the types from the beginning; an enumerator
        // already under way refuses Reset.
        Assert.Equal(types.ToList(), types.ToList());
        using var walk = types.GetEnumerator();
        walk.MoveNext();
        Assert.Throws<NotSupportedException>(walk.Reset);
        Assert.Contains(typeof(Square), TypeUtils.GetTypes());
    }

    [Fact]
    public void KindTests()
    {
        Assert.True(TypeUtils.IsType<IShape>(new Square(1, 1)));
        Assert.False(TypeUtils.IsType<IOther>(new Square(1, 1)));
        Assert.True(TypeUtils.IsType(new Square(1, 1), typeof(ShapeBase)));
        // One matching type in the list is enough, and an empty list matches nothing. The last
        // case fixes the direction: a base class is not of its derived class's kind.
        Assert.True(TypeUtils.IsType(typeof(Square), [typeof(IOther), typeof(IShape)]));
        Assert.False(TypeUtils.IsType(typeof(Square), []));
        Assert.False(TypeUtils.IsType(typeof(ShapeBase), [typeof(Square)]));
    }

    [Fact]
    public void NameAndAssemblyIsTheWireName()
    {
        Assert.Equal("Vanto.Collections.Prefs, Vanto", typeof(Prefs).NameAndAssembly());
        // The binder returns the assembly name before the type name, the reverse of their order in
        // the written text.
        Assert.Equal(WireSerializationBinder.Instance.NameOf(typeof(Square)), ("Vanto.Tests", typeof(Square).FullName!));
    }

    [Fact]
    public void MembersAreFoundUpTheChainOfBases()
    {
        Assert.Equal(typeof(Grand), typeof(Child).GetFieldInClass("deep")!.DeclaringType);
        // Without flags only public members are considered, so the private field needs the
        // explicit flags of the next call.
        Assert.Null(typeof(Child).GetFieldInClass("hidden"));
        Assert.NotNull(typeof(Child).GetFieldInClass("hidden", BindingFlags.NonPublic | BindingFlags.Instance));
        Assert.NotNull(typeof(Child).GetFieldPropertiesInClass("Value"));
        Assert.NotNull(typeof(Child).GetFieldMethodInClass("Act"));
        Assert.Null(typeof(Child).GetFieldMethodInClass("Missing"));
    }
}
