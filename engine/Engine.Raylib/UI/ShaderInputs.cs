using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using UITextureArray = Engine.UI.TextureArray;

namespace Engine.Raylib.UI;

/// <summary>
/// What a <see cref="ShaderProgram"/> hands its GLSL before a draw: uniforms by name, and the slices of a
/// texture array. Raylib's GL layer uploads no texture arrays, so the slices go up as one atlas (a grid
/// of cells of the slice's size, slice i in column i mod columns, row i div columns, row 0 at the top)
/// bound as "texture0", with "slicesGrid" (columns, rows) and "sliceTexel" (half a texel of a slice) for
/// the shader's lookup.
/// </summary>
public sealed class ShaderInputs
{
    private readonly SliceAtlases atlases;
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private Shader shader;

    internal ShaderInputs(SliceAtlases atlases) => this.atlases = atlases;

    /// <summary>The atlas the last <see cref="SetSlices"/> bound; none when no slices were given.</summary>
    internal Texture2D? slices { get; private set; }

    internal void Begin(Shader compiled)
    {
        if (compiled.Id != shader.Id)
        {
            locations.Clear();
        }

        shader = compiled;
        slices = null;
    }

    public void SetInt(string name, int value) => Rl.SetShaderValue(shader, Location(name), value, ShaderUniformDataType.Int);

    public void SetInts(string name, int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Rl.SetShaderValueV(shader, Location(name), values, ShaderUniformDataType.Int, values.Length);
    }

    public void SetVector2(string name, Vector2 value) => Rl.SetShaderValue(shader, Location(name), value, ShaderUniformDataType.Vec2);

    public void SetVector4s(string name, Vector4[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Rl.SetShaderValueV(shader, Location(name), values, ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>The array's slices as the shader's "texture0", with their grid.</summary>
    public void SetSlices(UITextureArray array)
    {
        ArgumentNullException.ThrowIfNull(array);
        (Texture2D atlas, int columns, int rows) = atlases.Of(array);
        slices = atlas;
        SetVector2("slicesGrid", new Vector2(columns, rows));
        SetVector2("sliceTexel", new Vector2(0.5f / array.width, 0.5f / array.height));
    }

    private int Location(string name)
    {
        if (!locations.TryGetValue(name, out int at))
        {
            at = Rl.GetShaderLocation(shader, name);
            locations[name] = at;
        }

        return at;
    }
}
