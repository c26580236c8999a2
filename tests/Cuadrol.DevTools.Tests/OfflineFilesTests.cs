/*
 * Checks that starting the offline world fills the client's Files folder with encrypted copies of
 * what the catalogue names, and that seeding again redraws just what changed. Tests rebuild the
 * item list, ask OfflineFiles.FilesOf for its files and read the cached ones back through Cached.
 * Content handed in through OfflineFiles.Contents has to be set before world.Start, which does the
 * seeding. The later cache tests alter the folder or the list of drawn files and then call
 * OfflineFiles.Seed themselves as the second start. The final theory follows a purchase to the
 * client's balance.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Engine;
using StbImageSharp;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.Currencies;

namespace Cuadrol.DevTools.Tests;

/// <summary>The offline item-file cache, and what the fake server does with the client's money.</summary>
public sealed class OfflineFilesTests : IDisposable
{
    private readonly OfflineWorld world = new();

    public void Dispose() => world.Dispose();

    // Every item of the offline start, as the test screen makes them.
    private static List<Item> Catalogue()
    {
        List<Item> items = ManagerTest.GenerateCatalogue();
        // Each batch is numbered from items.Count + 1, so the offers must be in the list before
        // the skins are generated; otherwise their ids would overlap.
        items.AddRange(ManagerTest.GenerateOffers(items.Count + 1, 0));
        List<Item> skins = ManagerTest.GenerateSkins(items.Count + 1);
        ManagerTest.AddPictures(skins);
        items.AddRange(skins);
        return items;
    }

    /// <summary>
    /// Reads through the client's own decrypting loader, so a test sees the content the client
    /// would see and not the bytes on disk.
    /// </summary>
    private static byte[] Cached(string name) =>
        ManagerPersistentData.LoadEncryptedFile(Path.Combine(Application.PersistentDataPath, "Files"), name, OfflineWorld.FilesKey, name);

    [Fact]
    public void Before_the_catalogue_arrives_every_file_it_names_is_cached_under_the_offline_key()
    {
        string layout = "{\"board\":\"layout\"}";
        // Must come before Start, which fills the cache. Returning null for every other name
        // leaves that content to OfflineFiles.
        OfflineFiles.Contents = name => name == "DNlBxNkyP1jvqnqv" ? System.Text.Encoding.UTF8.GetBytes(layout) : null;
        world.Start(TestType.Basic);

        List<Item> items = Catalogue();
        var files = OfflineFiles.FilesOf(items, ManagerTest.GenerateGameApps()).ToList();
        // An equal count leaves no room for an extra file, not even the list of drawn files,
        // directly in this folder.
        Assert.Equal(files.Count, Directory.GetFiles(Path.Combine(Application.PersistentDataPath, "Files")).Length);
        foreach ((WebFile file, OfflineFiles.FileKind kind, _) in files)
        {
            byte[] plain = Cached(file.FileName);
            if (kind == OfflineFiles.FileKind.Config)
            {
                // The board's layout as handed in; any other (a button skin's colours) as the harness makes it.
                Assert.Equal(file.FileName == "DNlBxNkyP1jvqnqv" ? layout : System.Text.Encoding.UTF8.GetString(ShopArt.Picture(file.FileName)!), System.Text.Encoding.UTF8.GetString(plain));
                continue;
            }

            ImageResult picture = ImageResult.FromMemory(plain, ColorComponents.RedGreenBlueAlpha);
            // Layers, masks and previews share the layer size and the other pictures have the icon
            // size. Configurations never get here, because the branch above continues.
            int side = kind is OfflineFiles.FileKind.Layer or OfflineFiles.FileKind.Mask or OfflineFiles.FileKind.Preview ? OfflineFiles.LayerPixels : OfflineFiles.IconPixels;
            Assert.Equal((side, side), (picture.Width, picture.Height));
        }

        // The offline folder is the only one the local data shares, so nothing is written beside it.
        ManagerPersistentData data = ManagerPersistentData.Instance!;
        Assert.Equal(Application.PersistentDataPath, data.sharedFolderPath);
        Assert.Equal([Application.Identifier], data.GetInstalledApplications());
        Assert.Equal([Application.Identifier], Directory.GetDirectories(world.Host.DataRoot).Select(Path.GetFileName));
    }

    [Fact]
    public void Every_avatar_layer_picture_is_one_the_avatar_drawer_takes_and_the_worn_parts_draw_as_a_figure()
    {
        world.Start(TestType.Basic);
        List<Item> items = ManagerTest.GenerateItems();
        items.AddRange(ManagerTest.GenerateSkins(items.Count + 1));
        var files = OfflineFiles.FilesOf(items, ManagerTest.GenerateGameApps()).ToList();
        var layers = ManagerTest.GenerateItems().OfType<AvatarItem>().SelectMany(a => a.Layers).Select(l => l.Image!).ToList();
        // These layers come from a second GenerateItems call, so their objects differ from those
        // in files; the URL is what the two have in common.
        var urls = layers.Select(l => l.Url!).ToHashSet();
        // The placeholder file is an icon and the backgrounds' layer: it is drawn at the layers' size.
        Assert.Contains(ManagerTest.FileUrl(ManagerTest.PlaceholderFile), urls);
        Assert.All(files.Where(f => urls.Contains(f.File.Url!)), f => Assert.Equal(OfflineFiles.FileKind.Layer, f.Kind));
        foreach (WebFile layer in layers)
        {
            ImageResult picture = ImageResult.FromMemory(Cached(layer.FileName), ColorComponents.RedGreenBlueAlpha);
            // Ties the drawn layer size to the avatar drawer's own: changing either one alone
            // fails here.
            Assert.Equal((ManagerAvatars.WIDTH, ManagerAvatars.HEIGHT), (picture.Width, picture.Height));
        }

        // A background fills the picture; shoulders at the bottom; a face under its hair, clear around it.
        (byte, byte, byte, byte) At(AvatarItemType part, int x, int y) => OfflineFiles.LayerPixel(part, x + 0.5f, y + 0.5f);
        // Item4 is the alpha byte, 255 for opaque and 0 for clear. At adds half a pixel to sample
        // the centre, and y grows downwards, so the body is solid at 120 and clear at 40.
        Assert.Equal(255, At(AvatarItemType.Background, 2, 2).Item4);
        Assert.Equal(255, At(AvatarItemType.Body, 64, 120).Item4);
        Assert.Equal(0, At(AvatarItemType.Body, 64, 40).Item4);
        var head = AvatarItemType.Head;
        // Same column, two heights: hair at 36 and face at 66 must differ in colour.
        Assert.NotEqual(At(head, 64, 36), At(head, 64, 66));
        Assert.Equal(255, At(head, 64, 66).Item4);
        Assert.Equal(0, At(head, 4, 4).Item4);
    }

    [Fact]
    public void A_configuration_with_nothing_to_cache_is_left_out_and_said()
    {
        // No Contents is handed in here, so the board layout has nothing to be made from. The
        // start must report that and write no file.
        world.Start(TestType.Basic);
        Assert.Contains("Offline files: nothing to cache as DNlBxNkyP1jvqnqv", world.Messages);
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, "Files", "DNlBxNkyP1jvqnqv")));
    }

    [Fact]
    public void A_second_start_leaves_the_cached_files_as_they_are()
    {
        world.Start(TestType.Basic);
        string icon = Path.Combine(Application.PersistentDataPath, "Files", "7hMb9MM9W3eUzbPq");
        DateTime written = File.GetLastWriteTimeUtc(icon);
        // Moved back an hour so that a rewrite shows up: a file written again would carry the
        // current time, even if its bytes were the same.
        File.SetLastWriteTimeUtc(icon, written.AddHours(-1));
        OfflineFiles.Seed(ManagerPersistentData.Instance, ManagerTest.GenerateItems(), ManagerTest.GenerateGameApps());
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(icon));
    }

    /// <summary>What changes between two starts, and whether the second start must make the file again.</summary>
    public enum Change
    {
        /// <summary>
        /// Even here the file's bytes are replaced, but the list is given their hash, so the two
        /// agree and the file must be kept.
        /// </summary>
        Nothing = 0,
        /// <summary>
        /// The list keeps the hash of the drawn bytes, which no longer matches the file.
        /// </summary>
        CachedBytes = 1,
        /// <summary>
        /// The hash matches the file, but the key in the list does not.
        /// </summary>
        ListedKey = 2,
        /// <summary>
        /// List and file agree with each other, but the name now stands for another picture.
        /// </summary>
        Drawing = 3,
    }

    // A listed file whose key and bytes match is trusted: not drawn again (a stand-in in its place stays).
    // Any other change makes the file again from what it is drawn from now.
    [Theory]
    [InlineData(Change.Nothing, false)]
    [InlineData(Change.CachedBytes, true)]
    [InlineData(Change.ListedKey, true)]
    [InlineData(Change.Drawing, true)]
    public void A_drawn_file_is_made_again_only_when_its_drawing_its_key_or_its_bytes_changed(Change change, bool madeAgain)
    {
        world.Start(TestType.Basic);
        string folder = Path.Combine(Application.PersistentDataPath, "Files");
        string list = OfflineFiles.DrawnListPath(folder);
        // A line has three fields parted by spaces: the file name, the key of its drawing, and the
        // SHA-256 of the cached bytes in hex.
        var lines = File.ReadAllLines(list).Select(l => l.Split(' ')).ToList();
        List<Item> items = Catalogue();
        string name = OfflineFiles.FilesOf(items, []).Select(f => f.File.FileName).First(n => ShopArt.Draws(n) && ShopArt.Recipe(n)!.StartsWith("shop", StringComparison.Ordinal));
        // This is the same array that lines holds, so changing its fields below changes what
        // WriteAllLines puts back.
        string[] line = lines.Single(l => l[0] == name);
        // Read before the file is overwritten, as the picture expected from a redraw.
        byte[] drawn = Cached(name);

        // In the file's place, bytes no drawing makes; the list agrees with them unless the bytes are the change.
        byte[] standIn = new byte[64];
        File.WriteAllBytes(Path.Combine(folder, name), standIn);
        if (change != Change.CachedBytes)
        {
            // The hash covers the bytes as they lie on disk, not the decrypted picture, so it can
            // be taken from standIn directly.
            line[2] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(standIn));
        }
        if (change == Change.ListedKey)
        {
            // Keeps the field's length, so the line can still be read and just its value is wrong.
            line[1] = new string('0', line[1].Length);
        }
        File.WriteAllLines(list, lines.Select(l => string.Join(' ', l)));
        if (change == Change.Drawing)
        {
            // Gives the name a new subject and colour after the list was written, so the listed
            // key belongs to the earlier picture.
            ShopArt.Keep(name, ShopArt.Subject.Chest, new ShopArt.Rgba(0x10, 0x20, 0x30), preview: false);
        }

        OfflineFiles.Seed(ManagerPersistentData.Instance, items, []);

        byte[] now = File.ReadAllBytes(Path.Combine(folder, name));
        if (!madeAgain)
        {
            // Compared as raw bytes, since these were never encrypted and could not be read
            // through Cached.
            Assert.Equal(standIn, now);
            return;
        }
        // After a changed drawing the new chest is expected at icon size; in the other two cases
        // the picture is the one read before.
        byte[] expected = change == Change.Drawing ? ShopArt.Draw(ShopArt.Subject.Chest, new ShopArt.Rgba(0x10, 0x20, 0x30), ShopArt.IconPixels) : drawn;
        Assert.Equal(expected, Cached(name));
        // The list now names the file's new bytes, so the next start keeps them.
        string[] listed = File.ReadAllLines(list).Select(l => l.Split(' ')).Single(l => l[0] == name);
        Assert.Equal(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(now)), listed[2]);
    }

    [Fact]
    public void A_broken_list_of_drawn_files_makes_every_file_again_and_is_written_anew()
    {
        world.Start(TestType.Basic);
        string folder = Path.Combine(Application.PersistentDataPath, "Files");
        string list = OfflineFiles.DrawnListPath(folder);
        string[] good = File.ReadAllLines(list);
        string icon = Path.Combine(folder, "7hMb9MM9W3eUzbPq");
        byte[] drawn = File.ReadAllBytes(icon);
        // Without this the redraw could not be seen, because a file left alone would equal the
        // drawn one anyway.
        File.WriteAllBytes(icon, new byte[16]);
        File.WriteAllText(list, "not a list\n\u0000\u0001 two\n");

        // Takes the full catalogue and the apps, as the start does, so that the new list covers
        // the same files as the good one.
        OfflineFiles.Seed(ManagerPersistentData.Instance, Catalogue(), ManagerTest.GenerateGameApps());

        // Comparing encrypted bytes works because the same picture under the same key and name
        // encrypts to the same bytes.
        Assert.Equal(drawn, File.ReadAllBytes(icon));
        // Sorted on both sides, because the order of the lines carries no meaning.
        Assert.Equal(good.Order(StringComparer.Ordinal), File.ReadAllLines(list).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(11, 100)]
    [InlineData(6, 50)]
    [InlineData(8, 50)]
    public void A_purchase_lowers_the_balance_by_the_discounted_cost(int itemId, long cost)
    {
        world.Start(TestType.Basic);
        UserCurrencies money = world.Me.Get<UserCurrencies>()!;
        // A known balance makes the result exact: item 11 leaves 900, items 6 and 8 leave 950.
        money[CurrencyType.Gold].Value = 1000;
        // Checks the price first, so a changed catalogue row fails here and not as a wrong
        // balance.
        Assert.Equal(cost, App.ItemModel!.Get(itemId)!.DiscountedCost.Value);

        world.Client.RequestAction(new PurchaseItemAction(world.Me.Id, itemId, null));
        world.Run(1);

        Assert.Equal(1000 - cost, money[CurrencyType.Gold].Value);
        Assert.True(world.Me.Get<Vanto.Games.Data.Users.ItemPurchases.UserItemPurchases>()!.IsPurchased(itemId));
        Assert.Empty(world.Errors);
    }
}
