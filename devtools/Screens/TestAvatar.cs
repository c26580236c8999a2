using System.Numerics;
using Engine;
using Engine.UI;

namespace Cuadrol.DevTools;

/// <summary>The names the masked-avatar shader reads: two layers with colour masks in one texture array.</summary>
public static class MaskedAvatarShader
{
    public const string Name = "Vanto/Avatar - Masked";
    public const string Textures = "_Textures";
    public const string Color1_1 = "_Color1_1";
    public const string Color2_1 = "_Color2_1";
    public const string Color2_2 = "_Color2_2";
    public const string Colors = "_Colors";
    public const string L1Masks = "_L1_Masks";
    public const string L2Masks = "_L2_Masks";
    public const string Layers = "_Layers";

    /// <summary>The side of every layer and mask picture.</summary>
    public const int Side = 128;

    /// <summary>A 128 × 128 sRGB array of that many slices, the given pictures written in order from slice 0 (null: left blank).</summary>
    public static TextureArray Build(int depth, params (int Slice, Texture? Picture)[] slices)
    {
        ArgumentNullException.ThrowIfNull(slices);
        var array = new TextureArray(Side, Side, depth, sRGB: true, name: "avatar layers");
        var blank = new Color[Side * Side];
        for (int slice = 0; slice < depth; slice++)
        {
            array.SetPixels(blank, slice);
        }

        foreach ((int slice, Texture? picture) in slices)
        {
            if (picture is null)
            {
                continue;
            }

            if (picture.width != Side || picture.height != Side)
            {
                throw new ArgumentException($"An avatar layer or mask is {Side}x{Side} pixels, not {picture.width}x{picture.height} ({picture.name})");
            }

            array.SetPixels(picture.GetPixels(), slice);
        }

        array.Apply();
        return array;
    }
}

/// <summary>The two layers and their masks an avatar screen paints, set on the scene object; pictures are 128 × 128.</summary>
public abstract class AvatarLayersScreen : Component
{
    [SerializeField] public Texture? layerTex1;
    [SerializeField] public Texture? maskTex11;
    [SerializeField] public Color maskColor11 = Color.white;
    [SerializeField] public Texture? layerTex2;
    [SerializeField] public Texture? maskTex21;
    [SerializeField] public Color maskColor21 = Color.white;
    [SerializeField] public Texture? maskTex22;
    [SerializeField] public Color maskColor22 = Color.white;
}

/// <summary>
/// A developer screen: paints two avatar layers with colour masks through the masked-avatar shader on
/// the toolkit sprite of its object; a tap on the sprite paints them again.
/// </summary>
public class TestAvatar : AvatarLayersScreen, IClickHandler
{
    [NonSerialized] public UIBasicSprite? sprite;
    [NonSerialized] public TextureArray? array;

    protected override void Awake()
    {
        sprite = GetComponent<UIBasicSprite>();
        if (sprite is null)
        {
            Log.Warning("TestAvatar: no toolkit sprite on " + Name);
            return;
        }

        if (sprite.material?.shaderName != MaskedAvatarShader.Name)
        {
            sprite.material = new Material(sprite.mainTexture, MaskedAvatarShader.Name);
        }

        UpdateVars();
    }

    public void OnClick() => UpdateVars();

    public void UpdateVars()
    {
        // Slices 2 to 5 and 9 are the masks this screen leaves blank.
        array = MaskedAvatarShader.Build(10, (0, layerTex1), (1, maskTex11), (6, layerTex2), (7, maskTex21), (8, maskTex22));
        if (sprite?.drawCall?.material is { } batched)
        {
            SetProperties(batched);
        }

        if (sprite?.material is { } own)
        {
            SetProperties(own);
        }
    }

    private void SetProperties(Material material)
    {
        material.SetTexture(MaskedAvatarShader.Textures, array!);
        material.SetColor(MaskedAvatarShader.Color1_1, maskColor11);
        material.SetColor(MaskedAvatarShader.Color2_1, maskColor21);
        material.SetColor(MaskedAvatarShader.Color2_2, maskColor22);
    }
}

/// <summary>A developer screen: the same two layers and masks set up for the mesh renderer of its object.</summary>
public class TestAvatarRenderer : AvatarLayersScreen
{
    [NonSerialized] public Renderer? r;

    protected override void Awake()
    {
        r = GetComponent<Renderer>();
        var material = new Material(null, MaskedAvatarShader.Name);
        TextureArray array = MaskedAvatarShader.Build(33, (0, layerTex1), (1, maskTex11), (2, layerTex2), (3, maskTex21), (4, maskTex22));
        material.SetTexture(MaskedAvatarShader.Textures, array);
        material.SetVectorArray(MaskedAvatarShader.Colors, [AsVector(maskColor11), AsVector(maskColor21), AsVector(maskColor22)]);
        material.SetInt(MaskedAvatarShader.L1Masks, 1);
        material.SetInt(MaskedAvatarShader.L2Masks, 2);
        material.SetInt(MaskedAvatarShader.Layers, 2);
        if (r is null)
        {
            Log.Warning("TestAvatarRenderer: no renderer on " + Name);
            return;
        }

        r.material = material;
    }

    private static Vector4 AsVector(Color c) => new(c.r, c.g, c.b, c.a);
}
