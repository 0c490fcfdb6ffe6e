using System.Numerics;

namespace FruitTree.Engine.Assets;

/// <summary>
/// A picture known by its file and size; the window host decodes the pixels when it first draws it.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, string path, int width, int height, Vector4 border = default)
        : base(name)
    {
        Path = path;
        Width = width;
        Height = height;
        Border = border;
    }

    /// <summary>Full file path of the PNG.</summary>
    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Nine-slice border in pixels: X left, Y bottom, Z right, W top; zero for a plain picture.</summary>
    public Vector4 Border { get; }
}
