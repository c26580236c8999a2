using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One batch of a panel: consecutive widgets (in depth order) that share a texture, their quads joined
/// in the panel's local space. The renderer draws them with the panel's transform and clip.
/// </summary>
public sealed class UIDrawCall
{
    public readonly List<Vector3> verts = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Color> cols = new();

    internal UIDrawCall(UIPanel panel)
    {
        this.panel = panel;
    }

    public UIPanel panel { get; }

    /// <summary>The texture of every quad; null draws untextured (white).</summary>
    public Texture? texture { get; internal set; }

    /// <summary>The material of the batch's first widget; its shader properties are the batch's.</summary>
    public Material? material { get; internal set; }

    public int depthStart { get; internal set; }

    public int depthEnd { get; internal set; }

    public int widgetCount { get; internal set; }

    public int vertexCount => verts.Count;

    public int quadCount => verts.Count / 4;

    internal void Reset(Texture? tex, Material? mat, int depth)
    {
        material = mat;
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        texture = tex;
        depthStart = depth;
        depthEnd = depth;
        widgetCount = 0;
    }

    internal void Append(UIGeometry g, int depth)
    {
        verts.AddRange(g.panelVerts);
        uvs.AddRange(g.uvs);
        cols.AddRange(g.cols);
        depthEnd = depth;
        widgetCount++;
    }
}
