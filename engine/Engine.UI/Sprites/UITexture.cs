using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A widget that draws a whole texture (or a rectangle of it) with the standard fills. With
/// <see cref="UIWidget.fillGeometry"/> off, its quads come from outside (a caret or a selection).
/// </summary>
public class UITexture : UIBasicSprite
{
    [SerializeField] private Rect mRect = new(0f, 0f, 1f, 1f);
    [SerializeField] private Texture? mTexture;
    [SerializeField] private Vector4 mBorder = Vector4.Zero;

    public override Texture? mainTexture
    {
        get => mTexture ?? mMat?.mainTexture;
        set
        {
            if (mTexture != value)
            {
                mTexture = value;
                panel?.SortWidgetsLater();
                MarkAsChanged();
            }
        }
    }

    /// <summary>The drawn part of the texture, in texture coordinates.</summary>
    public Rect uvRect
    {
        get => mRect;
        set
        {
            if (mRect != value)
            {
                mRect = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>Nine-slice borders in texture pixels: x left, y bottom, z right, w top.</summary>
    public override Vector4 border
    {
        get => mBorder;
        set
        {
            if (mBorder != value)
            {
                mBorder = value;
                MarkAsChanged();
            }
        }
    }

    public override bool premultipliedAlpha => mMat?.shaderName.Contains("Premultiplied", StringComparison.Ordinal) ?? false;

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var tex = mainTexture;
        if (tex is null)
        {
            // Untextured: a flat quad in the widget's colour.
            mOuterUV = new Rect(0f, 0f, 1f, 1f);
            mInnerUV = mOuterUV;
            SimpleFill(verts, uvs, cols, drawingDimensions, new Vector4(0f, 0f, 1f, 1f), drawingColor);
            return;
        }
        var outer = mRect;
        var inner = outer;
        if (mBorder != Vector4.Zero)
        {
            float bw = mBorder.X / tex.width, bb = mBorder.Y / tex.height;
            float br = mBorder.Z / tex.width, bt = mBorder.W / tex.height;
            inner = Rect.MinMaxRect(outer.xMin + bw, outer.yMin + bb, outer.xMax - br, outer.yMax - bt);
        }
        Fill(verts, uvs, cols, outer, inner);
    }

    /// <summary>Whole units, no scale, and the size of the drawn part of the texture.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (mainTexture is { } tex && mType is not (Type.Tiled or Type.Sliced or Type.Advanced))
        {
            SetDimensions(UIMath.RoundToInt(mRect.width * tex.width), UIMath.RoundToInt(mRect.height * tex.height));
        }
    }
}
