/*
 * Builds the fixed data the fake server hands out: shop items, words and game apps. GenerateItems
 * joins the basic rows and the game rows, numbers them by position and passes them to AddPictures;
 * GenerateCatalogue then takes that list and adds masks and the wardrobe. The small private
 * factories fill in the values their kind of row shares, so a call states only what differs. Words
 * come from JSON embedded in the assembly instead of from code. Each generator reads the clock
 * anew, so expiries, version dates and release dates count from the moment of the call.
 */
using System.Text.Json;
using Engine;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Words;

namespace Cuadrol.DevTools;

// The fixed catalogues the fake server stands in for: 29 items, the words and two other game apps; the
// shop's packs after them (ManagerTest.Offers.cs).
public partial class ManagerTest
{
    /// <summary>The file that serves as icon, layer image and game-app icon wherever no other is named.</summary>
    public const string PlaceholderFile = "Files/7hMb9MM9W3eUzbPq";

    /// <summary>The board item's layout (its Config file) and the sheets of the board, token and dice items.</summary>
    public const string BoardLayoutFile = "Files/DNlBxNkyP1jvqnqv";
    /// <summary>
    /// Goes on the board item as its Atlas file, while BoardLayoutFile goes on the same item as
    /// Config. These paths are relative and become addresses only through FileUrl.
    /// </summary>
    public const string BoardSheetFile = "Files/VSz0kLctsawuTWRF";
    public const string TokenSheetFile = "Files/DEaLpSy9iWrZiOa7";
    public const string DiceSheetFile = "Files/taEx8TzigPnjei8e";

    /// <summary>The words files embedded from devtools/data ("words.json", "words.main.json" …), read in name order.</summary>
    private const string WordsResourcePrefix = "Cuadrol.DevTools.Data.words";

    /// <summary>The 26 basic items (ids 1 to 26), then the three game resources (27 to 29).</summary>
    public static List<Item> GenerateItems()
    {
        var items = new List<Item>();
        items.AddRange(CreateBasicItems());
        items.AddRange(CreateGameItems());
        // The id is the position plus one, so a row inserted in the middle shifts the id of every
        // row after it. The number of rows must also stay equal to FixedRows: with 28 rows the
        // first wardrobe part would take id 29, and IsWardrobe would not recognise it.
        for (int i = 0; i < items.Count; i++)
        {
            items[i].Id = i + 1;
        }

        // Gets the finished list, ids included; a row added after this call would not pass through
        // it.
        AddPictures(items);
        return items;
    }

    /// <summary>The items of the four kinds in many combinations of state, default state, discount and expiry.</summary>
    public static List<Item> CreateBasicItems()
    {
        // Read once, so the expiries of one list share the same starting moment and keep their
        // exact distances, such as the five days between days15 and days20.
        DateTime now = LocalClock.Now;
        DateTime days15 = now.AddDays(15);
        DateTime days20 = now.AddDays(20);
        DateTime hours8 = now.AddHours(8);
        WebFile Placeholder() => File(PlaceholderFile);
        // The order here decides the ids: interface items take 1 to 3, boards 4 to 17, consumables
        // 18 to 21 and avatar parts 22 to 26. Names are not unique: PurchasableStateExpiration and
        // VisibleExpiration each stand on two boards, one expiring in 15 days and one in 8 hours,
        // so only the id tells such rows apart.
        return
        [
            Interface(InterfaceItemType.Buttons, "DefaultButtons", "Files/na2R7GGjvtpWhhJU", "Files/1Cv07iFyFewc0lAn"),
            Interface(InterfaceItemType.Wings, "DefaultWings", OfflineFiles.WingsIconFile, OfflineFiles.WingsSheetFile),
            Interface(InterfaceItemType.Crown, "DefaultCrown", OfflineFiles.CrownIconFile, OfflineFiles.CrownSheetFile),
            Board("DefaultPurchased", ItemState.Purchasable, DefaultState.Purchased, true, Gold(50), discount: 0.1),
            Board("DefaultSelected", ItemState.Purchasable, DefaultState.Selected, true, Gems(50)),
            Board("100CoinsDiscount", ItemState.Purchasable, DefaultState.OnSale, true, Gold(100), discount: 0.5, discountExpiration: days15),
            Board("100GemsDiscountExpiration", ItemState.Purchasable, DefaultState.OnSale, true, Gems(100), discount: 0.5, discountExpiration: days15),
            Board("DiscountAndStateExpiration", ItemState.TemporalPurchasable, DefaultState.OnSale, true, Gold(100), discount: 0.5, discountExpiration: days20, stateExpiration: days15),
            Board("PurchasableStateExpiration", ItemState.TemporalPurchasable, DefaultState.OnSale, true, Gold(100), stateExpiration: days15),
            Board("PurchasableStateExpiration", ItemState.TemporalPurchasable, DefaultState.OnSale, true, Gold(100), stateExpiration: hours8),
            Board("Purchasable", ItemState.Purchasable, DefaultState.OnSale, true, Gold(100)),
            Board("VisibleExpiration", ItemState.TemporalVisible, DefaultState.OnSale, false, Gold(100), stateExpiration: days15),
            Board("VisibleExpiration", ItemState.TemporalVisible, DefaultState.OnSale, false, Gold(100), stateExpiration: hours8),
            Board("PurchasedDisabled", ItemState.Disabled, DefaultState.Purchased, true, Gold(100)),
            Board("PurchasedDisabledExpiration", ItemState.Disabled, DefaultState.Purchased, true, Gold(100), stateExpiration: days15),
            Board("Disabled", ItemState.Disabled, DefaultState.OnSale, false, Gold(100)),
            Board("DisabledExpiration", ItemState.Disabled, DefaultState.OnSale, false, Gold(100), stateExpiration: days15),
            Consumable("100CoinsDiscount", ItemState.Purchasable, true, [Gold(1000)], discount: 0.5),
            Consumable("PurchasableStateExpiration", ItemState.TemporalPurchasable, true, [Gems(20)], stateExpiration: days15),
            Consumable("Visible", ItemState.Visible, false, [Gold(500), Gems(5)]),
            Consumable("TemporalVisible", ItemState.TemporalVisible, false, [Gold(800), Gems(8)], stateExpiration: days15),
            Avatar(AvatarItemType.Background, "Background000", DefaultState.Selected, Gold(50), AvatarLayerType.Back, Placeholder(),
                new AvatarColor(ColorGroup.None, ColorType.Green1), new AvatarColor(ColorGroup.Skin, ColorType.Blue1), new AvatarColor(ColorGroup.None, ColorType.Red2)),
            Avatar(AvatarItemType.Background, "Background001", DefaultState.OnSale, Gold(50), AvatarLayerType.Back, Placeholder(),
                new AvatarColor(ColorGroup.None, ColorType.Green1), new AvatarColor(ColorGroup.None, ColorType.Blue1), new AvatarColor(ColorGroup.Skin, ColorType.Red2)),
            Avatar(AvatarItemType.Body, "Body000", DefaultState.Selected, Gold(0), AvatarLayerType.Mid, File("Files/CSWfwtlDP1f7NIB8")),
            Avatar(AvatarItemType.Head, "Head000", DefaultState.Selected, Gold(0), AvatarLayerType.Front, File("Files/qCd3piTnfeEdRiIN")),
            Avatar(AvatarItemType.Hair, "Hair000", DefaultState.Selected, Gold(0), AvatarLayerType.Front, File("Files/qCd3piTnfeEdRiIN")),
        ];
    }

    /// <summary>The resources of a game of Cuadrol: the board (with its layout), the tokens and the dice.</summary>
    public static List<Item> CreateGameItems()
    {
        // Of the three resources only the board is not public, and only it carries a Config file
        // beside its Atlas. GenerateItems appends them in the order of the returned list, which
        // gives the board 27, the tokens 28 and the dice 29.
        GameItem board = Game("CuadrolBoardAtlas_007", "CuadrolBoard", isPublic: false);
        board.AddFile(ItemFileType.Atlas, File(BoardSheetFile));
        board.AddFile(ItemFileType.Config, File(BoardLayoutFile));
        GameItem tokens = Game("TokenAtlas_008", "CuadrolToken", isPublic: true);
        tokens.AddFile(ItemFileType.Atlas, File(TokenSheetFile));
        GameItem dice = Game("DiceAtlas_000", "CuadrolDice", isPublic: true);
        dice.AddFile(ItemFileType.Atlas, File(DiceSheetFile));
        return [board, tokens, dice];
    }

    /// <summary>The fake server's words, each with texts in Spanish and English and the version date now.</summary>
    public static List<Word> GenerateWords()
    {
        // One moment for the whole list, so all words carry the same version date whichever file
        // they come from.
        DateTime now = LocalClock.Now;
        var words = new List<Word>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // Resource names have no dependable order, so they are sorted by character code; this
        // decides which file wins a key that two of them hold. "words.json" comes before
        // "words.main.json" because j sorts before m, but a "words.extra.json" would come before
        // both.
        string[] files = DevToolsAssembly.Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(WordsResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToArray();
        // Stops with an error when nothing matches the prefix, for instance after the resources
        // are renamed, instead of serving an empty word list.
        if (files.Length == 0)
        {
            throw new InvalidOperationException("The words of the fake server are missing from " + DevToolsAssembly.Assembly.GetName().Name);
        }

        foreach (string file in files)
        {
            using Stream stream = DevToolsAssembly.Assembly.GetManifestResourceStream(file)!;
            using JsonDocument document = JsonDocument.Parse(stream);
            // The root of each file must be a JSON array; any other root makes EnumerateArray
            // throw.
            foreach (JsonElement entry in document.RootElement.EnumerateArray())
            {
                // GetString makes a string of its own, so the words stay valid after the document
                // is disposed at the end of this pass.
                string key = entry.GetProperty("key").GetString()!;
                // Add returns false for a key already taken, within the same file or an earlier
                // one. The comparison is ordinal, so keys that differ only in case count as two
                // words.
                if (!keys.Add(key))
                {
                    // Each screen's list is kept apart; a key two lists hold keeps its first words.
                    Log.Warning("Offline words: the key \"" + key + "\" of " + file + " is listed before; its first words stay");
                    continue;
                }

                var word = new Word { Id = key, VersionDate = now };
                // Both languages must be present in an entry that is kept, since GetProperty
                // throws on a missing name. A repeated key has been skipped by now, so its texts
                // are never read.
                word[LanguageCode.ES] = entry.GetProperty("ES").GetString();
                word[LanguageCode.EN] = entry.GetProperty("EN").GetString();
                words.Add(word);
            }
        }

        return words;
    }

    /// <summary>Two other game apps of the platform: one released now, one a day and a minute later.</summary>
    public static List<GameApp> GenerateGameApps()
    {
        // Both release dates start from this one reading, so the second app still lies in the
        // future when the list is served.
        DateTime now = LocalClock.Now;
        GameApp first = App("OfflineDomino", "com.vanto.offline.domino", now);
        GameApp second = App("OfflineChess", "com.vanto.offline.chess", now.AddDays(1).AddMinutes(1));
        return [first, second];

        // Being static, this local function cannot capture now, so each release date is passed in.
        // Both apps share the placeholder icon and get a bundle id for Android only.
        static GameApp App(string id, string bundleId, DateTime release)
        {
            var app = new GameApp { Id = id, Icon = File(PlaceholderFile), ReleaseDate = release };
            app.SetBundleId(Platform.Android, bundleId);
            return app;
        }
    }

    /// <summary>The address of a catalogue file: the file server's base address and the file's path.</summary>
    public static string FileUrl(string path) => itemServiceUrl + path;

    /// <summary>
    /// Makes a new WebFile per call, so rows that show the same picture do not share an object.
    /// Inside this class the plain name File means this method; the System.IO class needs its full
    /// name.
    /// </summary>
    private static WebFile File(string path) => new() { Url = FileUrl(path) };

    private static Currency Gold(long amount) => Currency.Create(CurrencyType.Gold, amount);

    private static Currency Gems(long amount) => Currency.Create(CurrencyType.Gem, amount);

    /// <summary>
    /// Interface rows differ only in kind, name and their two files; state, price and discount are
    /// the same for all.
    /// </summary>
    private static InterfaceItem Interface(InterfaceItemType kind, string name, string icon, string atlas)
    {
        var item = new InterfaceItem
        {
            Type = kind,
            Name = name,
            State = ItemState.Purchasable,
            DefaultState = DefaultState.Purchased,
            PreviouslyPurchasable = true,
            Discount = 0.1,
            Cost = Gold(50),
        };
        item.AddFile(ItemFileType.Icon, File(icon));
        item.AddFile(ItemFileType.Atlas, File(atlas));
        return item;
    }

    /// <summary>
    /// These shop boards carry the type "XBoard", not the "CuadrolBoard" of the game resource, and
    /// get an icon but no atlas or layout. An expiry left null is not written at all.
    /// </summary>
    private static GameItem Board(string name, ItemState state, DefaultState defaultState, bool previouslyPurchasable, Currency cost,
        double discount = 0, DateTime? discountExpiration = null, DateTime? stateExpiration = null)
    {
        var item = new GameItem
        {
            Name = name,
            Type = "XBoard",
            State = state,
            DefaultState = defaultState,
            PreviouslyPurchasable = previouslyPurchasable,
            Discount = discount,
            Cost = cost,
        };
        SetExpiries(item, discountExpiration, stateExpiration);
        item.AddFile(ItemFileType.Icon, File(PlaceholderFile));
        return item;
    }

    /// <summary>
    /// Winnings are keyed by currency type, so [Gold(500), Gems(5)] gives two entries, while two
    /// amounts of the same currency would make ToDictionary throw. The price is 100 gold for every
    /// consumable.
    /// </summary>
    private static ConsumableItem Consumable(string name, ItemState state, bool previouslyPurchasable, Currency[] winnings, double discount = 0, DateTime? stateExpiration = null)
    {
        var item = new ConsumableItem
        {
            Name = name,
            State = state,
            PreviouslyPurchasable = previouslyPurchasable,
            Discount = discount,
            Cost = Gold(100),
            Winnings = winnings.ToDictionary(w => w.Type),
        };
        SetExpiries(item, null, stateExpiration);
        item.AddFile(ItemFileType.Icon, File(PlaceholderFile));
        return item;
    }

    /// <summary>
    /// Makes a part with a single layer and no masks. Called without colours, as for the body, head
    /// and hair rows, it leaves Colors empty, and MaskRow then fills in defaults; the backgrounds
    /// name three colours, matching the three masks MaskRow gives them.
    /// </summary>
    private static AvatarItem Avatar(AvatarItemType kind, string name, DefaultState defaultState, Currency cost, AvatarLayerType layer, WebFile image,
        params AvatarColor[] colors) => new()
        {
            Type = kind,
            Name = name,
            State = ItemState.Purchasable,
            DefaultState = defaultState,
            PreviouslyPurchasable = true,
            Cost = cost,
            Layers = [new AvatarLayer { Type = layer, Image = image }],
            Colors = colors,
        };

    /// <summary>
    /// Game resources cost nothing and are selected by default. Files are left to the caller, which
    /// adds them after creation.
    /// </summary>
    private static GameItem Game(string name, string type, bool isPublic) => new()
    {
        Name = name,
        Type = type,
        IsPublic = isPublic,
        State = ItemState.Purchasable,
        DefaultState = DefaultState.Selected,
        PreviouslyPurchasable = true,
        Cost = Gold(0),
    };

    /// <summary>
    /// Writes only the dates that were given, so a row without an expiry keeps whatever value its
    /// item type starts with.
    /// </summary>
    private static void SetExpiries(Item item, DateTime? discountExpiration, DateTime? stateExpiration)
    {
        if (discountExpiration is { } discount)
        {
            item.DiscountExpiration = discount;
        }

        if (stateExpiration is { } state)
        {
            item.StateExpiration = state;
        }
    }
}
