using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle. The anchors are fractions
/// of the parent rectangle; the pivot is the fraction of this rectangle that sits at the anchored
/// position, measured from the point between the anchors. Size = parent span between the anchors
/// + <see cref="SizeDelta"/>. Units are canvas units (reference pixels of 1080×1920).
/// The anchored position is kept when anchors, pivot, size or parent change, like a layout would;
/// moving the object through its local or world position changes the anchored position.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchored;
    private Vector2 writtenLocal;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            BeginRelayout();
            anchorMin = value;
            EndRelayout();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            BeginRelayout();
            anchorMax = value;
            EndRelayout();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            BeginRelayout();
            pivot = value;
            EndRelayout();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            BeginRelayout();
            sizeDelta = value;
            EndRelayout();
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromLocal();
            return anchored;
        }

        set
        {
            anchored = value;
            ApplyAnchored();
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    /// <summary>The rectangle in this object's local space: the pivot is at the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot * size, size);
        }
    }

    /// <summary>The parent as a rectangle, or null for a root rectangle (a canvas).</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Sets the size, keeping the anchors (the difference goes into <see cref="SizeDelta"/>).</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        SizeDelta = size - (parentSize * (anchorMax - anchorMin));
    }

    /// <summary>Fills the corners in world space, counter-clockwise from bottom-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        var matrix = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), matrix);
    }

    protected override void OnParentChanged()
    {
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (local == writtenLocal)
        {
            // Local values were kept: keep the layout in the new parent.
            ApplyAnchored();
        }
        else
        {
            anchored = local - AnchorReference();
            writtenLocal = local;
        }

        // A stretched rectangle takes a new size from its new parent; its children follow it.
        SyncChildren(this);
        ApplyChildren(this);
    }

    /// <summary>Where the pivot sits, in the parent's local space, when the anchored position is zero.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.Rect;
        var anchorAtPivot = anchorMin + ((anchorMax - anchorMin) * pivot);
        return parentRect.Min + (parentRect.Size * anchorAtPivot);
    }

    private void SyncFromLocal()
    {
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (local != writtenLocal)
        {
            anchored = local - AnchorReference();
            writtenLocal = local;
        }
    }

    private void ApplyAnchored()
    {
        var local = AnchorReference() + anchored;
        writtenLocal = local;
        LocalPosition = new Vector3(local, LocalPosition.Z);
    }

    private void BeginRelayout()
    {
        SyncFromLocal();
        SyncChildren(this);
    }

    private void EndRelayout()
    {
        ApplyAnchored();
        ApplyChildren(this);
    }

    private static void SyncChildren(RectTransform rect)
    {
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child)
            {
                child.SyncFromLocal();
                SyncChildren(child);
            }
        }
    }

    private static void ApplyChildren(RectTransform rect)
    {
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child)
            {
                child.ApplyAnchored();
                ApplyChildren(child);
            }
        }
    }
}
