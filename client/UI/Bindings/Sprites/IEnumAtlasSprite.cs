using Cuadrol.Client.UI.Toolkit;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A sprite view whose atlases are keyed by an enumeration; for editor tooling that fills one entry per member.</summary>
public interface IEnumAtlasSprite<T>
    where T : struct, Enum
{
    SerializableDictionary<T, UIAtlas> Atlases { get; }
}
