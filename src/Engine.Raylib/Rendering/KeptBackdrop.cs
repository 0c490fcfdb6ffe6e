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
/// drawn into a texture of the play area's size and copied onto each frame. Its meshes cover the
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
    /// Copies the texture into the play area at (left, top) of the current drawing's 2D space,
    /// with a shader that only reads the texel: no blending, no depth.
    /// </summary>
    public void Copy(int left, int top) => CopyTexture(target.Texture, left, top);

    /// <summary>
    /// Runs <paramref name="draw"/> into a texture of a few pixels and copies that into the
    /// window's corner the way <see cref="Copy"/> does, before anything is shown: a software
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
        CopyTexture(speck.Texture, 0, 0);
        Rl.UnloadRenderTexture(speck);
    }

    public void Dispose()
    {
        Unload();
        Rl.UnloadShader(copy);
    }

    private void CopyTexture(Texture2D texture, int left, int top)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rl.BeginShaderMode(copy);
        // Render textures are stored bottom row first, hence the flipped source.
        Rl.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Vector2(left, top), Color.White);
        Rl.EndShaderMode();
        Rlgl.EnableColorBlend();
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
