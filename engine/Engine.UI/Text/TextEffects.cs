using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The shadow and outline passes of the labels. A pass copies the vertices it works on to the ends of the
/// lists (the copies stay the text, drawn after and so over the effect) and turns the originals into the
/// effect: moved, in the effect colour. Each further pass works on the copies of the pass before.
/// </summary>
public static class TextEffects
{
    /// <summary>Shadow: one pass; outline: four; outline of eight: eight.</summary>
    public static int PassesOf(int effect) => effect switch
    {
        1 => 1,
        2 => 4,
        3 => 8,
        _ => 0,
    };

    /// <summary>
    /// Runs <paramref name="passes"/> passes over the vertices from <paramref name="start"/>: the shadow at
    /// (dx, −dy), then (−dx, dy), (dx, dy), (−dx, −dy), then (−dx, 0), (dx, 0), (0, dy), (0, −dy).
    /// </summary>
    public static void Apply(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, int start, int passes, float dx, float dy, Color effect)
    {
        ArgumentNullException.ThrowIfNull(verts);
        int end = verts.Count;
        for (int i = 0; i < passes && i < 8; i++)
        {
            var (x, y) = i switch
            {
                0 => (dx, -dy),
                1 => (-dx, dy),
                2 => (dx, dy),
                3 => (-dx, -dy),
                4 => (-dx, 0f),
                5 => (dx, 0f),
                6 => (0f, dy),
                _ => (0f, -dy),
            };
            Shadow(verts, uvs, cols, start, end, x, y, effect);
            start = end;
            end = verts.Count;
        }
    }

    /// <summary>One pass over the vertices start..end−1; each takes the effect colour with alpha times its own.</summary>
    public static void Shadow(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, int start, int end, float x, float y, Color effect)
    {
        ArgumentNullException.ThrowIfNull(verts);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(cols);
        for (int i = start; i < end; i++)
        {
            verts.Add(verts[i]);
            uvs.Add(uvs[i]);
            cols.Add(cols[i]);
            var v = verts[i];
            verts[i] = new Vector3(v.X + x, v.Y + y, v.Z);
            var c = effect;
            c.a = effect.a * cols[i].a;
            cols[i] = c;
        }
    }
}
