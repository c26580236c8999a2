using Engine;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One row per colour slot of the bound avatar item that <see cref="types"/> selects, rebuilt on every
/// write; each row's item views are colour-slot views, given the item and then the slot's index (which
/// counts every slot, also those without a row).
/// </summary>
public class UIParentAvatarColorIndexes : UIItem<AvatarItem>
{
    public enum Types
    {
        All = 0,
        GroupColor = 1,
        NonGroupColors = 2,
    }

    public GameObject? colorTemplate;

    public Types types = Types.All;

    [NonSerialized] private readonly Dictionary<int, GameObject> colors = new();
    [NonSerialized] private readonly WarnOnce missing = new();

    public IReadOnlyDictionary<int, GameObject> Colors => colors;

    public override Item? Item
    {
        set
        {
            if (item is not null)
            {
                foreach (int index in colors.Keys.ToList())
                {
                    RowParent.Remove(colors[index], false);
                }
                colors.Clear();
            }
            base.Item = value;
            if (item is not AvatarItem avatar)
            {
                return;
            }
            int slot = 0;
            foreach (AvatarColor color in avatar.Colors.ToList())
            {
                int index = slot++;
                if (!Selects(avatar, color) || RowParent.AddRow(this, colorTemplate, missing) is not { } row)
                {
                    continue;
                }
                colors[index] = row;
                // Every item view of a colour row must be a slot view: another fails the rows from here on.
                foreach (UIItem view in row.GetComponentsInChildren<UIItem>(true))
                {
                    var slotView = (UIAvatarColorIndex)view;
                    slotView.Item = avatar;
                    slotView.Index = index;
                }
            }
        }
    }

    private bool Selects(AvatarItem avatar, AvatarColor color) => types switch
    {
        Types.All => true,
        Types.GroupColor => IsGroupOf(color.Group, avatar.Type),
        Types.NonGroupColors => color.Group == ColorGroup.None,
        _ => false,
    };

    private static bool IsGroupOf(ColorGroup group, AvatarItemType type) => (group, type) switch
    {
        (ColorGroup.Hair, AvatarItemType.Hair) => true,
        (ColorGroup.Skin, AvatarItemType.Head) => true,
        (ColorGroup.Eye, AvatarItemType.Eyes) => true,
        (ColorGroup.Beard, AvatarItemType.Beard) => true,
        _ => false,
    };
}
