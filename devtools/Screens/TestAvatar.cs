using System.Numerics;
using Cuadrol.Client.Services;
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

    /// <summary>One layer for <see cref="Build"/>: its slice and picture, and the slice, picture and name of each of its masks.</summary>
    public sealed record LayerSlices(string Name, int Slice, Texture? Picture, params (int Slice, Texture? Mask, string Name)[] Masks);

    /// <summary>
    /// A 128 × 128 sRGB array of that many slices, blank but for the layers' pictures and masks. Bad
    /// pictures are refused as the avatar layers refuse them, each said through <paramref name="warn"/>:
    /// a missing or wrong-sized mask is left out (the layer is drawn without that tint); a layer of
    /// another size is drawn scaled and untinted (its masks no longer fit it); a missing layer leaves its
    /// slice blank. Nothing throws and nothing is drawn black.
    /// </summary>
    public static TextureArray Build(int depth, Action<string> warn, params LayerSlices[] layers)
    {
        ArgumentNullException.ThrowIfNull(warn);
        ArgumentNullException.ThrowIfNull(layers);
        var array = new TextureArray(Side, Side, depth, sRGB: true, name: "avatar layers");
        var blank = new Color[Side * Side];
        for (int slice = 0; slice < depth; slice++)
        {
            array.SetPixels(blank, slice);
        }

        foreach (LayerSlices layer in layers)
        {
            if (layer.Slice < 0 || layer.Slice >= depth)
            {
                continue;
            }

            if (layer.Picture is not { } picture)
            {
                warn(layer.Name + " has no picture; it is not drawn");
            }
            else if (!Fits(picture))
            {
                warn($"{layer.Name} ({picture.name}) is {picture.width}x{picture.height} pixels, not {Side}x{Side}; it is drawn scaled and untinted");
                array.SetPixels(ManagerAvatars.Scaled(picture), layer.Slice);
                continue;
            }
            else
            {
                array.SetPixels(picture.GetPixels(), layer.Slice);
            }

            foreach ((int slice, Texture? mask, string name) in layer.Masks)
            {
                if (slice < 0 || slice >= depth)
                {
                    continue;
                }

                if (mask is null)
                {
                    warn(layer.Name + " has no " + name + "; it is drawn without that tint");
                }
                else if (!Fits(mask))
                {
                    warn($"the {name} of {layer.Name} ({mask.name}) is {mask.width}x{mask.height} pixels, not {Side}x{Side}; {layer.Name} is drawn without that tint");
                }
                else
                {
                    array.SetPixels(mask.GetPixels(), slice);
                }
            }
        }

        array.Apply();
        return array;
    }

    private static bool Fits(Texture picture) => picture.width == Side && picture.height == Side;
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

    [NonSerialized] private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>Says a refused picture once per screen, however often it paints.</summary>
    protected void Warn(string problem)
    {
        if (warned.Add(problem))
        {
            Log.Warning(GetType().Name + ": " + problem);
        }
    }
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
        array = MaskedAvatarShader.Build(10, Warn,
            new("layer 1", 0, layerTex1, (1, maskTex11, "mask 1")),
            new("layer 2", 6, layerTex2, (7, maskTex21, "mask 1"), (8, maskTex22, "mask 2")));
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
        TextureArray array = MaskedAvatarShader.Build(33, Warn,
            new("layer 1", 0, layerTex1, (1, maskTex11, "mask 1")),
            new("layer 2", 2, layerTex2, (3, maskTex21, "mask 1"), (4, maskTex22, "mask 2")));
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
