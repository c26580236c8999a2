using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vanto.Serialization;

namespace Vanto.Games.Tests.Fixtures;

internal static class TestAssembly
{
    /// <summary>The test doubles travel on the wire too (settings inside a room).</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The test doubles must be on the wire allow-list before any test reads text.")]
    internal static void Register() => JsonSerializer.RegisterAssembly(typeof(TestAssembly).Assembly);
}
