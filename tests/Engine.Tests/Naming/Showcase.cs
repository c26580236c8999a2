namespace Engine.Tests.Naming;

/// <summary>No component, though it shares the short name of one.</summary>
public sealed class Showcase
{
}
