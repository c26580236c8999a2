using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vanto.Serialization;

namespace Vanto.GameClients.Tests.Fixtures;

internal static class TestAssembly
{
    /// <summary>The test game's moves travel on the wire like real ones.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The test types must be on the wire allow-list before any test reads text.")]
    internal static void Register() => JsonSerializer.RegisterAssembly(typeof(TestAssembly).Assembly);
}
