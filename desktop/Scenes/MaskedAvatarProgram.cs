using System.Numerics;
using System.Runtime.CompilerServices;
using Cuadrol.DevTools;
using Engine.Raylib.UI;
using Engine.UI;

namespace Cuadrol.Desktop;

/// <summary>
/// The desktop's GLSL for the masked-avatar shader ("Vanto/Avatar - Masked") and how its materials'
/// properties become the shader's uniforms. Two ways to name the slices: a toolkit sprite's material
/// has its first layer at slice 0 with its masks in slices 1 to 5 ("_Color1_1" … "_Color1_5") and its
/// second layer at slice 6 with its masks in 7 to 9 ("_Color2_1" … "_Color2_3"); a renderer's material
/// says how many layers there are ("_Layers") and how many masks each has ("_L1_Masks" …), each layer
/// followed by its masks, their colours in order in "_Colors". Where the GPU cannot run the shader the
/// layers are stacked untinted on the CPU instead.
/// </summary>
public static class MaskedAvatarProgram
{
    public const int MaxLayers = 4;
    public const int MaxMasks = 16;

    private static readonly ConditionalWeakTable<TextureArray, Untinted> Fallbacks = new();

    /// <summary>One layer's slice and its masks' slices and colours.</summary>
    public sealed record Layer(int Slice, int FirstMask, Vector4[] Colors);

    /// <summary>Makes the shader known to the renderer; tests may hand it other GLSL (one that does not compile, say).</summary>
    public static void Register(string? vertexSource = null, string? fragmentSource = null) =>
        ShaderPrograms.Register(new ShaderProgram(MaskedAvatarShader.Name, vertexSource ?? Source("avatar-masked.vert.glsl"), fragmentSource ?? Source("avatar-masked.frag.glsl"), Bind, Fallback));

    /// <summary>The layers a material's properties name, at most four with sixteen masks in all, within its slices.</summary>
    public static List<Layer> Plan(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var layers = new List<Layer>();
        int depth = material.GetTextureArray(MaskedAvatarShader.Textures)?.depth ?? 0;
        if (material.HasProperty(MaskedAvatarShader.Layers))
        {
            Vector4[] colors = material.GetVectorArray(MaskedAvatarShader.Colors);
            int slice = 0, colour = 0;
            int count = Math.Clamp(material.GetInt(MaskedAvatarShader.Layers), 0, MaxLayers);
            for (int l = 0; l < count && slice < depth; l++)
            {
                int masks = Math.Max(0, material.GetInt("_L" + (l + 1) + "_Masks"));
                masks = Math.Min(masks, Math.Min(depth - slice - 1, MaxMasks - colour));
                layers.Add(new Layer(slice, slice + 1, Enumerable.Range(colour, masks).Select(i => i < colors.Length ? colors[i] : Vector4.Zero).ToArray()));
                slice += 1 + masks;
                colour += masks;
            }

            return layers;
        }

        // The sprite's fixed places.
        foreach ((int layer, int first, int masks, int n) in new[] { (0, 1, 5, 1), (6, 7, 3, 2) })
        {
            if (layer >= depth)
            {
                break;
            }

            int fit = Math.Min(masks, depth - first);
            layers.Add(new Layer(layer, first, Enumerable.Range(1, fit).Select(k => AsVector(material.GetColor("_Color" + n + "_" + k))).ToArray()));
        }

        return layers;
    }

    private static bool Bind(Material material, ShaderInputs inputs)
    {
        if (material.GetTextureArray(MaskedAvatarShader.Textures) is not { } array)
        {
            return false;
        }

        List<Layer> plan = Plan(material);
        var slices = new int[MaxLayers];
        var first = new int[MaxLayers];
        var counts = new int[MaxLayers];
        var colors = new Vector4[MaxMasks];
        int colour = 0;
        for (int l = 0; l < plan.Count; l++)
        {
            (slices[l], first[l], counts[l]) = (plan[l].Slice, plan[l].FirstMask, plan[l].Colors.Length);
            plan[l].Colors.CopyTo(colors, colour);
            colour += plan[l].Colors.Length;
        }

        inputs.SetSlices(array);
        inputs.SetInt("layerCount", plan.Count);
        inputs.SetInts("layerSlice", slices);
        inputs.SetInts("maskFirst", first);
        inputs.SetInts("maskCount", counts);
        inputs.SetVector4s("maskColors", colors);
        return true;
    }

    /// <summary>The layers stacked back to front without their tints; made once per array version.</summary>
    private static Texture? Fallback(Material material)
    {
        if (material.GetTextureArray(MaskedAvatarShader.Textures) is not { } array)
        {
            return null;
        }

        Untinted made = Fallbacks.GetOrCreateValue(array);
        if (made.Picture is null || made.Version != array.version)
        {
            made.Picture?.Destroy();
            made.Picture = Stack(array, Plan(material));
            made.Version = array.version;
        }

        return made.Picture;
    }

    /// <summary>The plan's layers, straight colours stacked with the later one over the earlier.</summary>
    public static Texture Stack(TextureArray array, IEnumerable<Layer> plan)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(plan);
        var result = new Color[array.width * array.height];
        foreach (Layer layer in plan)
        {
            Color32[] pixels = array.GetPixels32(layer.Slice);
            for (int p = 0; p < result.Length; p++)
            {
                Color s = pixels[p], d = result[p];
                float a = s.a + d.a * (1f - s.a);
                result[p] = a <= 0f ? default : new Color((s.r * s.a + d.r * d.a * (1f - s.a)) / a, (s.g * s.a + d.g * d.a * (1f - s.a)) / a, (s.b * s.a + d.b * d.a * (1f - s.a)) / a, a);
            }
        }

        var texture = new Texture(array.width, array.height, "untinted " + array.name);
        texture.SetPixels(result);
        texture.Apply(markNoLongerReadable: true);
        return texture;
    }

    private static Vector4 AsVector(Color c) => new(c.r, c.g, c.b, c.a);

    private static string Source(string name)
    {
        using Stream stream = typeof(MaskedAvatarProgram).Assembly.GetManifestResourceStream("Cuadrol.Desktop.Shaders." + name)
            ?? throw new InvalidOperationException("The shader " + name + " is missing from the program");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private sealed class Untinted
    {
        public Texture? Picture;
        public int Version = -1;
    }
}
