using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using GameMesh = Glaze.Platform.Mesh;

namespace Glaze.Desktop;

/// <summary>
/// GPU copies of the game's meshes, one raylib mesh per submesh, rebuilt when the mesh's version moves and
/// released when unused. Each submesh also records whether it is made of flat faces only (lit per vertex) and
/// the box its uploaded vertices span (for culling what a camera cannot see).
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private sealed class Entry
    {
        public GpuMeshPart[] Parts = Array.Empty<GpuMeshPart>();
        public int Version;
    }

    private readonly GpuCache<GameMesh, Entry> entries = new(m => m.IsDestroyed, Release);

    public GpuMeshes()
    {
        // Binds the native call now (unloading an empty mesh does nothing): its first call allocates while
        // binding, which would otherwise happen mid-game, the first time an idle mesh is released.
        Raylib.UnloadMesh(default);
    }

    public int Count => entries.Count;

    public int Released => entries.Released;

    public void BeginFrame(int frame) => entries.Sweep(frame);

    public ref readonly GpuMeshPart Get(GameMesh mesh, int subMesh, int frame)
    {
        if (!entries.TryGet(mesh, frame, out var e))
        {
            e = new Entry { Version = int.MinValue };
            entries.Add(mesh, e, frame);
        }
        if (e.Version != mesh.Version)
        {
            Release(e);
            e.Parts = new GpuMeshPart[mesh.subMeshCount];
            for (var s = 0; s < mesh.subMeshCount; s++) e.Parts[s] = Upload(mesh, s);
            e.Version = mesh.Version;
        }
        return ref e.Parts[subMesh];
    }

    private static unsafe GpuMeshPart Upload(GameMesh source, int subMesh)
    {
        var verts = source.vertices;
        var normals = source.normals;
        var uvs = source.uv;
        var tris = source.GetTriangles(subMesh);
        // Only the vertices this submesh uses, so index values fit raylib's 16-bit indices.
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        foreach (var i in tris)
            if (remap.TryAdd(i, order.Count)) order.Add(i);

        var m = new Mesh { VertexCount = order.Count, TriangleCount = tris.Length / 3 };
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(order.Count * 3 * sizeof(float)));
        m.Normals = (float*)NativeMemory.Alloc((nuint)(order.Count * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(order.Count * 2 * sizeof(float)));
        m.Indices = (ushort*)NativeMemory.Alloc((nuint)(tris.Length * sizeof(ushort)));
        for (var k = 0; k < order.Count; k++)
        {
            var i = order[k];
            var p = verts[i];
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            var t = i < uvs.Length ? uvs[i] : Vector2.Zero;
            m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = p.Z;
            m.Normals[k * 3] = n.X; m.Normals[k * 3 + 1] = n.Y; m.Normals[k * 3 + 2] = n.Z;
            m.TexCoords[k * 2] = t.X; m.TexCoords[k * 2 + 1] = t.Y;
        }
        for (var k = 0; k < tris.Length; k++) m.Indices[k] = (ushort)remap[tris[k]];
        Raylib.UploadMesh(ref m, false);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var i in order)
        {
            min = Vector3.Min(min, verts[i]);
            max = Vector3.Max(max, verts[i]);
        }
        return new GpuMeshPart(m, source.IsFlatFaced(subMesh), min, max);
    }

    private static unsafe void Release(Entry e)
    {
        // UnloadMesh frees the CPU arrays too; raylib uses the C allocator, which NativeMemory also uses.
        foreach (var part in e.Parts) Raylib.UnloadMesh(part.Gpu);
        e.Parts = Array.Empty<GpuMeshPart>();
    }

    public void Dispose() => entries.Dispose();
}
