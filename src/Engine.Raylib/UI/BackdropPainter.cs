using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Rendering;
using Raylib_cs;
using EngineColor = FruitTree.Engine.Mathematics.Color;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>
/// Fills the window around the portrait play area: the game's backdrop picture scaled to cover
/// the window (<see cref="Application.BackdropSprite"/>), or else the camera's background colour
/// shaded from light at the top to dark at the bottom; then a soft shadow along the play area's
/// edges lifts it off the backdrop.
/// </summary>
internal sealed class BackdropPainter
{
    private const int ShadowWidth = 28;
    private static readonly Color ShadowEdge = new(0, 0, 0, 70);
    private static readonly Color Clear = new(0, 0, 0, 0);
    private readonly TextureLibrary textures;

    public BackdropPainter(TextureLibrary textures)
    {
        this.textures = textures;
    }

    /// <summary>Paints the backdrop; false when the play area is the whole window and there is none to paint.</summary>
    public bool Paint(PlayArea area, int windowWidth, int windowHeight, EngineColor background)
    {
        if (area.Width >= windowWidth && area.Height >= windowHeight)
        {
            return false;
        }

        if (!PaintPicture(windowWidth, windowHeight))
        {
            var top = SceneRenderer.ToRaylib(Lerp(background, EngineColor.White, 0.3f));
            var bottom = SceneRenderer.ToRaylib(background * new EngineColor(0.72f, 0.72f, 0.72f));
            Rl.DrawRectangleGradientV(0, 0, windowWidth, windowHeight, top, bottom);
        }

        PaintShadow(area);
        return true;
    }

    private bool PaintPicture(int windowWidth, int windowHeight)
    {
        var picture = textures.For(Application.BackdropSprite);
        if (Application.BackdropSprite == null || picture.TextureId == textures.White)
        {
            return false;
        }

        // Cover the window, keeping the picture's proportions, centred.
        var scale = MathF.Max(windowWidth / (float)picture.Width, windowHeight / (float)picture.Height);
        var width = picture.Width * scale;
        var height = picture.Height * scale;
        var destination = new Rectangle((windowWidth - width) / 2f, (windowHeight - height) / 2f, width, height);
        var texture = new Texture2D { Id = picture.TextureId, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rl.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height), destination, default, 0f, SceneRenderer.ToRaylib(Application.BackdropTint));
        return true;
    }

    private static void PaintShadow(PlayArea area)
    {
        if (area.X > 0)
        {
            Rl.DrawRectangleGradientH(area.X - ShadowWidth, area.Y, ShadowWidth, area.Height, Clear, ShadowEdge);
            Rl.DrawRectangleGradientH(area.X + area.Width, area.Y, ShadowWidth, area.Height, ShadowEdge, Clear);
        }

        if (area.Y > 0)
        {
            Rl.DrawRectangleGradientV(area.X, area.Y - ShadowWidth, area.Width, ShadowWidth, Clear, ShadowEdge);
            Rl.DrawRectangleGradientV(area.X, area.Y + area.Height, area.Width, ShadowWidth, ShadowEdge, Clear);
        }
    }

    private static EngineColor Lerp(EngineColor from, EngineColor to, float t) => new(
        from.r + ((to.r - from.r) * t),
        from.g + ((to.g - from.g) * t),
        from.b + ((to.b - from.b) * t));
}
