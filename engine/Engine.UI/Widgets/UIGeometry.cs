using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A widget's quads: what its fill produced in its local space (four vertices per quad), and the
/// same vertices in its panel's space, which the panel batches.
/// </summary>
public sealed class UIGeometry
{
    public readonly List<Vector3> verts = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Color> cols = new();

    /// <summary>The vertices in the panel's local space.</summary>
    public readonly List<Vector3> panelVerts = new();

    public bool hasVertices => verts.Count > 0;

    /// <summary>Whether the last transform produced vertices the panel can batch.</summary>
    public bool hasTransformed => panelVerts.Count > 0;

    public void Clear()
    {
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        panelVerts.Clear();
    }

    /// <summary>Brings the local vertices into the panel's space.</summary>
    public void ApplyTransform(in Matrix4x4 widgetToPanel)
    {
        panelVerts.Clear();
        if (panelVerts.Capacity < verts.Count)
        {
            panelVerts.Capacity = verts.Count;
        }
        for (int i = 0; i < verts.Count; i++)
        {
            panelVerts.Add(Vector3.Transform(verts[i], widgetToPanel));
        }
    }
}
