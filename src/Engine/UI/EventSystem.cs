using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>
/// Turns the pointer state of <see cref="Input.Input"/> into UI events, once per frame in the
/// input stage. Events go to the nearest object at or above the hit graphic that handles them
/// (every handling component of that object is told). Down starts a press; up ends it on the
/// pressed object; a click follows when up lands on the same click handler and no drag began.
/// A press that moves <see cref="DragThreshold"/> points becomes a drag of the nearest drag handler.
/// </summary>
public static class EventSystem
{
    public const float DragThreshold = 10f;

    private static readonly PointerEvent Pointer = new();
    private static readonly List<Component> Handlers = [];
    private static SceneWorld? lastWorld;
    private static SceneObject? hovered;
    private static SceneObject? pressed;
    private static SceneObject? clickCandidate;
    private static SceneObject? dragCandidate;
    private static bool dragging;
    private static Vector2 lastPosition;

    /// <summary>The object the pointer is over, for hover effects and tests.</summary>
    public static SceneObject? HoveredObject => hovered;

    /// <summary>Where the click being delivered landed: under the pointer, or the control's centre for <see cref="ClickAtCentre"/>.</summary>
    public static Vector2 ClickPosition { get; private set; }

    /// <summary>
    /// A click on the control without the pointer (a key stands for it): delivered as a tap at the
    /// control's centre would be, so only when the control itself (or a child it handles clicks
    /// for) is what that tap would reach. A hidden or covered control gets nothing, as under a tap.
    /// </summary>
    public static bool ClickAtCentre(RectTransform control)
    {
        if (!control.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var centre = UiPoints.ScreenCenterOf(control, Canvas.Of(control)?.EffectiveCamera);
        var hit = UiRaycaster.Raycast(SceneWorld.Active, centre, out var camera)?.SceneObject;
        var target = hit == null ? null : FindHandler(hit, Step.Click);
        if (target != control.SceneObject)
        {
            return false;
        }

        Pointer.Position = centre;
        Pointer.PressPosition = centre;
        Pointer.Target = hit;
        Pointer.Camera = camera;
        ClickPosition = centre;
        Send(target, Step.Click);
        return true;
    }

    public static void Process()
    {
        var world = SceneWorld.Active;
        if (world != lastWorld)
        {
            Forget();
            lastWorld = world;
        }

        var position = Input.Input.MousePosition;
        Rendering.Camera? camera = null;
        var hit = Input.Input.PointerInside ? UiRaycaster.Raycast(world, position, out camera) : null;
        Pointer.Position = position;
        Pointer.Delta = position - lastPosition;
        Pointer.Target = hit?.SceneObject;
        Pointer.Camera = camera;
        Pointer.ScrollDelta = Input.Input.MouseScrollDelta;
        lastPosition = position;

        UpdateHover(hit?.SceneObject);
        if (Input.Input.PointerPressedThisFrame)
        {
            Press(hit?.SceneObject, position);
        }

        if (Input.Input.PointerHeld)
        {
            Drag(position);
        }

        if (Input.Input.PointerReleasedThisFrame)
        {
            Release(hit?.SceneObject);
        }

        if (Pointer.ScrollDelta != 0f && hit != null)
        {
            Send(FindHandler(hit.SceneObject, Step.Scroll), Step.Scroll);
        }
    }

    /// <summary>Drops every remembered press, hover and drag (a new run, a new scene).</summary>
    public static void Forget()
    {
        hovered = null;
        pressed = null;
        clickCandidate = null;
        dragCandidate = null;
        dragging = false;
    }

    private static void UpdateHover(SceneObject? hit)
    {
        var next = hit == null ? null : FindHandler(hit, Step.Enter);
        if (next == hovered)
        {
            return;
        }

        var previous = hovered;
        hovered = next;
        if (previous is { IsDestroyed: false })
        {
            Send(previous, Step.Exit);
        }

        Send(next, Step.Enter);
    }

    private static void Press(SceneObject? hit, Vector2 position)
    {
        Pointer.PressPosition = position;
        dragging = false;
        if (hit == null)
        {
            pressed = clickCandidate = dragCandidate = null;
            return;
        }

        pressed = FindHandler(hit, Step.Down);
        clickCandidate = FindHandler(hit, Step.Click);
        dragCandidate = FindHandler(hit, Step.Drag);
        Send(pressed, Step.Down);
    }

    private static void Drag(Vector2 position)
    {
        if (dragCandidate is not { IsDestroyed: false })
        {
            return;
        }

        if (!dragging)
        {
            if (Vector2.Distance(position, Pointer.PressPosition) < DragThreshold)
            {
                return;
            }

            dragging = true;
            Send(dragCandidate, Step.BeginDrag);
        }

        Send(dragCandidate, Step.Drag);
    }

    private static void Release(SceneObject? hit)
    {
        if (pressed is { IsDestroyed: false })
        {
            Send(pressed, Step.Up);
        }

        var clickTarget = hit == null ? null : FindHandler(hit, Step.Click);
        if (!dragging && clickTarget != null && clickTarget == clickCandidate)
        {
            ClickPosition = Pointer.Position;
            Send(clickTarget, Step.Click);
        }

        if (dragging && dragCandidate is { IsDestroyed: false })
        {
            Send(dragCandidate, Step.EndDrag);
        }

        pressed = clickCandidate = dragCandidate = null;
        dragging = false;
    }

    /// <summary>The nearest object at or above the start that has a live component handling the step.</summary>
    private static SceneObject? FindHandler(SceneObject start, Step step)
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var owner = t.SceneObject;
            for (var i = 0; i < owner.ComponentCount; i++)
            {
                if (Handles(owner.GetComponentAt(i), step))
                {
                    return owner;
                }
            }
        }

        return null;
    }

    private static bool Handles(Component component, Step step)
    {
        if (component.IsDestroyed || component is Behaviour { IsActiveAndEnabled: false })
        {
            return false;
        }

        return step switch
        {
            Step.Down => component is IPointerDownHandler,
            Step.Up => component is IPointerUpHandler,
            Step.Click => component is IPointerClickHandler,
            Step.Enter => component is IPointerEnterHandler,
            Step.Exit => component is IPointerExitHandler,
            Step.BeginDrag => component is IBeginDragHandler,
            Step.Drag => component is IDragHandler,
            Step.EndDrag => component is IEndDragHandler,
            _ => component is IScrollHandler,
        };
    }

    /// <summary>Tells every handling component of the target, in component order.</summary>
    private static void Send(SceneObject? target, Step step)
    {
        if (target is not { IsDestroyed: false })
        {
            return;
        }

        Handlers.Clear();
        target.GetComponents(Handlers);
        for (var i = 0; i < Handlers.Count; i++)
        {
            if (Handles(Handlers[i], step))
            {
                Deliver(Handlers[i], step);
            }
        }

        Handlers.Clear();
    }

    private static void Deliver(Component handler, Step step)
    {
        switch (step)
        {
            case Step.Down:
                ((IPointerDownHandler)handler).OnPointerDown(Pointer);
                break;
            case Step.Up:
                ((IPointerUpHandler)handler).OnPointerUp(Pointer);
                break;
            case Step.Click:
                ((IPointerClickHandler)handler).OnPointerClick(Pointer);
                break;
            case Step.Enter:
                ((IPointerEnterHandler)handler).OnPointerEnter(Pointer);
                break;
            case Step.Exit:
                ((IPointerExitHandler)handler).OnPointerExit(Pointer);
                break;
            case Step.BeginDrag:
                ((IBeginDragHandler)handler).OnBeginDrag(Pointer);
                break;
            case Step.Drag:
                ((IDragHandler)handler).OnDrag(Pointer);
                break;
            case Step.EndDrag:
                ((IEndDragHandler)handler).OnEndDrag(Pointer);
                break;
            default:
                ((IScrollHandler)handler).OnScroll(Pointer);
                break;
        }
    }

    private enum Step
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }
}
