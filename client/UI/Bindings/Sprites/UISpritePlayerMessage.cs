/*
 * Shows a chat message's icon, or hides the object when the text names none. Setting MessageType
 * stores the text and runs UpdateSprite, which tries the main icons, then the game icons. A hit
 * goes to Show, which writes the atlas and sprite name; a miss deactivates the object, and a later
 * hit activates it again.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using GameIcons = Cuadrol.Client.State.ControlsInGame.GameMessageIcons;
using MainIcons = Cuadrol.Client.State.ControlsInGame.MainMessageIcons;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The icon of a quick-chat message by its name ("Happy"): shown with its atlas and sprite; a name that
/// is no icon (a text message such as "Hello", an empty name) hides the view's object.
/// </summary>
public class UISpritePlayerMessage : UIPlayerMessage,
    IEnumSprite<MainIcons>, IEnumAtlasSprite<MainIcons>, IEnumSprite<GameIcons>, IEnumAtlasSprite<GameIcons>
{
    public MainAtlasDictionary mainAtlases = new();
    public MainSpriteDictionary mainSprites = new();
    public GameAtlasDictionary gameAtlases = new();
    public GameSpriteDictionary gameSprites = new();

    public override string? MessageType
    {
        set
        {
            base.MessageType = value;
            UpdateSprite();
        }
    }

    SerializableDictionary<MainIcons, string> IEnumSprite<MainIcons>.Sprites => mainSprites;

    SerializableDictionary<MainIcons, UIAtlas> IEnumAtlasSprite<MainIcons>.Atlases => mainAtlases;

    SerializableDictionary<GameIcons, string> IEnumSprite<GameIcons>.Sprites => gameSprites;

    SerializableDictionary<GameIcons, UIAtlas> IEnumAtlasSprite<GameIcons>.Atlases => gameAtlases;

    public void UpdateSprite()
    {
        // All three tests are needed. TryParse also takes numbers and padded text; IsDefined
        // rejects a number with no member, which IsName would let through because an undefined 99
        // prints as "99"; IsName rejects the number of a real member and text such as " Happy",
        // which parses but differs from "Happy". A null text fails in TryParse.
        if (Enum.TryParse(messageType, false, out MainIcons main) && Enum.IsDefined(main) && IsName(messageType, main))
        {
            Show(mainAtlases[main], mainSprites[main]);
        }
        else if (Enum.TryParse(messageType, false, out GameIcons icon) && Enum.IsDefined(icon) && IsName(messageType, icon))
        {
            Show(gameAtlases[icon], gameSprites[icon]);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    // A name, not a number: "3" parses too but names no icon.
    private static bool IsName<T>(string? text, T member)
        where T : struct, Enum => string.Equals(text, member.ToString(), StringComparison.Ordinal);

    private void Show(UIAtlas atlas, string sprite)
    {
        // Activation comes first and does not depend on a UISprite being present, so it also
        // undoes an earlier miss.
        GameObject.SetActive(true);
        if (GetComponent<UISprite>() is { } widget)
        {
            widget.atlas = atlas;
            widget.spriteName = sprite;
        }
    }

    [Serializable]
    public class MainAtlasDictionary : SerializableDictionary<MainIcons, UIAtlas>
    {
    }

    [Serializable]
    public class MainSpriteDictionary : SerializableDictionary<MainIcons, string>
    {
    }

    [Serializable]
    public class GameAtlasDictionary : SerializableDictionary<GameIcons, UIAtlas>
    {
    }

    [Serializable]
    public class GameSpriteDictionary : SerializableDictionary<GameIcons, string>
    {
    }
}
