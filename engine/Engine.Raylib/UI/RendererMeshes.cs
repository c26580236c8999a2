/*
 * Maps each UI mesh, by object identity rather than content, to a raylib mesh on the GPU. Of
 * stamps the mesh's entry with the current frame and uploads when needed; Sweep advances that
 * frame count and drops entries whose stamp is too old, so ages are counted in sweeps. Entries
 * also carry the window they were made under, because GPU ids mean nothing in another window's
 * context.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using UIMesh = Engine.UI.Mesh;

namespace Engine.Raylib.UI;

/// <summary>The GPU copies of renderers' meshes: uploaded on first use and again when the mesh's version changes; freed after a while undrawn.</summary>
internal sealed unsafe class RendererMeshes : IDisposable
{
    private sealed class Entry
    {
        public Mesh gpu;
        public bool uploaded;
        public int version = -1;
        public int seenFrame;
        public int window = DesktopHost.Window;
    }

    private readonly Dictionary<UIMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UIMesh> stale = new();
    private int frame;

    public Mesh Of(UIMesh mesh)
    {
        // An entry from an earlier window is replaced without freeing, as its ids went with that
        // context.
        if (!entries.TryGetValue(mesh, out var e) || e.window != DesktopHost.Window)
        {
            e = new Entry();
            entries[mesh] = e;
        }

        e.seenFrame = frame;
        if (!e.uploaded || e.version != mesh.version)
        {
            // Does nothing for a new entry; otherwise the old buffers must go before their handle
            // is overwritten.
            Free(e);
            e.gpu = Upload(mesh);
            e.uploaded = true;
            e.version = mesh.version;
        }

        return e.gpu;
    }

    public void Sweep()
    {
        frame++;
        stale.Clear();
        foreach (var (mesh, e) in entries)
        {
            // A mesh last drawn at frame 10 survives frame 130 and goes at 131.
            if (frame - e.seenFrame > 120)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
    }

    /// <summary>
    /// Needs a uv for every vertex. Buffers come from raylib's allocator because UnloadMesh
    /// releases them with it.
    /// </summary>
    private static Mesh Upload(UIMesh source)
    {
        int n = source.vertices.Length;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = source.triangles.Length / 3,
            Vertices = (float*)Rl.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Rl.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Rl.MemAlloc((uint)(source.triangles.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var v = source.vertices[i];
            mesh.Vertices[i * 3] = v.X;
            mesh.Vertices[i * 3 + 1] = v.Y;
            mesh.Vertices[i * 3 + 2] = v.Z;
            // Texture rows run down from the top in the GPU copy; mesh coordinates run up.
            mesh.TexCoords[i * 2] = source.uv[i].X;
            mesh.TexCoords[i * 2 + 1] = 1f - source.uv[i].Y;
        }

        for (int i = 0; i < source.triangles.Length; i++)
        {
            // Indices are 16-bit, so vertex numbers must stay within 0 to 65535.
            mesh.Indices[i] = (ushort)source.triangles[i];
        }

        Rl.UploadMesh(&mesh, false);
        return mesh;
    }

    private static void Free(Entry e)
    {
        // Unloading another window's ids could delete unrelated objects in the current one.
        if (e.uploaded && e.window == DesktopHost.Window)
        {
            Rl.UnloadMesh(e.gpu);
        }

        e.uploaded = false;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Free(e);
        }

        entries.Clear();
    }
}
