/*
 * Checks how MaskedAvatarProgram turns a material into a list of layers, and how it flattens those
 * layers when no shader is there. With builds a material over a texture array of a given depth,
 * the tests set its colour and count properties, and Show renders the resulting plan as one string
 * to compare. Stack is tested directly on pixels.
 */
using System.Numerics;
using Cuadrol.DevTools;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>How the masked-avatar shader reads a material's properties: which slice is each layer, which its masks, with which colours.</summary>
public sealed class MaskedAvatarProgramTests
{
    private static readonly Vector4 Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1);

    private static Material With(int depth)
    {
        var material = new Material(null, MaskedAvatarShader.Name);
        material.SetTexture(MaskedAvatarShader.Textures, new TextureArray(8, 8, depth));
        return material;
    }

    /// <summary>
    /// Writes each layer as slice, first mask and colours, without alpha: slice 2 with masks from 3
    /// in green and blue becomes "2:3:010,001". A layer without masks ends in a bare colon.
    /// </summary>
    private static string Show(List<MaskedAvatarProgram.Layer> plan) =>
        string.Join(" | ", plan.Select(l => l.Slice + ":" + l.FirstMask + ":" + string.Join(",", l.Colors.Select(c => $"{c.X}{c.Y}{c.Z}"))));

    [Fact]
    public void A_sprites_material_names_its_two_layers_at_slices_0_and_6_with_the_colours_of_their_masks()
    {
        // Ten slices end at 9, so the layer at 6 has room for masks 7, 8 and 9 only, while the
        // layer at 0 has five. Colours left unset read as 000.
        Material material = With(10);
        material.SetColor(MaskedAvatarShader.Color1_1, Color.red);
        material.SetColor(MaskedAvatarShader.Color2_1, Color.green);
        material.SetColor(MaskedAvatarShader.Color2_2, Color.blue);

        Assert.Equal("0:1:100,000,000,000,000 | 6:7:010,001,000", Show(MaskedAvatarProgram.Plan(material)));
    }

    /// <summary>
    /// In the first row, layer 0 uses mask 1, so the next layer starts at 2 and takes the following
    /// colours. With four slices its second mask would be slice 4, which does not exist, and is
    /// dropped. Nine layers asked for are cut to four.
    /// </summary>
    public static TheoryData<int, int, int[], string> RendererPlans => new()
    {
        // Slices, layers, masks of each layer: each layer followed by its masks, the colours in order.
        { 33, 2, [1, 2], "0:1:100 | 2:3:010,001" },
        { 4, 2, [1, 2], "0:1:100 | 2:3:010" },
        { 33, 9, [0, 0, 0, 0, 0], "0:1: | 1:2: | 2:3: | 3:4:" },
        { 33, 0, [], "" },
    };

    [Theory]
    [MemberData(nameof(RendererPlans))]
    public void A_renderers_material_counts_its_layers_and_masks_within_its_slices(int depth, int layers, int[] masks, string plan)
    {
        Material material = With(depth);
        material.SetVectorArray(MaskedAvatarShader.Colors, [Red, Green, Blue]);
        material.SetInt(MaskedAvatarShader.Layers, layers);
        for (int l = 0; l < masks.Length; l++)
        {
            // Property names count from 1, so masks[0] goes to "_L1_Masks".
            material.SetInt("_L" + (l + 1) + "_Masks", masks[l]);
        }

        Assert.Equal(plan, Show(MaskedAvatarProgram.Plan(material)));
    }

    [Fact]
    public void Without_the_shader_the_layers_stack_untinted_the_later_over_the_earlier()
    {
        var array = new TextureArray(2, 1, 3);
        array.SetPixels([new Color(1, 0, 0, 1), new Color(1, 0, 0, 1)], 0);
        array.SetPixels([new Color(1, 1, 1, 1), new Color(1, 1, 1, 1)], 1);
        array.SetPixels([new Color(0, 0, 1, 1), new Color(0, 0, 1, 0)], 2);

        Texture stacked = MaskedAvatarProgram.Stack(array, [new(0, 1, [Green]), new(2, 3, [])]);

        // The top layer is opaque blue on the left and transparent on the right, where the red
        // below shows through. It stays red although its layer carries a green and a full white
        // mask, since no tint is applied.
        Assert.Equal([new Color32(0, 0, 255, 255), new Color32(255, 0, 0, 255)], stacked.pixelsToUpload!);
    }
}
