using System.Numerics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>
/// Where a rectangle's local plane lands in the window: a local point p is drawn at
/// Origin + AxisX·p.x + AxisY·p.y window pixels (exact under the orthographic UI camera).
/// </summary>
internal readonly struct ScreenFrame
{
    private ScreenFrame(Vector2 origin, Vector2 axisX, Vector2 axisY)
    {
        Origin = origin;
        AxisX = axisX;
        AxisY = axisY;
    }

    public Vector2 Origin { get; }

    public Vector2 AxisX { get; }

    public Vector2 AxisY { get; }

    public static ScreenFrame Of(RectTransform rect, Camera? camera, PlayArea area)
    {
        var origin = ToWindow(rect.TransformPoint(Vector3.Zero), camera, area);
        var x = ToWindow(rect.TransformPoint(Vector3.UnitX), camera, area);
        var y = ToWindow(rect.TransformPoint(Vector3.UnitY), camera, area);
        return new ScreenFrame(origin, x - origin, y - origin);
    }

    /// <summary>A UI world point as window pixels (top-left origin, y down).</summary>
    public static Vector2 ToWindow(Vector3 world, Camera? camera, PlayArea area)
    {
        var screen = UiPoints.WorldToScreenPoint(camera, world);
        return new Vector2(area.X + screen.X, area.Y + area.Height - screen.Y);
    }

    public Vector2 Map(float x, float y) => Origin + (AxisX * x) + (AxisY * y);

    /// <summary>The same frame moved so a local point falls on a whole window pixel (axis-aligned frames only).</summary>
    public ScreenFrame SnappedAt(float x, float y)
    {
        if (AxisX.Y != 0f || AxisY.X != 0f)
        {
            return this;
        }

        var point = Map(x, y);
        var shift = new Vector2(MathF.Round(point.X), MathF.Round(point.Y)) - point;
        return new ScreenFrame(Origin + shift, AxisX, AxisY);
    }
}
