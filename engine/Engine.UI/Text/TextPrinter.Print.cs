using System.Numerics;

namespace Engine.UI;

public static partial class TextPrinter
{
    /// <summary>The size of a text as printed (line feeds break lines; nothing wraps): widest line by the lines' height.</summary>
    public static Vector2 CalculatePrintedSize(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }
        Layout(text);
        float w = 0f;
        foreach (var line in Lines)
        {
            w = Math.Max(w, line.width);
        }
        int n = Lines.Count;
        return new Vector2(w, n * lineBox + (n - 1) * (finalLineHeight - lineBox));
    }

    /// <summary>
    /// Appends a quad per visible character (and per underlined or struck-through character), four
    /// vertices each, printed from the origin rightward and downward.
    /// </summary>
    public static void Print(string? text, List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        Layout(text);
        var solid = SolidUV ?? new Rect(0f, 0f, 0f, 0f);
        for (int li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            float top = LineTop(li);
            for (int k = line.firstItem, end = line.firstItem + line.itemCount; k < end; k++)
            {
                var p = Items[k];
                float x = ItemX(k, li);
                if (p.hasQuad)
                {
                    var g = p.glyph;
                    float x0 = x + g.offsetX, x1 = x0 + g.width;
                    float y1 = top - g.offsetY, y0 = y1 - g.height;
                    AddGlyphQuad(verts, uvs, cols, x0, y0, x1, y1, g.uv, p.color, top, !p.isSymbol);
                }
                if (p.underline || p.strike)
                {
                    float x1 = k + 1 < end ? ItemX(k + 1, li) : x + p.advance;
                    float thick = Math.Max(1f, UIMath.Round(lineBox / 16f));
                    if (p.underline)
                    {
                        float y = top - lineBox * 0.92f;
                        AddGlyphQuad(verts, uvs, cols, x, y - thick, x1, y, solid, p.color, top, true);
                    }
                    if (p.strike)
                    {
                        float y = top - lineBox * 0.55f;
                        AddGlyphQuad(verts, uvs, cols, x, y - thick * 0.5f, x1, y + thick * 0.5f, solid, p.color, top, true);
                    }
                }
            }
        }
    }

    private static void AddGlyphQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols,
        float x0, float y0, float x1, float y1, Rect uv, Color c, float lineTop, bool allowGradient)
    {
        verts.Add(new Vector3(x0, y0, 0f));
        verts.Add(new Vector3(x0, y1, 0f));
        verts.Add(new Vector3(x1, y1, 0f));
        verts.Add(new Vector3(x1, y0, 0f));
        uvs.Add(new Vector2(uv.xMin, uv.yMin));
        uvs.Add(new Vector2(uv.xMin, uv.yMax));
        uvs.Add(new Vector2(uv.xMax, uv.yMax));
        uvs.Add(new Vector2(uv.xMax, uv.yMin));
        Color bottom = c, top = c;
        if (gradient && allowGradient && lineBox > 0f)
        {
            float boxBottom = lineTop - lineBox;
            bottom = c * Color.LerpUnclamped(gradientBottom, gradientTop, Math.Clamp((y0 - boxBottom) / lineBox, 0f, 1f));
            top = c * Color.LerpUnclamped(gradientBottom, gradientTop, Math.Clamp((y1 - boxBottom) / lineBox, 0f, 1f));
        }
        if (premultiply)
        {
            bottom = bottom.Premultiplied;
            top = top.Premultiplied;
        }
        cols.Add(bottom);
        cols.Add(top);
        cols.Add(top);
        cols.Add(bottom);
    }

    /// <summary>
    /// One point per character at its left edge on the middle of its line, plus one at the end of every
    /// line (the index of its line feed, or the text's length).
    /// </summary>
    public static void PrintApproximateCharacterPositions(string? text, List<Vector3> verts, List<int> indices)
    {
        if (string.IsNullOrEmpty(text))
        {
            text = "";
        }
        Layout(text);
        for (int li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            float mid = LineTop(li) - lineBox * 0.5f;
            for (int k = line.firstItem, end = line.firstItem + line.itemCount; k < end; k++)
            {
                verts.Add(new Vector3(ItemX(k, li), mid, 0f));
                indices.Add(Items[k].index);
            }
            verts.Add(new Vector3(LineEndX(li), mid, 0f));
            indices.Add(line.endIndex);
        }
    }

    /// <summary>Two points per character: the bottom-left and top-right corners of its cell (advance wide, a line box high).</summary>
    public static void PrintExactCharacterPositions(string? text, List<Vector3> verts, List<int> indices)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        Layout(text);
        for (int li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            float top = LineTop(li);
            for (int k = line.firstItem, end = line.firstItem + line.itemCount; k < end; k++)
            {
                float x0 = ItemX(k, li);
                float x1 = k + 1 < end ? Math.Max(x0 + Items[k].advance, ItemX(k + 1, li)) : x0 + Items[k].advance;
                verts.Add(new Vector3(x0, top - finalLineHeight, 0f));
                verts.Add(new Vector3(x1, top, 0f));
                indices.Add(Items[k].index);
            }
        }
    }

    /// <summary>The index of the character whose cell (from the exact positions) holds the point, or −1.</summary>
    public static int GetExactCharacterIndex(List<Vector3> verts, List<int> indices, Vector2 pos)
    {
        for (int i = 0; i + 1 < verts.Count; i += 2)
        {
            var a = verts[i];
            var b = verts[i + 1];
            if (pos.X >= a.X && pos.X < b.X && pos.Y >= a.Y && pos.Y <= b.Y)
            {
                return indices[i / 2];
            }
        }
        return -1;
    }

    /// <summary>The index of the listed point nearest to <paramref name="pos"/>: the nearest line first, then the nearest point on it.</summary>
    public static int GetApproximateCharacterIndex(List<Vector3> verts, List<int> indices, Vector2 pos)
    {
        if (verts.Count == 0)
        {
            return 0;
        }
        float bestDy = float.MaxValue;
        for (int i = 0; i < verts.Count; i++)
        {
            bestDy = Math.Min(bestDy, MathF.Abs(pos.Y - verts[i].Y));
        }
        int best = 0;
        float bestDx = float.MaxValue;
        for (int i = 0; i < verts.Count; i++)
        {
            if (MathF.Abs(pos.Y - verts[i].Y) <= bestDy + 0.001f)
            {
                float dx = MathF.Abs(pos.X - verts[i].X);
                if (dx < bestDx)
                {
                    bestDx = dx;
                    best = i;
                }
            }
        }
        return indices[best];
    }

    /// <summary>
    /// The character of a printed text under a point (measured from the print origin, after the caller's
    /// listed positions were moved by <paramref name="offset"/>): exact (inside its cell, else −1) or the
    /// nearest. 0 when nothing is listed. <paramref name="verts"/> and <paramref name="indices"/> are the
    /// caller's scratch lists, left empty.
    /// </summary>
    public static int GetCharacterIndexAt(string? text, Vector2 point, Vector2 offset, bool precise, List<Vector3> verts, List<int> indices)
    {
        ArgumentNullException.ThrowIfNull(verts);
        ArgumentNullException.ThrowIfNull(indices);
        if (precise)
        {
            PrintExactCharacterPositions(text, verts, indices);
        }
        else
        {
            PrintApproximateCharacterPositions(text, verts, indices);
        }
        int result = 0;
        if (verts.Count > 0)
        {
            Move(verts, 0, offset);
            result = precise ? GetExactCharacterIndex(verts, indices, point) : GetApproximateCharacterIndex(verts, indices, point);
        }
        verts.Clear();
        indices.Clear();
        return result;
    }

    /// <summary>
    /// Where a label's printed block goes for its pivot: the printer prints rightward and downward from the
    /// pivot point, so x = −px × width and y = (1 − py) × the printed height, moved within the rectangle.
    /// Not rounded.
    /// </summary>
    public static Vector2 PivotOffset(Vector2 pivotOffset, int width, int height, float printedHeight) => new(
        -pivotOffset.X * width,
        UIMath.Lerp(height, 0f, pivotOffset.Y) + UIMath.Lerp(printedHeight - height, 0f, pivotOffset.Y));

    /// <summary>Moves the vertices from <paramref name="start"/> by <paramref name="offset"/>.</summary>
    public static void Move(List<Vector3> verts, int start, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(verts);
        for (int i = start; i < verts.Count; i++)
        {
            var v = verts[i];
            verts[i] = new Vector3(v.X + offset.X, v.Y + offset.Y, v.Z);
        }
    }

    /// <summary>The caret's place before character <paramref name="index"/>: its x and its line.</summary>
    private static (float x, int line) CaretPlace(int index)
    {
        for (int li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            if (index > line.endIndex && li + 1 < Lines.Count)
            {
                continue;
            }
            for (int k = line.firstItem, end = line.firstItem + line.itemCount; k < end; k++)
            {
                if (Items[k].index >= index)
                {
                    return (ItemX(k, li), li);
                }
            }
            return (LineEndX(li), li);
        }
        return (0f, 0);
    }

    /// <summary>
    /// The caret quad before character <paramref name="end"/> (two units wide, a line box high) and,
    /// when <paramref name="highlight"/> is given and the range is not empty, one selection quad per line
    /// of the range. Positions only.
    /// </summary>
    public static void PrintCaretAndSelection(string? text, int start, int end, List<Vector3> caret, List<Vector3>? highlight)
    {
        text ??= "";
        Layout(text);
        if (highlight is not null && start != end)
        {
            int s = Math.Min(start, end), e = Math.Max(start, end);
            for (int li = 0; li < Lines.Count; li++)
            {
                var line = Lines[li];
                if (line.endIndex < s || line.startIndex > e)
                {
                    continue;
                }
                float x0 = CaretPlaceOnLine(Math.Max(s, line.startIndex), li);
                float x1 = CaretPlaceOnLine(Math.Min(e, line.endIndex), li);
                if (x1 > x0)
                {
                    float top = LineTop(li);
                    AddQuadPositions(highlight, x0, top - lineBox, x1, top);
                }
            }
        }
        var (cx, cl) = CaretPlace(Math.Clamp(end, 0, text.Length));
        float ct = LineTop(cl);
        AddQuadPositions(caret, cx - 1f, ct - lineBox, cx + 1f, ct);
    }

    private static float CaretPlaceOnLine(int index, int li)
    {
        var line = Lines[li];
        for (int k = line.firstItem, end = line.firstItem + line.itemCount; k < end; k++)
        {
            if (Items[k].index >= index)
            {
                return ItemX(k, li);
            }
        }
        return LineEndX(li);
    }

    private static void AddQuadPositions(List<Vector3> verts, float x0, float y0, float x1, float y1)
    {
        verts.Add(new Vector3(x0, y0, 0f));
        verts.Add(new Vector3(x0, y1, 0f));
        verts.Add(new Vector3(x1, y1, 0f));
        verts.Add(new Vector3(x1, y0, 0f));
    }

    /// <summary>How many leading characters to drop so the rest of a one-line text fits the region width.</summary>
    public static int CalculateOffsetToFit(string? text)
    {
        if (string.IsNullOrEmpty(text) || regionWidth < 1)
        {
            return 0;
        }
        Layout(text);
        var line = Lines[^1];
        if (line.width <= regionWidth)
        {
            return 0;
        }
        for (int k = line.firstItem, end = line.firstItem + line.itemCount; k < end; k++)
        {
            if (line.width - Items[k].x <= regionWidth)
            {
                return Items[k].index;
            }
        }
        return text.Length;
    }
}
