using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's position along its forward axis. Perspective cameras
/// have a vertical field of view; orthographic ones (the UI camera) see a fixed height of world
/// units. Screen points are pixels of the play area, origin at the bottom-left, y up; their z is
/// the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.55f, 0.74f, 0.86f);

    public static float ScreenAspect =>
        Application.ScreenHeight > 0 ? Application.ScreenWidth / (float)Application.ScreenHeight : 1f;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfHeight = HalfHeightAt(local.Z);
        var halfWidth = halfHeight * ScreenAspect;
        var x = ((local.X / halfWidth * 0.5f) + 0.5f) * Application.ScreenWidth;
        var y = ((local.Y / halfHeight * 0.5f) + 0.5f) * Application.ScreenHeight;
        return new Vector3(x, y, local.Z);
    }

    /// <summary>The world point under a screen point at the depth given by its z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var halfHeight = HalfHeightAt(screen.Z);
        var halfWidth = halfHeight * ScreenAspect;
        var x = ((screen.X / Math.Max(1, Application.ScreenWidth)) - 0.5f) * 2f * halfWidth;
        var y = ((screen.Y / Math.Max(1, Application.ScreenHeight)) - 0.5f) * 2f * halfHeight;
        return Transform.Position + Vector3.Transform(new Vector3(x, y, screen.Z), Transform.Rotation);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (Orthographic)
        {
            return new Ray(ScreenToWorldPoint(new Vector3(screen, 0f)), Transform.Forward);
        }

        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(Transform.Position, far - Transform.Position);
    }

    protected internal override void OnEnable() => SceneObject.World.Registry.Cameras.Add(this);

    protected internal override void OnDisable() => SceneObject.World.Registry.Cameras.Remove(this);

    private float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad) * depth;
}
