using System.Text.Json.Serialization;

namespace Cuadrol.DevTools;

/// <summary>
/// The fake server's memory of its user in JSON, its reader and writer made by the compiler: the
/// reflection-built ones took a twentieth of a second of every offline start. The text is the same.
/// </summary>
[JsonSerializable(typeof(ManagerTest.UserMemory))]
internal sealed partial class UserMemoryJson : JsonSerializerContext;
