using Cuadrol.Client.State;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A sprite whose atlas is that of the user's game item of one type (board, tokens, dice): for the
/// client a try-on in the shop wins, then the public selection, then (for the client) the private one.
/// </summary>
public class UISpriteGameAtlas : UserAtlasSprite
{
    public ControlsGame.GameItemType itemType;

    protected override bool FollowsPrivateSelections => true;

    protected override bool Matches(PermanentItem item) => item is GameItem && item.Type == itemType.ToString();

    protected override Item? Find(IUser bound, bool client)
    {
        string name = itemType.ToString();
        GameItem? found = null;
        if (client)
        {
            found = App.Controls.Main.Shop.GetPreselectedItems<GameItem>().FirstOrDefault(i => i.Type == name);
        }
        found ??= bound.Get<UserItemPublicSelections>()?.GetSelectedItems<GameItem>().FirstOrDefault(i => i.Type == name);
        if (found is null && client)
        {
            found = bound.Get<UserItemPrivateSelections>()?.GetSelectedItems<GameItem>().FirstOrDefault(i => i.Type == name);
        }
        return found;
    }
}
