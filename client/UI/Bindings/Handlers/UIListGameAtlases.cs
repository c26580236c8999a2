using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>An editor table of the game's item types to atlases; read by no operation.</summary>
public class UIListGameAtlases : Component
{
    public AtlasDictionary atlases;

    public UIListGameAtlases()
    {
        atlases = new AtlasDictionary();
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<ControlsGame.GameItemType, UIAtlas>
    {
    }
}
