using System.Numerics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Rendering;
using FruitTree.Engine.Raylib.Text;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using Raylib_cs;
using Image = FruitTree.Engine.UI.Image;
using Transform = FruitTree.Engine.Scene.Transform;
using Rl = Raylib_cs.Raylib;
using UiText = FruitTree.Engine.UI.Text;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>
/// Draws the UI over the 3D scene in the order <see cref="UiWalker"/> gives (the same walk the hit
/// test takes): canvas groups multiply alpha, rect masks clip their children, and each panel is
/// clipped to the part of the window it covers (the play area, or a strip beside it).
/// Labels are laid out again only when they change. Each panel is recorded before the frame's
/// drawing begins and kept in a layer while it stands still (<see cref="KeptPanel"/>).
/// </summary>
internal sealed class UiRenderer : IUiVisitor, IDisposable
{
    /// <summary>The pixel size labels that fit themselves to their rectangle are measured at.</summary>
    public const int MeasureSize = 48;

    private const int RadialSteps = 96;
    private readonly List<Canvas> panels = [];
    private readonly FontLibrary fonts;
    private readonly TextureLibrary textures;
    private readonly Stack<Rectangle> clips = new();
    private readonly PlainColourShader plain = new();
    private readonly Dictionary<Canvas, KeptPanel> kept = [];
    private readonly List<KeptPanel> drawOrder = [];
    private readonly List<Canvas> gone = [];
    private readonly TileCover cover = new();
    private PlayArea area;
    private int windowWidth;
    private Rectangle panelClip;
    private Camera? camera;
    private PanelDrawing recording = new();
    private long frame;

    public UiRenderer(FontLibrary fonts, TextureLibrary textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>
    /// Records the UI as it stands and keeps the layers of the panels that stood still. Call it
    /// before the frame's drawing begins: a layer due to be kept is drawn into a texture of its own.
    /// </summary>
    public void Prepare(SceneRegistry registry, PlayArea playArea, int width, int height)
    {
        area = playArea;
        windowWidth = width;
        frame++;
        drawOrder.Clear();
        UiWalker.Walk(registry, this, panels);
        ForgetPanelsNotDrawn();
        foreach (var panel in drawOrder)
        {
            panel.Settle(width, height, plain, cover);
        }
    }

    /// <summary>Draws what <see cref="Prepare"/> recorded, panel by panel in order.</summary>
    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var panel in drawOrder)
        {
            panel.Draw(plain);
        }

        plain.Use(false);
        Rlgl.DrawRenderBatchActive();
        Rl.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws specks the ways the UI draws (blended, over no depth test, textured and plain, into a layer and from it), so the first frame need not build that code.</summary>
    public void WarmUp()
    {
        DrawSpecks();
        KeptPanel.WarmUp(DrawSpecks);
    }

    public void Dispose()
    {
        foreach (var panel in kept.Values)
        {
            panel.Dispose();
        }

        kept.Clear();
        plain.Dispose();
    }

    private void DrawSpecks()
    {
        TexturedSpeck.Draw(textures.White);
        plain.Use(true);
        TexturedSpeck.Draw(textures.White);
        plain.Use(false);
    }

    /// <summary>A canvas gone or hidden gives up its layer.</summary>
    private void ForgetPanelsNotDrawn()
    {
        foreach (var (canvas, panel) in kept)
        {
            if (panel.RecordedIn != frame)
            {
                gone.Add(canvas);
            }
        }

        foreach (var canvas in gone)
        {
            kept.Remove(canvas, out var panel);
            panel!.Dispose();
        }

        gone.Clear();
    }

    public void BeginPanel(Canvas panel, Camera? panelCamera)
    {
        camera = panelCamera;
        var right = area.X + area.Width;
        panelClip = panel.RootCanvas.Side switch
        {
            CanvasSide.Left => new Rectangle(0, area.Y, area.X, area.Height),
            CanvasSide.Right => new Rectangle(right, area.Y, windowWidth - right, area.Height),
            _ => new Rectangle(area.X, area.Y, area.Width, area.Height),
        };
        clips.Clear();
        if (!kept.TryGetValue(panel, out var keptPanel))
        {
            keptPanel = new KeptPanel();
            kept[panel] = keptPanel;
        }

        recording = keptPanel.Record(Pixels(panelClip), frame);
        drawOrder.Add(keptPanel);
    }

    public void Graphic(Graphic graphic, RectTransform rect, float alpha, bool takesPointer)
    {
        if (alpha > 0.002f)
        {
            DrawGraphic(graphic, rect, ScreenFrame.Of(rect, camera, area), alpha);
        }
    }

    public bool BeginMask(RectTransform rect)
    {
        PushClip(rect, camera);
        return true;
    }

    public void EndMask() => PopClip();

    private void DrawGraphic(Graphic graphic, RectTransform rect, in ScreenFrame frame, float alpha)
    {
        var color = SceneRenderer.ToRaylib(graphic.DrawColor, alpha);
        if (color.A == 0)
        {
            return;
        }

        switch (graphic)
        {
            case UiText text:
                DrawText(text, rect, frame, color);
                break;
            case HoleMask mask:
                DrawHoleMask(mask, rect.Rect, frame, color);
                break;
            case Image image:
                DrawImage(image, rect.Rect, frame, color);
                break;
        }
    }

    private void DrawImage(Image image, UiRect r, in ScreenFrame frame, Raylib_cs.Color color)
    {
        var picture = textures.For(image);
        Use(picture.TextureId);
        switch (image.Type)
        {
            case ImageType.Sliced when picture.Border != Vector4.Zero:
                DrawSliced(r, picture, frame, color);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(r, image.FillAmount, image.FillClockwise, frame, color);
                break;
            case ImageType.Filled:
                var right = r.XMin + (r.Width * image.FillAmount);
                QuadDrawer.Quad(recording, frame, r.XMin, r.YMin, right, r.YMax, 0f, 0f, image.FillAmount, 1f, color);
                break;
            default:
                QuadDrawer.Quad(recording, frame, r.XMin, r.YMin, r.XMax, r.YMax, 0f, 0f, 1f, 1f, color);
                break;
        }
    }

    /// <summary>Nine-slice: corners keep their size in canvas units (one sprite pixel each), edges and middle stretch.</summary>
    private void DrawSliced(UiRect r, in Picture picture, in ScreenFrame frame, Raylib_cs.Color color)
    {
        var border = picture.Border;
        var shrink = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1f, border.X + border.Z), r.Height / MathF.Max(1f, border.Y + border.W)));
        Span<float> xs = [r.XMin, r.XMin + (border.X * shrink), r.XMax - (border.Z * shrink), r.XMax];
        Span<float> ys = [r.YMin, r.YMin + (border.Y * shrink), r.YMax - (border.W * shrink), r.YMax];
        Span<float> us = [0f, border.X / picture.Width, 1f - (border.Z / picture.Width), 1f];
        Span<float> vs = [1f, 1f - (border.Y / picture.Height), border.W / picture.Height, 0f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                QuadDrawer.Quad(recording, frame, xs[column], ys[row], xs[column + 1], ys[row + 1],
                    us[column], vs[row + 1], us[column + 1], vs[row], color);
            }
        }
    }

    /// <summary>A sweep from the top around the centre, cut to the rectangle.</summary>
    private void DrawRadial(UiRect r, float fill, bool clockwise, in ScreenFrame frame, Raylib_cs.Color color)
    {
        var steps = (int)MathF.Ceiling(RadialSteps * fill);
        if (steps == 0)
        {
            return;
        }

        var centre = r.Center;
        var half = r.Size * 0.5f;
        var centreUv = new Vector2(0.5f, 0.5f);
        var previous = EdgePoint(0f, half);
        for (var i = 1; i <= steps; i++)
        {
            var turn = MathF.Min(fill, i / (float)RadialSteps);
            var next = EdgePoint(clockwise ? turn : -turn, half);
            QuadDrawer.Triangle(recording, frame, centre, centre + previous, centre + next,
                centreUv, Uv(previous, half), Uv(next, half), color);
            previous = next;
        }
    }

    /// <summary>The point of the rectangle's edge in the direction a fraction of a turn clockwise from up.</summary>
    private static Vector2 EdgePoint(float turn, Vector2 half)
    {
        var angle = turn * 2f * MathF.PI;
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var reach = MathF.Min(
            MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X),
            MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y));
        return direction * reach;
    }

    private static Vector2 Uv(Vector2 offset, Vector2 half) =>
        new(0.5f + (offset.X / (2f * half.X)), 0.5f - (offset.Y / (2f * half.Y)));

    private void DrawHoleMask(HoleMask mask, UiRect r, in ScreenFrame frame, Raylib_cs.Color color)
    {
        Use(textures.White);
        if (!mask.TryGetHole(out var hole))
        {
            QuadDrawer.Quad(recording, frame, r.XMin, r.YMin, r.XMax, r.YMax, 0f, 0f, 1f, 1f, color);
        }
        else
        {
            QuadDrawer.Quad(recording, frame, r.XMin, r.YMin, r.XMax, hole.YMin, 0f, 0f, 1f, 1f, color);
            QuadDrawer.Quad(recording, frame, r.XMin, hole.YMax, r.XMax, r.YMax, 0f, 0f, 1f, 1f, color);
            QuadDrawer.Quad(recording, frame, r.XMin, hole.YMin, hole.XMin, hole.YMax, 0f, 0f, 1f, 1f, color);
            QuadDrawer.Quad(recording, frame, hole.XMax, hole.YMin, r.XMax, hole.YMax, 0f, 0f, 1f, 1f, color);
        }
    }

    private unsafe void DrawText(UiText text, RectTransform rect, in ScreenFrame frame, Raylib_cs.Color color)
    {
        if (text.Codepoints.Length == 0)
        {
            return;
        }

        var r = rect.Rect;
        var pixelsPerUnit = PixelsPerUnit(area);
        var drawSize = text.BestFit ? BestFitSize(text, r.Size) : text.FontSize;
        var pixelSize = PixelSizeOf(drawSize, area);
        var font = fonts.Get(pixelSize);
        if (text.RenderCache is not TextLayout layout)
        {
            layout = new TextLayout();
            text.RenderCache = layout;
        }

        if (!layout.IsCurrent(text.Version, r.Size, pixelSize))
        {
            layout.Build(text, r.Size, pixelSize, drawSize, 1f / pixelsPerUnit, font);
        }

        // Whole-pixel placement keeps glyph texels on screen pixels when nothing rotates or scales the label.
        var snapped = frame.SnappedAt(r.XMin, r.YMax);

        var scale = layout.Scale;
        var padding = font.GlyphPadding * 2f;
        Use(font.Texture.Id);
        foreach (ref readonly var glyph in layout.Glyphs)
        {
            var rec = font.Recs[glyph.GlyphIndex];
            var x0 = r.XMin + (glyph.X * scale);
            var y1 = r.YMax - (glyph.Y * scale);
            var x1 = x0 + ((rec.Width + padding) * scale);
            var y0 = y1 - ((rec.Height + padding) * scale);
            var (u0, v0, u1, v1) = TextLayout.TexelsOf(font, glyph.GlyphIndex);
            QuadDrawer.Quad(recording, snapped, x0, y0, x1, y1, u0, v0, u1, v1, color);
        }
    }

    /// <summary>The quads to come sample this texture, or are drawn in plain colour when it is the white texel.</summary>
    private void Use(uint textureId) => recording.Use(textureId, textureId == textures.White);

    /// <summary>The pixel size a label of this font size is drawn at in this play area.</summary>
    public static int PixelSizeOf(float fontSize, PlayArea playArea) => (int)MathF.Round(fontSize * PixelsPerUnit(playArea));

    private static float PixelsPerUnit(PlayArea playArea) => playArea.Height / UiSpace.ReferenceHeight;

    /// <summary>The largest whole size from the font size down to the minimum at which the label fits.</summary>
    private int BestFitSize(UiText text, Vector2 rectSize)
    {
        if (text.RenderCache is TextLayout { Version: var version } cached && version == text.Version && cached.RectSize == rectSize)
        {
            return cached.DrawSize;
        }

        var measure = fonts.Get(MeasureSize);
        int low = Math.Min(text.MinSize, text.FontSize), high = text.FontSize;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (TextLayout.Fits(text, rectSize, middle, measure))
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    private void PushClip(RectTransform rect, Camera? camera)
    {
        var frame = ScreenFrame.Of(rect, camera, area);
        var r = rect.Rect;
        var a = frame.Map(r.XMin, r.YMin);
        var b = frame.Map(r.XMax, r.YMax);
        var clip = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        clip = Intersect(clip, CurrentClip);
        clips.Push(clip);
        recording.Clip(Pixels(clip));
    }

    private void PopClip()
    {
        clips.Pop();
        recording.Clip(Pixels(CurrentClip));
    }

    private Rectangle CurrentClip => clips.Count > 0 ? clips.Peek() : panelClip;

    /// <summary>A clip in whole pixels, rounded out so an edge pixel a mask partly covers is kept.</summary>
    private static PixelRect Pixels(Rectangle clip)
    {
        var x0 = (int)MathF.Floor(clip.X);
        var y0 = (int)MathF.Floor(clip.Y);
        var x1 = (int)MathF.Ceiling(clip.X + clip.Width);
        var y1 = (int)MathF.Ceiling(clip.Y + clip.Height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
