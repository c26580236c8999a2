namespace Engine.Tests.Naming.West
{
    /// <summary>One of two components of one short name.</summary>
    public sealed class Twin : Component
    {
    }
}

namespace Engine.Tests.Naming.East
{
    /// <summary>The other of two components of one short name.</summary>
    public sealed class Twin : Component
    {
    }
}
