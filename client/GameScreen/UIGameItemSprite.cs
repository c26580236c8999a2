using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// Draws the sprite on its object from the atlas of a game item of <see cref="itemType"/>: the bound
/// player's public choice, else the client's own (private, then public). With
/// <see cref="boardSprite"/> the sprite is the one of the game's board type ("board_Basic4"); with an
/// empty <see cref="spriteName"/> another component chooses it. The atlas is given back at the end.
/// </summary>
public class UIGameItemSprite : UIPlayer
{
    public string itemType = "";
    public string spriteName = "";
    public bool boardSprite;

    [NonSerialized] private GameItem? loaded;
    [NonSerialized] private bool asked;

    protected override void Start() => Load();

    protected override void LateUpdate()
    {
        if (!asked)
        {
            Load();
        }
    }

    public void Load()
    {
        if (asked || ManagerAtlases.Instance is not { } atlases || GetComponent<UISprite>() is not { } sprite)
        {
            return;
        }
        if (Choose() is not { } item)
        {
            return;
        }
        asked = true;
        loaded = item;
        string name = boardSprite && GameScreenData.Data?.Settings is { } settings ? "board_" + settings.BoardType : spriteName;
        atlases.LoadAtlas(item, atlas =>
        {
            if (!sprite)
            {
                return;
            }
            sprite.atlas = atlas;
            if (name.Length > 0)
            {
                sprite.spriteName = name;
            }
        });
    }

    /// <summary>The item whose atlas is drawn; none when nobody chose one of the type.</summary>
    public GameItem? Choose()
    {
        IUser? client = App.User;
        return Of((player?.User as User)?.Get<UserItemPublicSelections>())
            ?? Of((client as User)?.Get<UserItemPrivateSelections>())
            ?? Of((client as User)?.Get<UserItemPublicSelections>());
    }

    private GameItem? Of(UserItemSelections? selections)
    {
        if (selections is null)
        {
            return null;
        }
        foreach (var item in selections.GetSelectedItems<GameItem>())
        {
            if (item.Type == itemType)
            {
                return item;
            }
        }
        return null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (loaded is { } item && ManagerAtlases.Instance is { } atlases)
        {
            atlases.UnloadAtlas(item);
        }
        loaded = null;
    }
}
