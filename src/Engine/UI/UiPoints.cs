using System.Numerics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;

namespace FruitTree.Engine.UI;

/// <summary>
/// Conversions between screen points (play-area pixels, origin bottom-left, y up), UI world
/// positions and points local to a rectangle. A null camera stands for the implicit UI camera
/// at the origin looking along +z that sees 10 units of height.
/// </summary>
public static class UiPoints
{
    public static Ray ScreenPointToRay(Camera? camera, Vector2 screen)
    {
        if (camera != null)
        {
            return camera.ScreenPointToRay(screen);
        }

        var halfHeight = UiSpace.ScreenWorldHeight * 0.5f;
        var x = ((screen.X / Math.Max(1, Application.ScreenWidth)) - 0.5f) * 2f * halfHeight * Camera.ScreenAspect;
        var y = ((screen.Y / Math.Max(1, Application.ScreenHeight)) - 0.5f) * 2f * halfHeight;
        return new Ray(new Vector3(x, y, 0f), Vector3.UnitZ);
    }

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera != null)
        {
            var screen = camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, screen.Y);
        }

        var halfHeight = UiSpace.ScreenWorldHeight * 0.5f;
        var x = ((world.X / (halfHeight * Camera.ScreenAspect) * 0.5f) + 0.5f) * Application.ScreenWidth;
        var y = ((world.Y / halfHeight * 0.5f) + 0.5f) * Application.ScreenHeight;
        return new Vector2(x, y);
    }

    /// <summary>The point of the rectangle's plane under a screen point, in the rectangle's local space.</summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        var ray = ScreenPointToRay(camera, screen);
        if (!ray.IntersectPlane(rect.Position, rect.Forward, out var distance))
        {
            local = Vector2.Zero;
            return false;
        }

        var point = rect.InverseTransformPoint(ray.GetPoint(distance));
        local = new Vector2(point.X, point.Y);
        return true;
    }

    /// <summary>The world point on the rectangle's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPoint(RectTransform rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        var ray = ScreenPointToRay(camera, screen);
        if (!ray.IntersectPlane(rect.Position, rect.Forward, out var distance))
        {
            world = rect.Position;
            return false;
        }

        world = ray.GetPoint(distance);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera) =>
        ScreenPointToLocalPoint(rect, screen, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen point of a rectangle's centre, where a test would tap it.</summary>
    public static Vector2 ScreenCenterOf(RectTransform rect, Camera? camera) =>
        WorldToScreenPoint(camera, rect.TransformPoint(new Vector3(rect.Rect.Center, 0f)));
}
