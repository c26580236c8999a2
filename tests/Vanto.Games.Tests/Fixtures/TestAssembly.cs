using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vanto.Serialization;

// Timers, clocks and the timer manager belong to the process-wide engine host.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Vanto.Games.Tests.Fixtures;

internal static class TestAssembly
{
    /// <summary>The test doubles travel on the wire too (settings inside a room).</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The test doubles must be on the wire allow-list before any test reads text.")]
    internal static void Register() => JsonSerializer.RegisterAssembly(typeof(TestAssembly).Assembly);
}
