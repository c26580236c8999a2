using Cuadrol.Client.State;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A sprite whose atlas is that of the user's crown or wings: for the client a try-on wins, then the
/// public selection; private selections are not read. A <see cref="type"/> left at 0 matches no item.
/// </summary>
public class UISpriteInterfaceAtlas : UserAtlasSprite
{
    public enum Type
    {
        Crown = 1,
        Wings = 2,
    }

    public Type type;

    protected override bool Matches(PermanentItem item) => item is InterfaceItem && item.Type == type.ToString();

    protected override Item? Find(IUser bound, bool client)
    {
        string name = type.ToString();
        InterfaceItem? found = null;
        if (client)
        {
            found = App.Controls.Main.Shop.GetPreselectedItems<InterfaceItem>().FirstOrDefault(i => i.Type.ToString() == name);
        }
        return found ?? bound.Get<UserItemPublicSelections>()?.GetSelectedItems<InterfaceItem>().FirstOrDefault(i => i.Type.ToString() == name);
    }
}
