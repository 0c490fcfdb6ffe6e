using FruitTree.Engine.Animation;
using FruitTree.Engine.Audio;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Scene;

/// <summary>
/// The enabled instances of each kind the renderer, the audio player and the frame loop look
/// for, in one world. A behaviour of such a kind joins its list in its enable step and leaves it
/// in its disable step, so a deactivated hierarchy costs the queries nothing. Every list keeps
/// enabling order; the queries below fill a list the caller owns and allocate nothing.
/// </summary>
public sealed class SceneRegistry
{
    public EnabledList<Canvas> Canvases { get; } = new();

    public EnabledList<Camera> Cameras { get; } = new();

    public EnabledList<Light> Lights { get; } = new();

    public EnabledList<MeshRenderer> MeshRenderers { get; } = new();

    public EnabledList<MeshBatch> MeshBatches { get; } = new();

    public EnabledList<ParticleEmitter> ParticleEmitters { get; } = new();

    public EnabledList<WorldText> WorldTexts { get; } = new();

    public EnabledList<AudioSource> AudioSources { get; } = new();

    public EnabledList<Animator> Animators { get; } = new();

    /// <summary>The scene camera: the perspective camera enabled longest ago.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in Cameras)
            {
                if (!camera.Orthographic)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>The sun: the light enabled longest ago.</summary>
    public Light? MainLight => Lights.First;

    /// <summary>The panels in drawing order: ascending sort order, equal ones in enabling order.</summary>
    public void GetPanelsInDrawOrder(List<Canvas> panels)
    {
        panels.Clear();
        foreach (var canvas in Canvases)
        {
            // Stable insertion keeps enabling order among equal sort orders.
            var at = panels.Count;
            while (at > 0 && panels[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            panels.Insert(at, canvas);
        }
    }

    /// <summary>The renderers that have a mesh, in enabling order.</summary>
    public void GetVisibleMeshRenderers(List<MeshRenderer> renderers)
    {
        renderers.Clear();
        foreach (var renderer in MeshRenderers)
        {
            if (renderer.Mesh != null)
            {
                renderers.Add(renderer);
            }
        }
    }

    /// <summary>The emitters that show particles, in enabling order.</summary>
    public void GetVisibleParticleEmitters(List<ParticleEmitter> emitters)
    {
        emitters.Clear();
        foreach (var emitter in ParticleEmitters)
        {
            if (emitter.ParticleCount > 0)
            {
                emitters.Add(emitter);
            }
        }
    }

    /// <summary>The labels with text, in enabling order (later ones drawn over earlier ones).</summary>
    public void GetVisibleWorldTexts(List<WorldText> texts)
    {
        texts.Clear();
        foreach (var text in WorldTexts)
        {
            if (text.Codepoints.Length > 0)
            {
                texts.Add(text);
            }
        }
    }
}
