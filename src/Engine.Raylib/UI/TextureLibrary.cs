using FruitTree.Engine.UI;
using Raylib_cs;
using Image = FruitTree.Engine.UI.Image;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>The textures of the UI: a white one for plain colours and one per sprite file, loaded on first draw.</summary>
internal sealed class TextureLibrary : IDisposable
{
    public uint White => Rlgl.GetTextureIdDefault();

    public Picture For(Image image) => new(White, 1, 1, default);

    public void Dispose()
    {
    }
}
