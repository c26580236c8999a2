/*
 * Checks the item list that ManagerTest generates for the offline shop and the pictures ShopArt
 * draws for it. Catalogue assembles the list, and the tests sort its items with the small
 * predicates Limited, Purchasable and Grants or compare whole lists by id and amount. The picture
 * tests go from an item to its WebFile, from the file name to PNG bytes, and then decode those to
 * look at single pixels. The store test stands apart from the catalogue: it resets the engine
 * host, initializes the offline store with a Listener and reads a price from the controller handed
 * over.
 */
using Cuadrol.Client.Services;
using StbImageSharp;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;

namespace Cuadrol.DevTools.Tests;

/// <summary>The offline shop's catalogue: something in every offer list, a drawn picture for every item.</summary>
public sealed class OfflineShopTests
{
    /// <summary>
    /// Each batch is numbered from items.Count + 1, so one batch has to be in the list before the
    /// next is generated; after 40 rows the packs would begin at id 41. Only the packs depend on
    /// the seed.
    /// </summary>
    private static List<Item> Catalogue(int seed)
    {
        // As the offline start makes it: the fixed rows and the wardrobe, the packs, the game skins with their pictures.
        List<Item> items = ManagerTest.GenerateCatalogue();
        items.AddRange(ManagerTest.GenerateOffers(items.Count + 1, seed));
        List<Item> skins = ManagerTest.GenerateSkins(items.Count + 1);
        ManagerTest.AddPictures(skins);
        items.AddRange(skins);
        return items;
    }

    private static bool Limited(Item i) => i.StateExpiration is not null;

    private static bool Purchasable(Item i) => i.State is ItemState.Purchasable or ItemState.TemporalPurchasable;

    /// <summary>
    /// An item without winnings, or whose winnings lack this currency, yields null on the left, and
    /// null &gt; 0 is false, so neither counts as granting it.
    /// </summary>
    private static bool Grants(Item i, CurrencyType type) => i is ConsumableItem c && c.Winnings?.GetValueOrDefault(type)?.Value > 0;

    /// <summary>Each kind an offer list shows, as the list tells it apart (with its editor flags as the shop sets them).</summary>
    public static TheoryData<string> Kinds => new() { "discounted", "limited", "coming", "gem pack", "gold pack", "chest", "store product" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_offer_list_has_an_item_offline_whatever_the_seed(string kind)
    {
        // The kinds are kept apart on purpose: an item both discounted and limited counts for
        // neither of the first two, and a pack that grants gems and gold counts only as a chest.
        // "store product" has no arm of its own and falls to the last one, so a new kind needs an
        // arm before it.
        Func<Item, bool> test = kind switch
        {
            "discounted" => i => i is PermanentItem && i.Discount > 0 && Purchasable(i) && !Limited(i),
            "limited" => i => i is PermanentItem && Limited(i) && i.Discount <= 0 && Purchasable(i),
            "coming" => i => i is PermanentItem && i.State is ItemState.Visible or ItemState.TemporalVisible,
            "gem pack" => i => Grants(i, CurrencyType.Gem) && !Grants(i, CurrencyType.Gold),
            "gold pack" => i => Grants(i, CurrencyType.Gold) && !Grants(i, CurrencyType.Gem),
            "chest" => i => Grants(i, CurrencyType.Gold) && Grants(i, CurrencyType.Gem),
            _ => i => i is IProduct { ProductId: { } id } && ManagerTest.ProductPrices.ContainsKey(id),
        };
        // Zero and 2147483647 are the ends of the non-negative int range, with an ordinary seed
        // between them.
        foreach (int seed in new[] { 0, 11, 2147483647 })
        {
            Assert.Contains(Catalogue(seed), i => test(i));
        }
    }

    [Fact]
    public void The_packs_follow_the_fixed_rows_and_repeat_with_their_seed()
    {
        List<Item> first = Catalogue(11), again = Catalogue(11), other = Catalogue(12);
        // The ids must run 1, 2, 3 and so on in list order, which fails for a gap, a repeat or a
        // batch added out of turn.
        Assert.Equal(Enumerable.Range(1, first.Count), first.Select(i => i.Id));
        // Flattens an item to one string so that separately generated lists compare by content
        // rather than by reference. An item that is not consumable, or has no winnings, just ends
        // after its cost.
        static string Show(Item i) => i.Id + " " + i.Name + " " + i.Cost?.Value + " " + string.Join(",", ((i as ConsumableItem)?.Winnings ?? []).Select(w => w.Key + ":" + w.Value.Value));
        Assert.Equal(first.Select(Show), again.Select(Show));
        // Another seed changes amounts only: the same packs under the same ids.
        Assert.Equal(first.Select(i => i.Id + i.Name), other.Select(i => i.Id + i.Name));
        // The two lists are compared as wholes, so a single differing amount is enough to pass.
        Assert.NotEqual(first.Select(Show), other.Select(Show));
    }

    [Fact]
    public void Every_item_but_an_avatar_part_has_a_drawn_icon_and_preview_of_many_colours()
    {
        foreach (Item item in Catalogue(0).Where(i => i is not AvatarItem))
        {
            // The decoded size is part of the check: each file type has its own expected side, and
            // the picture must be square.
            foreach ((ItemFileType type, int side) in new[] { (ItemFileType.Icon, OfflineFiles.IconPixels), (ItemFileType.Preview, OfflineFiles.LayerPixels) })
            {
                WebFile file = item.GetFile(type) ?? throw new Xunit.Sdk.XunitException(item.Id + " " + item.Name + " has no " + type);
                byte[] png = ShopArt.Picture(file.FileName) ?? throw new Xunit.Sdk.XunitException(item.Id + " " + item.Name + ": its " + type + " is not drawn");
                ImageResult picture = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
                Assert.Equal((side, side), (picture.Width, picture.Height));
                var colours = new HashSet<int>();
                // A pixel takes four bytes in the order red, green, blue, alpha, so at + 3 is its
                // alpha. Only fully opaque pixels count, which keeps half-transparent edges from
                // passing as extra colours. The three channels are packed into one int for the
                // set: (1, 2, 3) becomes 66051.
                for (int at = 0; at < picture.Data.Length; at += 4)
                {
                    if (picture.Data[at + 3] == 255)
                    {
                        colours.Add(picture.Data[at] << 16 | picture.Data[at + 1] << 8 | picture.Data[at + 2]);
                    }
                }
                Assert.True(colours.Count >= 3, item.Id + " " + item.Name + ": its " + type + " has " + colours.Count + " solid colours");
            }
        }
    }

    [Fact]
    public void Two_items_of_one_name_have_pictures_of_their_own()
    {
        // The test looks for no pair of equal names; it asks more, that no two icon addresses are
        // equal in the whole list, which covers items sharing a name too.
        var icons = Catalogue(0).Where(i => i is not AvatarItem).Select(i => i.GetFile(ItemFileType.Icon)!.Url).ToList();
        Assert.Equal(icons.Count, icons.Distinct().Count());
    }

    [Fact]
    public void The_offline_button_skin_has_a_sheet_with_a_bevelled_panel_and_a_colour_for_every_button()
    {
        // Single also fails if the catalogue holds a second button skin, since the checks below
        // speak for one sheet only.
        InterfaceItem skin = Catalogue(0).OfType<InterfaceItem>().Single(i => i.Type == InterfaceItemType.Buttons);
        ImageResult sheet = ImageResult.FromMemory(ShopArt.Picture(skin.GetFile(ItemFileType.Atlas)!.FileName)!, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((64, 64), (sheet.Width, sheet.Height));
        // Rows are stored one after another, 64 pixels of four bytes each: the pixel (32, 10)
        // begins at (10 * 64 + 32) * 4 = 2688 and its alpha is byte 2691.
        byte Alpha(int x, int y) => sheet.Data[(y * 64 + x) * 4 + 3];
        byte Red(int x, int y) => sheet.Data[(y * 64 + x) * 4];
        // The panel fills its 48-pixel cell at (8, 8) and nothing outside it; its top rim is lighter than its bottom one.
        Assert.Equal(0, Alpha(3, 32));
        // The cell covers 8 to 55 both ways, so (32, 32) is near its middle, while rows 10 and 54
        // lie just inside the top and bottom edges.
        Assert.Equal(255, Alpha(32, 32));
        Assert.True(Red(32, 10) > Red(32, 54), "the top rim is lit, the bottom one shaded");

        string text = System.Text.Encoding.UTF8.GetString(ShopArt.Picture(skin.GetFile(ItemFileType.Config)!.FileName)!);
        InterfaceButtonColors colours = Vanto.Serialization.JsonSerializer.Deserialize<InterfaceButtonColors>(text)!;
        // Enum.GetValues returns its values sorted, hence the Order() on the keys. A new button
        // colour type therefore fails here until the skin's config gives it a colour.
        Assert.Equal(Enum.GetValues<InterfaceButtonColorType>(), colours.Colors.Keys.Order());
    }

    [Theory]
    [InlineData("offline.gems.small", "0,99 €")]
    [InlineData("unknown.product", DesktopStore.DefaultPriceText)]
    public void The_offline_store_prices_each_product_by_its_id(string id, string price)
    {
        var listener = new Listener();
        var configuration = new StoreConfiguration();
        configuration.AddProduct(id, StoreProductType.Consumable);
        // The price is read after one frame of the fresh host, so a store that reports back during
        // a tick has had its chance to call the listener.
        Engine.EngineHost.Reset(new Engine.EngineHostOptions { LogToConsole = false });
        ManagerTest.OfflineStore().Initialize(listener, configuration);
        Engine.EngineHost.Current.Tick(1f / 60);
        Assert.Equal(price, listener.Controller!.GetProduct(id)!.Metadata.LocalizedPriceString);
    }

    /// <summary>
    /// Holds on to the controller for the test to read. It stays null until OnInitialized is
    /// called, so a store that fails to start shows up when the price is read.
    /// </summary>
    private sealed class Listener : IStoreListener
    {
        public IStoreController? Controller;

        public void OnInitialized(IStoreController controller, IStoreExtensions extensions) => Controller = controller;

        public void OnInitializeFailed(StoreInitializationFailure reason)
        {
        }

        public StorePurchaseProcessing ProcessPurchase(StoreProduct product) => StorePurchaseProcessing.Complete;

        public void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason)
        {
        }
    }
}
