using System.Numerics;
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

    /// <summary>The layer's tiles as quads of the layer's texture, drawn the way any recording is.</summary>
    private readonly PanelDrawing copy = new();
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

        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        copy.Draw(plain);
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
        copy.Clear(new PixelRect(0, 0, windowWidth, windowHeight));
        copy.Use(layer.Texture.Id, false);
        foreach (var rectangle in rectangles)
        {
            copy.Add(CopyThrough(rectangle));
        }

        layerHolds = true;
    }

    private static void BeginLayerBlending()
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>One rectangle of the window from the same pixels of the layer, which is stored bottom row first.</summary>
    private UiQuad CopyThrough(PixelRect rectangle) => new(
        Corner(rectangle.X, rectangle.Y),
        Corner(rectangle.X, rectangle.Bottom),
        Corner(rectangle.Right, rectangle.Bottom),
        Corner(rectangle.Right, rectangle.Y),
        Color.White);

    private UiCorner Corner(int x, int y) =>
        new(new Vector2(x, y), new Vector2(x / (float)layer.Texture.Width, 1f - (y / (float)layer.Texture.Height)));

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
