/*
 * Fails when a direct reference of the client assembly has Raylib in its name, in any letter case.
 */
using Cuadrol.Client;

namespace Cuadrol.Client.Tests;

public class AssemblyTests
{
    [Fact]
    public void The_client_never_references_the_window_library()
    {
        var names = ClientAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(names, n => n is not null && n.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
