using System.Numerics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// A panel of UI drawn as one layer. Panels are drawn in ascending <see cref="SortOrder"/> (ties
/// in the order they were enabled) and hit-tested top-most first. A canvas whose rectangle has no
/// rectangle parent is a root canvas: it is sized to the reference resolution and placed on the
/// UI camera's canvas plane. A canvas inside another one draws its own subtree as a separate panel.
/// A root canvas on a <see cref="CanvasSide"/> other than the play area fills the strip beside it
/// instead: as high as the reference, as wide as the strip, on the same plane just left or right of
/// the play area, so its screen points continue the play area's (negative x on the left, beyond the
/// screen width on the right) and the play area's own coordinates never change.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Camera? worldCamera;

    public int SortOrder { get; set; }

    /// <summary>Which part of the window a root canvas covers; the play area unless set.</summary>
    public CanvasSide Side { get; set; }

    /// <summary>The UI camera of a root canvas; null uses an implicit one at the world origin looking along +z.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            worldCamera = value;
            if (IsActiveAndEnabled)
            {
                ApplyRootLayout();
            }
        }
    }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{Name} needs a RectTransform for its Canvas.");

    public bool IsRoot => Transform.Parent as RectTransform == null;

    /// <summary>The root canvas this panel belongs to (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas != null)
                {
                    root = canvas;
                }
            }

            return root;
        }
    }

    /// <summary>The camera that sees this panel (its root canvas's).</summary>
    public Camera? EffectiveCamera => RootCanvas.WorldCamera;

    /// <summary>
    /// Whether a screen point lies in the part of the window this panel's root canvas covers, where
    /// alone the panel takes the pointer: a side canvas its strip, the play area's canvases anything
    /// but the strips.
    /// </summary>
    public bool CoversScreenPoint(Vector2 screen)
    {
        var width = Application.ScreenWidth;
        var side = Application.SideWidth;
        var inLeft = screen.X >= -side && screen.X < 0f;
        var inRight = screen.X >= width && screen.X < width + side;
        return RootCanvas.Side switch
        {
            CanvasSide.Left => inLeft,
            CanvasSide.Right => inRight,
            _ => !inLeft && !inRight,
        };
    }

    /// <summary>The nearest canvas at or above a transform, or null when it is not UI.</summary>
    public static Canvas? Of(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>Places a root canvas on its camera's plane at the reference size (or in its side strip); other canvases keep their layout.</summary>
    public void ApplyRootLayout()
    {
        if (!IsRoot)
        {
            return;
        }

        var rect = RectTransform;
        var size = Side == CanvasSide.PlayArea
            ? new Vector2(UiSpace.ReferenceWidth, UiSpace.ReferenceHeight)
            : new Vector2(UiSpace.SideCanvasWidth, UiSpace.ReferenceHeight);
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }

        var camera = WorldCamera;
        var unitsPerCanvasUnit = camera is { Orthographic: true }
            ? 2f * camera.OrthographicSize / UiSpace.ReferenceHeight
            : UiSpace.WorldUnitsPerCanvasUnit;
        var position = camera == null
            ? new Vector3(0f, 0f, UiSpace.PlaneDistance)
            : camera.Transform.Position + (camera.Transform.Forward * UiSpace.PlaneDistance);
        var rotation = camera?.Transform.Rotation ?? Quaternion.Identity;
        var scale = new Vector3(unitsPerCanvasUnit);
        if (Side != CanvasSide.PlayArea)
        {
            var offset = (UiSpace.PlayAreaCanvasWidth + size.X) * 0.5f * unitsPerCanvasUnit;
            position += Vector3.Transform(Vector3.UnitX, rotation) * (Side == CanvasSide.Left ? -offset : offset);
        }

        if (rect.Position != position)
        {
            rect.Position = position;
        }

        if (rect.Rotation != rotation)
        {
            rect.Rotation = rotation;
        }

        if (rect.LocalScale != scale)
        {
            rect.LocalScale = scale;
        }
    }

    protected internal override void OnEnable()
    {
        SceneObject.World.Registry.Canvases.Add(this);
        ApplyRootLayout();
    }

    protected internal override void OnDisable() => SceneObject.World.Registry.Canvases.Remove(this);
}
