using System.Diagnostics;
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the UI: brings the panels' batches up to date, then walks the roots, each root's panels by
/// depth and each panel's batches in order, drawing their quads with their texture and vertex colours.
/// UI space (y up, origin at the screen's centre, the root's units) becomes window pixels (y down);
/// a clipping panel (and every clipping panel above it) cuts its quads with a scissor rectangle.
/// A batch whose material names one of the program's <see cref="ShaderPrograms"/> is drawn with that
/// shader (or, where it cannot run, with its fallback picture). Then the enabled <see cref="Renderer"/>s
/// draw their meshes in 3D over the UI, seen head-on through an orthographic camera (one UI unit is as
/// many pixels as in the UI, the screen's centre at the origin).
/// </summary>
public sealed class UIRenderer : IDisposable
{
    private readonly GpuTextures textures = new();
    private readonly BatchMeshes meshes = new();
    private Material material;
    private Material programMaterial;
    private bool hasMaterial;
    private readonly CompiledShaders shaders = new();
    private readonly SliceAtlases atlases = new();
    private readonly RendererMeshes rendererMeshes = new();
    private readonly ShaderInputs inputs;
    private readonly HashSet<string> failedBinds = new(StringComparer.Ordinal);

    public UIRenderer() => inputs = new ShaderInputs(atlases);
    private readonly Stopwatch watch = new();
    private readonly List<UIPanel> clippers = new();

    /// <summary>Milliseconds the UI's own work took in the last frame (fills, transforms, batching).</summary>
    public double lastUpdateMilliseconds { get; private set; }

    /// <summary>Milliseconds the drawing took in the last frame (sending the quads to Raylib).</summary>
    public double lastDrawMilliseconds { get; private set; }

    public int lastDrawCalls { get; private set; }

    public int lastQuads { get; private set; }

    public GpuTextures gpuTextures => textures;

    /// <summary>Hooks the renderer into the desktop host's drawing.</summary>
    public void Attach(DesktopHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddDrawer(_ => Render());
    }

    /// <summary>Updates and draws every root. Call between BeginDrawing and EndDrawing.</summary>
    public void Render()
    {
        watch.Restart();
        UIPanel.UpdateAll();
        lastUpdateMilliseconds = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        Draw();
        lastDrawMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Draws the batches as they stand (after <see cref="UIPanel.UpdateAll"/>).</summary>
    public void Draw()
    {
        int calls = 0, quads = 0;
        int screenW = Rl.GetScreenWidth(), screenH = Rl.GetScreenHeight();
        var panels = UIPanel.list;
        var roots = UIRoot.list;
        meshes.BeginFrame();
        if (!hasMaterial)
        {
            material = Rl.LoadMaterialDefault();
            programMaterial = Rl.LoadMaterialDefault();
            hasMaterial = true;
        }
        ExpectParts(panels);
        // Quads come in either winding (y flips on the way to the window, and sprites may be mirrored).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            float ppu = root.pixelsPerUnit;
            for (int i = 0; i < panels.Count; i++)
            {
                var panel = panels[i];
                if (panel.root == root)
                {
                    DrawPanel(panel, ppu, screenW, screenH, ref calls, ref quads);
                }
            }
        }
        for (int i = 0; i < panels.Count; i++)
        {
            if (panels[i].root is null)
            {
                DrawPanel(panels[i], 1f, screenW, screenH, ref calls, ref quads);
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        DrawRenderers(screenH, ref calls);
        Rlgl.EnableBackfaceCulling();
        textures.Sweep();
        atlases.Sweep();
        rendererMeshes.Sweep();
        lastDrawCalls = calls;
        lastQuads = quads;
    }

    /// <summary>Tells the textures that go up as far as they are drawn what this frame's batches reach of them, before any is drawn.</summary>
    private void ExpectParts(IReadOnlyList<UIPanel> panels)
    {
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.drawCallCount == 0 || !panel.IsActiveAndEnabled)
            {
                continue;
            }
            var dcs = panel.drawCalls;
            for (int d = 0; d < panel.drawCallCount; d++)
            {
                var dc = dcs[d];
                if (dc.vertexCount >= 4 && dc.texture is { } texture && textures.Crops(texture))
                {
                    textures.Expect(texture, meshes.Reach(dc, texture.width, texture.height));
                }
            }
        }
    }

    private void DrawPanel(UIPanel panel, float ppu, int screenW, int screenH, ref int calls, ref int quads)
    {
        int count = panel.drawCallCount;
        if (count == 0 || !panel.IsActiveAndEnabled)
        {
            return;
        }
        bool scissor = ClipRectangle(panel, ppu, screenW, screenH, out var clip);
        if (scissor && (clip.Width <= 0 || clip.Height <= 0))
        {
            return;
        }
        if (scissor)
        {
            Rl.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
        }
        // Panel space to window pixels: the panel's world transform, the root's units, y down from the top.
        var m = panel.Transform.LocalToWorldMatrix
            * Matrix4x4.CreateScale(ppu, -ppu, 1f)
            * Matrix4x4.CreateTranslation(screenW * 0.5f, screenH * 0.5f, 0f);
        var dcs = panel.drawCalls;
        for (int d = 0; d < count; d++)
        {
            var dc = dcs[d];
            if (dc.vertexCount < 4)
            {
                continue;
            }
            var use = Prepare(dc.material, dc.texture, dc, out var part);
            quads += meshes.Draw(dc, use, Matrix4x4.Transpose(m), part);
            calls++;
        }
        Rlgl.SetTexture(0);
        if (scissor)
        {
            Rl.EndScissorMode();
        }
    }

    /// <summary>
    /// The Raylib material to draw with: the program's shader with its uniforms bound, the program's
    /// fallback picture with the plain shader where the program cannot run here, else the plain shader
    /// with <paramref name="texture"/>. A texture drawn plainly with a batch's coordinates may be on the
    /// GPU only as far as they reach: <paramref name="part"/> is then the part to map them into.
    /// </summary>
    private Material Prepare(Engine.UI.Material? with, Engine.UI.Texture? texture, UIDrawCall? batch, out TextureCrop part)
    {
        var use = material;
        uint id;
        part = default;
        if (ShaderPrograms.Find(with?.shaderName) is { } program && with is not null)
        {
            if (shaders.TryGet(program, out Shader shader))
            {
                Rlgl.DrawRenderBatchActive();
                inputs.Begin(shader);
                if (Bind(program, with))
                {
                    programMaterial.Shader = shader;
                    use = programMaterial;
                    // A program reads its textures as it likes: they go up whole.
                    id = inputs.slices?.Id ?? textures.IdOf(texture);
                }
                else
                {
                    id = Plain(texture, batch, out part);
                }
            }
            else
            {
                id = Plain(Fallback(program, with) ?? texture, batch, out part);
            }
        }
        else
        {
            id = Plain(texture, batch, out part);
        }
        unsafe
        {
            use.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        return use;
    }

    /// <summary>The GL id of a texture drawn with the batch's own coordinates (none: a mesh's, which need it whole).</summary>
    private uint Plain(Engine.UI.Texture? texture, UIDrawCall? batch, out TextureCrop part) =>
        textures.IdOf(texture, batch is not null && texture is not null && textures.Crops(texture) ? meshes.Reach(batch, texture.width, texture.height) : null, out part);

    // A program's own code must not stop the frame: a failure is said once and the material drawn plainly.
    private bool Bind(ShaderProgram program, Engine.UI.Material with)
    {
        try
        {
            return program.Bind(with, inputs);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            if (failedBinds.Add(program.Name))
            {
                Log.Warning("Shader \"" + program.Name + "\": " + ex.Message + "; the material is drawn without it");
            }
            return false;
        }
    }

    private Engine.UI.Texture? Fallback(ShaderProgram program, Engine.UI.Material with)
    {
        try
        {
            return program.Fallback(with);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            if (failedBinds.Add(program.Name))
            {
                Log.Warning("Shader \"" + program.Name + "\": " + ex.Message + "; the material is drawn without it");
            }
            return null;
        }
    }

    /// <summary>The enabled renderers' meshes, in 3D over the UI with depth, through an orthographic camera that shows one UI unit as the UI does.</summary>
    private void DrawRenderers(int screenH, ref int calls)
    {
        var renderers = Renderer.active;
        if (renderers.Count == 0)
        {
            return;
        }
        var camera = new Camera3D
        {
            Position = new Vector3(0f, 0f, 500f),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = screenH,
            Projection = CameraProjection.Orthographic,
        };
        Rl.BeginMode3D(camera);
        Rlgl.EnableDepthTest();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.material is null || r.drawnMesh is not { } mesh)
            {
                continue;
            }
            float ppu = RootOf(r.Transform)?.pixelsPerUnit ?? 1f;
            var world = Matrix4x4.CreateRotationY(r.turn * MathF.PI / 180f) * r.Transform.LocalToWorldMatrix * Matrix4x4.CreateScale(ppu);
            var use = Prepare(r.material, r.material.mainTexture, null, out _);
            Rl.DrawMesh(rendererMeshes.Of(mesh), use, Matrix4x4.Transpose(world));
            calls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rl.EndMode3D();
    }

    private static UIRoot? RootOf(Transform transform)
    {
        foreach (var root in UIRoot.list)
        {
            if (transform == root.Transform || transform.IsChildOf(root.Transform))
            {
                return root;
            }
        }
        return null;
    }

    /// <summary>The window rectangle (pixels, top-left origin) the panel's clipping, and its clipping ancestors', leave visible.</summary>
    private bool ClipRectangle(UIPanel panel, float ppu, int screenW, int screenH, out (int X, int Y, int Width, int Height) rect)
    {
        clippers.Clear();
        for (var p = panel; p is not null; p = p.Transform.Parent is { } up ? UIPanel.Find(up) : null)
        {
            if (p.hasClipping && p.IsActiveAndEnabled)
            {
                clippers.Add(p);
            }
        }
        rect = (0, 0, screenW, screenH);
        if (clippers.Count == 0)
        {
            return false;
        }
        float x0 = 0f, y0 = 0f, x1 = screenW, y1 = screenH;
        foreach (var c in clippers)
        {
            var corners = c.worldCorners;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                float sx = screenW * 0.5f + corners[k].X * ppu;
                float sy = screenH * 0.5f - corners[k].Y * ppu;
                minX = Math.Min(minX, sx);
                maxX = Math.Max(maxX, sx);
                minY = Math.Min(minY, sy);
                maxY = Math.Max(maxY, sy);
            }
            x0 = Math.Max(x0, minX);
            y0 = Math.Max(y0, minY);
            x1 = Math.Min(x1, maxX);
            y1 = Math.Min(y1, maxY);
        }
        int ix = (int)MathF.Round(x0), iy = (int)MathF.Round(y0);
        rect = (ix, iy, Math.Max(0, (int)MathF.Round(x1) - ix), Math.Max(0, (int)MathF.Round(y1) - iy));
        return true;
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        atlases.Dispose();
        rendererMeshes.Dispose();
        shaders.Dispose();
    }
}
