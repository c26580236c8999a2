using Cuadrol.Client.UI.Toolkit;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A sprite view whose sprite names are a table keyed by the members of T; for tools that fill such tables.</summary>
public interface IEnumSprite<T>
    where T : struct, Enum
{
    SerializableDictionary<T, string> Sprites { get; }
}
