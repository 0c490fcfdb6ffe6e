using FruitTree.Engine.Raylib.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>
/// A panel of the UI kept in a layer while it stands still. Each frame records the panel
/// (<see cref="PanelDrawing"/>) and compares it with the frame before's; once it has not changed
/// for <see cref="SettleFrames"/> frames it is drawn once into a texture of the window's size,
/// premultiplied, and each frame copies that back over the scene through the tiles the panel
/// touches (<see cref="TileCover"/>). The main panel's bar and buttons lie over the play area in
/// several blended layers (shadow, backing, button, icon, label), and a software renderer pays
/// for every pixel of each where the copy pays once. A panel that changes every frame (an
/// animated hint) is drawn as it is.
/// </summary>
internal sealed class KeptPanel : IDisposable
{
    public const int SettleFrames = 3;

    // Colour is blended as in the window; alpha gathers how much the layer covers, so the layer
    // holds the panel premultiplied and lies over the scene as the panel itself would.
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int Add = 0x8006;

    // Enough for a panel's usual few rectangles without growing once it is kept.
    private readonly List<PixelRect> rectangles = new(64);
    private PanelDrawing drawing = new();
    private PanelDrawing previous = new();
    private RenderTexture2D layer;
    private bool layerHolds;
    private int stillFrames;

    /// <summary>The frame the panel was last recorded in.</summary>
    public long RecordedIn { get; private set; }

    /// <summary>Starts this frame's recording, clipped to the panel's part of the window.</summary>
    public PanelDrawing Record(PixelRect clip, long frame)
    {
        (drawing, previous) = (previous, drawing);
        drawing.Clear(clip);
        RecordedIn = frame;
        return drawing;
    }

    /// <summary>After recording and before the frame's drawing begins: keeps the layer, drawing into it if it is due.</summary>
    /// <param name="cover">Scratch for the tiles, shared by all panels.</param>
    public void Settle(int windowWidth, int windowHeight, PlainColourShader plain, TileCover cover)
    {
        var unchanged = drawing.SameAs(previous);
        stillFrames = unchanged ? stillFrames + 1 : 0;
        if (!unchanged || layer.Texture.Width != windowWidth || layer.Texture.Height != windowHeight)
        {
            layerHolds = false;
        }

        if (drawing.IsEmpty)
        {
            Unload();
        }
        else if (!layerHolds && stillFrames >= SettleFrames)
        {
            Redraw(windowWidth, windowHeight, plain, cover);
        }
    }

    /// <summary>Draws the panel into the window: the layer's tiles, or the recording itself.</summary>
    public void Draw(PlainColourShader plain)
    {
        if (!layerHolds)
        {
            drawing.Draw(plain);
            return;
        }

        plain.Use(false);
        Rl.EndScissorMode();
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(layer.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var rectangle in rectangles)
        {
            CopyThrough(rectangle);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rl.EndBlendMode();
    }

    /// <summary>
    /// Draws a speck the ways a layer is drawn into and copied back, before anything is shown:
    /// a software renderer builds its code for each way of drawing at its first use.
    /// </summary>
    public static void WarmUp(Action drawSpecks)
    {
        var speck = ColourTarget.Load(4, 4);
        Rl.BeginTextureMode(speck);
        BeginLayerBlending();
        drawSpecks();
        Rl.EndBlendMode();
        Rl.EndTextureMode();
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        TexturedSpeck.Draw(speck.Texture.Id);
        Rl.EndBlendMode();
        Rl.UnloadRenderTexture(speck);
    }

    public void Dispose() => Unload();

    private void Redraw(int windowWidth, int windowHeight, PlainColourShader plain, TileCover cover)
    {
        if (layer.Id == 0 || layer.Texture.Width != windowWidth || layer.Texture.Height != windowHeight)
        {
            Unload();
            layer = ColourTarget.Load(windowWidth, windowHeight);
        }

        Rl.BeginTextureMode(layer);
        Rl.EndScissorMode();
        Rl.ClearBackground(Color.Blank);
        Rlgl.DisableBackfaceCulling();
        BeginLayerBlending();
        drawing.Draw(plain);
        plain.Use(false);
        Rl.EndBlendMode();
        Rl.EndScissorMode();
        Rl.EndTextureMode();
        Rlgl.EnableBackfaceCulling();

        cover.Reset(windowWidth, windowHeight);
        drawing.Cover(cover);
        cover.Rectangles(rectangles);
        layerHolds = true;
    }

    private static void BeginLayerBlending()
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>One rectangle of the window from the same pixels of the layer, which is stored bottom row first.</summary>
    private void CopyThrough(PixelRect rectangle)
    {
        var width = (float)layer.Texture.Width;
        var height = (float)layer.Texture.Height;
        float u0 = rectangle.X / width, u1 = rectangle.Right / width;
        float v0 = 1f - (rectangle.Y / height), v1 = 1f - (rectangle.Bottom / height);
        Corner(rectangle.X, rectangle.Y, u0, v0);
        Corner(rectangle.X, rectangle.Bottom, u0, v1);
        Corner(rectangle.Right, rectangle.Bottom, u1, v1);
        Corner(rectangle.Right, rectangle.Y, u1, v0);
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private void Unload()
    {
        if (layer.Id != 0)
        {
            Rl.UnloadRenderTexture(layer);
            layer = default;
        }

        layerHolds = false;
    }
}
