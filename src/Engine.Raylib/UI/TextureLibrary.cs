using System.Collections.Concurrent;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Logging;
using Raylib_cs;
using Image = FruitTree.Engine.UI.Image;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>
/// The textures of the UI: raylib's white texel for plain colours and one texture per sprite
/// file, decoded on first draw and kept. A file can be decoded ahead on a pool thread
/// (<see cref="Prepare"/>): only its texture is made on the drawing thread. A file that cannot be
/// decoded is drawn white, logged once.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> loaded = [];
    private readonly ConcurrentDictionary<string, Task<Raylib_cs.Image>> decoded = new();

    public uint White => Rlgl.GetTextureIdDefault();

    public Picture For(Image image) => For(image.Sprite);

    /// <summary>Starts decoding a sprite's file on a pool thread, for its first draw to take up. Any thread.</summary>
    public void Prepare(Sprite sprite) => decoded.GetOrAdd(sprite.Path, path => Task.Run(() => Rl.LoadImage(path)));

    public Picture For(Sprite? sprite)
    {
        if (sprite == null)
        {
            return new Picture(White, 1, 1, default);
        }

        var texture = Load(sprite);
        return texture.Id == 0
            ? new Picture(White, 1, 1, default)
            : new Picture(texture.Id, texture.Width, texture.Height, sprite.Border);
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values)
        {
            if (texture.Id != 0)
            {
                Rl.UnloadTexture(texture);
            }
        }

        foreach (var image in decoded.Values)
        {
            Rl.UnloadImage(image.GetAwaiter().GetResult());
        }

        loaded.Clear();
        decoded.Clear();
    }

    private Texture2D Load(Sprite sprite)
    {
        if (loaded.TryGetValue(sprite.Path, out var texture))
        {
            return texture;
        }

        texture = decoded.TryRemove(sprite.Path, out var image) ? Upload(image.GetAwaiter().GetResult()) : Rl.LoadTexture(sprite.Path);
        if (texture.Id == 0)
        {
            Log.Error($"Sprite {sprite.Name}: {sprite.Path} could not be decoded; drawn as a plain colour.");
        }
        else
        {
            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        loaded[sprite.Path] = texture;
        return texture;
    }

    private static Texture2D Upload(Raylib_cs.Image image)
    {
        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        return texture;
    }
}
