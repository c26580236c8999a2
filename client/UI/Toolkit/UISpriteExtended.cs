using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.UI.Color;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// The app's atlas sprite: borders sized four ways, a sliced sprite cut by its fill amount (a bar that
/// fills while its end caps keep their shape), tiles of a chosen size, a quarter or half turn of the
/// whole mesh that still fills the rectangle, and an exact (not whole-unit) anchored position.
/// </summary>
public class UISpriteExtended : UISprite
{
    public enum BorderType
    {
        Single = 0,
        Advanced = 1,
    }

    public enum BorderSize
    {
        RealSize = 0,
        BasedOnHeight = 1,
        BasedOnWidth = 2,
        AbsoluteSize = 3,
    }

    public enum TileSize
    {
        RealSize = 0,
        BasedOnHeight = 1,
        BasedOnWidth = 2,
        AbsoluteSize = 3,
    }

    public enum TileAspectRation
    {
        Constant = 0,
        Free = 1,
    }

    public enum Rotation
    {
        None = 0,
        ClockWise = 1,
        AntiClockWise = 2,
        HalfLoop = 3,
    }

    public enum SlicedFillDirection
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>How one side's border is sized.</summary>
    [Serializable]
    public class Border
    {
        public BorderSize size = BorderSize.RealSize;
        public float relative;
        public int absolute;
    }

    /// <summary>How one side of a tile is sized.</summary>
    [Serializable]
    public class Tile
    {
        public TileSize size = TileSize.RealSize;
        public float relative;
        public int absolute;
    }

    /// <summary>A sliced sprite is cut by the fill amount.</summary>
    public bool slicedFilled;
    public SlicedFillDirection slicedFillDirection = SlicedFillDirection.Horizontal;

    /// <summary>Kept for the authoring tool; nothing reads it at run time.</summary>
    public BorderType borderType = BorderType.Single;
    public Border leftBorder = new();
    public Border rightBorder = new();
    public Border bottomBorder = new();
    public Border topBorder = new();

    /// <summary>Kept for the authoring tool; nothing reads it at run time.</summary>
    public TileAspectRation tileAspectRation = TileAspectRation.Constant;
    public Tile tileHeight = new();
    public Tile tileWidth = new();
    public Rotation rotation = Rotation.None;

    /// <summary>The anchored position is kept exact instead of on whole units.</summary>
    public bool freePosition;

    private bool quarterTurn => rotation is Rotation.ClockWise or Rotation.AntiClockWise;

    protected override bool fillRaisesPostFill => true;

    protected override void OnAnchor()
    {
        base.OnAnchor();
        if (freePosition)
        {
            PlaceFreely();
        }
    }

    /// <summary>A quarter turn swaps the sides, so the minimum sizes swap too.</summary>
    public override int minWidth => quarterTurn ? base.minHeight : base.minWidth;

    public override int minHeight => quarterTurn ? base.minWidth : base.minHeight;

    /// <summary>Left, bottom, right and top (x, y, z, w) as the four records say; the sprite's own without an atlas entry.</summary>
    public override Vector4 border
    {
        get
        {
            var sp = GetAtlasSprite();
            if (sp is null)
            {
                return base.border;
            }
            return new Vector4(
                Side(leftBorder, sp.borderLeft),
                Side(bottomBorder, sp.borderBottom),
                Side(rightBorder, sp.borderRight),
                Side(topBorder, sp.borderTop));
        }
        set { }
    }

    private int Side(Border b, int real) => b.size switch
    {
        BorderSize.RealSize => real,
        BorderSize.BasedOnHeight => (int)(b.relative * mHeight),
        BorderSize.BasedOnWidth => (int)(b.relative * mWidth),
        BorderSize.AbsoluteSize => b.absolute,
        _ => 0,
    };

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        if (!GetTexCoords(out var outer, out var inner))
        {
            return;
        }
        int offset = verts.Count;
        switch (mType)
        {
            case Type.Sliced:
                mOuterUV = outer;
                mInnerUV = inner;
                var v = drawingDimensions;
                var u = drawingUVs;
                var gc = drawingColor;
                if (slicedFilled)
                {
                    SlicedFilledFill(verts, uvs, cols, v, u, gc);
                }
                else
                {
                    SlicedFill(verts, uvs, cols, v, u, gc);
                }
                break;
            case Type.Tiled:
                TiledFill(verts, uvs, cols, outer, inner);
                break;
            default:
                Fill(verts, uvs, cols, outer, inner);
                break;
        }
        if (rotation != Rotation.None)
        {
            Turn(verts);
        }
        onPostFill?.Invoke(this, offset, verts, uvs, cols);
    }

    /// <summary>Nine cells with the borders of <see cref="border"/>; the toolkit's simple fill when every border is 0.</summary>
    protected new void SlicedFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 v, Vector4 u, Color gc)
    {
        if (!SlicedCells(verts, uvs, cols, v, gc, cut: false))
        {
            SimpleFill(verts, uvs, cols, v, u, gc);
        }
    }

    /// <summary>Nine cells cut at the fill amount along <see cref="slicedFillDirection"/>; the toolkit's filled fill when every border is 0.</summary>
    protected void SlicedFilledFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 v, Vector4 u, Color gc)
    {
        if (!SlicedCells(verts, uvs, cols, v, gc, cut: true))
        {
            FilledFill(verts, uvs, cols, v, u, gc);
        }
    }

    /// <summary>The nine cells, cut when asked and the fill amount is below 1; false (nothing drawn) when every border is 0.</summary>
    private bool SlicedCells(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 v, Color gc, bool cut)
    {
        var br = EffectiveBorder();
        if (br == Vector4.Zero)
        {
            return false;
        }
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        SliceGrid(v, br, xs, ys, us, vs);
        if (cut && mFillAmount < 1f)
        {
            if (slicedFillDirection == SlicedFillDirection.Horizontal)
            {
                Cut(xs, us, mFillAmount, mInvert);
            }
            else
            {
                Cut(ys, vs, mFillAmount, mInvert);
            }
        }
        AddCells(verts, uvs, cols, xs, ys, us, vs, gc);
        return true;
    }

    /// <summary>The borders in UI units; under a quarter turn scaled so they keep their size on screen.</summary>
    private Vector4 EffectiveBorder()
    {
        var br = border * pixelSize;
        if (quarterTurn)
        {
            float hw = (float)mHeight / mWidth, wh = (float)mWidth / mHeight;
            br.Y *= hw;
            br.W *= hw;
            br.X *= wh;
            br.Z *= wh;
        }
        return br;
    }

    /// <summary>
    /// Cuts one axis of the grid at the fill amount: the segment holding the cut keeps the matching part
    /// of its texture span and the segments beyond it shrink to nothing (the texture is cut, not squeezed).
    /// </summary>
    private static void Cut(Span<float> p, Span<float> c, float f, bool inverted)
    {
        float length = p[3] - p[0];
        if (!inverted)
        {
            float t = p[0] + length * f;
            if (p[0] >= t)
            {
                c[1] = c[2] = c[3] = c[0];
                p[0] = p[1] = p[2] = t;
            }
            else if (t <= p[1])
            {
                c[1] = c[0] + (c[1] - c[0]) * (t - p[0]) / (p[1] - p[0]);
                c[2] = c[3] = c[1];
                p[1] = p[2] = t;
            }
            else if (t <= p[2])
            {
                c[2] = c[1] + (c[2] - c[1]) * (t - p[1]) / (p[2] - p[1]);
                c[3] = c[2];
                p[2] = t;
            }
            else
            {
                c[3] = c[2] + (c[3] - c[2]) * (t - p[2]) / (p[3] - p[2]);
            }
            p[3] = t;
        }
        else
        {
            float t = p[0] + length * (1f - f);
            if (p[3] <= t)
            {
                c[2] = c[1] = c[0] = c[3];
                p[3] = p[2] = p[1] = t;
            }
            else if (t >= p[2])
            {
                c[2] = c[2] + (c[3] - c[2]) * (t - p[2]) / (p[3] - p[2]);
                c[1] = c[0] = c[2];
                p[2] = p[1] = t;
            }
            else if (t >= p[1])
            {
                c[1] = c[1] + (c[2] - c[1]) * (t - p[1]) / (p[2] - p[1]);
                c[0] = c[1];
                p[1] = t;
            }
            else
            {
                c[0] = c[0] + (c[1] - c[0]) * (t - p[0]) / (p[1] - p[0]);
            }
            p[0] = t;
        }
    }

    /// <summary>The nine cells, column by column; cells the cut emptied are still appended, the centre only when visible.</summary>
    private void AddCells(List<Vector3> verts, List<Vector2> uvs, List<Color> cols,
        ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> us, ReadOnlySpan<float> vs, Color gc)
    {
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && centerType == AdvancedType.Invisible)
                {
                    continue;
                }
                verts.Add(new Vector3(xs[x], ys[y], 0f));
                verts.Add(new Vector3(xs[x], ys[y + 1], 0f));
                verts.Add(new Vector3(xs[x + 1], ys[y + 1], 0f));
                verts.Add(new Vector3(xs[x + 1], ys[y], 0f));
                uvs.Add(new Vector2(us[x], vs[y]));
                uvs.Add(new Vector2(us[x], vs[y + 1]));
                uvs.Add(new Vector2(us[x + 1], vs[y + 1]));
                uvs.Add(new Vector2(us[x + 1], vs[y]));
                if (mApplyGradient)
                {
                    AddVertexColours(cols, gc, x, y);
                    AddVertexColours(cols, gc, x, y + 1);
                    AddVertexColours(cols, gc, x, y + 1);
                    AddVertexColours(cols, gc, x, y);
                }
                else
                {
                    cols.Add(gc);
                    cols.Add(gc);
                    cols.Add(gc);
                    cols.Add(gc);
                }
            }
        }
    }

    /// <summary>One gradient colour for grid row <paramref name="y"/> (0 to 3): the borders keep the end colours.</summary>
    protected void AddVertexColours(List<Color> cols, Color color, int x, int y)
    {
        var br = border * pixelSize;
        if (mType == Type.Simple || br == Vector4.Zero)
        {
            if (y is 0 or 1)
            {
                cols.Add(color * mGradientBottom);
            }
            else if (y is 2 or 3)
            {
                cols.Add(color * mGradientTop);
            }
            return;
        }
        switch (y)
        {
            case 0:
                cols.Add(color * mGradientBottom);
                break;
            case 1:
                cols.Add(color * Color.Lerp(mGradientBottom, mGradientTop, br.Y / mHeight));
                break;
            case 2:
                cols.Add(color * Color.Lerp(mGradientTop, mGradientBottom, br.W / mHeight));
                break;
            case 3:
                cols.Add(color * mGradientTop);
                break;
        }
    }

    /// <summary>Tiles of the size <see cref="tileWidth"/> and <see cref="tileHeight"/> say, from the bottom-left corner; the last ones are cut.</summary>
    protected void TiledFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Rect outer, Rect inner)
    {
        var tex = mainTexture;
        if (tex is null)
        {
            return;
        }
        var s = new Vector2(inner.width * tex.width, inner.height * tex.height);
        s.Y = TileSide(tileHeight, s.Y);
        s.X = TileSide(tileWidth, s.X);
        s *= pixelSize;
        if (quarterTurn)
        {
            s.Y = (int)((float)mHeight / mWidth * s.Y);
            s.X = (int)((float)mWidth / mHeight * s.X);
        }
        if (s.X < 2f || s.Y < 2f)
        {
            return;
        }
        bool flipX = mFlip is Flip.Horizontally or Flip.Both;
        bool flipY = mFlip is Flip.Vertically or Flip.Both;
        float ua = flipX ? inner.xMax : inner.xMin, ub = flipX ? inner.xMin : inner.xMax;
        float va = flipY ? inner.yMax : inner.yMin, vb = flipY ? inner.yMin : inner.yMax;
        var v = drawingDimensions;
        var c = drawingColor;
        for (float y = v.Y; y < v.W; y += s.Y)
        {
            float y2 = y + s.Y, vc = vb;
            if (y2 > v.W)
            {
                vc = UIMath.Lerp01(va, vb, (v.W - y) / s.Y);
                y2 = v.W;
            }
            for (float x = v.X; x < v.Z; x += s.X)
            {
                float x2 = x + s.X, uc = ub;
                if (x2 > v.Z)
                {
                    uc = UIMath.Lerp01(ua, ub, (v.Z - x) / s.X);
                    x2 = v.Z;
                }
                verts.Add(new Vector3(x, y, 0f));
                verts.Add(new Vector3(x, y2, 0f));
                verts.Add(new Vector3(x2, y2, 0f));
                verts.Add(new Vector3(x2, y, 0f));
                uvs.Add(new Vector2(ua, va));
                uvs.Add(new Vector2(ua, vc));
                uvs.Add(new Vector2(uc, vc));
                uvs.Add(new Vector2(uc, va));
                cols.Add(c);
                cols.Add(c);
                cols.Add(c);
                cols.Add(c);
            }
        }
    }

    private float TileSide(Tile t, float real) => t.size switch
    {
        TileSize.AbsoluteSize => t.absolute,
        TileSize.BasedOnWidth => t.relative * mWidth,
        TileSize.BasedOnHeight => t.relative * mHeight,
        _ => real,
    };

    /// <summary>Scales, turns and moves every position so the turned mesh fills the same rectangle about the same centre.</summary>
    private void Turn(List<Vector3> verts)
    {
        var po = pivotOffset;
        float w = mWidth, h = mHeight;
        float cx = (0.5f - po.X) * w, cy = (0.5f - po.Y) * h;
        for (int i = 0; i < verts.Count; i++)
        {
            var p = verts[i];
            verts[i] = rotation switch
            {
                // (x, y) scaled by (H / W, W / H), then turned a quarter clockwise: (x, y) -> (y, -x).
                Rotation.ClockWise => new Vector3(
                    cx - (0.5f - po.Y) * w + p.Y * (w / h),
                    cy + (0.5f - po.X) * h - p.X * (h / w),
                    p.Z),
                Rotation.AntiClockWise => new Vector3(
                    cx + (0.5f - po.Y) * w - p.Y * (w / h),
                    cy - (0.5f - po.X) * h + p.X * (h / w),
                    p.Z),
                Rotation.HalfLoop => new Vector3(2f * cx - p.X, 2f * cy - p.Y, p.Z),
                _ => p,
            };
        }
    }

    /// <summary>Puts the widget where its anchors say, to the fraction of a unit.</summary>
    private void PlaceFreely()
    {
        var t = Transform;
        var parentT = t.Parent;
        var pos = t.LocalPosition;
        var po = pivotOffset;
        float left0 = pos.X - po.X * mWidth, bottom0 = pos.Y - po.Y * mHeight;
        // An anchor with the same target as the others reads the same sides, so each side alone gives the same answer.
        float left = AnchorSide(leftAnchor, parentT, true, left0);
        float right = AnchorSide(rightAnchor, parentT, true, left0 + mWidth);
        float bottom = AnchorSide(bottomAnchor, parentT, false, bottom0);
        float top = AnchorSide(topAnchor, parentT, false, bottom0 + mHeight);
        var next = new Vector3(UIMath.Lerp(left, right, po.X), UIMath.Lerp(bottom, top, po.Y), pos.Z);
        if (Vector3.DistanceSquared(next, pos) > 0.001f)
        {
            t.LocalPosition = next;
        }
    }
}
