using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>
/// Draws the 3D scene into the play area from the main camera: every visible mesh renderer
/// with the lit shader (or, marked unlit, in its own colours), then the particles. Nothing is allocated per frame once meshes are uploaded.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly LitShader shader = new();
    private readonly UnlitShader unlit = new();
    private readonly GpuMeshCache meshes = new();
    private readonly ParticleRenderer particles = new();

    public void Draw(SceneRegistry registry, Camera camera, PlayArea area, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(area.X, windowHeight - area.Y - area.Height, area.Width, area.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var aspect = area.Width / (float)Math.Max(1, area.Height);
        Rlgl.MultMatrixf(Projection(camera, aspect));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var eye = GlSpace.Point(camera.Transform.Position);
        var forward = GlSpace.Point(camera.Transform.Forward);
        var up = GlSpace.Point(camera.Transform.Up);
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, eye + forward, up));
        Rlgl.EnableDepthTest();

        DrawMeshes(registry, eye);
        particles.Draw(registry, GlSpace.Point(camera.Transform.Right), up);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        unlit.Dispose();
        particles.Dispose();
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

    private void DrawMeshes(SceneRegistry registry, Vector3 eye)
    {
        var light = registry.MainLight;
        var direction = light == null ? Vector3.Normalize(new Vector3(0.4f, -0.8f, -0.45f)) : GlSpace.Point(light.Transform.Forward);
        var lightColor = light == null ? new Vector3(1f, 0.95f, 0.85f) : Rgb(light.Color) * light.Intensity;
        var sky = light == null ? new Vector3(0.55f, 0.58f, 0.68f) : Rgb(light.SkyAmbient);
        var ground = light == null ? new Vector3(0.42f, 0.36f, 0.3f) : Rgb(light.GroundAmbient);
        shader.SetFrame(direction, lightColor, sky, ground, eye);

        registry.GetVisibleMeshRenderers(renderers);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!meshes.TryGet(renderer.Mesh!, out var gpu))
            {
                continue;
            }

            var model = GlSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix);
            if (renderer.Transparent)
            {
                Rlgl.DisableDepthMask();
            }

            if (renderer.Unlit)
            {
                unlit.SetColor(ToRaylib(renderer.Color));
                Rl.DrawMesh(gpu, unlit.Material, model);
            }
            else
            {
                shader.SetColor(ToRaylib(renderer.Color));
                Rl.DrawMesh(gpu, shader.Material, model);
            }

            if (renderer.Transparent)
            {
                Rlgl.EnableDepthMask();
            }
        }

        renderers.Clear();
    }

    private static Vector3 Rgb(Mathematics.Color color) => new(color.r, color.g, color.b);

    internal static Raylib_cs.Color ToRaylib(Mathematics.Color color, float alpha = 1f) => new(
        (byte)(Math.Clamp(color.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.a * alpha, 0f, 1f) * 255f + 0.5f));
}
