using System.Numerics;
using FruitTree.Engine.Mathematics;

namespace FruitTree.Engine.Rendering;

/// <summary>Collects vertices and triangles for a mesh a generator builds (tree parts, primitives).</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<int> indices = [];
    private readonly List<Color> colors = [];
    private bool hasColors;

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal) => AddVertex(position, normal, Color.White, colored: false);

    /// <summary>A vertex with its own colour; the built mesh then has a colour per vertex (white where none was given).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color) => AddVertex(position, normal, color, colored: true);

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
        var meshColors = mesh.Colors;
        for (var i = 0; i < positions.Length; i++)
        {
            var position = Vector3.Transform(positions[i], transform);
            var normal = Vector3.Normalize(Vector3.TransformNormal(meshNormals[i], transform));
            AddVertex(position, normal, mesh.HasColors ? meshColors[i] : Color.White, mesh.HasColors);
        }

        foreach (var index in mesh.Indices)
        {
            indices.Add(index + offset);
        }
    }

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData([.. vertices], [.. indices], [.. normals], hasColors ? [.. colors] : null);
        return mesh;
    }

    private int AddVertex(Vector3 position, Vector3 normal, Color color, bool colored)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
        hasColors |= colored;
        return vertices.Count - 1;
    }
}
