/*
 * Holds one ordered table of names and drawing actions, from which both the sheet's pixels and the
 * atlas's sprites are made. MakePictures fills the table once, while the type initialises; its
 * actions run later, when the sheet is drawn, and call the small shape helpers at the end of the
 * class. A picture's index decides its cell, so drawing and naming must use the same table, column
 * count and cell size. DrawAhead begins the drawing, and the first read of Atlas takes the result
 * and keeps the atlas for later reads.
 */
using System.Numerics;
using Cuadrol.Desktop.Boards;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// The placeholder pictures of game settings, teams and places, drawn in code at start-up: one atlas
/// "room-ui" of 48-pixel cells. Setting pictures are white shapes the scene files tint; team badges and
/// place medals carry their own colours, since the sprite views choose only the sprite name.
/// </summary>
public static class RoomArt
{
    /// <summary>The name scene files give the atlas ({"@asset": "room-ui"}).</summary>
    public const string AtlasName = "room-ui";

    /// <summary>The picture of a setting the game search leaves open.</summary>
    public const string AnySprite = "setting_any";

    private const int Cell = 48;
    /// <summary>
    /// The 43 pictures in ten columns take five rows, a sheet of 480 by 240 pixels. Index 14,
    /// "time_Time0", lands in column 4 of row 1, at x 192 and y 48.
    /// </summary>
    private const int Columns = 10;

    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Dark = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Faint = new(1f, 1f, 1f, 0.45f);

    /// <summary>The team colours, team 1 first.</summary>
    public static IReadOnlyList<Color> TeamColors { get; } =
    [
        new(0.86f, 0.30f, 0.30f, 1f), new(0.30f, 0.52f, 0.90f, 1f), new(0.30f, 0.74f, 0.42f, 1f),
        new(0.95f, 0.78f, 0.25f, 1f), new(0.64f, 0.42f, 0.86f, 1f), new(0.95f, 0.55f, 0.22f, 1f),
    ];

    /// <summary>
    /// First place comes first, and the length sets how many "position_" pictures exist. It must
    /// stay above Pictures, as must TeamColors: static initialisers run in textual order, and
    /// MakePictures reads both lengths at once, so a list declared below would still be null.
    /// </summary>
    private static readonly Color[] Medals =
    [
        new(0.98f, 0.78f, 0.20f, 1f), new(0.78f, 0.80f, 0.84f, 1f), new(0.80f, 0.50f, 0.25f, 1f), new(0.45f, 0.48f, 0.55f, 1f),
    ];

    private static UIAtlas? atlas;

    /// <summary>Every picture of the atlas, in sheet order, with how it is drawn in its cell.</summary>
    private static readonly (string Name, Action<Raster, Vector2> Draw)[] Pictures = MakePictures();

    /// <summary>The atlas of that name; null for another name.</summary>
    public static UIAtlas? Find(string name) => name == AtlasName ? Atlas : null;

    public static UIAtlas Atlas => atlas ??= Make();

    /// <summary>Every sprite name of the atlas.</summary>
    public static IReadOnlyList<string> SpriteNames => Pictures.Select(p => p.Name).ToArray();

    /// <summary>
    /// Only the names and actions are made here; nothing is drawn yet. Names must be kept in step
    /// with the scene files and views that ask for them, while the order may change freely because
    /// cells are worked out from the index.
    /// </summary>
    private static (string, Action<Raster, Vector2>)[] MakePictures()
    {
        var list = new List<(string, Action<Raster, Vector2>)>
        {
            (AnySprite, (r, c) => { for (int i = -1; i <= 1; i++) { r.Disc(c + new Vector2(i * 13, 0), 5, White); } }),
            ("dice_OneDice", (r, c) => Die(r, c, 34, 5)),
            ("dice_TwoDice", (r, c) => { Die(r, c + new Vector2(-8, -8), 24, 3); Die(r, c + new Vector2(9, 9), 24, 2); }),
            ("eat_Optional", (r, c) => { r.Ring(c + new Vector2(-6, 0), 13, 4, White); r.Disc(c + new Vector2(11, 0), 8, Faint); }),
            ("eat_Mandatory", (r, c) => { r.Disc(c + new Vector2(-6, 0), 14, White); r.Box(c + new Vector2(15, -4), 5, 18, 0, 1, White); r.Disc(c + new Vector2(15, 12), 3, White); }),
            ("pull_Five", (r, c) => Die(r, c, 34, 5)),
            ("pull_TwoAndFive", (r, c) => { Die(r, c + new Vector2(-10, 0), 24, 2); Die(r, c + new Vector2(11, 0), 24, 5); }),
            ("start_TokensAtHome", (r, c) => Home(r, c, 4, false)),
            ("start_OneTokenOut", (r, c) => Home(r, c, 3, true)),
            ("positions_Random", (r, c) => { r.Disc(c + new Vector2(-12, -10), 6, White); r.Disc(c + new Vector2(10, -14), 6, White); r.Disc(c + new Vector2(-4, 12), 6, White); r.Disc(c + new Vector2(14, 8), 6, White); }),
            ("positions_Front", (r, c) => { r.Disc(c + new Vector2(-14, 0), 7, White); r.Disc(c + new Vector2(14, 0), 7, White); r.Box(c, 14, 3, 0, 1, White); }),
            ("type_Normal", (r, c) => { r.Polygon([c + new Vector2(-18, -2), c + new Vector2(0, -18), c + new Vector2(18, -2)], White); r.Box(c + new Vector2(0, 8), 28, 20, 0, 2, White); r.Box(c + new Vector2(0, 12), 8, 12, 0, 1, Dark); }),
            ("type_MatchMaking", (r, c) => { r.Polygon([c + new Vector2(-19, -6), c + new Vector2(-3, -6), c + new Vector2(-3, -14), c + new Vector2(8, -2), c + new Vector2(-3, 10), c + new Vector2(-3, 2), c + new Vector2(-19, 2)], White); r.Polygon([c + new Vector2(19, 6), c + new Vector2(3, 6), c + new Vector2(3, 14), c + new Vector2(-8, 2), c + new Vector2(3, -10), c + new Vector2(3, -2), c + new Vector2(19, -2)], Faint); }),
            ("rules_Custom", (r, c) => { for (int i = 0; i < 4; i++) { r.Box(c, 36, 8, i * 45, 2, White); } r.Disc(c, 12, White); r.Disc(c, 5, Dark); }),
        };
        for (int t = 0; t < 3; t++)
        {
            // The action runs after the loop has ended, and a for loop's variable is shared by its
            // lambdas. Without this copy all three clocks would see the final value 3 instead of
            // 0, 1 and 2; the loops below copy for the same reason.
            int hand = t;
            list.Add(("time_Time" + t, (r, c) => Clock(r, c, hand)));
        }

        for (int n = 1; n <= 5; n++)
        {
            int count = n;
            list.Add(("rules_RuleSet" + n, (r, c) => { r.Box(c, 38, 30, 0, 5, White); Row(r, c, count, 4, 8, Dark); }));
            list.Add(("mode_Mode" + n, (r, c) => Row(r, c, count, 5, 9, White, star: true)));
        }

        for (int n = 2; n <= 4; n++)
        {
            int count = n;
            list.Add(("distribution_AllVsAll" + n, (r, c) => Circle(r, c, count, _ => White)));
        }

        for (int n = 3; n <= 4; n++)
        {
            int count = n;
            list.Add(("distribution_OneVsAll" + n, (r, c) => OneVsAll(r, c, count)));
        }

        // Even seats are white and odd ones faint. With four seats that pairs top with bottom and
        // right with left, so partners sit opposite each other.
        list.Add(("distribution_Teams", (r, c) => Circle(r, c, 4, i => i % 2 == 0 ? White : Faint)));
        for (int t = 1; t <= TeamColors.Count; t++)
        {
            int team = t;
            // Names count from 1 but the list from 0, hence the subtraction: "team_1" takes
            // TeamColors[0] and shows one disc. The shield goes first so that the discs land on
            // top of it.
            list.Add(("team_" + t, (r, c) => { Shield(r, c, TeamColors[team - 1]); Row(r, c + new Vector2(0, -3), team, 3, 7, White); }));
        }

        for (int p = 1; p <= Medals.Length; p++)
        {
            int place = p;
            list.Add(("position_" + p, (r, c) => { r.Disc(c, 19, Medals[place - 1]); r.Ring(c, 14, 2, new Color(0f, 0f, 0f, 0.25f)); Row(r, c, place, 3, 7, White); }));
        }

        return list.ToArray();
    }

    private static readonly DrawnAhead Sheet = new(() => PictureSheet.Draw(Pictures, Columns, Cell));

    /// <summary>Draws the sheet's pixels on the calling thread, ahead of the atlas (see <see cref="DrawnAhead"/>).</summary>
    public static void DrawAhead() => Sheet.Begin();

    /// <summary>
    /// Passes the same table, columns and cell size that Sheet draws with; if they differed, sprite
    /// names would point at the wrong pixels.
    /// </summary>
    private static UIAtlas Make() => PictureSheet.Atlas(AtlasName, Sheet, Pictures, Columns, Cell);

    /// <summary>The whole sheet as a picture (rows from the top), for the atlas and for tests.</summary>
    public static Raster Draw() => PictureSheet.Draw(Pictures, Columns, Cell);

    /// <summary>
    /// Size is the side in pixels, and the pips scale with it: at 24 they sit 6 from the centre
    /// with a radius of about 2.7. Counts 1, 2 and 3 have their own patterns; any other value gets
    /// the five-pip one.
    /// </summary>
    private static void Die(Raster r, Vector2 c, float size, int pips)
    {
        r.Box(c, size, size, 0, size / 5, White);
        float s = size / 4, d = size / 9;
        Vector2[] at = pips switch
        {
            1 => [Vector2.Zero],
            2 => [new(-s, -s), new(s, s)],
            3 => [new(-s, -s), Vector2.Zero, new(s, s)],
            _ => [new(-s, -s), new(s, -s), Vector2.Zero, new(-s, s), new(s, s)],
        };
        foreach (Vector2 p in at)
        {
            r.Disc(c + p, d, Dark);
        }
    }

    /// <summary>
    /// Draws a faint yard with white tokens in its seats. There are four seats, so inside must not
    /// exceed 4 or the index runs off the array. With oneOut the yard moves 6 left, spanning -21 to
    /// 9, which leaves room for the outside token at 11 to 23 within the cell's half width of 24.
    /// </summary>
    private static void Home(Raster r, Vector2 c, int inside, bool oneOut)
    {
        Vector2 home = oneOut ? c + new Vector2(-6, 0) : c;
        r.Box(home, 30, 30, 0, 4, Faint);
        Vector2[] seats = [new(-7, -7), new(7, -7), new(-7, 7), new(7, 7)];
        for (int i = 0; i < inside; i++)
        {
            r.Disc(home + seats[i], 5, White);
        }

        if (oneOut)
        {
            r.Disc(c + new Vector2(17, 10), 6, White);
        }
    }

    private static void Clock(Raster r, Vector2 c, int length)
    {
        r.Ring(c, 18, 4, White);
        r.Box(c + new Vector2(0, -5), 4, 12, 0, 1, White);
        // The hand of a longer turn goes further round.
        float degrees = 60 + length * 60;
        // Degrees count clockwise from twelve o'clock, while cosine and sine start at three
        // o'clock with y growing downwards, so 90 is taken off. Length 0 gives 60, then -30, and
        // puts the hand's middle at about (5.2, -3), towards two o'clock; length 2 puts it
        // straight down.
        float a = (degrees - 90) * MathF.PI / 180;
        var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 6;
        r.Box(c + tip, 12, 4, degrees - 90, 1, White);
    }

    /// <summary>
    /// Spreads the marks evenly about c: three at step 7 fall at -7, 0 and 7, and a single one
    /// falls on c itself. A count of zero draws nothing.
    /// </summary>
    private static void Row(Raster r, Vector2 c, int count, float radius, float step, Color color, bool star = false)
    {
        for (int i = 0; i < count; i++)
        {
            var p = c + new Vector2((i - (count - 1) / 2f) * step, 0);
            if (star)
            {
                // Stars get a larger outer radius than discs: radius 5 becomes 7 outside and 3.5
                // inside.
                r.Star(p, radius + 2, radius / 2 + 1, 90, color);
            }
            else
            {
                r.Disc(p, radius, color);
            }
        }
    }

    /// <summary>
    /// The first disc is at the top and the rest follow clockwise, because a quarter turn is taken
    /// off and y grows downwards. The colour function receives the seat index from 0. Centres 13
    /// out with radius 7 reach 20, inside the half cell of 24.
    /// </summary>
    private static void Circle(Raster r, Vector2 c, int count, Func<int, Color> color)
    {
        for (int i = 0; i < count; i++)
        {
            float a = MathF.PI * 2 * i / count - MathF.PI / 2;
            r.Disc(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 13, 7, color(i));
        }
    }

    /// <summary>
    /// The count includes the lone player on the left, so count - 1 faint discs stand on the right.
    /// They are centred vertically: count 4 gives y of -14, 0 and 14, and count 3 gives -7 and 7.
    /// </summary>
    private static void OneVsAll(Raster r, Vector2 c, int count)
    {
        r.Disc(c + new Vector2(-13, 0), 9, White);
        for (int i = 0; i < count - 1; i++)
        {
            float y = (i - (count - 2) / 2f) * 14;
            r.Disc(c + new Vector2(12, y), 6, Faint);
        }
    }

    /// <summary>
    /// The outline runs clockwise from the top left to a point at the bottom, and stays within 20
    /// pixels of c on both axes, so it fits its cell.
    /// </summary>
    private static void Shield(Raster r, Vector2 c, Color color) =>
        r.Polygon([c + new Vector2(-17, -19), c + new Vector2(17, -19), c + new Vector2(17, 3), c + new Vector2(0, 20), c + new Vector2(-17, 3)], color);
}
