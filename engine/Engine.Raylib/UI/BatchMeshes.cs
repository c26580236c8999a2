using System.Numerics;
using System.Runtime.InteropServices;
using Engine.UI;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// The GPU meshes of the panels' batches: one dynamic mesh per batch, filled from the batch's quads
/// (in panel space) only when its panel rebuilt its batches, and drawn with the panel's transform.
/// Quads drawn with part of a large texture have their texture coordinates mapped into that part,
/// filled again when the part grows. A mesh holds at most 16,384 quads (16-bit indices); larger batches are drawn in parts.
/// </summary>
internal sealed unsafe class BatchMeshes : IDisposable
{
    public const int MaxQuadsPerMesh = 16384;

    private sealed class Entry
    {
        public readonly List<Mesh> parts = new();
        public readonly List<int> partCapacities = new();
        public readonly List<int> partQuads = new();
        public int panelVersion = -1;
        public int seenFrame;
        // The part of a large texture the mesh's coordinates were mapped into (empty: none).
        public TextureCrop part;
        // What of its texture the batch reaches, as of a panel version.
        public TextureCrop reach;
        public int reachVersion = -1;
    }

    private readonly Dictionary<UIDrawCall, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UIDrawCall> stale = new();
    private int frame;

    /// <summary>Starts a frame: batches not drawn for a while give their meshes back.</summary>
    public void BeginFrame()
    {
        frame++;
        if ((frame & 63) != 0)
        {
            return;
        }
        stale.Clear();
        foreach (var (dc, e) in entries)
        {
            if (frame - e.seenFrame > 120)
            {
                stale.Add(dc);
            }
        }
        foreach (var dc in stale)
        {
            Free(entries[dc]);
            entries.Remove(dc);
        }
    }

    /// <summary>The part of a <paramref name="width"/> × <paramref name="height"/> texture that the batch's quads reach.</summary>
    public TextureCrop Reach(UIDrawCall dc, int width, int height)
    {
        var e = EntryOf(dc);
        if (e.reachVersion != dc.panel.version || e.reach.TextureWidth != width || e.reach.TextureHeight != height)
        {
            e.reachVersion = dc.panel.version;
            e.reach = TextureCrop.Around(CollectionsMarshal.AsSpan(dc.uvs), width, height);
        }
        return e.reach;
    }

    /// <summary>
    /// Draws a batch's quads with <paramref name="material"/> (its texture set by the caller) and the
    /// panel-to-window transform, their texture coordinates mapped into <paramref name="part"/> of the
    /// texture where it is not empty.
    /// </summary>
    public int Draw(UIDrawCall dc, Material material, Matrix4x4 transform, TextureCrop part = default)
    {
        var e = EntryOf(dc);
        e.seenFrame = frame;
        if (e.panelVersion != dc.panel.version || e.part != part)
        {
            e.panelVersion = dc.panel.version;
            e.part = part;
            Fill(dc, e);
        }
        int quads = 0;
        for (int p = 0; p < e.parts.Count; p++)
        {
            int n = e.partQuads[p];
            if (n == 0)
            {
                continue;
            }
            var mesh = e.parts[p];
            mesh.VertexCount = n * 4;
            mesh.TriangleCount = n * 2;
            Rl.DrawMesh(mesh, material, transform);
            quads += n;
        }
        return quads;
    }

    private Entry EntryOf(UIDrawCall dc)
    {
        if (!entries.TryGetValue(dc, out var e))
        {
            e = new Entry();
            entries[dc] = e;
        }
        return e;
    }

    private static void Fill(UIDrawCall dc, Entry e)
    {
        int total = dc.vertexCount / 4;
        int partsNeeded = (total + MaxQuadsPerMesh - 1) / MaxQuadsPerMesh;
        for (int p = 0; p < e.partQuads.Count; p++)
        {
            e.partQuads[p] = 0;
        }
        for (int p = 0; p < partsNeeded; p++)
        {
            int first = p * MaxQuadsPerMesh;
            int count = Math.Min(MaxQuadsPerMesh, total - first);
            if (p == e.parts.Count)
            {
                e.parts.Add(default);
                e.partCapacities.Add(0);
                e.partQuads.Add(0);
            }
            if (e.partCapacities[p] < count)
            {
                if (e.partCapacities[p] > 0)
                {
                    Rl.UnloadMesh(e.parts[p]);
                }
                int capacity = Math.Min(MaxQuadsPerMesh, Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)count)));
                e.parts[p] = Create(capacity);
                e.partCapacities[p] = capacity;
            }
            var mesh = e.parts[p];
            Write(dc, first, count, mesh, e.part);
            Rl.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, count * 4 * 3 * sizeof(float), 0);
            Rl.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, mesh.TexCoords, count * 4 * 2 * sizeof(float), 0);
            Rl.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, count * 4 * 4, 0);
            e.partQuads[p] = count;
        }
    }


    private static void Write(UIDrawCall dc, int firstQuad, int quads, Mesh mesh, TextureCrop part)
    {
        var verts = CollectionsMarshal.AsSpan(dc.verts);
        var uvs = CollectionsMarshal.AsSpan(dc.uvs);
        var cols = CollectionsMarshal.AsSpan(dc.cols);
        float* pos = mesh.Vertices;
        float* tex = mesh.TexCoords;
        byte* col = mesh.Colors;
        int start = firstQuad * 4, end = start + quads * 4;
        for (int i = start; i < end; i++)
        {
            var v = verts[i];
            *pos++ = v.X;
            *pos++ = v.Y;
            *pos++ = 0f;
            var uv = uvs[i];
            if (!part.isEmpty)
            {
                uv = part.Map(uv);
                *tex++ = uv.X;
                *tex++ = uv.Y;
            }
            else
            {
                *tex++ = uv.X;
                // Texture rows run down from the top in the GPU copy; UI coordinates run up.
                *tex++ = 1f - uv.Y;
            }
            var c = cols[i].ToColor32();
            *col++ = c.r;
            *col++ = c.g;
            *col++ = c.b;
            *col++ = c.a;
        }
    }

    /// <summary>A dynamic mesh for <paramref name="quads"/> quads with their fixed indices.</summary>
    private static Mesh Create(int quads)
    {
        var mesh = new Mesh
        {
            VertexCount = quads * 4,
            TriangleCount = quads * 2,
            Vertices = (float*)Rl.MemAlloc((uint)(quads * 4 * 3 * sizeof(float))),
            TexCoords = (float*)Rl.MemAlloc((uint)(quads * 4 * 2 * sizeof(float))),
            Colors = (byte*)Rl.MemAlloc((uint)(quads * 4 * 4)),
            Indices = (ushort*)Rl.MemAlloc((uint)(quads * 6 * sizeof(ushort))),
        };
        var idx = mesh.Indices;
        for (int q = 0; q < quads; q++)
        {
            ushort b = (ushort)(q * 4);
            idx[q * 6 + 0] = b;
            idx[q * 6 + 1] = (ushort)(b + 1);
            idx[q * 6 + 2] = (ushort)(b + 2);
            idx[q * 6 + 3] = b;
            idx[q * 6 + 4] = (ushort)(b + 2);
            idx[q * 6 + 5] = (ushort)(b + 3);
        }
        Rl.UploadMesh(&mesh, true);
        return mesh;
    }

    private static void Free(Entry e)
    {
        for (int p = 0; p < e.parts.Count; p++)
        {
            if (e.partCapacities[p] > 0)
            {
                Rl.UnloadMesh(e.parts[p]);
            }
        }
        e.parts.Clear();
        e.partCapacities.Clear();
        e.partQuads.Clear();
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
