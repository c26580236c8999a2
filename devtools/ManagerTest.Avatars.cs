using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users.ItemSelections;
using static Cuadrol.DevTools.AvatarArt;

namespace Cuadrol.DevTools;

// The avatar parts the fake server offers and the colours its users wear.
public partial class ManagerTest
{
    // Colours a user may be given by group; the clothes and the rest take any colour.
    private static readonly ColorType[] SkinTones = [ColorType.Brown1, ColorType.Brown2, ColorType.Brown3, ColorType.Brown4, ColorType.Brown5, ColorType.Brown6, ColorType.Yellow3, ColorType.Yellow5];
    private static readonly ColorType[] HairTones = [ColorType.Brown6, ColorType.Brown8, ColorType.Brown9, ColorType.Brown10, ColorType.Grey1, ColorType.Grey4, ColorType.Yellow1, ColorType.Yellow2, ColorType.Yellow6, ColorType.Red5, ColorType.Blue10, ColorType.Green2];
    private static readonly ColorType[] EyeTones = [ColorType.Blue4, ColorType.Blue2, ColorType.Green3, ColorType.Green7, ColorType.Brown6, ColorType.Brown8, ColorType.Grey3];

    /// <summary>
    /// The catalogue the test screen serves: the 29 fixed rows, their avatar parts given colour masks and
    /// slots for their tinted areas, then the avatar wardrobe numbered on from 30.
    /// </summary>
    public static List<Item> GenerateCatalogue()
    {
        List<Item> items = GenerateItems();
        foreach (AvatarItem row in items.OfType<AvatarItem>())
        {
            MaskRow(row);
        }

        int id = items.Count;
        foreach (AvatarWardrobe.Part part in AvatarWardrobe.Parts)
        {
            AvatarItem item = WardrobeItem(part);
            item.Id = ++id;
            items.Add(item);
        }

        return items;
    }

    // The id the client's own user takes: it wears what the class-wide draws give it among the fixed rows.
    private int clientLookId;

    /// <summary>The fixed rows of the catalogue; the wardrobe is numbered on from here.</summary>
    public const int FixedRows = 29;

    /// <summary>Whether an item is one of the wardrobe's (numbered after the fixed rows).</summary>
    public static bool IsWardrobe(Item item) => item is AvatarItem && item.Id > FixedRows;

    /// <summary>
    /// What a generated user wears, drawn from a source seeded by its id (so the class-wide draws of the
    /// fixed rows stay as they were and every user keeps its own look): one avatar part of each type among
    /// the catalogue's, then one colour per colour group (skin, hair, eyes, beard) and one for each own
    /// slot of every worn part.
    /// </summary>
    public static void DressUp(UserItemPublicSelections selections, int userId, IEnumerable<Item> catalogue)
    {
        ArgumentNullException.ThrowIfNull(selections);
        ArgumentNullException.ThrowIfNull(catalogue);
        var dice = new Random(unchecked(userId * 7919 + 104729));
        List<AvatarItem> parts = catalogue.OfType<AvatarItem>().Where(a => a.PreviouslyPurchasable).ToList();
        foreach (AvatarItemType type in Enum.GetValues<AvatarItemType>())
        {
            List<AvatarItem> candidates = parts.Where(a => a.Type == type).ToList();
            if (candidates.Count > 0)
            {
                selections.Select(candidates[dice.Next(candidates.Count)]);
            }
        }

        ColorType Pick(ColorType[] tones) => tones[dice.Next(tones.Length)];
        selections[ColorGroup.Skin]!.Type = Pick(SkinTones);
        ColorType hair = Pick(HairTones);
        selections[ColorGroup.Hair]!.Type = hair;
        selections[ColorGroup.Beard]!.Type = dice.Next(3) == 0 ? Pick(HairTones) : hair;
        selections[ColorGroup.Eye]!.Type = Pick(EyeTones);
        ColorType[] any = Enum.GetValues<ColorType>();
        foreach (AvatarItem item in selections.GetSelectedItems<AvatarItem>())
        {
            int slots = item.Colors.Count();
            for (int i = 0; i < slots; i++)
            {
                if (selections.GetColor(item.Type.ToString(), i) is { Group: ColorGroup.None } own)
                {
                    own.Type = Pick(any);
                }
            }
        }
    }

    /// <summary>One mask per tinted area of a fixed row's placeholder drawing, and the slots those masks take.</summary>
    private static void MaskRow(AvatarItem row)
    {
        (string drawing, int masks) = row.Type switch
        {
            AvatarItemType.Background => (AvatarWardrobe.RowBackground, 3),
            AvatarItemType.Body => (AvatarWardrobe.RowBody, 1),
            _ => (AvatarWardrobe.RowHead, 2),
        };
        if (!row.Colors.Any())
        {
            row.Colors = row.Type switch
            {
                AvatarItemType.Body => [new AvatarColor(ColorGroup.None, ColorType.Blue4)],
                _ => [new AvatarColor(ColorGroup.Skin, ColorGroup.Skin.DefaultColor()), new AvatarColor(ColorGroup.Hair, ColorGroup.Hair.DefaultColor())],
            };
        }

        foreach (AvatarLayer layer in row.Layers)
        {
            layer.Masks = Enumerable.Range(0, masks).Select(slot => new AvatarColorMask { Image = File("Files/" + MaskFile(drawing, slot)), ColorIndex = slot }).ToList();
        }
    }

    private static AvatarItem WardrobeItem(AvatarWardrobe.Part part) => new()
    {
        Type = part.Type,
        Name = part.Name,
        State = ItemState.Purchasable,
        DefaultState = DefaultState.OnSale,
        PreviouslyPurchasable = true,
        Cost = Gold(part.Layers.Length == 0 ? 0 : 40),
        Colors = part.Colors.Select(c => new AvatarColor(c.Group, c.Type)).ToList(),
        HiddenLayers = AvatarWardrobe.Hidden(part).ToList(),
        Layers = part.Layers.Select(l => new AvatarLayer
        {
            Type = l.Type,
            Image = File("Files/" + LayerFile(l.Drawing)),
            Masks = l.Masks.Select(slot => new AvatarColorMask { Image = File("Files/" + MaskFile(l.Drawing, slot)), ColorIndex = slot }).ToList(),
        }).ToList(),
    };
}
