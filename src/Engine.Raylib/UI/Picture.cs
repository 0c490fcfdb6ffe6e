using System.Numerics;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>A texture ready to draw an image with: its id, pixel size and nine-slice border.</summary>
internal readonly record struct Picture(uint TextureId, int Width, int Height, Vector4 Border);
