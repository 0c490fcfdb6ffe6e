using FruitTree.Engine.Logging;
using EngineMesh = FruitTree.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes, uploaded on first draw and again when a mesh changes.
/// Triangles are turned round on the way: the scene is left-handed with clockwise fronts, and
/// mirrored along z for OpenGL, where fronts run counter-clockwise.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;
    private readonly Dictionary<EngineMesh, (RlMesh Gpu, int Version, bool Opaque)> uploaded = [];

    /// <param name="opaque">Whether every vertex colour is fully opaque, so the mesh needs no blending.</param>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu, out bool opaque)
    {
        if (uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            gpu = entry.Gpu;
            opaque = entry.Opaque;
            return gpu.VertexCount > 0;
        }

        if (entry.Gpu.VertexCount > 0)
        {
            Rl.UnloadMesh(entry.Gpu);
        }

        if (mesh.Vertices.Length is 0 or > MaxVertices)
        {
            Log.Warning($"Mesh {mesh.Name} has {mesh.Vertices.Length} vertices; it is drawn only with 1 to {MaxVertices}.");
            uploaded[mesh] = (default, mesh.Version, true);
            gpu = default;
            opaque = true;
            return false;
        }

        gpu = Upload(mesh);
        opaque = IsOpaque(mesh);
        uploaded[mesh] = (gpu, mesh.Version, opaque);
        return true;
    }

    public void Dispose()
    {
        foreach (var (gpu, _, _) in uploaded.Values)
        {
            if (gpu.VertexCount > 0)
            {
                Rl.UnloadMesh(gpu);
            }
        }

        uploaded.Clear();
    }

    /// <summary>A GPU copy of the mesh that the caller unloads.</summary>
    public static RlMesh Upload(EngineMesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        var gpu = new RlMesh
        {
            VertexCount = vertices.Length,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Rl.MemAlloc((uint)(vertices.Length * 3 * sizeof(float))),
            Normals = (float*)Rl.MemAlloc((uint)(vertices.Length * 3 * sizeof(float))),
            Indices = (ushort*)Rl.MemAlloc((uint)(indices.Length * sizeof(ushort))),
            Colors = mesh.HasColors ? (byte*)Rl.MemAlloc((uint)(vertices.Length * 4)) : null,
        };

        // Without colours the shader's vertex colour attribute falls back to white.
        var colors = mesh.Colors;
        for (var i = 0; i < colors.Length; i++)
        {
            gpu.Colors[(i * 4) + 0] = ToByte(colors[i].r);
            gpu.Colors[(i * 4) + 1] = ToByte(colors[i].g);
            gpu.Colors[(i * 4) + 2] = ToByte(colors[i].b);
            gpu.Colors[(i * 4) + 3] = ToByte(colors[i].a);
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            gpu.Vertices[(i * 3) + 0] = vertices[i].X;
            gpu.Vertices[(i * 3) + 1] = vertices[i].Y;
            gpu.Vertices[(i * 3) + 2] = vertices[i].Z;
            gpu.Normals[(i * 3) + 0] = normals[i].X;
            gpu.Normals[(i * 3) + 1] = normals[i].Y;
            gpu.Normals[(i * 3) + 2] = normals[i].Z;
        }

        for (var i = 0; i < indices.Length; i += 3)
        {
            gpu.Indices[i] = (ushort)indices[i];
            gpu.Indices[i + 1] = (ushort)indices[i + 2];
            gpu.Indices[i + 2] = (ushort)indices[i + 1];
        }

        Rl.UploadMesh(ref gpu, false);
        DropCpuCopies(ref gpu);
        return gpu;
    }

    /// <summary>
    /// Once uploaded, drawing reads the buffers on the graphics side; the copies raylib would keep
    /// in memory for the whole run are freed, all but the indices (their presence is what makes
    /// raylib draw indexed). Unloading frees a missing copy as nothing.
    /// </summary>
    private static void DropCpuCopies(ref RlMesh gpu)
    {
        Rl.MemFree(gpu.Vertices);
        Rl.MemFree(gpu.Normals);
        Rl.MemFree(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.Colors = null;
    }

    private static bool IsOpaque(EngineMesh mesh)
    {
        foreach (var color in mesh.Colors)
        {
            if (ToByte(color.a) < 255)
            {
                return false;
            }
        }

        return true;
    }

    private static byte ToByte(float channel) => (byte)((Math.Clamp(channel, 0f, 1f) * 255f) + 0.5f);
}
