using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Editor tables of quick-chat message names to atlases and sprite names; read by no operation.</summary>
public class UIPlayerMessageSprites : Component
{
    public MessageClass messageClass;
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;

    public UIPlayerMessageSprites()
    {
        atlases = new AtlasDictionary();
        sprites = new SpriteDictionary();
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<string, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<string, string>
    {
    }
}
