/*
 * Draws the game screen's sprites into one image and wraps it as an atlas. Names fixes the order:
 * Sheet has Draw put name i into cell i, and Make copies the image into a texture and registers a
 * sprite for the same cell, so the two must count cells alike. Draw picks a picture by its full
 * name, or by prefix for the families, and builds it from discs, rings, boxes and strokes, the
 * later ones on top. The atlas is made when Atlas is first read and then kept.
 */
using System.Numerics;
using Cuadrol.Desktop.Boards;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// The game screen's placeholder art, drawn in code into one atlas ("game-ui"), cells of 64 pixels.
/// White shapes that widgets tint (a square, a disc, a ring, a rounded panel that is sliced so its
/// corners stay round at any size); marks that must stand out on every seat colour and on the board's
/// cream tiles, so each has a dark rim around a white core; and pictures in their own colours: the two
/// team badges (a white star on violet, a dark diamond on silver, so neither reads as a seat colour),
/// the quick-chat faces, the post-game chest, coin, medals and vote marks.
/// </summary>
public static class GameArt
{
    public const string AtlasName = "game-ui";

    public const string White = "white";
    public const string Disc = "disc";
    public const string Ring = "ring";
    public const string Panel = "panel";
    public const string Team1 = "team_1";
    public const string Team2 = "team_2";

    /// <summary>The ring on a token that can move, and the bolder one on the selected token.</summary>
    public const string Movable = "mark_movable";
    public const string Selected = "mark_selected";

    /// <summary>The mark on a token that the selected movement captures.</summary>
    public const string Eatable = "mark_eatable";

    /// <summary>The destination marks of the selected movement by what it does ("target_" and the move type).</summary>
    public const string TargetPrefix = "target_";

    public const string Coin = "coin";
    public const string ChestClosed = "chest_closed";

    /// <summary>The opening chest's frames ("chest_open_1" … "_4") and the open chest's shine ("chest_shine_1", "_2").</summary>
    public const string ChestOpening = "chest_open_";
    public const string ChestShine = "chest_shine_";

    public const string IconPrefix = "icon_";
    public const string MedalPrefix = "medal_";
    public const string Like = "like";
    public const string Dislike = "dislike";
    public const string Eye = "eye";

    /// <summary>The badges' grounds, which tests look for.</summary>
    public static readonly Color Team1Colour = new(0.5f, 0.33f, 0.82f, 1f);
    public static readonly Color Team2Colour = new(0.8f, 0.82f, 0.86f, 1f);

    /// <summary>The dark rim of the marks, which tests look for next to the white core.</summary>
    public static readonly Color Rim = new(0.08f, 0.09f, 0.12f, 1f);

    private const int Cell = 64;
    private const int Columns = 8;
    /// <summary>
    /// The sliced border of the panel. Draw leaves 1 pixel of margin and rounds with a radius of
    /// 14, so the curve ends after 15 pixels and stays within this border.
    /// </summary>
    private const int Corner = 16;

    /// <summary>
    /// Each entry becomes part of a sprite name and is matched again in Target; a type without a
    /// case there gets just the ring.
    /// </summary>
    private static readonly string[] MoveTypes = ["Normal", "Eat", "Barrier", "Safe", "PlusTen", "Win"];
    private static readonly string[] Icons = ["Happy", "Angry", "Ok", "Sad", "Hurry", "Sleepy"];

    private static UIAtlas? atlas;

    public static UIAtlas Atlas => atlas ??= Make();

    /// <summary>The atlas of that name; null for another name.</summary>
    public static UIAtlas? Find(string name) => name == AtlasName ? Atlas : null;

    /// <summary>The sprites in sheet order: each takes the next cell, row by row.</summary>
    public static IReadOnlyList<string> Names { get; } = BuildNames();

    /// <summary>
    /// Runs during static initialisation, which follows the order of the fields in the text, so
    /// MoveTypes and Icons must stay above Names; below it they would still be null here. The
    /// groups add 9, 6, 8, 6, 4 and 3 names, 36 in all.
    /// </summary>
    private static string[] BuildNames()
    {
        var names = new List<string> { White, Disc, Ring, Panel, Team1, Team2, Movable, Selected, Eatable };
        names.AddRange(MoveTypes.Select(t => TargetPrefix + t));
        names.AddRange([Coin, ChestClosed, ChestOpening + "1", ChestOpening + "2", ChestOpening + "3", ChestOpening + "4", ChestShine + "1", ChestShine + "2"]);
        names.AddRange(Icons.Select(i => IconPrefix + i));
        names.AddRange(Enumerable.Range(1, 4).Select(p => MedalPrefix + p));
        names.AddRange([Like, Dislike, Eye]);
        return [.. names];
    }

    /// <summary>The sheet: one cell of 64 pixels per name of <see cref="Names"/>, eight to a row.</summary>
    public static Raster Sheet()
    {
        // The row count is rounded up to make room for a part-filled last row: 36 names give (36 +
        // 7) / 8 = 5 rows, a sheet of 512 x 320.
        var raster = new Raster(Cell * Columns, Cell * ((Names.Count + Columns - 1) / Columns));
        for (int i = 0; i < Names.Count; i++)
        {
            // Passes the cell's centre: index 10 is column 2 of row 1, so its centre is (160, 96).
            Draw(raster, Names[i], new Vector2(Cell * (i % Columns + 0.5f), Cell * (i / Columns + 0.5f)));
        }
        return raster;
    }

    private static readonly Color WhiteColour = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// The vector is the cell's centre, with y running down. Nothing here clips to the cell, so
    /// shapes have to stay within 32 pixels of it each way to keep out of their neighbours. Fixed
    /// names return from the switch; the rest are told apart by prefix, and a name that fits none
    /// draws nothing.
    /// </summary>
    private static void Draw(Raster r, string name, Vector2 c)
    {
        var white = WhiteColour;
        switch (name)
        {
            case White:
                r.Box(c, Cell, Cell, 0f, 0f, white);
                return;
            case Disc:
                r.Disc(c, Cell * 0.5f - 1f, white);
                return;
            case Ring:
                r.Ring(c, Cell * 0.5f - 4f, 6f, white);
                return;
            case Panel:
                r.Box(c, Cell - 2f, Cell - 2f, 0f, Corner - 2f, white);
                return;
            case Team1:
                r.Disc(c, Cell * 0.5f - 1f, white);
                r.Disc(c, Cell * 0.5f - 5f, Team1Colour);
                r.Star(c, Cell * 0.34f, Cell * 0.14f, 90f, white);
                return;
            case Team2:
                r.Disc(c, Cell * 0.5f - 1f, new Color(0.2f, 0.22f, 0.28f, 1f));
                r.Disc(c, Cell * 0.5f - 5f, Team2Colour);
                r.Box(c, Cell * 0.36f, Cell * 0.36f, 45f, 2f, new Color(0.2f, 0.22f, 0.28f, 1f));
                return;
            case Movable:
                RimmedRing(r, c, 26f, 5f);
                return;
            case Selected:
                RimmedRing(r, c, 25f, 9f);
                return;
            case Eatable:
                var red = new Color(0.9f, 0.16f, 0.14f, 1f);
                r.Ring(c, 24f, 10f, Rim);
                r.Ring(c, 24f, 5f, red);
                // Both dark strokes come before both red ones; otherwise the second dark stroke
                // would cut through the first red one where they cross.
                Line(r, c + new Vector2(-13f, -13f), c + new Vector2(13f, 13f), 9f, Rim);
                Line(r, c + new Vector2(-13f, 13f), c + new Vector2(13f, -13f), 9f, Rim);
                Line(r, c + new Vector2(-12f, -12f), c + new Vector2(12f, 12f), 4.5f, red);
                Line(r, c + new Vector2(-12f, 12f), c + new Vector2(12f, -12f), 4.5f, red);
                return;
            case Coin:
                var deep = new Color(0.62f, 0.43f, 0.05f, 1f);
                r.Disc(c, 29f, deep);
                r.Disc(c, 25f, new Color(1f, 0.8f, 0.2f, 1f));
                r.Ring(c, 17f, 3f, deep);
                r.Disc(c + new Vector2(-8f, -9f), 4f, new Color(1f, 0.95f, 0.7f, 1f));
                return;
            case ChestClosed:
                Chest(r, c, 0f, 0f);
                return;
            case Like:
                r.Disc(c, 28f, Rim);
                r.Disc(c, 24f, new Color(0.2f, 0.68f, 0.36f, 1f));
                Chevron(r, c, up: true);
                return;
            case Dislike:
                r.Disc(c, 28f, Rim);
                r.Disc(c, 24f, new Color(0.82f, 0.24f, 0.22f, 1f));
                Chevron(r, c, up: false);
                return;
            case Eye:
                // The upper lid is the top of a circle centred 20 pixels below the eye and peaks
                // 30 - 20 = 10 above it; the lower lid mirrors it. The arcs end about 4.6 pixels
                // apart, less than their stroke of 5, so the round ends meet at the corners.
                Arc(r, c + new Vector2(0f, 20f), 30f, 5f, 48f, 132f, white);
                Arc(r, c + new Vector2(0f, -20f), 30f, 5f, 228f, 312f, white);
                r.Disc(c, 9f, white);
                return;
        }
        if (name.StartsWith(TargetPrefix, StringComparison.Ordinal))
        {
            Target(r, c, name[TargetPrefix.Length..]);
        }
        else if (name.StartsWith(ChestOpening, StringComparison.Ordinal))
        {
            // Steps 1 to 4 take the lid from a quarter open to fully open, and the glow grows at
            // the same rate.
            int step = int.Parse(name[ChestOpening.Length..], System.Globalization.CultureInfo.InvariantCulture);
            Chest(r, c, step / 4f, step / 4f);
        }
        else if (name.StartsWith(ChestShine, StringComparison.Ordinal))
        {
            // The rays go first so that the chest covers their inner parts. The two frames differ
            // by a turn of 15 degrees, a third of the gap between rays; the chest is the one from
            // opening frame 4.
            Rays(r, c + new Vector2(0f, -4f), name.EndsWith('1') ? 0f : 15f);
            Chest(r, c, 1f, 1f);
        }
        else if (name.StartsWith(IconPrefix, StringComparison.Ordinal))
        {
            Face(r, c, name[IconPrefix.Length..]);
        }
        else if (name.StartsWith(MedalPrefix, StringComparison.Ordinal))
        {
            Medal(r, c, name[MedalPrefix.Length] - '0');
        }
    }

    // A white core on a dark rim: it reads on light and dark grounds alike, whatever it is tinted.
    private static void RimmedRing(Raster r, Vector2 c, float radius, float core)
    {
        // Both rings share a centre line and the dark one is 5 pixels thicker, so 2.5 pixels of it
        // show on either side of the white. For the selected mark it reaches 25 + 14 / 2 = 32, the
        // very edge of the cell.
        r.Ring(c, radius, core + 5f, Rim);
        r.Ring(c, radius, core, WhiteColour);
    }

    private static void Target(Raster r, Vector2 c, string type)
    {
        RimmedRing(r, c, 25f, 6f);
        var white = WhiteColour;
        switch (type)
        {
            case "Normal":
                r.Disc(c, 8f, Rim);
                r.Disc(c, 5f, white);
                break;
            case "Eat":
                Line(r, c + new Vector2(-9f, -9f), c + new Vector2(9f, 9f), 8f, Rim);
                Line(r, c + new Vector2(-9f, 9f), c + new Vector2(9f, -9f), 8f, Rim);
                Line(r, c + new Vector2(-8f, -8f), c + new Vector2(8f, 8f), 4f, white);
                Line(r, c + new Vector2(-8f, 8f), c + new Vector2(8f, -8f), 4f, white);
                break;
            case "Barrier":
                // The two rims cover -10 to -2 and 2 to 10, so they do not touch and each bar can
                // be finished before the next.
                foreach (float x in new[] { -6f, 6f })
                {
                    r.Box(c + new Vector2(x, 0f), 8f, 24f, 0f, 2f, Rim);
                    r.Box(c + new Vector2(x, 0f), 4f, 20f, 0f, 1f, white);
                }
                break;
            case "Safe":
                r.Box(c, 18f, 18f, 45f, 2f, Rim);
                r.Box(c, 12f, 12f, 45f, 1f, white);
                break;
            case "PlusTen":
                r.Box(c, 24f, 9f, 0f, 2f, Rim);
                r.Box(c, 9f, 24f, 0f, 2f, Rim);
                r.Box(c, 20f, 4f, 0f, 1f, white);
                r.Box(c, 4f, 20f, 0f, 1f, white);
                break;
            case "Win":
                r.Star(c, 16f, 7f, 90f, Rim);
                r.Star(c, 12f, 5f, 90f, white);
                break;
        }
    }

    /// <summary>
    /// Both open and glow run from 0 to 1. The parts are painted from back to front: glow, body,
    /// lid, the lid's inside and, on a shut chest, the clasp.
    /// </summary>
    private static void Chest(Raster r, Vector2 c, float open, float glow)
    {
        var wood = new Color(0.55f, 0.32f, 0.14f, 1f);
        var dark = new Color(0.3f, 0.16f, 0.06f, 1f);
        var inside = new Color(0.22f, 0.11f, 0.04f, 1f);
        var gold = new Color(1f, 0.8f, 0.2f, 1f);
        var body = c + new Vector2(0f, 14f);
        float top = body.Y - 15f;
        if (glow > 0f)
        {
            r.Disc(new Vector2(c.X, top), 8f + 14f * glow, new Color(1f, 0.93f, 0.5f, 0.55f * glow));
        }
        r.Box(body, 52f, 30f, 0f, 4f, dark);
        r.Box(body, 48f, 26f, 0f, 3f, wood);
        r.Box(body, 8f, 26f, 0f, 1f, gold);
        // Seen from the front, the lid turning back about its hinge shows less of its front and more of
        // its inside above it; everything stays inside the cell.
        float front = 18f - 10f * open;
        // Shut, the front is 18 high and the inside 0; half open they are 13 and 8; fully open 8
        // and 16, which puts the top 24 pixels above the body.
        float back = 16f * open;
        // Centring the lid half its height above the body keeps its lower edge in place as the
        // front gets shorter.
        var lid = new Vector2(c.X, top - front / 2f);
        r.Box(lid, 52f, front, 0f, 4f, dark);
        r.Box(lid, 48f, front - 4f, 0f, 3f, wood);
        if (back > 0f)
        {
            r.Box(new Vector2(c.X, top - front - back / 2f), 50f - 6f * open, back, 0f, 3f, inside);
        }
        if (open <= 0f)
        {
            // The clasp spans the seam, from 7 pixels above it to 5 below, so it has to be drawn
            // after both lid and body.
            r.Box(new Vector2(c.X, top - 1f), 10f, 12f, 0f, 2f, gold);
        }
    }

    /// <summary>
    /// Draws eight strokes 45 degrees apart, from 13 to 26 pixels out. Draw passes a point 4 pixels
    /// above the cell's centre, so an upright ray ends, with its round tip, at 4 + 26 + 2 = 32,
    /// just at the cell's edge; longer rays would reach into the next cell.
    /// </summary>
    private static void Rays(Raster r, Vector2 c, float offset)
    {
        var ray = new Color(1f, 0.9f, 0.45f, 0.8f);
        for (int i = 0; i < 8; i++)
        {
            float a = (offset + i * 45f) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
            Line(r, c + dir * 13f, c + dir * 26f, 4f, ray);
        }
    }

    /// <summary>
    /// Ok and Hurry are a tick and a clock on discs of their own and return early. The other icons
    /// share a disc with a 3-pixel outline and then add eyes and mouth; a name without a case would
    /// stay a plain yellow disc.
    /// </summary>
    private static void Face(Raster r, Vector2 c, string icon)
    {
        var yellow = new Color(1f, 0.83f, 0.25f, 1f);
        var ink = new Color(0.18f, 0.12f, 0.05f, 1f);
        switch (icon)
        {
            case "Ok":
                r.Disc(c, 28f, Rim);
                r.Disc(c, 25f, new Color(0.2f, 0.68f, 0.36f, 1f));
                Line(r, c + new Vector2(-12f, 1f), c + new Vector2(-3f, 10f), 6f, WhiteColour);
                Line(r, c + new Vector2(-3f, 10f), c + new Vector2(13f, -9f), 6f, WhiteColour);
                return;
            case "Hurry":
                r.Disc(c, 28f, Rim);
                r.Disc(c, 25f, WhiteColour);
                Line(r, c, c + new Vector2(0f, -16f), 5f, ink);
                Line(r, c, c + new Vector2(11f, 4f), 5f, ink);
                r.Disc(c, 4f, new Color(0.85f, 0.2f, 0.15f, 1f));
                return;
        }
        r.Disc(c, 28f, ink);
        r.Disc(c, 25f, icon == "Angry" ? new Color(0.95f, 0.45f, 0.3f, 1f) : yellow);
        var left = c + new Vector2(-9f, -6f);
        var right = c + new Vector2(9f, -6f);
        switch (icon)
        {
            case "Happy":
                r.Disc(left, 3.5f, ink);
                r.Disc(right, 3.5f, ink);
                // From 200 to 340 degrees the arc passes the bottom of its circle, which makes a
                // smile; the 30 to 150 used for Angry and Sad passes the top and makes a frown.
                Arc(r, c + new Vector2(0f, 1f), 12f, 4f, 200f, 340f, ink);
                break;
            case "Angry":
                r.Disc(left + new Vector2(0f, 2f), 3f, ink);
                r.Disc(right + new Vector2(0f, 2f), 3f, ink);
                Line(r, left + new Vector2(-6f, -7f), left + new Vector2(5f, -3f), 3.5f, ink);
                Line(r, right + new Vector2(6f, -7f), right + new Vector2(-5f, -3f), 3.5f, ink);
                Arc(r, c + new Vector2(0f, 20f), 10f, 4f, 30f, 150f, ink);
                break;
            case "Sad":
                r.Disc(left, 3.5f, ink);
                r.Disc(right, 3.5f, ink);
                Arc(r, c + new Vector2(0f, 19f), 11f, 4f, 30f, 150f, ink);
                r.Disc(right + new Vector2(2f, 9f), 3.5f, new Color(0.35f, 0.6f, 0.95f, 1f));
                break;
            case "Sleepy":
                Line(r, left + new Vector2(-5f, 0f), left + new Vector2(5f, 0f), 3.5f, ink);
                Line(r, right + new Vector2(-5f, 0f), right + new Vector2(5f, 0f), 3.5f, ink);
                r.Disc(c + new Vector2(0f, 11f), 4f, ink);
                Line(r, c + new Vector2(13f, -22f), c + new Vector2(21f, -22f), 2.5f, ink);
                Line(r, c + new Vector2(21f, -22f), c + new Vector2(13f, -14f), 2.5f, ink);
                Line(r, c + new Vector2(13f, -14f), c + new Vector2(21f, -14f), 2.5f, ink);
                break;
        }
    }

    private static void Medal(Raster r, Vector2 c, int place)
    {
        Color face = place switch
        {
            1 => new Color(1f, 0.8f, 0.2f, 1f),
            2 => new Color(0.78f, 0.8f, 0.84f, 1f),
            3 => new Color(0.8f, 0.5f, 0.25f, 1f),
            _ => new Color(0.45f, 0.5f, 0.58f, 1f),
        };
        var ribbon = new Color(0.25f, 0.42f, 0.85f, 1f);
        // The two bands cross, and the discs painted over them hide their lower ends: the medal
        // starts 13 pixels above the cell's centre, the bands run on to 6 above it.
        r.Polygon([c + new Vector2(-14f, -30f), c + new Vector2(-4f, -30f), c + new Vector2(4f, -6f), c + new Vector2(-6f, -6f)], ribbon);
        r.Polygon([c + new Vector2(14f, -30f), c + new Vector2(4f, -30f), c + new Vector2(-4f, -6f), c + new Vector2(6f, -6f)], ribbon);
        r.Disc(c + new Vector2(0f, 8f), 21f, Rim);
        r.Disc(c + new Vector2(0f, 8f), 18f, face);
        r.Star(c + new Vector2(0f, 8f), 10f, 4.5f, 90f, new Color(1f, 1f, 1f, 0.85f));
    }

    private static void Chevron(Raster r, Vector2 c, bool up)
    {
        // Flips the stroke ends about the centre: for up, the tip is 6 pixels above it and the
        // outer ends 6 below.
        float s = up ? 1f : -1f;
        Line(r, c + new Vector2(-11f, 6f * s), c + new Vector2(0f, -6f * s), 6f, WhiteColour);
        Line(r, c + new Vector2(0f, -6f * s), c + new Vector2(11f, 6f * s), 6f, WhiteColour);
    }

    // A straight stroke with round ends.
    private static void Line(Raster r, Vector2 a, Vector2 b, float thickness, Color colour)
    {
        float h = thickness / 2f;
        // The box given to Fill is the stroke's extent widened by half its thickness. The function
        // returns a pixel's distance from the stroke's edge, negative inside.
        r.Fill(MathF.Min(a.X, b.X) - h, MathF.Min(a.Y, b.Y) - h, MathF.Max(a.X, b.X) + h, MathF.Max(a.Y, b.Y) + h, p =>
        {
            var e = b - a;
            // Finds the nearest point of the stroke; the clamp makes a pixel beyond an end measure
            // to that end, which rounds it. From (0, 0) to (10, 0) with thickness 4, the pixel
            // (13, 0) gets t = 1 and 3 - 2 = 1, outside. Equal ends would divide by zero, so they
            // take t = 0 and give a dot.
            float t = e.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
            return (p - (a + e * t)).Length() - h;
        }, colour);
    }

    // A part of a circle line from one screen angle to another (counter-clockwise, degrees), with round ends.
    private static void Arc(Raster r, Vector2 c, float radius, float thickness, float fromDegrees, float toDegrees, Color colour)
    {
        float h = thickness / 2f;
        float from = fromDegrees * MathF.PI / 180f, to = toDegrees * MathF.PI / 180f;
        Vector2 At(float a) => c + new Vector2(radius * MathF.Cos(a), -radius * MathF.Sin(a));
        var ends = (At(from), At(to));
        float reach = radius + h;
        r.Fill(c.X - reach, c.Y - reach, c.X + reach, c.Y + reach, p =>
        {
            var d = p - c;
            float a = MathF.Atan2(-d.Y, d.X);
            // Atan2 gives -180 to 180 degrees, so whole turns are added until the angle is no
            // longer below the start. In an arc from 200 to 340 the bottom point comes as -90,
            // becomes 270 and counts as inside. The start must not be greater than the end.
            while (a < from)
            {
                a += 2f * MathF.PI;
            }
            if (a <= to)
            {
                return MathF.Abs(d.Length() - radius) - h;
            }
            // Outside the sweep the nearer end point decides, which gives the round ends.
            return MathF.Min((p - ends.Item1).Length(), (p - ends.Item2).Length()) - h;
        }, colour);
    }

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        // Screen space: y runs down, so a counter-clockwise turn on screen is clockwise in these axes.
        float a = -degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    private static UIAtlas Make()
    {
        Raster sheet = Sheet();
        var texture = new Texture(sheet.Width, sheet.Height, AtlasName);
        byte[] bytes = sheet.ToBytes();
        Color32[] pixels = texture.GetPixels32();
        // The sheet's bytes come four to a pixel, red, green, blue and alpha, so pixel i starts at
        // byte 4 * i.
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        var made = new UIAtlas(texture) { name = AtlasName };
        for (int i = 0; i < Names.Count; i++)
        {
            int x = Cell * (i % Columns), y = Cell * (i / Columns);
            string name = Names[i];
            // The white square is taken 4 pixels in from the cell's sides, 56 x 56, so that
            // smoothing at its edges when it is stretched mixes in white and nothing from the next
            // cell. Other sprites use the whole cell.
            var data = name == White ? new UISpriteData(name, x + 4, y + 4, Cell - 8, Cell - 8) : new UISpriteData(name, x, y, Cell, Cell);
            if (name == Panel)
            {
                // A border of 16 on each side leaves a middle of 32 x 32 to stretch.
                data.borderLeft = data.borderRight = data.borderTop = data.borderBottom = Corner;
            }
            made.AddSprite(data);
        }
        return made;
    }
}
