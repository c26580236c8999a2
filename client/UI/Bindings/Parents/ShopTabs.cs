using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>One tab row per aspect type the shop offers (board, token, dice, then Buttons), made when it wakes.</summary>
public class UIParentAspectTypes : Component
{
    public GameObject? itemTypeTemplate;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void Awake() => ShopTabs.AddTypes(this, itemTypeTemplate, missing, App.Controls.Main.Shop.FocusableAspectTypes);
}

/// <summary>One tab row per avatar type the shop offers, in the shop's order, made when it wakes.</summary>
public class UIParentAvatarTypes : Component
{
    public GameObject? avatarTypeTemplate;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void Awake() => ShopTabs.AddTypes(this, avatarTypeTemplate, missing, App.Controls.Main.Shop.FocusableAvatarTypes);
}

/// <summary>One row per item filter, All to Limited, made when it wakes.</summary>
public class UIParentItemFilters : Component
{
    public GameObject? itemFilterTemplate;

    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void Awake()
    {
        foreach (ItemFilter filter in Enum.GetValues<ItemFilter>().Order())
        {
            if (RowParent.AddRow(this, itemFilterTemplate, missing) is { } row)
            {
                RowParent.Push<UIItemFilter>(row, view => view.Filter = filter);
            }
        }
    }
}

internal static class ShopTabs
{
    public static void AddTypes(Component parent, GameObject? template, WarnOnce missing, IEnumerable<string> types)
    {
        foreach (string type in types.ToList())
        {
            if (RowParent.AddRow(parent, template, missing) is { } row)
            {
                RowParent.Push<UIItemType>(row, view => view.Type = type);
            }
        }
    }
}
