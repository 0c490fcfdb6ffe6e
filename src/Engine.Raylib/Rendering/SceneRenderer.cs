using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using Raylib_cs;
using EngineMesh = FruitTree.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;
using Transform = FruitTree.Engine.Scene.Transform;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// Draws the 3D scene into the play area from the main camera: the opaque meshes (the merged
/// batches of <see cref="MeshBatch"/> first, then every other visible mesh renderer), the kept
/// backdrop (<see cref="KeptBackdrop"/>) behind them, the blended meshes over that, then the
/// particles. Nothing is allocated per frame once meshes are uploaded.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<MeshRenderer> backdrop = [];
    private readonly KeptBackdrop kept = new();
    private readonly HashSet<MeshRenderer> drawnInBatches = [];
    private readonly List<(Raylib_cs.Mesh Gpu, MeshLook Look, Matrix4x4 LocalToWorld)> blendedMerges = [];
    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly MeshBatchDrawer batches = new();
    private readonly ParticleRenderer particles = new();
    private readonly Func<Transform, bool, MeshLook> lookOf;
    private readonly Action<EngineMesh, MeshLook, Matrix4x4> drawMerged;

    public SceneRenderer()
    {
        lookOf = LookOf;
        drawMerged = DrawMerged;
    }

    /// <param name="seconds">Time for the breeze (<see cref="WindSway"/>).</param>
    public void Draw(SceneRegistry registry, Camera camera, PlayArea area, int windowHeight, float seconds)
    {
        Rlgl.DrawRenderBatchActive();
        var backdropKept = kept.HoldsFor(area);
        var eye = BeginView(camera, area, windowHeight);
        DrawMeshes(registry, eye, seconds, backdropKept);
        particles.Draw(registry, GlSpace.Point(camera.Transform.Right), GlSpace.Point(camera.Transform.Up));
        EndView();
    }

    /// <summary>Whether <see cref="Draw"/> copies a kept backdrop that covers the whole play area.</summary>
    public bool KeepsBackdropFor(PlayArea area) => kept.HoldsFor(area);

    /// <summary>
    /// Draws the backdrop into its kept texture again if it, the camera or the play area's size
    /// changed since it was last drawn. Call it before the frame's drawing begins: it draws into
    /// a texture of its own.
    /// </summary>
    public void KeepBackdrop(SceneRegistry registry, Camera camera, PlayArea area, Mathematics.Color background)
    {
        backdrop.Clear();
        foreach (var renderer in registry.MeshRenderers)
        {
            if (renderer is { Backdrop: true, Mesh: not null })
            {
                backdrop.Add(renderer);
            }
        }

        if (backdrop.Count == 0 || area.Width <= 0 || area.Height <= 0)
        {
            kept.Forget();
            return;
        }

        if (kept.Matches(camera, area, backdrop))
        {
            return;
        }

        kept.BeginRedraw(area, background);
        var eye = BeginView(camera, new PlayArea(0, 0, area.Width, area.Height), area.Height);
        SetLight(registry, eye, 0f);
        foreach (var renderer in backdrop)
        {
            DrawRenderer(renderer, MeshLook.Still with { Unlit = renderer.Unlit });
        }

        Rlgl.EnableColorBlend();
        EndView();
        kept.EndRedraw(camera, area, backdrop);
    }

    /// <summary>
    /// Draws a speck of a triangle each way a frame draws meshes (opaque, blended, blended without
    /// depth writes) and a speck of a particle: the software renderer builds its code for each
    /// way at its first use, which would otherwise hold up the first frame.
    /// </summary>
    public void WarmUp()
    {
        var speck = new EngineMesh("warm-up");
        var white = Mathematics.Color.White;
        speck.SetData([new(0f, 0f, 0.5f), new(1e-4f, 0f, 0.5f), new(0f, 1e-4f, 0.5f)], [0, 1, 2], null, [white, white, white]);
        var gpu = GpuMeshCache.Upload(speck);
        Rlgl.EnableDepthTest();
        shader.SetLook(MeshLook.Still);
        DrawMesh(gpu, Raylib_cs.Color.White, true, Matrix4x4.Identity);
        DrawMesh(gpu, Raylib_cs.Color.White, false, Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        DrawMesh(gpu, Raylib_cs.Color.White, false, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        particles.WarmUp();
        Rlgl.DisableDepthTest();
        WarmUpKeptBackdrop(gpu);
        Rlgl.EnableColorBlend();
        Rl.UnloadMesh(gpu);
    }

    /// <summary>The renderer builds its code apart for drawing into a texture, and for the kept backdrop's copy.</summary>
    private void WarmUpKeptBackdrop(Raylib_cs.Mesh speck) => kept.WarmUp(() =>
    {
        Rlgl.EnableDepthTest();
        DrawMesh(speck, Raylib_cs.Color.White, true, Matrix4x4.Identity);
        DrawMesh(speck, Raylib_cs.Color.White, false, Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
    });

    public void Dispose()
    {
        kept.Dispose();
        meshes.Dispose();
        shader.Dispose();
        particles.Dispose();
    }

    /// <summary>Sets the viewport and the camera's matrices for drawing in 3D; returns the eye in GL space.</summary>
    private static Vector3 BeginView(Camera camera, PlayArea area, int targetHeight)
    {
        Rlgl.Viewport(area.X, targetHeight - area.Y - area.Height, area.Width, area.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var aspect = area.Width / (float)Math.Max(1, area.Height);
        Rlgl.MultMatrixf(Projection(camera, aspect));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var eye = GlSpace.Point(camera.Transform.Position);
        var forward = GlSpace.Point(camera.Transform.Forward);
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, eye + forward, GlSpace.Point(camera.Transform.Up)));
        Rlgl.EnableDepthTest();
        return eye;
    }

    private static void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    private static Matrix4x4 Projection(Camera camera, float aspect)
    {
        if (camera.Orthographic)
        {
            var top = camera.OrthographicSize;
            var right = top * aspect;
            return Raymath.MatrixOrtho(-right, right, -top, top, camera.NearClip, camera.FarClip);
        }

        return Raymath.MatrixPerspective(camera.FieldOfView * Rotations.Deg2Rad, aspect, camera.NearClip, camera.FarClip);
    }

    /// <summary>
    /// The opaque meshes first, then the kept backdrop where they left the play area empty (the
    /// depth test spares it every pixel they cover), then the blended ones over both. Within each,
    /// the lit renderers before the unlit ones: a backdrop drawn here is then spared what the
    /// island and tree cover, and a shadow lies on the island already drawn.
    /// </summary>
    private void DrawMeshes(SceneRegistry registry, Vector3 eye, float seconds, bool backdropKept)
    {
        SetLight(registry, eye, seconds);
        batches.Draw(registry, lookOf, drawMerged, drawnInBatches);

        // The tree is most of the frame's triangles: the renderer's threads rasterise it while the rest is queued.
        DirectGl.Flush();
        registry.GetVisibleMeshRenderers(renderers);
        DrawRenderers(opaque: true, unlit: false, backdropKept);
        DrawRenderers(opaque: true, unlit: true, backdropKept);
        if (backdropKept)
        {
            kept.CopyBehind();
        }

        foreach (var (gpu, look, localToWorld) in blendedMerges)
        {
            shader.SetLook(look);
            DrawMesh(gpu, Raylib_cs.Color.White, false, localToWorld);
        }

        DrawRenderers(opaque: false, unlit: false, backdropKept);
        DrawRenderers(opaque: false, unlit: true, backdropKept);
        Rlgl.EnableColorBlend();
        renderers.Clear();
        drawnInBatches.Clear();
        blendedMerges.Clear();
    }

    private void SetLight(SceneRegistry registry, Vector3 eye, float seconds)
    {
        var light = registry.MainLight;
        var direction = light == null ? Vector3.Normalize(new Vector3(0.4f, -0.8f, -0.45f)) : GlSpace.Point(light.Transform.Forward);
        var lightColor = light == null ? new Vector3(1f, 0.95f, 0.85f) : Rgb(light.Color) * light.Intensity;
        var sky = light == null ? new Vector3(0.55f, 0.58f, 0.68f) : Rgb(light.SkyAmbient);
        var ground = light == null ? new Vector3(0.42f, 0.36f, 0.3f) : Rgb(light.GroundAmbient);
        shader.SetFrame(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection(), direction, lightColor, sky, ground, eye, seconds);
    }

    /// <summary>The opaque or the blended renderers of the lit or the unlit ones; a kept backdrop is copied instead of drawn.</summary>
    private void DrawRenderers(bool opaque, bool unlit, bool backdropKept)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Unlit == unlit && !(backdropKept && renderer.Backdrop) && !drawnInBatches.Contains(renderer)
                && meshes.TryGet(renderer.Mesh!, out var gpu, out var meshOpaque) && IsOpaque(renderer, meshOpaque) == opaque)
            {
                DrawRenderer(renderer, gpu, opaque, LookOf(renderer.Transform, renderer.Unlit) with { Hanging = renderer.Hanging });
            }
        }
    }

    private void DrawRenderer(MeshRenderer renderer, MeshLook look)
    {
        if (meshes.TryGet(renderer.Mesh!, out var gpu, out var meshOpaque))
        {
            DrawRenderer(renderer, gpu, IsOpaque(renderer, meshOpaque), look);
        }
    }

    private static bool IsOpaque(MeshRenderer renderer, bool meshOpaque) =>
        meshOpaque && ToRaylib(renderer.Color).A == 255 && !renderer.Transparent;

    private void DrawRenderer(MeshRenderer renderer, Raylib_cs.Mesh gpu, bool opaque, MeshLook look)
    {
        shader.SetLook(look);
        if (renderer.Transparent)
        {
            Rlgl.DisableDepthMask();
        }

        DrawMesh(gpu, ToRaylib(renderer.Color), opaque, renderer.Transform.LocalToWorldMatrix);
        if (renderer.Transparent)
        {
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>A merged batch is drawn at once when opaque, or else kept for after the backdrop it blends over.</summary>
    private void DrawMerged(EngineMesh mesh, MeshLook look, Matrix4x4 localToWorld)
    {
        if (!meshes.TryGet(mesh, out var gpu, out var opaque))
        {
            return;
        }

        if (!opaque)
        {
            blendedMerges.Add((gpu, look, localToWorld));
            return;
        }

        shader.SetLook(look);
        DrawMesh(gpu, Raylib_cs.Color.White, true, localToWorld);
    }

    /// <summary>Blending is switched off for opaque meshes: a software renderer then writes pixels without reading them first.</summary>
    private void DrawMesh(Raylib_cs.Mesh gpu, Raylib_cs.Color color, bool opaque, Matrix4x4 localToWorld)
    {
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.EnableColorBlend();
        }

        shader.SetColor(color);
        Rl.DrawMesh(gpu, shader.Material, GlSpace.ModelMatrix(localToWorld));
    }

    /// <summary>Shading and the breeze of the nearest <see cref="WindSway"/> at or above the transform, if any.</summary>
    private static MeshLook LookOf(Transform transform, bool unlit)
    {
        for (var at = transform; at != null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<WindSway>() is { } wind)
            {
                return new MeshLook(unlit, false, GlSpace.Point(at.Position), wind.Strength, wind.Height * at.LossyScale.Y);
            }
        }

        return MeshLook.Still with { Unlit = unlit };
    }

    private static Vector3 Rgb(Mathematics.Color color) => new(color.r, color.g, color.b);

    internal static Raylib_cs.Color ToRaylib(Mathematics.Color color, float alpha = 1f) => new(
        (byte)(Math.Clamp(color.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.a * alpha, 0f, 1f) * 255f + 0.5f));
}
