using System.Numerics;
using System.Runtime.InteropServices;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using Raylib_cs;
using EngineColor = FruitTree.Engine.Mathematics.Color;
using EngineMesh = FruitTree.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// The scenery behind everything (<see cref="MeshRenderer.Backdrop"/>: sky, far hills, clouds)
/// drawn into a texture of the play area's size and copied onto each frame. Its meshes cover the
/// play area more than once over (sky, layers of hills, clouds) and a software renderer pays for
/// every pixel of each, where one copy costs a fraction of that; yet the scenery changes only
/// when the camera, the play area's size or the scenery itself does, and is drawn again then.
/// </summary>
internal sealed partial class KeptBackdrop : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private readonly List<Piece> kept = [];
    private RenderTexture2D target;
    private View keptView;
    private bool held;

    /// <summary>Whether the texture shows the scenery as it stands, for a play area of this size.</summary>
    public bool HoldsFor(PlayArea area) => held && keptView.Width == area.Width && keptView.Height == area.Height;

    /// <summary>Whether the kept texture still shows these pieces from this camera at this size.</summary>
    public bool Matches(Camera camera, PlayArea area, List<MeshRenderer> pieces)
    {
        if (!held || keptView != View.Of(camera, area) || kept.Count != pieces.Count)
        {
            return false;
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            if (kept[i] != Piece.Of(pieces[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Starts drawing into the texture, sized to the play area and cleared to the background.</summary>
    public void BeginRedraw(PlayArea area, EngineColor background)
    {
        if (target.Id == 0 || target.Texture.Width != area.Width || target.Texture.Height != area.Height)
        {
            Unload();
            target = Rl.LoadRenderTexture(area.Width, area.Height);
        }

        Rl.BeginTextureMode(target);
        Rl.ClearBackground(SceneRenderer.ToRaylib(background));
    }

    public void EndRedraw(Camera camera, PlayArea area, List<MeshRenderer> pieces)
    {
        Rl.EndTextureMode();
        kept.Clear();
        foreach (var piece in pieces)
        {
            kept.Add(Piece.Of(piece));
        }

        keptView = View.Of(camera, area);
        held = true;
    }

    /// <summary>Nothing is kept: the scene has no backdrop, or it cannot be drawn ahead.</summary>
    public void Forget() => held = false;

    /// <summary>Copies the texture into the play area at (left, top) of the current drawing's 2D space; no blending, no depth.</summary>
    /// <summary>
    /// Copies the texture into the play area, whose top-left corner is (left, top) in a target
    /// <paramref name="targetHeight"/> pixels high: a framebuffer copy, no blending, no depth,
    /// clipped by the scissor.
    /// </summary>
    public void Copy(int left, int top, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var drawing = Rlgl.GetActiveFramebuffer();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, drawing);
        var width = target.Texture.Width;
        var height = target.Texture.Height;
        // Framebuffer rows count from the bottom.
        var bottom = targetHeight - top - height;
        rlBlitFramebuffer(0, 0, width, height, left, bottom, left + width, bottom + height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, drawing);
    }

    /// <summary>
    /// Runs <paramref name="draw"/> into a texture of a few pixels and copies that into the
    /// window's corner, before anything is shown: a software renderer builds its code for each
    /// way of drawing at first use, which would otherwise hold up the first frame.
    /// </summary>
    public static void WarmUp(Action draw)
    {
        using var speck = new KeptBackdrop();
        speck.BeginRedraw(new PlayArea(0, 0, 4, 4), EngineColor.White);
        draw();
        Rl.EndTextureMode();
        speck.Copy(0, 0, Rl.GetRenderHeight());
    }

    public void Dispose() => Unload();

    /// <summary>The source corners, then the destination's (x0, y0, x1, y1), nearest pixels; the binding's own declaration takes no arguments.</summary>
    [LibraryImport("raylib")]
    private static partial void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private void Unload()
    {
        if (target.Id != 0)
        {
            Rl.UnloadRenderTexture(target);
            target = default;
        }

        held = false;
    }

    private readonly record struct View(Vector3 Position, Quaternion Rotation, float FieldOfView, bool Orthographic, float OrthographicSize, float Near, float Far, int Width, int Height)
    {
        public static View Of(Camera camera, PlayArea area) => new(
            camera.Transform.Position,
            camera.Transform.Rotation,
            camera.FieldOfView,
            camera.Orthographic,
            camera.OrthographicSize,
            camera.NearClip,
            camera.FarClip,
            area.Width,
            area.Height);
    }

    private readonly record struct Piece(MeshRenderer Renderer, EngineMesh? Mesh, int Version, Matrix4x4 LocalToWorld, EngineColor Color)
    {
        public static Piece Of(MeshRenderer renderer) =>
            new(renderer, renderer.Mesh, renderer.Mesh?.Version ?? 0, renderer.Transform.LocalToWorldMatrix, renderer.Color);
    }
}
