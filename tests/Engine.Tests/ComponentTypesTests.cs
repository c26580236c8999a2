namespace Engine.Tests;

/// <summary>
/// How a name in a file picks a component type: the full name, or the short name when exactly one
/// registered component type carries it; types that are no components (or cannot be made) never count.
/// </summary>
public sealed class ComponentTypesTests
{
    public ComponentTypesTests() => ComponentTypes.Register(typeof(ComponentTypesTests).Assembly);

    public static TheoryData<string, Type?, string?> Names => new()
    {
        { "Engine.Tests.Showcase", typeof(Showcase), null },
        // A plain class of the same short name elsewhere is no component: the short name stays the component's.
        { "Showcase", typeof(Showcase), null },
        { "Engine.Tests.Naming.Showcase", null, "unknown component type 'Engine.Tests.Naming.Showcase' (only registered component types can be named)" },
        { "Engine.Tests.ComponentNames.Nested", typeof(ComponentNames.Nested), null },
        { "ComponentNames.Nested", typeof(ComponentNames.Nested), null },
        { "Nested", null, "unknown component type 'Nested' (only registered component types can be named)" },
        { "Twin", null, "the component type name 'Twin' is ambiguous: write one of Engine.Tests.Naming.East.Twin, Engine.Tests.Naming.West.Twin" },
        { "Engine.Tests.Naming.West.Twin", typeof(Naming.West.Twin), null },
        // Abstract, without a parameterless constructor, open generic: none can be named.
        { "Engine.Tests.ComponentNames.Unmakeable", null, "unknown component type 'Engine.Tests.ComponentNames.Unmakeable' (only registered component types can be named)" },
        { "Engine.Tests.ComponentNames.Base", null, "unknown component type 'Engine.Tests.ComponentNames.Base' (only registered component types can be named)" },
        { "Engine.Tests.ComponentNames.Open", null, "unknown component type 'Engine.Tests.ComponentNames.Open' (only registered component types can be named)" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_picks_one_component_type_or_says_why_not(string name, Type? expected, string? problem)
    {
        Assert.Equal(expected, ComponentTypes.Find(name, out string? why));
        Assert.Equal(problem, why);
    }

    [Fact]
    public void A_closed_generic_type_is_named_once_registered()
    {
        Assert.Null(ComponentTypes.Find("Engine.Tests.ComponentNames.Open<Engine.Tests.Showcase>", out _));
        ComponentTypes.Register(typeof(ComponentNames.Open<Showcase>));
        Assert.Equal(typeof(ComponentNames.Open<Showcase>), ComponentTypes.Find("Engine.Tests.ComponentNames.Open<Engine.Tests.Showcase>", out _));
    }
}

/// <summary>Components whose names the tests look up: nested, and those that cannot be named.</summary>
public static class ComponentNames
{
    public sealed class Nested : Component
    {
    }

    public sealed class Unmakeable(int value) : Component
    {
        public int Value => value;
    }

    public abstract class Base : Component
    {
    }

    public sealed class Open<T> : Component
    {
    }
}
