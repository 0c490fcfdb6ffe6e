using System.Numerics;
using FruitTree.Engine.Mathematics;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// Triangles with a normal per vertex and, optionally, a colour per vertex that the renderer
/// multiplies with its own colour (a grassy top over earthy sides, a blush on a fruit). A
/// triangle's front is the side from which its corners run clockwise (left-handed, as every mesh
/// of the game is authored). <see cref="Version"/> grows with every change so the renderer uploads
/// a mesh again only when it changed.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private int[] indices = [];
    private Color[] colors = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<int> Indices => indices;

    /// <summary>One colour per vertex, or empty when the mesh has none (then it is drawn as if all were white).</summary>
    public ReadOnlySpan<Color> Colors => colors;

    public bool HasColors => colors.Length > 0;

    public int TriangleCount => indices.Length / 3;

    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Replaces the geometry; normals are computed from the triangles when not given.</summary>
    public void SetData(Vector3[] newVertices, int[] newIndices, Vector3[]? newNormals = null, Color[]? newColors = null)
    {
        if (newIndices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes, one triple per triangle.", nameof(newIndices));
        }

        foreach (var index in newIndices)
        {
            if ((uint)index >= (uint)newVertices.Length)
            {
                throw new ArgumentException($"Index {index} is outside the {newVertices.Length} vertices.", nameof(newIndices));
            }
        }

        if (newNormals != null && newNormals.Length != newVertices.Length)
        {
            throw new ArgumentException("One normal per vertex.", nameof(newNormals));
        }

        if (newColors != null && newColors.Length != 0 && newColors.Length != newVertices.Length)
        {
            throw new ArgumentException("One colour per vertex, or none.", nameof(newColors));
        }

        vertices = newVertices;
        indices = newIndices;
        normals = newNormals ?? ComputeNormals(newVertices, newIndices);
        colors = newColors ?? [];
        Bounds = Bounds.Around(vertices);
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' fronts.</summary>
    private static Vector3[] ComputeNormals(Vector3[] positions, int[] triangles)
    {
        var result = new Vector3[positions.Length];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = positions[triangles[i]];
            var b = positions[triangles[i + 1]];
            var c = positions[triangles[i + 2]];
            var front = Vector3.Cross(b - a, c - a);
            result[triangles[i]] += front;
            result[triangles[i + 1]] += front;
            result[triangles[i + 2]] += front;
        }

        for (var i = 0; i < result.Length; i++)
        {
            result[i] = result[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(result[i]);
        }

        return result;
    }
}
