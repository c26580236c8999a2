using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Editor tables of item type names to atlases and sprite names; read by no operation.</summary>
public class UIItemTypeSprites : Component
{
    public enum ItemClass
    {
        Avatar = 0,
        Interface = 1,
        Game = 2,
    }

    public ItemClass itemclass;
    public AtlasDictionary atlases;
    public SpriteDictionary sprites;

    public UIItemTypeSprites()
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
