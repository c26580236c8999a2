using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>The icon of the focused main section, from its first frame on, again on every focus (also of the same section).</summary>
public class UISpriteMainSection : Component
{
    public AtlasDictionary atlases = new();
    public SpriteDictionary sprites = new();

    // The main screen state subscribed to.
    [NonSerialized] private ControlsMain? main;

    protected override void Start()
    {
        main = App.Controls.Main;
        main.onSetFocusedSection += UpdateSprite;
        UpdateSprite();
    }

    protected override void OnDestroy()
    {
        if (main is not null)
        {
            main.onSetFocusedSection -= UpdateSprite;
            main = null;
        }
    }

    public void UpdateSprite()
    {
        if (main is null || GetComponent<UISprite>() is not { } sprite)
        {
            return;
        }
        var section = main.FocusedSection;
        sprite.atlas = atlases[section];
        sprite.spriteName = sprites[section];
    }

    [Serializable]
    public class AtlasDictionary : SerializableDictionary<MainSection, UIAtlas>
    {
    }

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<MainSection, string>
    {
    }
}
