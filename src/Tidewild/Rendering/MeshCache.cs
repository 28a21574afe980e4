using System.Numerics;
using Raylib_cs;

namespace Tidewild.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded once per mesh and again only when its version changes.
/// Each upload is flat shaded: one face normal per triangle, unindexed, mirrored into raylib space.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private sealed class Entry
    {
        public Raylib_cs.Mesh gpu;
        public Vector3 center;
        public Vector3 extent;
        public int version;
        public bool valid;
        public long lastUsed;
    }

    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    private const long EvictAfterFrames = 600;

    private readonly List<Engine.Mesh> _stale = new();
    private long _frame;

    private readonly Dictionary<Engine.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    /// <summary>
    /// The uploaded mesh with its bounding box in raylib space (centre, half size), or false when the
    /// mesh has no triangles to draw.
    /// </summary>
    public bool TryGet(Engine.Mesh mesh, out Raylib_cs.Mesh gpu, out Vector3 center, out Vector3 extent)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { version = mesh.version - 1 };
            _entries.Add(mesh, entry);
        }
        if (entry.version != mesh.version)
        {
            if (entry.valid)
            {
                Raylib.UnloadMesh(entry.gpu);
            }
            entry.valid = Upload(mesh, out entry.gpu);
            entry.version = mesh.version;
            (entry.center, entry.extent) = Box(entry.gpu, entry.valid);
        }
        entry.lastUsed = _frame;
        gpu = entry.gpu;
        center = entry.center;
        extent = entry.extent;
        return entry.valid;
    }

    /// <summary>Once per frame: frees meshes nothing has drawn for a while (content that was destroyed).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }
        foreach (var (mesh, e) in _entries)
        {
            if (_frame - e.lastUsed > EvictAfterFrames)
            {
                _stale.Add(mesh);
            }
        }
        foreach (var mesh in _stale)
        {
            if (_entries.Remove(mesh, out var e) && e.valid)
            {
                Raylib.UnloadMesh(e.gpu);
            }
        }
        _stale.Clear();
    }

    private static bool Upload(Engine.Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        gpu = default;
        var verts = mesh.vertices;
        var tris = mesh.triangles;
        int triCount = tris.Length / 3;
        if (triCount == 0)
        {
            return false;
        }
        var colors = mesh.colors is { } c && c.Length == verts.Length ? c : null;
        gpu.VertexCount = triCount * 3;
        gpu.TriangleCount = triCount;
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(triCount * 9 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(triCount * 9 * sizeof(float)));
        if (colors is not null)
        {
            gpu.Colors = (byte*)Raylib.MemAlloc((uint)(triCount * 12));
        }
        for (int t = 0; t < triCount; t++)
        {
            int i0 = Index(tris[3 * t], verts.Length);
            int i1 = Index(tris[3 * t + 1], verts.Length);
            int i2 = Index(tris[3 * t + 2], verts.Length);
            var a = verts[i0];
            var b = verts[i1];
            var cc = verts[i2];
            // Front faces wind clockwise in the engine's world; the mirror makes them counter-clockwise
            // only once the order is reversed, so write a, c, b.
            var n = Vector3.Cross(b - a, cc - a);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            var rn = RlSpace.Point(n);
            Write(gpu.Vertices, 3 * t, RlSpace.Point(a));
            Write(gpu.Vertices, 3 * t + 1, RlSpace.Point(cc));
            Write(gpu.Vertices, 3 * t + 2, RlSpace.Point(b));
            Write(gpu.Normals, 3 * t, rn);
            Write(gpu.Normals, 3 * t + 1, rn);
            Write(gpu.Normals, 3 * t + 2, rn);
            if (colors is not null)
            {
                WriteColor(gpu.Colors, 3 * t, colors[i0]);
                WriteColor(gpu.Colors, 3 * t + 1, colors[i2]);
                WriteColor(gpu.Colors, 3 * t + 2, colors[i1]);
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    /// <summary>The box around the uploaded vertices (what is drawn, whatever the mesh's own bounds say).</summary>
    private static (Vector3 center, Vector3 extent) Box(Raylib_cs.Mesh gpu, bool valid)
    {
        if (!valid)
        {
            return (Vector3.Zero, Vector3.Zero);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int v = 0; v < gpu.VertexCount; v++)
        {
            var p = new Vector3(gpu.Vertices[3 * v], gpu.Vertices[3 * v + 1], gpu.Vertices[3 * v + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return ((min + max) / 2f, (max - min) / 2f);
    }

    private static int Index(int i, int count) => (uint)i < (uint)count ? i : 0;

    private static void Write(float* dst, int vertex, Vector3 v)
    {
        dst[3 * vertex] = v.X;
        dst[3 * vertex + 1] = v.Y;
        dst[3 * vertex + 2] = v.Z;
    }

    private static void WriteColor(byte* dst, int vertex, Engine.Color c)
    {
        var rc = RlSpace.Color(c);
        dst[4 * vertex] = rc.R;
        dst[4 * vertex + 1] = rc.G;
        dst[4 * vertex + 2] = rc.B;
        dst[4 * vertex + 3] = rc.A;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            if (e.valid)
            {
                Raylib.UnloadMesh(e.gpu);
            }
        }
        _entries.Clear();
    }
}
