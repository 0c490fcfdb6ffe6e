namespace FruitTree.Engine.Raylib.UI;

/// <summary>Quads of a <see cref="PanelDrawing"/> drawn alike: one texture, one shader (plain colour or textured), one clip.</summary>
internal readonly record struct UiRun(uint Texture, bool Plain, PixelRect Clip, int First, int Count)
{
    public bool DrawsLike(UiRun other) => Texture == other.Texture && Plain == other.Plain && Clip == other.Clip;
}
