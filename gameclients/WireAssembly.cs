using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vanto.Serialization;

namespace Vanto.GameClients;

static class WireAssembly
{
    /// <summary>Puts this assembly's types on the wire allow-list as soon as the assembly is used.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registering with the wire allow-list must happen before any text is read, without a call from every caller.")]
    internal static void Register() => WireTypes.Register(typeof(WireAssembly).Assembly);
}
