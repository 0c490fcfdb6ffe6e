using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Rendering;

namespace FruitTree.AssetGen;

/// <summary>
/// Gathers coloured triangles for one generated mesh. Shapes are rings of vertices swept around the
/// y axis (columns wrap round), closed by single pole vertices, and wound clockwise seen from outside;
/// normals come out smooth from the triangles.
/// </summary>
public sealed class Surface
{
    private readonly List<Vector3> positions = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 position, Color color)
    {
        positions.Add(position);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>
    /// Rings from top to bottom (row 0 is the highest), each of <paramref name="columns"/> points
    /// going round clockwise seen from above; an optional pole closes the top and the bottom.
    /// </summary>
    public void Rings(int rows, int columns, Func<int, int, (Vector3 Position, Color Color)> point, (Vector3, Color)? top = null, (Vector3, Color)? bottom = null)
    {
        var first = positions.Count;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var (position, color) = point(row, column);
                Vertex(position, color);
            }
        }

        int At(int row, int column) => first + (row * columns) + (column % columns);
        for (var row = 0; row + 1 < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                Triangle(At(row, column), At(row + 1, column), At(row, column + 1));
                Triangle(At(row, column + 1), At(row + 1, column), At(row + 1, column + 1));
            }
        }

        if (top is var (topPosition, topColor))
        {
            var pole = Vertex(topPosition, topColor);
            for (var column = 0; column < columns; column++)
            {
                Triangle(pole, At(0, column), At(0, column + 1));
            }
        }

        if (bottom is var (bottomPosition, bottomColor))
        {
            var pole = Vertex(bottomPosition, bottomColor);
            for (var column = 0; column < columns; column++)
            {
                Triangle(At(rows - 1, column), pole, At(rows - 1, column + 1));
            }
        }
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds another surface's triangles moved by a (row-vector) transform.</summary>
    public void Append(Surface other, Matrix4x4 transform)
    {
        var offset = positions.Count;
        for (var i = 0; i < other.positions.Count; i++)
        {
            Vertex(Vector3.Transform(other.positions[i], transform), other.colors[i]);
        }

        foreach (var index in other.indices)
        {
            indices.Add(index + offset);
        }
    }

    /// <summary>A copy with every vertex colour multiplied by a tint.</summary>
    public Surface Multiplied(Color tint)
    {
        var copy = new Surface();
        copy.Append(this, Matrix4x4.Identity);
        for (var i = 0; i < copy.colors.Count; i++)
        {
            copy.colors[i] *= tint;
        }

        return copy;
    }

    /// <summary>The finished mesh, numbers rounded to a fixed grid so the file's bytes never depend on the platform's maths.</summary>
    public Mesh Build(string name)
    {
        var smooth = new Mesh(name);
        smooth.SetData([.. positions], [.. indices]);
        var rounded = new Vector3[positions.Count];
        var normals = new Vector3[positions.Count];
        for (var i = 0; i < rounded.Length; i++)
        {
            rounded[i] = Round(positions[i], 1e5f);
            normals[i] = Round(smooth.Normals[i], 1e4f);
        }

        var mesh = new Mesh(name);
        mesh.SetData(rounded, [.. indices], normals, [.. colors]);
        return mesh;
    }

    /// <summary>The column's direction round the y axis: clockwise seen from above, as every ring here runs.</summary>
    public static Vector3 Around(int column, int columns, float phase = 0f)
    {
        var angle = (2f * MathF.PI * column / columns) + phase;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    private static Vector3 Round(Vector3 v, float scale) =>
        new(MathF.Round(v.X * scale) / scale, MathF.Round(v.Y * scale) / scale, MathF.Round(v.Z * scale) / scale);
}
