using Cuadrol.Client.UI.Toolkit;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A sprite view whose sprite names are keyed by an enumeration; for editor tooling that fills one entry per member.</summary>
public interface IEnumSprite<T>
    where T : struct, Enum
{
    SerializableDictionary<T, string> Sprites { get; }
}
