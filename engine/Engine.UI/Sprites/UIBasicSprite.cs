/*
 * Turns a widget's rectangle and a texture rectangle into vertices, texture coordinates and
 * colours, appended in fours to three parallel lists. A derived widget calls Fill, which stores
 * the outer and inner texture rectangles, reads the drawing rectangle, flipped coordinates and
 * colour, and hands them to the fill method for the current type. Those stored rectangles are
 * shared state: the flip, slicing and tile-size helpers read them, so they must be set before any
 * of these run. The fill methods all end in SimpleFill, AddQuad or Sweep, which colour each vertex
 * through GradientAt. The property setters change a serialized field and call MarkAsChanged only
 * when the value really differs.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the textured widgets: the five standard fills of a texture rectangle (simple, sliced,
/// tiled, filled, advanced) with flips and a vertical gradient. Derived widgets supply the outer and
/// inner texture rectangles through <see cref="Fill"/>.
/// </summary>
public abstract class UIBasicSprite : UIWidget
{
    /// <summary>
    /// Selects the branch taken in Fill. Simple and Filled show the outer texture rectangle, Tiled
    /// shows just the inner one and ignores the border widths, while Sliced and Advanced use both
    /// rectangles and also raise the minimum size so that the borders fit.
    /// </summary>
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
        Advanced = 4,
    }

    /// <summary>
    /// The first two are made by trimming one quad in FilledFill; the radial ones go through
    /// RadialFill, which splits them into one, two or four quarter sweeps.
    /// </summary>
    public enum FillDirection
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    /// <summary>
    /// How one cell of the nine-cell grid is covered: left out, one stretched quad, or repeated
    /// tiles. AdvancedFill applies it to the edges and the centre; the corners are stretched
    /// whatever is chosen here.
    /// </summary>
    public enum AdvancedType
    {
        Invisible = 0,
        Sliced = 1,
        Tiled = 2,
    }

    /// <summary>
    /// A flip swaps texture coordinates and leaves the widget's rectangle where it is. With
    /// borders, the border widths have to change sides too, which SliceGrid does.
    /// </summary>
    public enum Flip
    {
        Nothing = 0,
        Horizontally = 1,
        Vertically = 2,
        Both = 3,
    }

    [SerializeField] protected Type mType = Type.Simple;
    [SerializeField] protected FillDirection mFillDirection = FillDirection.Radial360;
    /// <summary>
    /// The property keeps this within 0..1. Code that writes the field directly skips both the
    /// clamp and the MarkAsChanged call.
    /// </summary>
    [SerializeField] protected float mFillAmount = 1f;
    [SerializeField] protected bool mInvert;
    [SerializeField] protected Flip mFlip = Flip.Nothing;
    [SerializeField] protected bool mApplyGradient;
    [SerializeField] protected Color mGradientTop = Color.white;
    [SerializeField] protected Color mGradientBottom = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>
    /// With all five left at Sliced, an advanced sprite draws the same cells as a sliced one,
    /// except that cells without a positive size are skipped.
    /// </summary>
    [SerializeField] private AdvancedType mCenterType = AdvancedType.Sliced;
    [SerializeField] private AdvancedType mLeftType = AdvancedType.Sliced;
    [SerializeField] private AdvancedType mRightType = AdvancedType.Sliced;
    [SerializeField] private AdvancedType mBottomType = AdvancedType.Sliced;
    [SerializeField] private AdvancedType mTopType = AdvancedType.Sliced;

    /// <summary>How the middle cell of a sliced or advanced sprite is drawn (invisible leaves it out).</summary>
    public AdvancedType centerType
    {
        get => mCenterType;
        set => SetPart(ref mCenterType, value);
    }

    /// <summary>How the left edge cell of an advanced sprite is drawn.</summary>
    public AdvancedType leftType
    {
        get => mLeftType;
        set => SetPart(ref mLeftType, value);
    }

    public AdvancedType rightType
    {
        get => mRightType;
        set => SetPart(ref mRightType, value);
    }

    public AdvancedType bottomType
    {
        get => mBottomType;
        set => SetPart(ref mBottomType, value);
    }

    public AdvancedType topType
    {
        get => mTopType;
        set => SetPart(ref mTopType, value);
    }

    /// <summary>
    /// Takes the backing field by reference so that the five part properties share one compare,
    /// store and notify step.
    /// </summary>
    private void SetPart(ref AdvancedType field, AdvancedType value)
    {
        if (field != value)
        {
            field = value;
            MarkAsChanged();
        }
    }

    /// <summary>The whole texture rectangle of the last fill, in texture coordinates.</summary>
    [NonSerialized] protected Rect mOuterUV = new(0f, 0f, 1f, 1f);

    /// <summary>The texture rectangle less its borders, of the last fill.</summary>
    [NonSerialized] protected Rect mInnerUV = new(0f, 0f, 1f, 1f);

    public virtual Type type
    {
        get => mType;
        set
        {
            if (mType != value)
            {
                mType = value;
                MarkAsChanged();
            }
        }
    }

    public Flip flip
    {
        get => mFlip;
        set
        {
            if (mFlip != value)
            {
                mFlip = value;
                MarkAsChanged();
            }
        }
    }

    public FillDirection fillDirection
    {
        get => mFillDirection;
        set
        {
            if (mFillDirection != value)
            {
                mFillDirection = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>The filled share, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => mFillAmount;
        set
        {
            // Clamping comes before the comparison, so setting 1.5 on a sprite that is already
            // full counts as no change.
            float v = Math.Clamp(value, 0f, 1f);
            if (mFillAmount != v)
            {
                mFillAmount = v;
                MarkAsChanged();
            }
        }
    }

    /// <summary>Fills from the other end (radial fills run counter-clockwise).</summary>
    public bool invert
    {
        get => mInvert;
        set
        {
            if (mInvert != value)
            {
                mInvert = value;
                MarkAsChanged();
            }
        }
    }

    public bool applyGradient
    {
        get => mApplyGradient;
        set
        {
            if (mApplyGradient != value)
            {
                mApplyGradient = value;
                MarkAsChanged();
            }
        }
    }

    public Color gradientTop
    {
        get => mGradientTop;
        set
        {
            if (mGradientTop != value)
            {
                mGradientTop = value;
                // The colour is stored even while the gradient is off, but without MarkAsChanged,
                // because GradientAt ignores it then. Switching applyGradient on calls
                // MarkAsChanged itself, so a colour set earlier is picked up at that point.
                if (mApplyGradient)
                {
                    MarkAsChanged();
                }
            }
        }
    }

    public Color gradientBottom
    {
        get => mGradientBottom;
        set
        {
            if (mGradientBottom != value)
            {
                mGradientBottom = value;
                if (mApplyGradient)
                {
                    MarkAsChanged();
                }
            }
        }
    }

    public bool hasBorder
    {
        get
        {
            // The border is read as X left, Y bottom, Z right, W top, in texture pixels before
            // pixelSize is applied. One side other than zero is enough.
            var b = border;
            return b.X != 0f || b.Y != 0f || b.Z != 0f || b.W != 0f;
        }
    }

    /// <summary>UI units per texture pixel.</summary>
    public virtual float pixelSize => 1f;

    public virtual bool premultipliedAlpha => false;

    /// <summary>
    /// Unflipped, and only as recent as the last Fill; before the first one it is the whole
    /// texture, 0..1 both ways. Use drawingUVs for the flipped corners.
    /// </summary>
    public Rect outerUV => mOuterUV;

    public Rect innerUV => mInnerUV;

    public override int minWidth
    {
        get
        {
            // Only these two types keep fixed-size borders, so only they need room for them; the
            // other types use the base minimum.
            if (mType is Type.Sliced or Type.Advanced)
            {
                var b = border * pixelSize;
                // Left and right borders together, in UI units, rounded and then raised to the
                // next even number. Borders of 5 and 6 at pixel size 1 give 11, which becomes 12;
                // 10 stays 10. The base minimum still wins when it is larger.
                int min = UIMath.RoundToInt(b.X + b.Z);
                return Math.Max(base.minWidth, (min & 1) == 1 ? min + 1 : min);
            }
            return base.minWidth;
        }
    }

    public override int minHeight
    {
        get
        {
            if (mType is Type.Sliced or Type.Advanced)
            {
                var b = border * pixelSize;
                // The same rule as for the width, with the bottom and top borders.
                int min = UIMath.RoundToInt(b.Y + b.W);
                return Math.Max(base.minHeight, (min & 1) == 1 ? min + 1 : min);
            }
            return base.minHeight;
        }
    }

    /// <summary>The outer texture rectangle as left, bottom, right, top, with the flip applied.</summary>
    public Vector4 drawingUVs => mFlip switch
    {
        Flip.Horizontally => new Vector4(mOuterUV.xMax, mOuterUV.yMin, mOuterUV.xMin, mOuterUV.yMax),
        Flip.Vertically => new Vector4(mOuterUV.xMin, mOuterUV.yMax, mOuterUV.xMax, mOuterUV.yMin),
        Flip.Both => new Vector4(mOuterUV.xMax, mOuterUV.yMax, mOuterUV.xMin, mOuterUV.yMin),
        _ => new Vector4(mOuterUV.xMin, mOuterUV.yMin, mOuterUV.xMax, mOuterUV.yMax),
    };

    /// <summary>The vertex colour: the colour with the final alpha (premultiplied when the shader wants it).</summary>
    public override Color drawingColor
    {
        get
        {
            // The final alpha goes in before premultiplying, since premultiplying scales the
            // colour channels by the alpha they carry at that moment.
            var c = mColor.WithAlpha(finalAlpha);
            return premultipliedAlpha ? c.Premultiplied : c;
        }
    }

    /// <summary>The standard fill for the current type over the given outer and inner texture rectangles.</summary>
    protected void Fill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Rect outer, Rect inner)
    {
        // Both rectangles must be stored before the next lines: drawingUVs reads the outer one,
        // and SliceGrid and RealTileSize read them later from the fields instead of taking them as
        // arguments.
        mOuterUV = outer;
        mInnerUV = inner;
        var v = drawingDimensions;
        var u = drawingUVs;
        var c = drawingColor;
        // A type outside the five values matches no case and adds no vertices.
        switch (mType)
        {
            case Type.Simple:
                SimpleFill(verts, uvs, cols, v, u, c);
                break;
            case Type.Sliced:
                SlicedFill(verts, uvs, cols, v, u, c);
                break;
            case Type.Filled:
                FilledFill(verts, uvs, cols, v, u, c);
                break;
            // Tiled and Advanced get no flipped coordinates passed in, because they work out the
            // flip themselves from the stored rectangles.
            case Type.Tiled:
                TiledFill(verts, uvs, cols, v, c);
                break;
            case Type.Advanced:
                AdvancedFill(verts, uvs, cols, v, c);
                break;
        }
    }

    /// <summary>The colour of a vertex at height <paramref name="y"/> within [<paramref name="y0"/>, <paramref name="y1"/>].</summary>
    protected Color GradientAt(Color c, float y, float y0, float y1)
    {
        if (!mApplyGradient)
        {
            return c;
        }
        // A span of zero height would divide by zero, so it takes the bottom colour. Otherwise t
        // is 0 at y0 and 1 at y1; for a span of 0 to 200, a vertex at 50 gets t = 0.25, a quarter
        // of the way from the bottom colour to the top one. The result multiplies the widget's
        // colour and does not replace it.
        float t = y1 == y0 ? 0f : Math.Clamp((y - y0) / (y1 - y0), 0f, 1f);
        return c * Color.LerpUnclamped(mGradientBottom, mGradientTop, t);
    }

    /// <summary>One quad over the whole drawing rectangle.</summary>
    protected void SimpleFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 v, Vector4 u, Color c)
    {
        // The corners go bottom-left, top-left, top-right, bottom-right. Coordinates and colours
        // must follow the same order, and each quad must add four entries to all three lists, or
        // later vertices pair with the wrong data.
        verts.Add(new Vector3(v.X, v.Y, 0f));
        verts.Add(new Vector3(v.X, v.W, 0f));
        verts.Add(new Vector3(v.Z, v.W, 0f));
        verts.Add(new Vector3(v.Z, v.Y, 0f));
        uvs.Add(new Vector2(u.X, u.Y));
        uvs.Add(new Vector2(u.X, u.W));
        uvs.Add(new Vector2(u.Z, u.W));
        uvs.Add(new Vector2(u.Z, u.Y));
        var bottom = GradientAt(c, v.Y, v.Y, v.W);
        var top = GradientAt(c, v.W, v.Y, v.W);
        cols.Add(bottom);
        cols.Add(top);
        cols.Add(top);
        cols.Add(bottom);
    }

    /// <summary>Nine cells: fixed-size corners, edges stretched along one axis, the centre both ways.</summary>
    protected void SlicedFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 v, Vector4 u, Color c)
    {
        // The border is in texture pixels, so it is scaled to UI units before it is compared with
        // or added to positions.
        var br = border * pixelSize;
        // Without borders the outer cells would have no size and the centre would cover
        // everything, so one quad gives the same picture with fewer vertices.
        if (br.X == 0f && br.Y == 0f && br.Z == 0f && br.W == 0f)
        {
            SimpleFill(verts, uvs, cols, v, u, c);
            return;
        }
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        SliceGrid(v, br, xs, ys, us, vs);
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                // Only Invisible matters here. A centre set to Tiled is still stretched in a
                // sliced sprite; tiling it takes the Advanced type.
                if (x == 1 && y == 1 && centerType == AdvancedType.Invisible)
                {
                    continue;
                }
                AddQuad(verts, uvs, cols, xs[x], ys[y], xs[x + 1], ys[y + 1], us[x], vs[y], us[x + 1], vs[y + 1], c, v.Y, v.W);
            }
        }
    }

    /// <summary>The 4 x 4 grid of a sliced sprite: positions and texture coordinates, flips applied.</summary>
    protected void SliceGrid(Vector4 v, Vector4 br, Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        bool flipX = mFlip is Flip.Horizontally or Flip.Both;
        bool flipY = mFlip is Flip.Vertically or Flip.Both;
        // The outermost lines are the drawing rectangle itself, whatever the flip; only the two
        // inner lines and the texture coordinates depend on it.
        xs[0] = v.X;
        xs[3] = v.Z;
        ys[0] = v.Y;
        ys[3] = v.W;
        // A mirrored sprite shows its right border on the left, so the widths swap sides along
        // with the coordinates. With a left border of 10, a right border of 20 and x from 0 to
        // 100, the lines are 0, 10, 80, 100 unflipped and 0, 20, 90, 100 flipped. Swapping the
        // coordinates alone would stretch each border to the other's width.
        if (flipX)
        {
            xs[1] = v.X + br.Z;
            xs[2] = v.Z - br.X;
            us[0] = mOuterUV.xMax;
            us[1] = mInnerUV.xMax;
            us[2] = mInnerUV.xMin;
            us[3] = mOuterUV.xMin;
        }
        else
        {
            xs[1] = v.X + br.X;
            xs[2] = v.Z - br.Z;
            us[0] = mOuterUV.xMin;
            us[1] = mInnerUV.xMin;
            us[2] = mInnerUV.xMax;
            us[3] = mOuterUV.xMax;
        }
        // The same swap vertically: when flipped, the top border's height and texture strip are
        // used at the bottom.
        if (flipY)
        {
            ys[1] = v.Y + br.W;
            ys[2] = v.W - br.Y;
            vs[0] = mOuterUV.yMax;
            vs[1] = mInnerUV.yMax;
            vs[2] = mInnerUV.yMin;
            vs[3] = mOuterUV.yMin;
        }
        else
        {
            ys[1] = v.Y + br.Y;
            ys[2] = v.W - br.W;
            vs[0] = mOuterUV.yMin;
            vs[1] = mInnerUV.yMin;
            vs[2] = mInnerUV.yMax;
            vs[3] = mOuterUV.yMax;
        }
    }

    /// <summary>Appends the quad (x0, y0)-(x1, y1) with texture rectangle (u0, v0)-(u1, v1).</summary>
    protected void AddQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color c, float gy0, float gy1)
    {
        verts.Add(new Vector3(x0, y0, 0f));
        verts.Add(new Vector3(x0, y1, 0f));
        verts.Add(new Vector3(x1, y1, 0f));
        verts.Add(new Vector3(x1, y0, 0f));
        uvs.Add(new Vector2(u0, v0));
        uvs.Add(new Vector2(u0, v1));
        uvs.Add(new Vector2(u1, v1));
        uvs.Add(new Vector2(u1, v0));
        // gy0 and gy1 are the span of the whole widget, not of this quad, so the gradient runs on
        // unbroken across cells and tiles, and quads that share an edge get the same colour along
        // it.
        var bottom = GradientAt(c, y0, gy0, gy1);
        var top = GradientAt(c, y1, gy0, gy1);
        cols.Add(bottom);
        cols.Add(top);
        cols.Add(top);
        cols.Add(bottom);
    }

    /// <summary>The size of one tile in UI units: the inner texture rectangle at the pixel size.</summary>
    protected Vector2 RealTileSize()
    {
        // Depends on the inner rectangle stored by Fill. An inner width of 0.25 on a texture 256
        // pixels wide at pixel size 1 makes tiles 64 units wide. Without a texture the size is
        // zero, which TileArea answers by drawing nothing.
        var tex = mainTexture;
        if (tex is null)
        {
            return Vector2.Zero;
        }
        return new Vector2(mInnerUV.width * tex.width, mInnerUV.height * tex.height) * pixelSize;
    }

    /// <summary>Tiles of the inner texture rectangle from the bottom-left corner; the last row and column are cut.</summary>
    protected void TiledFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 v, Color c)
    {
        var size = RealTileSize();
        bool flipX = mFlip is Flip.Horizontally or Flip.Both;
        bool flipY = mFlip is Flip.Vertically or Flip.Both;
        // A flip swaps the start and end coordinates inside each tile; the tiles are still laid
        // from the bottom-left corner and cut at the right and top.
        float ua = flipX ? mInnerUV.xMax : mInnerUV.xMin, ub = flipX ? mInnerUV.xMin : mInnerUV.xMax;
        float va = flipY ? mInnerUV.yMax : mInnerUV.yMin, vb = flipY ? mInnerUV.yMin : mInnerUV.yMax;
        TileArea(verts, uvs, cols, v.X, v.Y, v.Z, v.W, ua, va, ub, vb, size.X, size.Y, c, v.Y, v.W);
    }

    /// <summary>Covers (x0, y0)-(x1, y1) with tiles of (tw, th) showing (ua, va)-(ub, vb); nothing for tiles under 2 units.</summary>
    protected void TileArea(List<Vector3> verts, List<Vector2> uvs, List<Color> cols,
        float x0, float y0, float x1, float y1, float ua, float va, float ub, float vb, float tw, float th, Color c, float gy0, float gy1)
    {
        // The loops below advance by the tile size, so a zero or negative size would never reach
        // the end, and a tiny one would produce a huge number of quads.
        if (tw < 2f || th < 2f)
        {
            return;
        }
        for (float y = y0; y < y1; y += th)
        {
            float y2 = y + th, vc = vb;
            if (y2 > y1)
            {
                // A cut tile shows a matching part of the texture instead of a squeezed whole.
                // With y from 0 to 100 and tiles of 40, rows start at 0, 40 and 80; the last has
                // 20 units left, so it ends halfway from va to vb. This also holds when a flip
                // makes va larger than vb.
                vc = UIMath.Lerp(va, vb, (y1 - y) / th);
                y2 = y1;
            }
            for (float x = x0; x < x1; x += tw)
            {
                float x2 = x + tw, uc = ub;
                if (x2 > x1)
                {
                    uc = UIMath.Lerp(ua, ub, (x1 - x) / tw);
                    x2 = x1;
                }
                AddQuad(verts, uvs, cols, x, y, x2, y2, ua, va, uc, vc, c, gy0, gy1);
            }
        }
    }

    /// <summary>A cut of the rectangle: a bar for horizontal and vertical fills, a sweep for radial ones.</summary>
    protected void FilledFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 v, Vector4 u, Color c)
    {
        float f = mFillAmount;
        // Below a thousandth nothing is added, which avoids sliver quads.
        if (f < 0.001f)
        {
            return;
        }
        switch (mFillDirection)
        {
            case FillDirection.Horizontal:
                // Position and texture are trimmed by the same share, so the picture is uncovered
                // and not squeezed. For x from 0 to 200 at 0.25, the bar spans 0 to 50, or 150 to
                // 200 when inverted. The vectors are value copies, so the caller's rectangle is
                // untouched.
                if (mInvert)
                {
                    v.X = v.Z - (v.Z - v.X) * f;
                    u.X = u.Z - (u.Z - u.X) * f;
                }
                else
                {
                    v.Z = v.X + (v.Z - v.X) * f;
                    u.Z = u.X + (u.Z - u.X) * f;
                }
                SimpleFill(verts, uvs, cols, v, u, c);
                return;
            case FillDirection.Vertical:
                // The full height is kept before trimming and passed as the gradient span.
                // SimpleFill would fit the whole gradient into the trimmed bar, so its colours
                // would shift as the fill amount changes; horizontal bars keep their height and
                // can use it.
                float gy0 = v.Y, gy1 = v.W;
                if (mInvert)
                {
                    v.Y = v.W - (v.W - v.Y) * f;
                    u.Y = u.W - (u.W - u.Y) * f;
                }
                else
                {
                    v.W = v.Y + (v.W - v.Y) * f;
                    u.W = u.Y + (u.W - u.Y) * f;
                }
                AddQuad(verts, uvs, cols, v.X, v.Y, v.Z, v.W, u.X, u.Y, u.Z, u.W, c, gy0, gy1);
                return;
        }
        RadialFill(verts, uvs, cols, v, u, c, mFillDirection, f, mInvert);
    }

    /// <summary>
    /// Radial sweeps, clockwise (counter-clockwise when inverted): 90 from the top-left corner's upward
    /// edge about the bottom-left corner; 180 from the left about the bottom middle; 360 from the top
    /// about the centre. One quad per quarter turn that is at least partly filled.
    /// </summary>
    protected void RadialFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 v, Vector4 u, Color c,
        FillDirection direction, float amount, bool counterClockwise)
    {
        // The midpoints of position and texture are taken together, so each corner below carries
        // the texture point that belongs to its place, flipped or not.
        float xm = (v.X + v.Z) * 0.5f, ym = (v.Y + v.W) * 0.5f;
        float um = (u.X + u.Z) * 0.5f, vm = (u.Y + u.W) * 0.5f;
        var bl = new Corner(v.X, v.Y, u.X, u.Y);
        var tl = new Corner(v.X, v.W, u.X, u.W);
        var tr = new Corner(v.Z, v.W, u.Z, u.W);
        var brc = new Corner(v.Z, v.Y, u.Z, u.Y);
        var top = new Corner(xm, v.W, um, u.W);
        var bottom = new Corner(xm, v.Y, um, u.Y);
        var left = new Corner(v.X, ym, u.X, vm);
        var right = new Corner(v.Z, ym, u.Z, vm);
        var centre = new Corner(xm, ym, um, vm);

        switch (direction)
        {
            case FillDirection.Radial90:
                // Both directions turn about the bottom-left corner, but the inverted sweep starts
                // along the bottom edge and rises, while the normal one starts along the left edge
                // and falls.
                if (counterClockwise)
                {
                    Sweep(verts, uvs, cols, c, bl, brc, tr, tl, amount, v.Y, v.W);
                }
                else
                {
                    Sweep(verts, uvs, cols, c, bl, tl, tr, brc, amount, v.Y, v.W);
                }
                break;
            case FillDirection.Radial180:
                // The first half must be full before the second begins. An amount of 0.75 gives a0
                // = 1 and a1 = 0.5: one whole half and half of the other.
                float a0 = Math.Clamp(amount * 2f, 0f, 1f), a1 = Math.Clamp(amount * 2f - 1f, 0f, 1f);
                if (counterClockwise)
                {
                    Sweep(verts, uvs, cols, c, bottom, brc, tr, top, a0, v.Y, v.W);
                    Sweep(verts, uvs, cols, c, bottom, top, tl, bl, a1, v.Y, v.W);
                }
                else
                {
                    Sweep(verts, uvs, cols, c, bottom, bl, tl, top, a0, v.Y, v.W);
                    Sweep(verts, uvs, cols, c, bottom, top, tr, brc, a1, v.Y, v.W);
                }
                break;
            // Handles Radial360, as FilledFill has already returned for the two bar directions.
            default:
                for (int q = 0; q < 4; q++)
                {
                    // Each quarter takes its own slice of the amount. At 0.6 the product is 2.4,
                    // so the quarters get 1, 1, 0.4 and 0, and Sweep skips the last. The end
                    // corner of one quarter is the start corner of the next, which leaves no gap
                    // between them.
                    float a = Math.Clamp(amount * 4f - q, 0f, 1f);
                    if (counterClockwise)
                    {
                        switch (q)
                        {
                            case 0: Sweep(verts, uvs, cols, c, centre, top, tl, left, a, v.Y, v.W); break;
                            case 1: Sweep(verts, uvs, cols, c, centre, left, bl, bottom, a, v.Y, v.W); break;
                            case 2: Sweep(verts, uvs, cols, c, centre, bottom, brc, right, a, v.Y, v.W); break;
                            default: Sweep(verts, uvs, cols, c, centre, right, tr, top, a, v.Y, v.W); break;
                        }
                    }
                    else
                    {
                        switch (q)
                        {
                            case 0: Sweep(verts, uvs, cols, c, centre, top, tr, right, a, v.Y, v.W); break;
                            case 1: Sweep(verts, uvs, cols, c, centre, right, brc, bottom, a, v.Y, v.W); break;
                            case 2: Sweep(verts, uvs, cols, c, centre, bottom, bl, left, a, v.Y, v.W); break;
                            default: Sweep(verts, uvs, cols, c, centre, left, tl, top, a, v.Y, v.W); break;
                        }
                    }
                }
                break;
        }
    }

    /// <summary>
    /// A position paired with its texture coordinates, so that interpolating a point moves both
    /// together.
    /// </summary>
    private readonly record struct Corner(float X, float Y, float U, float V);

    /// <summary>
    /// A quarter sweep over the quad (pivot, start, far, end): the share <paramref name="amount"/> of the
    /// turn from the pivot-start edge towards the pivot-end edge, as one quad (a triangle when under half).
    /// </summary>
    private void Sweep(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Color c,
        Corner pivotCorner, Corner start, Corner far, Corner end, float amount, float gy0, float gy1)
    {
        if (amount <= 0f)
        {
            return;
        }
        // In the quad's unit square: s runs from the pivot towards the end edge, t towards the start edge.
        float angle = amount * (MathF.PI * 0.5f);
        float s, t;
        // A full quarter lands exactly on the end corner, without the rounding of a tangent.
        if (amount >= 1f)
        {
            s = 1f;
            t = 0f;
        }
        else if (amount <= 0.5f)
        {
            // Up to half, the moving edge meets the side between start and far. At 0.25 the angle
            // is 22.5 degrees, so s is about 0.414 with t at 1. The angle is measured in the unit
            // square, so on a rectangle that is not square it differs from the angle seen on
            // screen.
            s = MathF.Tan(angle);
            t = 1f;
        }
        else
        {
            // Past half, the edge meets the side between far and end instead. At 0.75, s is 1 and
            // t is about 0.414. Using the tangent of the remaining angle avoids the tangent
            // growing without limit near 90 degrees; at exactly half both branches meet at the far
            // corner.
            s = 1f;
            t = MathF.Tan(MathF.PI * 0.5f - angle);
        }
        var edge = Bilinear(pivotCorner, start, far, end, s, t);
        AddVertex(verts, uvs, cols, pivotCorner, c, gy0, gy1);
        AddVertex(verts, uvs, cols, start, c, gy0, gy1);
        // Past half the far corner is inside the swept area and has to be a vertex. Before that
        // the edge point is added twice, making a triangle that still takes four vertices, as the
        // quad lists need.
        if (amount > 0.5f)
        {
            AddVertex(verts, uvs, cols, far, c, gy0, gy1);
        }
        else
        {
            AddVertex(verts, uvs, cols, edge, c, gy0, gy1);
        }
        AddVertex(verts, uvs, cols, edge, c, gy0, gy1);
    }

    /// <summary>
    /// Blends the four corners by weights that sum to 1 for any s and t, applied alike to position
    /// and texture, so the texture does not slide as the sweep advances.
    /// </summary>
    private static Corner Bilinear(Corner p, Corner a, Corner k, Corner b, float s, float t)
    {
        // p at (0,0), b at (1,0), k at (1,1), a at (0,1).
        float w0 = (1f - s) * (1f - t), w1 = s * (1f - t), w2 = s * t, w3 = (1f - s) * t;
        return new Corner(
            p.X * w0 + b.X * w1 + k.X * w2 + a.X * w3,
            p.Y * w0 + b.Y * w1 + k.Y * w2 + a.Y * w3,
            p.U * w0 + b.U * w1 + k.U * w2 + a.U * w3,
            p.V * w0 + b.V * w1 + k.V * w2 + a.V * w3);
    }

    private void AddVertex(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Corner p, Color c, float gy0, float gy1)
    {
        verts.Add(new Vector3(p.X, p.Y, 0f));
        uvs.Add(new Vector2(p.U, p.V));
        cols.Add(GradientAt(c, p.Y, gy0, gy1));
    }

    /// <summary>Nine cells like a sliced sprite, each edge and the centre drawn as its own type (invisible, stretched or tiled).</summary>
    protected void AdvancedFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector4 v, Color c)
    {
        var br = border * pixelSize;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        // There is no shortcut for missing borders as in SlicedFill; a border of zero makes two
        // grid lines coincide, and the size check in the loop drops those cells.
        SliceGrid(v, br, xs, ys, us, vs);
        var tex = mainTexture;
        // Texture coordinates are fractions, so the texture's size turns them into pixels for the
        // tile size; without a texture, 1 is used for both.
        float texW = tex?.width ?? 1, texH = tex?.height ?? 1;
        float ps = pixelSize;
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                // The type follows the cell's place on screen, not its place in the texture: with
                // a horizontal flip, leftType still governs the left edge, which then shows the
                // texture's right border.
                AdvancedType kind;
                if (x == 1 && y == 1)
                {
                    kind = centerType;
                }
                else if (x == 1)
                {
                    kind = y == 0 ? bottomType : topType;
                }
                else if (y == 1)
                {
                    kind = x == 0 ? leftType : rightType;
                }
                else
                {
                    kind = AdvancedType.Sliced;
                }
                // Cells of zero or negative size are dropped. In a width of 20 with borders of 15,
                // the inner lines fall at 15 and 5, so the middle column disappears and only the
                // side columns are drawn.
                if (kind == AdvancedType.Invisible || xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                {
                    continue;
                }
                if (kind == AdvancedType.Sliced)
                {
                    AddQuad(verts, uvs, cols, xs[x], ys[y], xs[x + 1], ys[y + 1], us[x], vs[y], us[x + 1], vs[y + 1], c, v.Y, v.W);
                }
                else
                {
                    // Each cell is tiled with its own piece of texture, so an edge repeats the
                    // border strip and the centre the inner rectangle. The absolute value is
                    // needed because flipped coordinates run downwards and would give a negative
                    // size, which TileArea refuses.
                    float tw = MathF.Abs(us[x + 1] - us[x]) * texW * ps;
                    float th = MathF.Abs(vs[y + 1] - vs[y]) * texH * ps;
                    TileArea(verts, uvs, cols, xs[x], ys[y], xs[x + 1], ys[y + 1], us[x], vs[y], us[x + 1], vs[y + 1], tw, th, c, v.Y, v.W);
                }
            }
        }
    }
}
