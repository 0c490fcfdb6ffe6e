using System.Numerics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Rendering;

/// <summary>Soft round billboards for every live particle, faded out over the end of their lifetime.</summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const float FadeFrom = 0.6f;
    private readonly List<ParticleEmitter> emitters = [];
    private readonly Texture2D dot;

    public ParticleRenderer()
    {
        var image = Rl.GenImageGradientRadial(64, 64, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    /// <summary>Draws in OpenGL space, with the camera's right and up axes there.</summary>
    public void Draw(SceneRegistry registry, Vector3 right, Vector3 up)
    {
        registry.GetVisibleParticleEmitters(emitters);
        if (emitters.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var e = 0; e < emitters.Count; e++)
        {
            foreach (ref readonly var particle in emitters[e].Particles)
            {
                DrawOne(particle, right, up);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        emitters.Clear();
    }

    /// <summary>Draws a speck the way particles are drawn (over the depth buffer, without writing it), so the first frame need not build that code.</summary>
    public void WarmUp()
    {
        Rlgl.DisableDepthMask();
        TexturedSpeck.Draw(dot.Id);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Rl.UnloadTexture(dot);

    private static void DrawOne(in Particle particle, Vector3 right, Vector3 up)
    {
        var progress = particle.Progress;
        var fade = progress < FadeFrom ? 1f : 1f - ((progress - FadeFrom) / (1f - FadeFrom));
        var color = SceneRenderer.ToRaylib(particle.Color, fade);
        var centre = GlSpace.Point(particle.Position);
        var half = particle.Size * 0.5f;
        var r = right * half;
        var u = up * half;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre - r + u, 0f, 0f);
        Corner(centre - r - u, 0f, 1f);
        Corner(centre + r - u, 1f, 1f);
        Corner(centre + r + u, 1f, 0f);
    }

    private static void Corner(Vector3 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }
}
