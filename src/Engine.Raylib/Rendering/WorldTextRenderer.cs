using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Text;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using Raylib_cs;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// World-space labels drawn over the 3D scene, centred on their point and facing the camera:
/// the point is projected and the line height shrinks with distance. Each label is drawn from the
/// next font size up on a short ladder (a quarter larger each rung) and scaled down to its height,
/// so labels that move in depth or grow in a burst, and a camera that pulls back as the tree
/// grows, keep to a dozen font sizes for the whole run instead of one more every few pixels.
/// </summary>
internal sealed class WorldTextRenderer
{
    private static readonly int[] SizeLadder = [8, 10, 12, 15, 19, 24, 30, 38, 48, 60, 75, 94, 118, 148, FontLibrary.MaxPixelSize];
    private readonly List<WorldText> texts = [];
    private readonly FontLibrary fonts;

    public WorldTextRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public void Draw(SceneRegistry registry, Camera camera, PlayArea area)
    {
        registry.GetVisibleWorldTexts(texts);
        for (var i = 0; i < texts.Count; i++)
        {
            DrawOne(texts[i], camera, area);
        }

        texts.Clear();
        Rlgl.DrawRenderBatchActive();
    }

    private unsafe void DrawOne(WorldText text, Camera camera, PlayArea area)
    {
        var screen = camera.WorldToScreenPoint(text.Transform.Position);
        if (screen.Z <= camera.NearClip)
        {
            return;
        }

        var worldHeight = text.CharacterSize * text.Transform.LossyScale.Y;
        var visibleHeight = camera.Orthographic
            ? 2f * camera.OrthographicSize
            : 2f * MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad) * screen.Z;
        var pixelHeight = worldHeight / visibleHeight * area.Height;
        if (pixelHeight < 2f)
        {
            return;
        }

        var font = fonts.Get(RungFor(pixelHeight));
        var scale = pixelHeight / font.BaseSize;
        var width = 0f;
        foreach (var codepoint in text.Codepoints)
        {
            width += TextLayout.Advance(font, Raylib_cs.Raylib.GetGlyphIndex(font, codepoint)) * scale;
        }

        var centre = new Vector2(area.X + screen.X, area.Y + area.Height - screen.Y);
        var origin = centre - new Vector2(width * 0.5f, pixelHeight * 0.5f);
        var shadow = MathF.Max(1f, pixelHeight / 16f);
        DrawRun(text, font, origin + new Vector2(shadow, shadow), scale, SceneRenderer.ToRaylib(text.OutlineColor));
        DrawRun(text, font, origin, scale, SceneRenderer.ToRaylib(text.Color));
    }

    private static int RungFor(float pixelHeight)
    {
        foreach (var size in SizeLadder)
        {
            if (size >= pixelHeight)
            {
                return size;
            }
        }

        return FontLibrary.MaxPixelSize;
    }

    private static unsafe void DrawRun(WorldText text, Font font, Vector2 origin, float scale, Raylib_cs.Color color)
    {
        var x = origin.X;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var padding = font.GlyphPadding;
        foreach (var codepoint in text.Codepoints)
        {
            var index = Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            var x0 = x + ((glyph.OffsetX - padding) * scale);
            var y0 = origin.Y + ((glyph.OffsetY - padding) * scale);
            var x1 = x0 + ((rec.Width + (2f * padding)) * scale);
            var y1 = y0 + ((rec.Height + (2f * padding)) * scale);
            var (u0, v0, u1, v1) = TextLayout.TexelsOf(font, index);
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(x1, y0);
            x += TextLayout.Advance(font, index) * scale;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
