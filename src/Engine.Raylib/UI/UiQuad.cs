using Raylib_cs;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>A quad of the UI in the order its corners are drawn, in one colour (a triangle repeats its last corner).</summary>
public readonly record struct UiQuad(UiCorner A, UiCorner B, UiCorner C, UiCorner D, Color Color);
