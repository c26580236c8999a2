using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Triangles for a <see cref="Renderer"/>: positions in the object's units, one texture coordinate per
/// vertex ((0, 0) at the bottom left of the picture) and three vertex indices per triangle. Like
/// <see cref="Texture"/>, the host uploads it again whenever <see cref="version"/> changes.
/// </summary>
[SharedAsset]
public sealed class Mesh
{
    public Mesh(Vector3[] vertices, Vector2[] uv, int[] triangles, string name = "")
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(uv);
        ArgumentNullException.ThrowIfNull(triangles);
        if (uv.Length != vertices.Length)
        {
            throw new ArgumentException($"A mesh takes one texture coordinate per vertex: {vertices.Length} vertices, {uv.Length} coordinates", nameof(uv));
        }

        if (triangles.Length % 3 != 0 || triangles.Any(i => i < 0 || i >= vertices.Length))
        {
            throw new ArgumentException("A mesh's triangles are three indices each, of its own vertices", nameof(triangles));
        }

        this.vertices = vertices;
        this.uv = uv;
        this.triangles = triangles;
        this.name = name;
    }

    public string name { get; set; }

    public Vector3[] vertices { get; }

    public Vector2[] uv { get; }

    public int[] triangles { get; }

    public int version { get; private set; }

    /// <summary>Marks the vertices as changed.</summary>
    public void Apply() => version++;

    /// <summary>A rectangle of that size centred on the object, facing the viewer (+z), the whole picture on it.</summary>
    public static Mesh Quad(float width, float height, string name = "quad")
    {
        float x = width / 2f, y = height / 2f;
        return new Mesh(
            [new(-x, -y, 0f), new(x, -y, 0f), new(x, y, 0f), new(-x, y, 0f)],
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            [0, 1, 2, 0, 2, 3],
            name);
    }

    public override string ToString() => $"Mesh '{name}' {vertices.Length} vertices";
}
