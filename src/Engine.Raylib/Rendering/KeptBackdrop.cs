using System.Numerics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using Raylib_cs;
using EngineColor = FruitTree.Engine.Mathematics.Color;
using EngineMesh = FruitTree.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// The scenery behind everything (<see cref="MeshRenderer.Backdrop"/>: sky, far hills, clouds)
/// drawn into a texture of the play area's size and copied behind each frame's opaque meshes. Its meshes cover the
/// play area more than once over (sky, layers of hills, clouds) and a software renderer pays for
/// every pixel of each, where one copy costs a fraction of that; yet the scenery changes only
/// when the camera, the play area's size or the scenery itself does, and is drawn again then.
/// </summary>
internal sealed class KeptBackdrop : IDisposable
{
    private const string CopySource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    private readonly Shader copy = Rl.LoadShaderFromMemory(null, CopySource);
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

    /// <summary>
    /// Copies the texture over the viewport (the play area, in the 3D view) at the far end of
    /// the depth range, with a shader that only reads the texel and no blending or depth writes.
    /// The window's depth is cleared to that far end, so with the opaque meshes drawn first only
    /// the pixels they left empty take the copy, and a software renderer skips the rest before
    /// it reads a texel.
    /// </summary>
    public void CopyBehind() => CopyBehind(target.Texture);

    /// <summary>
    /// Runs <paramref name="draw"/> into a texture of a few pixels and copies that into a pixel
    /// of the window the way <see cref="CopyBehind"/> does, before anything is shown: a software
    /// renderer builds its code for each way of drawing at first use, which would otherwise hold
    /// up the frame that first keeps the backdrop.
    /// </summary>
    public void WarmUp(Action draw)
    {
        var speck = Rl.LoadRenderTexture(4, 4);
        Rl.BeginTextureMode(speck);
        Rl.ClearBackground(Color.White);
        draw();
        Rl.EndTextureMode();
        Rlgl.Viewport(0, 0, 1, 1);
        Rlgl.EnableDepthTest();
        CopyBehind(speck.Texture);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rl.UnloadRenderTexture(speck);
    }

    public void Dispose()
    {
        Unload();
        Rl.UnloadShader(copy);
    }

    /// <summary>A quad over the whole viewport in clip space, drawn with the view's matrices set aside.</summary>
    private void CopyBehind(Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rl.BeginShaderMode(copy);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Render textures are stored bottom row first, as clip space counts y upwards.
        FarCorner(-1f, 1f, 0f, 1f);
        FarCorner(-1f, -1f, 0f, 0f);
        FarCorner(1f, -1f, 1f, 0f);
        FarCorner(1f, 1f, 1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rl.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>A corner at depth 1, where the depth test (less or equal) still lets an untouched pixel through.</summary>
    private static void FarCorner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, 1f);
    }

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
