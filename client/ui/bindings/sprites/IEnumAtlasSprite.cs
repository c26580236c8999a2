using Cuadrol.Client.UI.Toolkit;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A sprite view whose atlases are a table keyed by the members of T; for tools that fill such tables.</summary>
public interface IEnumAtlasSprite<T>
    where T : struct, Enum
{
    SerializableDictionary<T, UIAtlas> Atlases { get; }
}
