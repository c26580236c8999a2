using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// The <see cref="ShaderProgram"/>s compiled for the current window, each on first use. A program that
/// cannot run here (an OpenGL older than 3.3, or GLSL the driver refuses) is said once in the log and
/// never tried again; its materials are drawn with the program's fallback picture.
/// </summary>
internal sealed class CompiledShaders : IDisposable
{
    private readonly Dictionary<string, (Shader Shader, int Window)> compiled = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);

    /// <summary>The compiled program, or false when it cannot run on this machine.</summary>
    public bool TryGet(ShaderProgram program, out Shader shader)
    {
        shader = default;
        if (failed.Contains(program.Name))
        {
            return false;
        }

        if (compiled.TryGetValue(program.Name, out var known) && known.Window == DesktopHost.Window)
        {
            shader = known.Shader;
            return true;
        }

        string? problem = null;
        var version = Rlgl.GetVersion();
        if (version is GlVersion.OpenGl11 or GlVersion.OpenGl21 or GlVersion.OpenGlEs20)
        {
            problem = "OpenGL " + version + " has no GLSL 3.30";
        }
        else
        {
            shader = Rl.LoadShaderFromMemory(program.VertexSource, program.FragmentSource);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !Rl.IsShaderValid(shader))
            {
                problem = "the driver does not compile or link its GLSL";
            }
        }

        if (problem is not null)
        {
            failed.Add(program.Name);
            Log.Warning("Shader \"" + program.Name + "\": " + problem + "; its materials are drawn without it (untinted)");
            shader = default;
            return false;
        }

        compiled[program.Name] = (shader, DesktopHost.Window);
        return true;
    }

    public void Dispose()
    {
        foreach (var (shader, window) in compiled.Values)
        {
            if (window == DesktopHost.Window)
            {
                Rl.UnloadShader(shader);
            }
        }

        compiled.Clear();
    }
}
