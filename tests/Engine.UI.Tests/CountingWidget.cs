/*
 * Draws one solid quad over its drawing rectangle and counts each fill, so a test can tell a real
 * refill from a redraw that reuses or only moves the old vertices.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.UI.Tests;

/// <summary>Counts how often its fill runs.</summary>
public sealed class CountingWidget : UIWidget
{
    public int fills;

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        fills++;
        var v = drawingDimensions;
        verts.Add(new Vector3(v.X, v.Y, 0f));
        verts.Add(new Vector3(v.X, v.W, 0f));
        verts.Add(new Vector3(v.Z, v.W, 0f));
        verts.Add(new Vector3(v.Z, v.Y, 0f));
        for (int i = 0; i < 4; i++)
        {
            uvs.Add(Vector2.Zero);
            cols.Add(drawingColor);
        }
    }
}
