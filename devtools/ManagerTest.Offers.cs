using Cuadrol.Client.Services;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Rgba = Cuadrol.DevTools.ShopArt.Rgba;
using Subject = Cuadrol.DevTools.ShopArt.Subject;

namespace Cuadrol.DevTools;

// The shop's pictures and packs offline: every item that is not an avatar part gets a drawn icon and
// preview, and the packs sold for gems, for gold and through the store follow the fixed rows.
public partial class ManagerTest
{
    /// <summary>The store's price text of each offline product, by product id.</summary>
    public static IReadOnlyDictionary<string, string> ProductPrices { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["offline.gems.small"] = "0,99 €",
        ["offline.gems.large"] = "4,99 €",
        ["offline.gold.small"] = "1,99 €",
    };

    private static readonly Rgba[] Palette =
    [
        new(0x3f, 0x7f, 0xdc), new(0xe0, 0x4a, 0x4a), new(0x3f, 0xb0, 0x6a), new(0xf0, 0xc0, 0x30),
        new(0x9b, 0x59, 0xd0), new(0xe6, 0x7e, 0x22), new(0x1a, 0xa6, 0xa6), new(0xd9, 0x4f, 0x9a),
    ];

    /// <summary>
    /// The packs of the shop, numbered from <paramref name="firstId"/>: gems and gold through the store,
    /// and a chest of both for gems. The amounts they grant come from <paramref name="seed"/>, so a run
    /// with a seed offers the same packs again; the kinds and their order never change.
    /// </summary>
    public static List<Item> GenerateOffers(int firstId, int seed)
    {
        var draw = new System.Random(seed);
        long Round(int low, int high, int step) => draw.Next(low / step, high / step + 1) * (long)step;
        var items = new List<Item>
        {
            Product("GemsPackSmall", "offline.gems.small", [Gems(Round(80, 150, 10))]),
            Product("GemsPackLarge", "offline.gems.large", [Gems(Round(500, 900, 50))]),
            Product("GoldPackSmall", "offline.gold.small", [Gold(Round(5000, 20000, 1000))]),
        };
        var chest = new ConsumableItem
        {
            Name = "TreasureChest",
            State = ItemState.Purchasable,
            PreviouslyPurchasable = true,
            Cost = Gems(Round(20, 40, 5)),
            Winnings = new[] { Gold(Round(2000, 6000, 500)), Gems(Round(5, 15, 1)) }.ToDictionary(w => w.Type),
        };
        items.Add(chest);
        for (int i = 0; i < items.Count; i++)
        {
            items[i].Id = firstId + i;
        }

        AddPictures(items);
        return items;

        static ConsumableProduct Product(string name, string productId, Currency[] winnings) => new()
        {
            Name = name,
            ProductId = productId,
            State = ItemState.Purchasable,
            PreviouslyPurchasable = true,
            Cost = Gold(0),
            Winnings = winnings.ToDictionary(w => w.Type),
        };
    }

    /// <summary>
    /// What the downloads' first pass announces when the user's item files are there: offline they are
    /// cached before the catalogue arrives, so the user's own button skin is put in force at once (the
    /// announcement itself never comes, the start-up state being set here).
    /// </summary>
    private static void UserFilesCached() => ManagerSelectedButtons.Instance?.SetSelectedButton();

    /// <summary>The offline store: every product the catalogue names, at its price text above.</summary>
    public static DesktopStore OfflineStore() => new(id => ProductPrices.GetValueOrDefault(id));

    /// <summary>
    /// Gives every item that is not an avatar part an icon and a preview drawn by <see cref="ShopArt"/>:
    /// what the item is, in a colour of its own (by its id), and a description of its kind unless it has
    /// one. An icon the row names keeps its path.
    /// </summary>
    public static void AddPictures(IEnumerable<Item> items)
    {
        foreach (Item item in items)
        {
            if (item is AvatarItem || Subject(item) is not { } what)
            {
                continue;
            }
            Rgba colour = Palette[item.Id % Palette.Length];
            string key = item.Id + "." + item.Name;
            if (item is InterfaceItem { Type: InterfaceItemType.Buttons } skin)
            {
                AddSkin(skin, key);
            }
            WebFile? icon = item.GetFile(ItemFileType.Icon);
            if (icon?.Url is { } url && url != FileUrl(PlaceholderFile))
            {
                ShopArt.Keep(icon.FileName, what, colour, preview: false);
            }
            else
            {
                item.RemoveFile(ItemFileType.Icon);
                item.AddFile(ItemFileType.Icon, ShopArt.File(key, what, colour, preview: false));
            }
            item.RemoveFile(ItemFileType.Preview);
            item.AddFile(ItemFileType.Preview, ShopArt.File(key, what, colour, preview: true));
            if (string.IsNullOrEmpty(item.Description))
            {
                item.Description = "Shop_About_" + what;
            }
        }
    }

    /// <summary>The offline button skins' colours, by the skin's name; a skin without an entry takes the first.</summary>
    private static readonly Dictionary<string, (byte R, byte G, byte B)[]> SkinColours = new(StringComparer.Ordinal)
    {
        // Game, shop and user sections, confirmation, cancellation.
        ["DefaultButtons"] = [(0xe0, 0x6e, 0x5a), (0x4c, 0xc0, 0x84), (0x6e, 0x96, 0xf0), (0x4c, 0xc0, 0x84), (0xe0, 0x5f, 0x5f)],
    };

    // A skin's sheet (the buttons' panel, drawn here) and its Config file of button colours.
    private static void AddSkin(InterfaceItem skin, string key)
    {
        if (skin.GetFile(ItemFileType.Atlas) is { } sheet)
        {
            ShopArt.Keep(sheet.FileName, ShopArt.Subject.ButtonSheet, default, preview: false);
        }
        var colours = SkinColours.GetValueOrDefault(skin.Name ?? "") ?? SkinColours["DefaultButtons"];
        var set = new InterfaceButtonColors();
        foreach (InterfaceButtonColorType type in Enum.GetValues<InterfaceButtonColorType>())
        {
            (byte r, byte g, byte b) = colours[(int)type % colours.Length];
            set.Colors[type] = new InterfaceButtonColors.Color { R = r, G = g, B = b };
        }
        skin.RemoveFile(ItemFileType.Config);
        skin.AddFile(ItemFileType.Config, ShopArt.TextFile(key, Vanto.Serialization.JsonSerializer.Serialize(set)));
    }

    private static Subject? Subject(Item item) => item switch
    {
        ConsumableItem pack => Pack(pack),
        InterfaceItem face => face.Type switch
        {
            InterfaceItemType.Buttons => ShopArt.Subject.Buttons,
            InterfaceItemType.Crown => ShopArt.Subject.Crown,
            _ => ShopArt.Subject.Wings,
        },
        GameItem game => game.Type switch
        {
            nameof(Cuadrol.Client.State.ControlsGame.GameItemType.CuadrolToken) => ShopArt.Subject.Tokens,
            nameof(Cuadrol.Client.State.ControlsGame.GameItemType.CuadrolDice) => ShopArt.Subject.Dice,
            _ => ShopArt.Subject.Board,
        },
        _ => null,
    };

    private static Subject Pack(ConsumableItem pack)
    {
        bool gold = pack.Winnings?.GetValueOrDefault(CurrencyType.Gold)?.Value > 0;
        bool gems = pack.Winnings?.GetValueOrDefault(CurrencyType.Gem)?.Value > 0;
        return (gold, gems) switch
        {
            (true, false) => ShopArt.Subject.GoldPack,
            (false, true) => ShopArt.Subject.GemPack,
            (true, true) => ShopArt.Subject.MixedPack,
            _ => ShopArt.Subject.Chest,
        };
    }
}
