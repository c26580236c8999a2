using System.Numerics;

namespace Engine.UI;

/// <summary>A widget that draws one named sprite of an atlas with any of the standard fills.</summary>
public class UISprite : UIBasicSprite
{
    [SerializeField] protected UIAtlas? mAtlas;
    [SerializeField] protected string? mSpriteName;

    /// <summary>The atlas entry of the sprite name, looked up on first use.</summary>
    [NonSerialized] protected UISpriteData? mSprite;

    [NonSerialized] private int mSpriteAtlasVersion = -1;

    public UIAtlas? atlas
    {
        get => mAtlas;
        set
        {
            if (mAtlas != value)
            {
                mAtlas = value;
                mSprite = null;
                if (value is not null && string.IsNullOrEmpty(mSpriteName) && value.spriteList.Count > 0)
                {
                    mSpriteName = value.spriteList[0].name;
                }
                panel?.SortWidgetsLater();
                MarkAsChanged();
            }
        }
    }

    /// <summary>The name of the sprite in the atlas; changing it redraws with the new entry.</summary>
    public string? spriteName
    {
        get => mSpriteName;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                if (string.IsNullOrEmpty(mSpriteName))
                {
                    return;
                }
                mSpriteName = "";
                mSprite = null;
                MarkAsChanged();
            }
            else if (mSpriteName != value)
            {
                mSpriteName = value;
                mSprite = null;
                MarkAsChanged();
            }
        }
    }

    /// <summary>The atlas holds the sprite's name (a placeholder drawn for a missing name does not count).</summary>
    public bool isValid => GetAtlasSprite() is not null && mAtlas!.GetSprite(mSpriteName) is not null;

    public override Material? material
    {
        get => mAtlas?.material ?? base.material;
        set => base.material = value;
    }

    public override Texture? mainTexture
    {
        get => mAtlas?.texture ?? base.material?.mainTexture;
        set => throw new NotSupportedException("A sprite draws its atlas's texture");
    }

    public override float pixelSize => mAtlas?.pixelSize ?? 1f;

    public override bool premultipliedAlpha => mAtlas?.material.shaderName.Contains("Premultiplied", StringComparison.Ordinal) ?? false;

    /// <summary>The sprite's own borders in atlas pixels: x left, y bottom, z right, w top.</summary>
    public override Vector4 border
    {
        get
        {
            var sp = GetAtlasSprite();
            return sp is null ? Vector4.Zero : new Vector4(sp.borderLeft, sp.borderBottom, sp.borderRight, sp.borderTop);
        }
        set { }
    }

    /// <summary>
    /// The atlas entry for <see cref="spriteName"/> (the atlas's placeholder when it lacks the name),
    /// cached until the name or the atlas changes.
    /// </summary>
    public UISpriteData? GetAtlasSprite()
    {
        if (mAtlas is null)
        {
            return null;
        }
        if (mSprite is null || mSpriteAtlasVersion != mAtlas.version)
        {
            mSprite = mAtlas.GetSpriteOrPlaceholder(mSpriteName);
            mSpriteAtlasVersion = mAtlas.version;
        }
        return mSprite;
    }

    /// <summary>
    /// The drawn area less the entry's padding: scaled with the sprite for simple and filled sprites,
    /// at the pixel size for the others.
    /// </summary>
    public override Vector4 drawingDimensions
    {
        get
        {
            var po = pivotOffset;
            float x0 = -po.X * mWidth, y0 = -po.Y * mHeight;
            float x1 = x0 + mWidth, y1 = y0 + mHeight;
            var sp = GetAtlasSprite();
            if (sp is not null && sp.hasPadding && mType != Type.Tiled)
            {
                float pl = sp.paddingLeft, pr = sp.paddingRight, pb = sp.paddingBottom, pt = sp.paddingTop;
                if (mFlip is Flip.Horizontally or Flip.Both)
                {
                    (pl, pr) = (pr, pl);
                }
                if (mFlip is Flip.Vertically or Flip.Both)
                {
                    (pb, pt) = (pt, pb);
                }
                if (mType is Type.Simple or Type.Filled)
                {
                    float fw = pl + sp.width + pr, fh = pb + sp.height + pt;
                    float sx = fw > 0f ? mWidth / fw : 0f, sy = fh > 0f ? mHeight / fh : 0f;
                    x0 += pl * sx;
                    x1 -= pr * sx;
                    y0 += pb * sy;
                    y1 -= pt * sy;
                }
                else
                {
                    float ps = pixelSize;
                    x0 += pl * ps;
                    x1 -= pr * ps;
                    y0 += pb * ps;
                    y1 -= pt * ps;
                }
            }
            return new Vector4(
                drawRegion.X == 0f ? x0 : UIMath.Lerp(x0, x1, drawRegion.X),
                drawRegion.Y == 0f ? y0 : UIMath.Lerp(y0, y1, drawRegion.Y),
                drawRegion.Z == 1f ? x1 : UIMath.Lerp(x0, x1, drawRegion.Z),
                drawRegion.W == 1f ? y1 : UIMath.Lerp(y0, y1, drawRegion.W));
        }
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        if (GetTexCoords(out var outer, out var inner))
        {
            Fill(verts, uvs, cols, outer, inner);
        }
    }

    /// <summary>
    /// The atlas entry's rectangle and that rectangle less its own borders, in texture coordinates;
    /// false when there is no texture or no entry (nothing to draw).
    /// </summary>
    protected bool GetTexCoords(out Rect outer, out Rect inner)
    {
        outer = inner = default;
        var tex = mainTexture;
        var sp = tex is null ? null : GetAtlasSprite();
        if (tex is null || sp is null)
        {
            return false;
        }
        outer = UIMath.ConvertToTexCoords(new Rect(sp.x, sp.y, sp.width, sp.height), tex.width, tex.height);
        inner = UIMath.ConvertToTexCoords(new Rect(sp.x + sp.borderLeft, sp.y + sp.borderTop,
            sp.width - sp.borderLeft - sp.borderRight, sp.height - sp.borderBottom - sp.borderTop), tex.width, tex.height);
        return true;
    }

    /// <summary>Whole units, no scale, and for simple and filled sprites the entry's own size (padding included).</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var sp = GetAtlasSprite();
        if (sp is null || mType is Type.Tiled or Type.Sliced or Type.Advanced)
        {
            return;
        }
        float ps = pixelSize;
        int w = UIMath.RoundToInt((sp.width + sp.paddingLeft + sp.paddingRight) * ps);
        int h = UIMath.RoundToInt((sp.height + sp.paddingBottom + sp.paddingTop) * ps);
        SetDimensions(w, h);
    }
}
