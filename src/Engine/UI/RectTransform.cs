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
/// Setters only record the change and queue the rectangle: <see cref="UiLayout"/> places what
/// changed once per frame, before drawing. Reading the local position or the world pose of any
/// rectangle while changes wait lays them out first, so every value read is current.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchored;
    private bool placeDue;
    private bool childrenDue;
    private bool queued;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            anchorMin = value;
            MarkDue(place: true, children: true);
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            anchorMax = value;
            MarkDue(place: true, children: true);
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            pivot = value;
            MarkDue(place: true, children: true);
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            sizeDelta = value;
            MarkDue(place: true, children: true);
        }
    }

    public Vector2 AnchoredPosition
    {
        get => anchored;
        set
        {
            anchored = value;
            MarkDue(place: true, children: false);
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

    /// <summary>Whether this rectangle waits for the layout pass.</summary>
    public bool IsLayoutDue => queued;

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

    /// <summary>Places this rectangle from its anchored position and, when its size or pivot changed, its children.</summary>
    internal void LayOut()
    {
        var children = childrenDue;
        if (placeDue)
        {
            Place();
        }

        placeDue = childrenDue = queued = false;
        if (children)
        {
            PlaceChildren(this);
        }
    }

    protected override void OnParentChanged(bool localChanged)
    {
        if (localChanged)
        {
            // The world pose was kept: the new local position is the new anchored position.
            TakeLocalPosition();
            MarkDue(place: false, children: true);
        }
        else
        {
            MarkDue(place: true, children: true);
        }
    }

    private protected override void OnLocalPositionSet() => TakeLocalPosition();

    private protected override void EnsureLaidOut() => UiLayout.CatchUp();

    private void TakeLocalPosition()
    {
        var local = StoredLocalPosition;
        anchored = new Vector2(local.X, local.Y) - AnchorReference();
        placeDue = false;
    }

    private void MarkDue(bool place, bool children)
    {
        placeDue |= place;
        childrenDue |= children;
        MarkWorldDirty();
        if (!queued)
        {
            queued = true;
            UiLayout.Queue(this);
        }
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

    private void Place()
    {
        var local = AnchorReference() + anchored;
        SetLaidOutPosition(new Vector3(local, StoredLocalPosition.Z));
    }

    /// <summary>Children follow their parent's new size or pivot; a stretched child's own children follow it in turn.</summary>
    private static void PlaceChildren(RectTransform rect)
    {
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child)
            {
                child.Place();
                if (child.anchorMin != child.anchorMax)
                {
                    PlaceChildren(child);
                }
            }
        }
    }
}
