/*
 * Builds the catalogue of generated avatar parts and hands AvatarArt a pixel function for each of
 * their layers. The type initializer fills the parts table, then the static constructor registers
 * the drawings; AvatarArt calls Ensure before it looks up a file, which forces both. The two
 * halves meet only through the key strings: a layer's key must be registered here, or AvatarArt
 * returns null for its files. The slots a drawing passes to Paint.Tint index the part's colours
 * and must be listed in the layer's masks, or that area stays grey. Drawings are pure functions of
 * a pixel centre, and where shapes overlap the first test that matches wins.
 */
using Vanto.Games.Data.Items;
using static Cuadrol.DevTools.AvatarArt;
using LayerPair = Vanto.Collections.Tuple<Vanto.Games.Data.Items.AvatarItemType, Vanto.Games.Data.Items.AvatarLayerType>;

namespace Cuadrol.DevTools;

/// <summary>
/// The offline avatar parts beyond the fixed catalogue rows: two to four of every part type, each layer
/// a generated drawing with one colour mask per tinted area. Skin, hair, eyes and beard take the user's
/// group colours; clothes, backgrounds and the rest take the part's own slots. Hats hide the hair's
/// front layer; the "No…" parts have no layers, so a user may go without a beard, hat, glasses or extra.
/// All drawings share one face: its centre at (64, 62), radius 28, eyes at y 60, mouth at y 77.
/// </summary>
public static class AvatarWardrobe
{
    /// <summary>
    /// The eyes sit 11 either side of Cx. Many drawings below use literal coordinates fitted to
    /// these values, such as the hair's edge at y 47 or the open mouth at y 78, so moving the face
    /// means changing those too.
    /// </summary>
    private const float Cx = 64f, FaceY = 62f, FaceR = 28f, EyeY = 60f, EyeL = 53f, EyeR = 75f;

    /// <summary>One layer: its type, its drawing and the colour slot of each of its masks, in mask order.</summary>
    public sealed record Layer(AvatarLayerType Type, string Drawing, params int[] Masks);

    /// <summary>One part of the wardrobe.</summary>
    public sealed record Part(AvatarItemType Type, string Name, AvatarColor[] Colors, Layer[] Layers, AvatarLayerType[]? Hides = null);

    /// <summary>The masks of the fixed catalogue rows' placeholder drawings.</summary>
    public const string RowBackground = "row.background", RowBody = "row.body", RowHead = "row.head";

    /// <summary>
    /// Static initializers run before this body, so the parts exist by the time the drawings are
    /// registered. Being an explicit static constructor, it has finished before another thread can
    /// use a static member. Reading the row constants does not trigger it, because they are
    /// compiled in as literals. The calls may come in any order, since no two register the same
    /// key; a repeated key would replace the earlier drawing.
    /// </summary>
    static AvatarWardrobe()
    {
        RegisterRows();
        RegisterBackgrounds();
        RegisterBodies();
        RegisterHeads();
        RegisterHair();
        RegisterFaceParts();
        RegisterExtras();
    }

    /// <summary>Every part, in catalogue order.</summary>
    public static IReadOnlyList<Part> Parts { get; } =
    [
        new(AvatarItemType.Background, "BackgroundRays", [Own(ColorType.Blue4), Own(ColorType.Blue2)], [new(AvatarLayerType.Back, "background.rays", 0, 1)]),
        new(AvatarItemType.Background, "BackgroundDots", [Own(ColorType.Green6), Own(ColorType.Yellow8)], [new(AvatarLayerType.Back, "background.dots", 0, 1)]),
        new(AvatarItemType.Background, "BackgroundPlain", [Own(ColorType.Red6)], [new(AvatarLayerType.Back, "background.plain", 0)]),
        new(AvatarItemType.Body, "BodyTee", [Own(ColorType.Red8)], [new(AvatarLayerType.Mid, "body.tee", 0)]),
        new(AvatarItemType.Body, "BodyStripes", [Own(ColorType.Blue6), Own(ColorType.Grey6)], [new(AvatarLayerType.Mid, "body.stripes", 0, 1)]),
        new(AvatarItemType.Body, "BodyHoodie", [Own(ColorType.Green3), Own(ColorType.Green2)], [new(AvatarLayerType.Mid, "body.hoodie", 0, 1)]),
        new(AvatarItemType.Head, "HeadRound", [Group(ColorGroup.Skin)], [new(AvatarLayerType.Mid, "head.round", 0)]),
        new(AvatarItemType.Head, "HeadOval", [Group(ColorGroup.Skin)], [new(AvatarLayerType.Mid, "head.oval", 0)]),
        new(AvatarItemType.Head, "HeadWide", [Group(ColorGroup.Skin)], [new(AvatarLayerType.Mid, "head.wide", 0)]),
        new(AvatarItemType.Hair, "HairShort", [Group(ColorGroup.Hair)], [new(AvatarLayerType.Front, "hair.short", 0)]),
        new(AvatarItemType.Hair, "HairLong", [Group(ColorGroup.Hair)], [new(AvatarLayerType.Front, "hair.long.front", 0), new(AvatarLayerType.Back, "hair.long.back", 0)]),
        new(AvatarItemType.Hair, "HairSpiky", [Group(ColorGroup.Hair)], [new(AvatarLayerType.Front, "hair.spiky", 0)]),
        new(AvatarItemType.Hair, "HairBun", [Group(ColorGroup.Hair), Own(ColorType.Red1)], [new(AvatarLayerType.Front, "hair.bun.front", 0, 1), new(AvatarLayerType.Back, "hair.bun.back", 0)]),
        new(AvatarItemType.Eyes, "EyesRound", [Group(ColorGroup.Eye)], [new(AvatarLayerType.Mid, "eyes.round", 0)]),
        new(AvatarItemType.Eyes, "EyesAlmond", [Group(ColorGroup.Eye)], [new(AvatarLayerType.Mid, "eyes.almond", 0)]),
        new(AvatarItemType.Eyes, "EyesLashes", [Group(ColorGroup.Eye)], [new(AvatarLayerType.Mid, "eyes.lashes", 0)]),
        new(AvatarItemType.Mouth, "MouthSmile", [Own(ColorType.Red5)], [new(AvatarLayerType.Mid, "mouth.smile", 0)]),
        new(AvatarItemType.Mouth, "MouthOpen", [Own(ColorType.Red7)], [new(AvatarLayerType.Mid, "mouth.open", 0)]),
        new(AvatarItemType.Mouth, "MouthFlat", [Own(ColorType.Red6)], [new(AvatarLayerType.Mid, "mouth.flat", 0)]),
        new(AvatarItemType.Nose, "NoseButton", [Group(ColorGroup.Skin)], [new(AvatarLayerType.Mid, "nose.button", 0)]),
        new(AvatarItemType.Nose, "NoseLong", [Group(ColorGroup.Skin)], [new(AvatarLayerType.Mid, "nose.long", 0)]),
        new(AvatarItemType.Nose, "NoseWide", [Group(ColorGroup.Skin)], [new(AvatarLayerType.Mid, "nose.wide", 0)]),
        new(AvatarItemType.Ears, "EarsRound", [Group(ColorGroup.Skin)], [new(AvatarLayerType.Mid, "ears.round", 0)]),
        new(AvatarItemType.Ears, "EarsPointy", [Group(ColorGroup.Skin)], [new(AvatarLayerType.Mid, "ears.pointy", 0)]),
        new(AvatarItemType.Beard, "BeardFull", [Group(ColorGroup.Beard)], [new(AvatarLayerType.Mid, "beard.full", 0)]),
        new(AvatarItemType.Beard, "BeardMoustache", [Group(ColorGroup.Beard)], [new(AvatarLayerType.Mid, "beard.moustache", 0)]),
        new(AvatarItemType.Beard, "NoBeard", [], []),
        new(AvatarItemType.Hat, "HatCap", [Own(ColorType.Blue6), Own(ColorType.Grey6)], [new(AvatarLayerType.Front, "hat.cap", 0, 1)], [AvatarLayerType.Front]),
        new(AvatarItemType.Hat, "HatTop", [Own(ColorType.Grey2), Own(ColorType.Red8)], [new(AvatarLayerType.Front, "hat.top", 0, 1)], [AvatarLayerType.Front]),
        new(AvatarItemType.Hat, "HatBeanie", [Own(ColorType.Yellow2), Own(ColorType.Grey6)], [new(AvatarLayerType.Front, "hat.beanie", 0, 1)], [AvatarLayerType.Front]),
        new(AvatarItemType.Hat, "NoHat", [], []),
        new(AvatarItemType.Face, "FaceGlasses", [Own(ColorType.Grey2)], [new(AvatarLayerType.Mid, "face.glasses", 0)]),
        new(AvatarItemType.Face, "FaceFreckles", [Own(ColorType.Brown5)], [new(AvatarLayerType.Back, "face.freckles", 0)]),
        new(AvatarItemType.Face, "NoFace", [], []),
        new(AvatarItemType.Miscellaneous, "MiscScarf", [Own(ColorType.Red8), Own(ColorType.Grey6)], [new(AvatarLayerType.Front, "misc.scarf", 0, 1)]),
        new(AvatarItemType.Miscellaneous, "MiscFlower", [Own(ColorType.Red2)], [new(AvatarLayerType.Front, "misc.flower", 0)]),
        new(AvatarItemType.Miscellaneous, "NoMisc", [], []),
    ];

    /// <summary>Which of a hat's hidden layers belong to the hair.</summary>
    public static IEnumerable<LayerPair> Hidden(Part part) =>
        (part.Hides ?? []).Select(layer => new LayerPair { Item1 = AvatarItemType.Hair, Item2 = layer });

    /// <summary>The slot colour of a part's own (ungrouped) colour.</summary>
    private static AvatarColor Own(ColorType type) => new(ColorGroup.None, type);

    /// <summary>
    /// The default colour fills the type, but AvatarArt.Compose takes a grouped slot's colour from
    /// the user's selection for the group, not from here.
    /// </summary>
    private static AvatarColor Group(ColorGroup group) => new(group, group.DefaultColor());

    /// <summary>
    /// The edge counts as inside, so the face spans y 34 to 90 and x 36 to 92.
    /// </summary>
    private static bool InFace(float x, float y) => InDisc(x, y, Cx, FaceY, FaceR);

    private static void RegisterRows()
    {
        // The floor is tested before the ring, which is 12 wide, from 38 to 50 out from the face's
        // centre. At (64, 111) the distance is 49, inside the ring, yet slot 2 wins because y is
        // over 110.
        Register(RowBackground, (x, y) => Paint.Tint(y > 110f ? 2 : MathF.Abs(Disc(x, y, Cx, FaceY, 44f)) <= 6f ? 1 : 0));
        // Every pixel the placeholder paints goes to slot 0. The flat grey does not matter to a
        // mask, which is written as pure white.
        Register(RowBody, (x, y) => OfflineFiles.LayerPixel(AvatarItemType.Body, x, y).A > 0 ? Paint.Tint(0) : Paint.Clear);
        // Pixels are sorted by exact colour, so a placeholder colour not listed here ends up in
        // neither mask.
        Register(RowHead, (x, y) => OfflineFiles.LayerPixel(AvatarItemType.Head, x, y) switch
        {
            var p when p == OfflineFiles.Skin || p == OfflineFiles.Neck => Paint.Tint(0),
            var p when p == OfflineFiles.Hair => Paint.Tint(1),
            _ => Paint.Clear,
        });
    }

    /// <summary>Makes sure every drawing is registered before a file is drawn.</summary>
    internal static void Ensure() => _ = Parts.Count;

    private static void RegisterBackgrounds()
    {
        // The shade falls from 0.56 at the top to 0.42 at the bottom, passing the exact tint at
        // 0.5 on the way.
        Register("background.plain", (x, y) => Paint.Tint(0, 0.56f - 0.14f * y / Side));
        Register("background.rays", (x, y) =>
        {
            // Adding pi moves the angle to 0 to 2 pi, so the cast below never truncates a negative
            // towards zero, which would merge two wedges into one of double width. Steps of pi/8
            // give 16 wedges, an even number, so the colours still alternate across the seam. At
            // (100.5, 65.5) the angle is about 3.24, wedge 8, hence slot 1.
            float angle = MathF.Atan2(y - FaceY, x - Cx) + MathF.PI;
            return (int)(angle / (MathF.PI / 8f)) % 2 == 0 ? Paint.Tint(1) : Paint.Tint(0, 0.5f - 0.1f * y / Side);
        });
        Register("background.dots", (x, y) =>
        {
            // Tiles of 21 pixels, each with a dot of radius 5 at its middle. Six fit across 128;
            // the 2 pixels left over are too far from a seventh centre to show any of it.
            float fx = x % 21f - 10.5f, fy = y % 21f - 10.5f;
            return fx * fx + fy * fy <= 25f ? Paint.Tint(1) : Paint.Tint(0, 0.52f - 0.1f * y / Side);
        });
    }

    private static void RegisterBodies()
    {
        // The ellipse's top is at y 94 and its centre at y 140, below the picture, so only the
        // shoulders and chest show and the bottom edge cuts it off.
        static bool Shirt(float x, float y) => InEllipse(x, y, Cx, 140f, 52f, 46f);
        Register("body.tee", (x, y) =>
        {
            if (!Shirt(x, y))
            {
                return Paint.Clear;
            }

            // Seams of the sleeves and a darker neckline.
            if (MathF.Abs(MathF.Abs(x - Cx) - 30f) <= 1f && y > 106f || InEllipse(x, y, Cx, 96f, 13f, 8f))
            {
                // The seams and neckline stay in slot 0 with a darker shade, so they follow the
                // shirt's colour instead of needing a mask of their own.
                return Paint.Tint(0, 0.36f);
            }

            // Runs from 0.55 at the left edge to 0.45 at the right, lit from the left.
            return Paint.Tint(0, 0.5f + 0.05f * (Cx - x) / 52f);
        });
        Register("body.stripes", (x, y) =>
        {
            if (!Shirt(x, y))
            {
                return Paint.Clear;
            }

            // The cast truncates towards zero, so y 94 to 100 counts as band 0 along with 100 to
            // 106, leaving a plain yoke 12 high. The first slot 1 stripe is y 106 to 112.
            return (int)((y - 100f) / 6f) % 2 == 1 ? Paint.Tint(1) : Paint.Tint(0);
        });
        Register("body.hoodie", (x, y) =>
        {
            if (!Shirt(x, y))
            {
                return Paint.Clear;
            }

            // The two cords are tested before the pocket because they overlap its top from y 114
            // to 116. Their fixed colour belongs to no slot, so they stay near white whatever the
            // hoodie's colours.
            if (MathF.Abs(MathF.Abs(x - Cx) - 6f) <= 1f && y > 100f && y < 116f)
            {
                return Paint.Fixed(245, 245, 245);
            }

            return InRect(x, y, 46f, 114f, 82f, 128f) ? Paint.Tint(1, 0.45f) : Paint.Tint(0);
        });
    }

    private static void RegisterHeads()
    {
        // The caller decides the outline through the inside flag. The face is tested first, so the
        // darker neck shows only where it comes out below the chin.
        static Paint Skin(float x, float y, bool inside)
        {
            if (inside)
            {
                // A little light from the top left.
                float light = ((Cx - x) + (FaceY - y)) / (4f * FaceR);
                // At the round head's upper left edge the two offsets add up to about 40, so light
                // is 40 / 112, or 0.35, and the shade is 0.52; the lower right edge gets 0.48.
                return Paint.Tint(0, 0.5f + 0.06f * light);
            }

            return InRect(x, y, 55f, 80f, 73f, 104f) ? Paint.Tint(0, 0.42f) : Paint.Clear;
        }

        Register("head.round", (x, y) => Skin(x, y, InFace(x, y)));
        Register("head.oval", (x, y) => Skin(x, y, InEllipse(x, y, Cx, FaceY, 24f, 31f)));
        Register("head.wide", (x, y) => Skin(x, y, InEllipse(x, y, Cx, FaceY + 2f, 32f, 26f)));
    }

    private static void RegisterHair()
    {
        // The top of the head down to the brows.
        static bool Cap(float x, float y) => y <= 47f && InDisc(x, y, Cx, FaceY - 4f, FaceR + 3f);
        Register("hair.short", (x, y) =>
        {
            // Strips 6 wide at x 35 to 41 and 87 to 93, trimmed to a circle just outside the face.
            // They start at y 40, above the cap's lower edge at 47, so no gap opens between them.
            bool sideburn = MathF.Abs(MathF.Abs(x - Cx) - 26f) <= 3f && y > 40f && y < 64f && InDisc(x, y, Cx, FaceY, FaceR + 2f);
            // The shade is 0.5 at y 47, darker towards the crown and slightly lighter down the
            // sideburns.
            return Cap(x, y) || sideburn ? Paint.Tint(0, 0.5f - 0.08f * (47f - y) / 47f) : Paint.Clear;
        });
        Register("hair.long.front", (x, y) =>
        {
            bool strand = MathF.Abs(MathF.Abs(x - Cx) - 27f) <= 5f && y > 40f && y < 88f;
            return Cap(x, y) || strand ? Paint.Tint(0, 0.52f) : Paint.Clear;
        });
        // The ellipse has no opening for the face, so this layer has to be stacked behind the
        // head. It is cut flat at y 110, and its darker shade sets it apart from the front hair.
        Register("hair.long.back", (x, y) => InEllipse(x, y, Cx, 72f, 38f, 44f) && y < 110f ? Paint.Tint(0, 0.4f) : Paint.Clear);
        Register("hair.spiky", (x, y) =>
        {
            bool spike = false;
            for (int i = 0; i < 5; i++)
            {
                // Spike bases are centred at 38, 51, 64, 77 and 90. Each is 16 wide at steps of
                // 13, so neighbours overlap by 3; the tips lean 2 to the right.
                float bx = 38f + i * 13f;
                spike |= InTriangle(x, y, (bx - 8f, 40f), (bx + 8f, 40f), (bx + 2f, 16f));
            }

            return Cap(x, y) || spike ? Paint.Tint(0, 0.5f) : Paint.Clear;
        });
        Register("hair.bun.front", (x, y) =>
        {
            // The hair band is tested before the cap because the two overlap from y 27 down.
            if (InRect(x, y, 56f, 26f, 72f, 32f))
            {
                return Paint.Tint(1);
            }

            return Cap(x, y) ? Paint.Tint(0, 0.52f) : Paint.Clear;
        });
        Register("hair.bun.back", (x, y) => InDisc(x, y, Cx, 22f, 14f) ? Paint.Tint(0, 0.44f) : Paint.Clear);
    }

    private static void RegisterFaceParts()
    {
        // Works from the outermost detail inwards and returns at the first match. The eyes are 22
        // apart and at most 7 in half-width, so a pixel belongs to one eye at most. Only the iris
        // is tinted; the rest keeps fixed colours.
        Paint Eyes(float x, float y, float rx, float ry, float iris, bool lashes)
        {
            foreach (float ex in new[] { EyeL, EyeR })
            {
                // The lash bar lies above the eye's ellipse, so it must be tested before pixels
                // outside the ellipse are skipped.
                if (lashes && InRect(x, y, ex - rx, EyeY - ry - 2.5f, ex + rx, EyeY - ry - 1f))
                {
                    return Paint.Fixed(30, 20, 20);
                }

                if (!InEllipse(x, y, ex, EyeY, rx, ry))
                {
                    continue;
                }

                // The glint straddles the pupil's edge, so it has to come before the pupil and the
                // iris.
                if (InDisc(x, y, ex - 1f, EyeY - 1.5f, 1f))
                {
                    return Paint.Fixed(255, 255, 255);
                }

                if (InDisc(x, y, ex, EyeY, iris * 0.45f))
                {
                    return Paint.Fixed(20, 20, 25);
                }

                return InDisc(x, y, ex, EyeY, iris) ? Paint.Tint(0) : Paint.Fixed(250, 250, 250);
            }

            return Paint.Clear;
        }

        Register("eyes.round", (x, y) => Eyes(x, y, 6f, 5.5f, 4f, lashes: false));
        Register("eyes.almond", (x, y) => Eyes(x, y, 7f, 3.5f, 3.2f, lashes: false));
        Register("eyes.lashes", (x, y) => Eyes(x, y, 6.5f, 5f, 4.2f, lashes: true));

        Register("mouth.smile", (x, y) =>
        {
            // The smile is the lower arc of a ring between 8.5 and 11 from (64, 66). Keeping only
            // y over 72 leaves the part that curves up at the corners, lowest at y 77.
            float d = Disc(x, y, Cx, 66f, 11f);
            return y > 72f && d >= -2.5f && d <= 0f ? Paint.Tint(0, 0.45f) : Paint.Clear;
        });
        Register("mouth.open", (x, y) =>
        {
            if (!InEllipse(x, y, Cx, 78f, 8f, 5f))
            {
                return Paint.Clear;
            }

            // Teeth above y 77 and the dark mouth below have fixed colours, so the lip colour
            // reaches only the rim.
            if (InEllipse(x, y, Cx, 78f, 5.5f, 3f))
            {
                return y < 77f ? Paint.Fixed(250, 250, 245) : Paint.Fixed(90, 20, 30);
            }

            return Paint.Tint(0);
        });
        Register("mouth.flat", (x, y) => InRect(x, y, Cx - 8f, 76f, Cx + 8f, 79f) ? Paint.Tint(0, 0.45f) : Paint.Clear);

        // The noses share the head's skin colour, so only their darker 0.4 makes them stand out
        // from a face near 0.5.
        Register("nose.button", (x, y) => InDisc(x, y, Cx, 69f, 3.5f) ? Paint.Tint(0, 0.4f) : Paint.Clear);
        Register("nose.long", (x, y) => InEllipse(x, y, Cx, 66f, 2.5f, 6f) ? Paint.Tint(0, 0.4f) : Paint.Clear);
        Register("nose.wide", (x, y) => InEllipse(x, y, Cx, 70f, 5.5f, 3f) ? Paint.Tint(0, 0.4f) : Paint.Clear);

        Register("ears.round", (x, y) => InDisc(x, y, Cx - 29f, FaceY, 7f) || InDisc(x, y, Cx + 29f, FaceY, 7f) ? Paint.Tint(0, 0.45f) : Paint.Clear);
        // The two triangles mirror each other and so wind in opposite directions, which InTriangle
        // accepts.
        Register("ears.pointy", (x, y) =>
            InTriangle(x, y, (Cx - 26f, 54f), (Cx - 26f, 70f), (Cx - 42f, 44f)) || InTriangle(x, y, (Cx + 26f, 54f), (Cx + 26f, 70f), (Cx + 42f, 44f))
                ? Paint.Tint(0, 0.45f)
                : Paint.Clear);

        // The lower part of a circle slightly larger than the face, with openings cut for the
        // mouth (y 72 to 82) and the nose (y 64 to 72).
        Register("beard.full", (x, y) =>
            y > 64f && InDisc(x, y, Cx, FaceY + 2f, FaceR + 2f) && !InEllipse(x, y, Cx, 77f, 9f, 5f) && !InEllipse(x, y, Cx, 68f, 6f, 4f)
                ? Paint.Tint(0, 0.46f)
                : Paint.Clear);
        // The halves overlap by one pixel at the middle, so no gap shows under the nose.
        Register("beard.moustache", (x, y) => InEllipse(x, y, Cx - 6f, 73f, 6.5f, 2.5f) || InEllipse(x, y, Cx + 6f, 73f, 6.5f, 2.5f) ? Paint.Tint(0, 0.46f) : Paint.Clear);

        Register("face.glasses", (x, y) =>
        {
            foreach (float ex in new[] { EyeL, EyeR })
            {
                // The rim covers 7.4 to 9.6 from the eye's centre and is tested before the lens,
                // whose circle reaches into it. The lens has alpha 70 and no slot, so the eye
                // shows through and the glass is not tinted.
                if (InRing(x, y, ex, EyeY, 8.5f, 2.2f))
                {
                    return Paint.Tint(0);
                }

                if (InDisc(x, y, ex, EyeY, 8.5f))
                {
                    return Paint.Fixed(200, 225, 255, 70);
                }
            }

            // The bridge runs from x 61.5 to 66.5, starting and ending in the middle of the rims
            // so that it joins them.
            return InRect(x, y, EyeL + 8.5f, EyeY - 1f, EyeR - 8.5f, EyeY + 1f) ? Paint.Tint(0) : Paint.Clear;
        });
        Register("face.freckles", (x, y) =>
        {
            foreach ((float fx, float fy) in new[] { (46f, 68f), (50f, 72f), (44f, 73f), (82f, 68f), (78f, 72f), (84f, 73f) })
            {
                if (InDisc(x, y, fx, fy, 1.4f))
                {
                    return Paint.Tint(0, 0.42f);
                }
            }

            return Paint.Clear;
        });
    }

    private static void RegisterExtras()
    {
        Register("hat.cap", (x, y) =>
        {
            // The peak is shifted 16 to the right and tested first, so it lies over the front of
            // the crown.
            if (InEllipse(x, y, Cx + 16f, 44f, 30f, 4.5f))
            {
                return Paint.Tint(1, 0.44f);
            }

            return y <= 44f && InDisc(x, y, Cx, 46f, 31f) ? Paint.Tint(0, 0.5f + 0.06f * (Cx - x) / 31f) : Paint.Clear;
        });
        Register("hat.top", (x, y) =>
        {
            if (InEllipse(x, y, Cx, 40f, 38f, 4.5f))
            {
                return Paint.Tint(0, 0.42f);
            }

            // The crown's rectangle below contains this band, so the band must be tested first;
            // the brim above covers the band's lowest rows.
            if (InRect(x, y, 42f, 30f, 86f, 37f))
            {
                return Paint.Tint(1);
            }

            return InRect(x, y, 42f, 4f, 86f, 38f) ? Paint.Tint(0) : Paint.Clear;
        });
        Register("hat.beanie", (x, y) =>
        {
            if (InDisc(x, y, Cx, 16f, 7f))
            {
                return Paint.Tint(1);
            }

            if (InRect(x, y, 32f, 38f, 96f, 48f))
            {
                return Paint.Tint(1, 0.46f);
            }

            // Ribs 6 pixels wide alternate in shade only. Both use slot 0, so the mask stays one
            // unbroken area.
            return y <= 48f && InDisc(x, y, Cx, 50f, 32f) ? Paint.Tint(0, (int)(x / 6f) % 2 == 0 ? 0.5f : 0.44f) : Paint.Clear;
        });

        Register("misc.scarf", (x, y) =>
        {
            bool band = InRect(x, y, 44f, 90f, 84f, 102f);
            bool tail = InRect(x, y, 70f, 98f, 80f, 122f);
            if (!band && !tail)
            {
                return Paint.Clear;
            }

            // Diagonal stripes follow x + y in picture coordinates, so they run on unbroken from
            // band to tail. At (50.5, 95.5) the sum 146 gives stripe 29, slot 0; five pixels to
            // the right, 151 gives 30, slot 1.
            return (int)((x + y) / 5f) % 2 == 0 ? Paint.Tint(1) : Paint.Tint(0);
        });
        Register("misc.flower", (x, y) =>
        {
            const float fx = 90f, fy = 38f;
            // The petals reach to within 1.8 of the centre, so the yellow middle, 3.5 in radius,
            // must be tested before them.
            if (InDisc(x, y, fx, fy, 3.5f))
            {
                return Paint.Fixed(250, 220, 60);
            }

            for (int i = 0; i < 5; i++)
            {
                // Five petals, 72 degrees apart; their centres are about 7 apart with radius 4.2,
                // so neighbours overlap and form a closed ring.
                float a = i * MathF.Tau / 5f;
                if (InDisc(x, y, fx + 6f * MathF.Cos(a), fy + 6f * MathF.Sin(a), 4.2f))
                {
                    return Paint.Tint(0);
                }
            }

            return Paint.Clear;
        });
    }
}
