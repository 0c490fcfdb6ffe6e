using System.Numerics;

namespace FruitTree.Engine.Input;

/// <summary>
/// The pointer as this frame sees it: position in screen points (play-area pixels, origin
/// bottom-left, y up), the primary button and the wheel. The host feeds it once per frame in the
/// input stage; tests feed it the same way.
/// </summary>
public static class Input
{
    private static bool wasDown;

    public static Vector2 MousePosition { get; private set; }

    /// <summary>Mouse wheel steps this frame; positive scrolls up.</summary>
    public static float MouseScrollDelta { get; private set; }

    public static bool PointerHeld { get; private set; }

    public static bool PointerPressedThisFrame => PointerHeld && !wasDown;

    public static bool PointerReleasedThisFrame => !PointerHeld && wasDown;

    /// <summary>Whether the pointer is over the play area (a window can be wider).</summary>
    public static bool PointerInside { get; private set; } = true;

    public static bool GetMouseButton(int button) => button == 0 && PointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && PointerPressedThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && PointerReleasedThisFrame;

    /// <summary>The state for the coming frame.</summary>
    public static void Feed(Vector2 position, bool held, float scroll = 0f, bool inside = true)
    {
        wasDown = PointerHeld;
        MousePosition = position;
        PointerHeld = held;
        MouseScrollDelta = scroll;
        PointerInside = inside;
    }

    public static void Reset()
    {
        wasDown = false;
        PointerHeld = false;
        MouseScrollDelta = 0f;
        MousePosition = Vector2.Zero;
        PointerInside = true;
    }
}
