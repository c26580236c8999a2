/*
 * Checks the avatar parts that ManagerTest generates for offline play, from their ids, names and
 * costs down to the pixels of their layers and colour masks. Most tests only read a generated
 * catalogue; those about dressed users start an OfflineWorld first and let it generate them. Pixel
 * tests get their pictures through Cached, which decodes them all to the same size and RGBA
 * layout, so one index means the same pixel in a layer and in its masks.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Engine;
using Engine.UI;
using StbImageSharp;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;

namespace Cuadrol.DevTools.Tests;

/// <summary>The offline avatar parts: generated layers with colour masks, and users who each wear their own.</summary>
public sealed class AvatarWardrobeTests : IDisposable
{
    private readonly OfflineWorld world = new();

    public void Dispose() => world.Dispose();

    private static List<AvatarItem> Avatars() => ManagerTest.GenerateCatalogue().OfType<AvatarItem>().ToList();

    [Fact]
    public void The_catalogue_keeps_its_29_rows_and_numbers_the_wardrobe_on_without_a_gap()
    {
        List<Item> items = ManagerTest.GenerateCatalogue();
        // Ids must run 1, 2, 3 and so on in list order, so a gap, a duplicate or a swapped pair
        // fails here.
        Assert.Equal(Enumerable.Range(1, items.Count), items.Select(i => i.Id));
        // Also fixes the length of GenerateItems at 29 rows, since sequences of different length
        // are not equal.
        Assert.Equal(ManagerTest.GenerateItems().Select(i => (i.Id, i.Name)), items.Take(29).Select(i => (i.Id, i.Name)));
        Assert.All(items.Skip(29), i => Assert.IsType<AvatarItem>(i));
    }

    [Fact]
    public void Every_part_type_offers_at_least_two_drawn_parts_and_every_layer_of_them_has_masks()
    {
        List<AvatarItem> avatars = Avatars();
        foreach (AvatarItemType type in Enum.GetValues<AvatarItemType>())
        {
            // Parts without layers draw nothing and do not count towards the two.
            Assert.True(avatars.Count(a => a.Type == type && a.Layers.Any()) >= 2, type + " has fewer than two drawn parts");
        }

        Assert.All(avatars.SelectMany(a => a.Layers), l => Assert.NotEmpty(l.Masks));
    }

    [Fact]
    public void Every_mask_names_a_colour_slot_of_its_part_and_covers_only_drawn_pixels_of_its_layer()
    {
        foreach (AvatarItem item in Avatars())
        {
            int slots = item.Colors.Count();
            foreach (AvatarLayer layer in item.Layers)
            {
                byte[] picture = Cached(layer.Image!);
                foreach (AvatarColorMask mask in layer.Masks)
                {
                    // With two colours the index may be 0 or 1; a part without colours cannot have
                    // a mask at all.
                    Assert.InRange(mask.ColorIndex, 0, slots - 1);
                    byte[] m = Cached(mask.Image!);
                    int covered = 0;
                    // Steps one pixel, four bytes, at a time. The red byte tells whether the mask
                    // covers the pixel and the byte at p + 3 is the picture's alpha: p = 8 is
                    // pixel 2, with its alpha in byte 11.
                    for (int p = 0; p < m.Length; p += 4)
                    {
                        if (m[p] > 0)
                        {
                            covered++;
                            Assert.True(picture[p + 3] > 0, item.Name + ": its mask " + mask.ColorIndex + " covers a clear pixel " + p / 4);
                        }
                    }

                    // An entirely empty mask would pass the loop above without a single check.
                    Assert.True(covered > 0, item.Name + ": its mask " + mask.ColorIndex + " is empty");
                }
            }
        }
    }

    [Fact]
    public void Every_wardrobe_part_has_its_name_in_both_languages()
    {
        var words = ManagerTest.GenerateWords().ToDictionary(w => w.Id!);
        // Fails with the part's name as message when the word is missing or its text is empty in
        // either language.
        Assert.All(AvatarWardrobe.Parts, p => Assert.True(words.TryGetValue(p.Name, out var w) && w[Vanto.Games.Data.Words.LanguageCode.ES] is { Length: > 0 } && w[Vanto.Games.Data.Words.LanguageCode.EN] is { Length: > 0 }, p.Name));
    }

    [Fact]
    public void Hats_hide_the_hairs_front_layer_and_the_parts_without_layers_cost_nothing()
    {
        List<AvatarItem> avatars = Avatars();
        // A hat without layers draws nothing, so it is left out of the rule.
        Assert.All(avatars.Where(a => a.Type == AvatarItemType.Hat && a.Layers.Any()), hat => Assert.True(hat.IsHiddenLayer(AvatarItemType.Hair, AvatarLayerType.Front)));
        Assert.All(avatars.Where(a => !a.Layers.Any()), a => Assert.Equal(0, a.Cost.Value));
    }

    [Fact]
    public void Generated_users_wear_their_own_parts_and_colours_and_the_same_id_the_same_colours()
    {
        ManagerTest test = world.Start(TestType.Basic);
        var looks = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            IUser user = test.GenerateRandomUser(null, true);
            var selections = user.Get<UserItemPublicSelections>()!;
            var worn = selections.GetSelectedItems<AvatarItem>().OrderBy(a => a.Type).ToList();
            Assert.Equal(Enum.GetValues<AvatarItemType>().Length, worn.Count);
            // Sums up a look as the part ids in type order, a bar, then the four colours. The
            // fixed order makes two equal outfits give equal strings.
            looks.Add(string.Join(",", worn.Select(a => a.Id)) + "|" + string.Join(",", Groups(selections)));
        }

        // One repeated look among the eight users is enough to fail.
        Assert.Equal(looks.Count, looks.Distinct().Count());

        var again = new UserItemPublicSelections();
        var first = new UserItemPublicSelections();
        List<Item> catalogue = ManagerTest.GenerateCatalogue();
        // Two empty selections dressed with the same number and catalogue must end up alike, so
        // the choice may not depend on chance or on earlier calls.
        ManagerTest.DressUp(first, 5, catalogue);
        ManagerTest.DressUp(again, 5, catalogue);
        Assert.Equal(first.SelectedItems.Select(i => i.Id), again.SelectedItems.Select(i => i.Id));
        Assert.Equal(Groups(first), Groups(again));
    }

    [Fact]
    public void A_tinted_head_takes_the_users_skin_colour_where_its_mask_is()
    {
        ManagerTest test = world.Start(TestType.Basic);
        IUser user = test.GenerateRandomUser(null, true);
        var selections = user.Get<UserItemPublicSelections>()!;
        AvatarItem head = Avatars().Single(a => a.Name == "HeadRound");
        AvatarLayer layer = head.Layers.Single();
        Color[] pixels = AvatarArt.Colors(Cached(layer.Image!));
        Color[][] masks = layer.Masks.Select(m => AvatarArt.Colors(Cached(m.Image!))).ToArray();
        // Follows each mask's colour index to the head's colour, from there to its group, and on
        // to what the user chose for that group. The order matches masks, because ColorizeLayer
        // gets the two side by side.
        var colors = layer.Masks.Select(m => selections[head.GetColor(m.ColorIndex)!.Group]!.Type).ToList();

        Color[] tinted = ManagerAvatars.ColorizeLayer(pixels, masks, colors);

        // The middle of the face: a skin pixel, in the user's own skin colour, not the drawing's grey.
        int at = 64 + 128 * 66;
        // The index 64 + 128 * 66 = 8512 is column 64 of row 66 in a picture 128 pixels wide.
        ColorType skin = selections[ColorGroup.Skin]!.Type;
        // Makes sure that the first mask covers the sampled pixel; otherwise the colour checks
        // below would say nothing about tinting.
        Assert.True(masks[0][at].r > 0);
        // The 2 is a number of decimals: the red values must still differ after rounding to
        // hundredths.
        Assert.NotEqual(pixels[at].r, tinted[at].r, 2);
        // The drawing's shading may move each channel by up to 0.08, about 20 steps of 255.
        Assert.Equal(skin.R(), tinted[at].r, 0.08f);
        Assert.Equal(skin.G(), tinted[at].g, 0.08f);
        Assert.Equal(skin.B(), tinted[at].b, 0.08f);
    }

    /// <summary>
    /// Always in the order skin, hair, eye, beard, so two users' colours can be compared place by
    /// place. A group without a selection throws.
    /// </summary>
    private static IEnumerable<ColorType> Groups(UserItemPublicSelections s) =>
        new[] { ColorGroup.Skin, ColorGroup.Hair, ColorGroup.Eye, ColorGroup.Beard }.Select(g => s[g]!.Type);

    /// <summary>A generated file's pixels as the fake server's file cache would hand it over (RGBA, row 0 at the top).</summary>
    private static byte[] Cached(WebFile file)
    {
        // The placeholder, and with it the search in PartOf, is only reached for a file that has
        // no drawing.
        byte[] png = AvatarArt.Picture(file.FileName) ?? OfflineFiles.Placeholder(OfflineFiles.FileKind.Layer, PartOf(file))!;
        // Forces four channels whatever the PNG holds, since callers step through the data four
        // bytes at a time.
        ImageResult image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((ManagerAvatars.WIDTH, ManagerAvatars.HEIGHT), (image.Width, image.Height));
        return image.Data;
    }

    /// <summary>
    /// Searches layer images only, so First throws for a file that is not one of them, such as a
    /// mask.
    /// </summary>
    private static AvatarItemType PartOf(WebFile file) =>
        Avatars().First(a => a.Layers.Any(l => l.Image!.Url == file.Url)).Type;
}
