/*
 * Covers what reaches the host for drawing: panel batches split by material, meshes checked as
 * they are built, and renderers listed while active. Widgets pass through Draw and are counted as
 * draw calls on the panel. Renderers need no panel; they appear in the shared Renderer.active list
 * and offer a mesh through drawnMesh.
 */
using System.Numerics;

namespace Engine.UI.Tests;

/// <summary>Materials with shader properties of their own, and the meshes and renderers the host draws.</summary>
public class ShaderMaterialTests : UITest
{
    [Fact]
    public void A_material_with_properties_is_drawn_in_a_batch_of_its_own_even_when_the_texture_is_shared()
    {
        var shared = new Texture(8, 8, "shared");
        UITexture Picture(string name, int depth, Material? material = null)
        {
            var t = Add<UITexture>(name);
            t.mainTexture = shared;
            if (material is not null)
            {
                t.material = material;
            }

            t.depth = depth;
            return t;
        }

        var masked = new Material(shared, "Masked");
        // Setting a property is what keeps this material out of the shared batch, although its
        // texture is the same.
        masked.SetInt("_Layers", 2);
        Picture("plain 0", 0);
        Picture("plain 1", 1);
        UITexture special = Picture("masked", 2, masked);
        Picture("plain 3", 3);
        Draw();

        // Depth order must hold: plain 0 and 1 share a batch, the masked one comes next, and plain
        // 3 cannot join the first batch without being drawn too early.
        Assert.Equal(3, Panel.drawCallCount);
        Assert.Same(masked, special.drawCall!.material);
        Assert.Equal(1, special.drawCall.widgetCount);
        Assert.False(new Material(shared).hasProperties);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 2)]
    [InlineData(new[] { 0, 1, 4 }, 3)]
    [InlineData(new[] { 0, 1 }, 3)]
    public void A_mesh_takes_one_coordinate_per_vertex_and_triangles_of_its_own_vertices(int[] triangles, int coordinates)
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        var uv = new Vector2[coordinates];
        // The rows break the rule in different ways: too few coordinates, an index past the last
        // vertex, and a count that is not a multiple of three.
        bool sound = coordinates == 3 && triangles.Length % 3 == 0 && triangles.All(i => i < 3);
        if (sound)
        {
            Assert.Equal(3, new Mesh(vertices, uv, triangles).vertices.Length);
        }
        else
        {
            Assert.Throws<ArgumentException>(() => new Mesh(vertices, uv, triangles));
        }
    }

    [Fact]
    public void A_renderer_draws_while_enabled_and_a_quad_of_its_size_when_no_mesh_is_set()
    {
        var go = new GameObject("mesh");
        Renderer renderer = go.AddComponent<Renderer>();
        renderer.quadSize = new Vector2(20, 10);

        Assert.Contains(renderer, Renderer.active);
        // With no mesh set, the quad is built around the origin from half the size, and its two
        // triangles share the diagonal from corner 0 to 2.
        Mesh quad = renderer.drawnMesh!;
        Assert.Equal([new Vector3(-10, -5, 0), new Vector3(10, -5, 0), new Vector3(10, 5, 0), new Vector3(-10, 5, 0)], quad.vertices);
        Assert.Equal([0, 1, 2, 0, 2, 3], quad.triangles);
        go.SetActive(false);
        Assert.DoesNotContain(renderer, Renderer.active);
        // Without a mesh or a quad size there is nothing to draw.
        Assert.Null(new GameObject("none").AddComponent<Renderer>().drawnMesh);
    }
}
