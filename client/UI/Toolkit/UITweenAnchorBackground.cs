using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Sets up the anchor tween on its object so that its tiled sprite scrolls without a seam: each loop of
/// the tween shifts the sprite by whole tiles across and up, at the two speeds (tiles per second).
/// </summary>
public class UITweenAnchorBackground : Component
{
    public float xScrollSpeed = 0.5f;
    public float yScrollSpeed = 0.75f;

    protected override void Awake()
    {
        if (xScrollSpeed == 0f && yScrollSpeed == 0f)
        {
            return;
        }
        if (!float.IsFinite(xScrollSpeed) || !float.IsFinite(yScrollSpeed))
        {
            Log.Error($"{nameof(UITweenAnchorBackground)} on '{Name}': the scroll speeds must be finite numbers (they are {xScrollSpeed} and {yScrollSpeed}); the background stands still");
            return;
        }
        var sprite = GetComponent<UISpriteExtended>();
        var tween = GetComponent<TweenAnchor>();
        if (sprite is not null)
        {
            sprite.freePosition = true;
        }
        int h = UIRect.FindInParents<UIRoot>(Transform)?.activeHeight ?? 0;
        int w = Screen.Height == 0 ? 0 : h * Screen.Width / Screen.Height;
        float tw = sprite is null ? 0f : TileSide(sprite, sprite.tileWidth, w, h, horizontal: true);
        float th = sprite is null ? 0f : TileSide(sprite, sprite.tileHeight, w, h, horizontal: false);

        var (across, up, duration) = Loop(xScrollSpeed, yScrollSpeed);
        if (xScrollSpeed != 0f && yScrollSpeed != 0f)
        {
            xScrollSpeed = across;
            yScrollSpeed = up;
        }
        if (tween is null)
        {
            return;
        }
        float a = w == 0 ? 0f : tw * MathF.Abs(across) / w;
        float b = h == 0 ? 0f : th * MathF.Abs(up) / h;
        (tween.fromLeftRelative, tween.toLeftRelative, tween.fromRightRelative, tween.toRightRelative) = Side(across, a);
        (tween.fromBottomRelative, tween.toBottomRelative, tween.fromTopRelative, tween.toTopRelative) = Side(up, b);
        tween.duration = duration;
    }

    /// <summary>
    /// Whole tiles per loop across and up (signed as the speeds) and the loop's length. One axis moves
    /// one tile; with both, the slower one is the reference and the smallest whole counts keep the
    /// speeds' ratio. Both counts are taken by magnitude and carry their speed's sign.
    /// </summary>
    public static (float across, float up, float duration) Loop(float x, float y)
    {
        if (y == 0f)
        {
            return (MathF.Sign(x), 0f, x == 0f ? 0f : 1f / x);
        }
        if (x == 0f)
        {
            return (0f, MathF.Sign(y), 1f / y);
        }
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        bool referenceX = ax < ay;
        float reference = referenceX ? ax : ay;
        float q = (referenceX ? ay : ax) / reference;
        int k = 1;
        // Every float from 2^24 up is whole, so this ends by k = 10^8 for any ratio of at least 1.
        while (q * k != MathF.Floor(q * k) && k < 100_000_000)
        {
            k *= 10;
        }
        int other = (int)MathF.Floor(q * k);
        int g = GetGreaterCommonDivisor(k, other);
        int referenceTiles = k / g;
        int otherTiles = other / g;
        float duration = referenceTiles / reference;
        float tx = referenceX ? referenceTiles : otherTiles;
        float ty = referenceX ? otherTiles : referenceTiles;
        return (tx * MathF.Sign(x), ty * MathF.Sign(y), duration);
    }

    // Start and end relative parts of one axis's two sides for a movement of n tiles, a the share they span.
    private static (float fromLow, float toLow, float fromHigh, float toHigh) Side(float n, float a) => n switch
    {
        > 0f => (-a, 0f, 1f, 1f + a),
        < 0f => (0f, -a, 1f + a, 1f),
        _ => (0f, 0f, 1f, 1f),
    };

    private static float TileSide(UISpriteExtended sprite, UISpriteExtended.Tile tile, int w, int h, bool horizontal) => tile.size switch
    {
        UISpriteExtended.TileSize.BasedOnHeight => tile.relative * h,
        UISpriteExtended.TileSize.BasedOnWidth => tile.relative * w,
        UISpriteExtended.TileSize.AbsoluteSize => tile.absolute,
        // The tile the sprite itself draws: its inner part at the atlas's pixel size.
        UISpriteExtended.TileSize.RealSize => sprite.GetAtlasSprite() is { } d
            ? (horizontal ? d.width - d.borderLeft - d.borderRight : d.height - d.borderBottom - d.borderTop) * sprite.pixelSize
            : 0f,
        _ => 0f,
    };

    /// <summary>The greatest common divisor of |a| and |b| by Euclid's remainders; 0 and n give n.</summary>
    public static int GetGreaterCommonDivisor(int a, int b)
    {
        long x = Math.Abs((long)a), y = Math.Abs((long)b);
        while (y != 0)
        {
            (x, y) = (y, x % y);
        }
        return (int)Math.Min(x, int.MaxValue);
    }
}
