using UIMaterial = Engine.UI.Material;
using UITexture = Engine.UI.Texture;

namespace Engine.Raylib.UI;

/// <summary>
/// A GLSL shader of the program's own, found by the name its materials give (<see cref="UIMaterial.shaderName"/>):
/// its vertex and fragment sources (GLSL 3.30, Raylib's attribute names), how a material's properties
/// become its uniforms, and the picture drawn instead where the GPU cannot run it.
/// </summary>
public sealed class ShaderProgram
{
    public ShaderProgram(string name, string vertexSource, string fragmentSource, Func<UIMaterial, ShaderInputs, bool> bind, Func<UIMaterial, UITexture?> fallback)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(vertexSource);
        ArgumentNullException.ThrowIfNull(fragmentSource);
        ArgumentNullException.ThrowIfNull(bind);
        ArgumentNullException.ThrowIfNull(fallback);
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        Bind = bind;
        Fallback = fallback;
    }

    public string Name { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>Sets the uniforms from the material before each draw; false: the material has nothing to draw with it.</summary>
    public Func<UIMaterial, ShaderInputs, bool> Bind { get; }

    /// <summary>The picture drawn with the plain shader when this one cannot run (asked each frame: keep what you make).</summary>
    public Func<UIMaterial, UITexture?> Fallback { get; }
}

/// <summary>The program's shaders by name; a material whose shader is none of them is drawn plainly.</summary>
public static class ShaderPrograms
{
    private static readonly Dictionary<string, ShaderProgram> Programs = new(StringComparer.Ordinal);

    public static void Register(ShaderProgram program)
    {
        ArgumentNullException.ThrowIfNull(program);
        lock (Programs)
        {
            Programs[program.Name] = program;
        }
    }

    public static ShaderProgram? Find(string? name)
    {
        if (name is null)
        {
            return null;
        }

        lock (Programs)
        {
            return Programs.GetValueOrDefault(name);
        }
    }
}
