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
    private int vertexCount;
    private int indexCount;
    private bool hasColors;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, vertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    /// <summary>One colour per vertex, or empty when the mesh has none (then it is drawn as if all were white).</summary>
    public ReadOnlySpan<Color> Colors => hasColors ? colors.AsSpan(0, vertexCount) : [];

    public bool HasColors => hasColors;

    public int TriangleCount => indexCount / 3;

    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Replaces the geometry with these arrays, which the mesh keeps; normals are computed from the triangles when not given.</summary>
    public void SetData(Vector3[] newVertices, int[] newIndices, Vector3[]? newNormals = null, Color[]? newColors = null)
    {
        Check(newVertices, newIndices, newNormals?.Length ?? newVertices.Length, newColors?.Length ?? 0);
        vertices = newVertices;
        indices = newIndices;
        normals = newNormals ?? ComputeNormals(newVertices, newIndices);
        colors = newColors ?? [];
        Replaced(newVertices.Length, newIndices.Length, colors.Length > 0);
    }

    /// <summary>
    /// Replaces the geometry with a copy of these, written into the mesh's own arrays, which grow
    /// only when too small: a mesh rebuilt again and again (a merged tree) leaves no garbage behind
    /// once it has reached its size. <paramref name="newColors"/> is empty for none.
    /// </summary>
    public void CopyFrom(ReadOnlySpan<Vector3> newVertices, ReadOnlySpan<int> newIndices, ReadOnlySpan<Vector3> newNormals, ReadOnlySpan<Color> newColors)
    {
        Check(newVertices, newIndices, newNormals.Length, newColors.Length);
        newVertices.CopyTo(Room(ref vertices, newVertices.Length));
        newNormals.CopyTo(Room(ref normals, newVertices.Length));
        newIndices.CopyTo(Room(ref indices, newIndices.Length));
        newColors.CopyTo(newColors.IsEmpty ? [] : Room(ref colors, newColors.Length));
        Replaced(newVertices.Length, newIndices.Length, !newColors.IsEmpty);
    }

    private static void Check(ReadOnlySpan<Vector3> newVertices, ReadOnlySpan<int> newIndices, int normalCount, int colorCount)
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

        if (normalCount != newVertices.Length)
        {
            throw new ArgumentException("One normal per vertex.", nameof(normalCount));
        }

        if (colorCount != 0 && colorCount != newVertices.Length)
        {
            throw new ArgumentException("One colour per vertex, or none.", nameof(colorCount));
        }
    }

    /// <summary>The array's first <paramref name="length"/> items, after growing it by half again when it is too short.</summary>
    private static Span<T> Room<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            array = new T[Math.Max(length, array.Length + (array.Length / 2))];
        }

        return array.AsSpan(0, length);
    }

    private void Replaced(int newVertexCount, int newIndexCount, bool withColors)
    {
        vertexCount = newVertexCount;
        indexCount = newIndexCount;
        hasColors = withColors;
        Bounds = Bounds.Around(Vertices);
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
