namespace FruitTree.Engine.Raylib.Text;

/// <summary>One glyph of a laid-out label: which glyph of the font and its top-left corner in font pixels.</summary>
internal struct GlyphPlacement
{
    public int GlyphIndex;
    public float X;
    public float Y;
}
