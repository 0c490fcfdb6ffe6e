using System.Numerics;

namespace FruitTree.Engine.Rendering;

/// <summary>Collects vertices and triangles for a mesh a generator builds (tree parts, primitives).</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        vertices.Add(position);
        normals.Add(normal);
        return vertices.Count - 1;
    }

    /// <summary>A triangle whose corners run clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat rectangle around a centre, spanned by two half-edge vectors, facing along the normal.</summary>
    public void AddQuad(Vector3 center, Vector3 halfRight, Vector3 halfUp)
    {
        var normal = Vector3.Normalize(Vector3.Cross(halfUp, halfRight));
        var first = AddVertex(center - halfRight - halfUp, normal);
        AddVertex(center - halfRight + halfUp, normal);
        AddVertex(center + halfRight + halfUp, normal);
        AddVertex(center + halfRight - halfUp, normal);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>Adds another builder's mesh moved by a (row-vector) transform: parts merged into one model.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        var offset = vertices.Count;
        var positions = mesh.Vertices;
        var meshNormals = mesh.Normals;
        for (var i = 0; i < positions.Length; i++)
        {
            AddVertex(Vector3.Transform(positions[i], transform), Vector3.Normalize(Vector3.TransformNormal(meshNormals[i], transform)));
        }

        foreach (var index in mesh.Indices)
        {
            indices.Add(index + offset);
        }
    }

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData([.. vertices], [.. indices], [.. normals]);
        return mesh;
    }
}
