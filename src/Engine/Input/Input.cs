using System.Numerics;

namespace FruitTree.Engine.Input;

/// <summary>
/// The pointer and the keyboard as this frame sees them: the pointer's position in screen points
/// (play-area pixels, origin bottom-left, y up), the primary button, the wheel, and the keys
/// pressed since the last frame. The host feeds them once per frame in the input stage; tests
/// feed them the same way.
/// </summary>
public static class Input
{
    private static bool wasDown;
    private static uint pendingKeys;
    private static uint keysThisFrame;

    public static Vector2 MousePosition { get; private set; }

    /// <summary>Mouse wheel steps this frame; positive scrolls up.</summary>
    public static float MouseScrollDelta { get; private set; }

    public static bool PointerHeld { get; private set; }

    public static bool PointerPressedThisFrame => PointerHeld && !wasDown;

    public static bool PointerReleasedThisFrame => !PointerHeld && wasDown;

    /// <summary>Whether the pointer is over the play area or a strip beside it (not over the window's bands above or below, nor outside).</summary>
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

    /// <summary>Whether the key went down since the last frame.</summary>
    public static bool GetKeyDown(Key key) => (keysThisFrame & Bit(key)) != 0;

    /// <summary>A key that went down; it counts in the frame whose input stage next calls <see cref="FeedKeys"/>.</summary>
    public static void PressKey(Key key) => pendingKeys |= Bit(key);

    /// <summary>The keys pressed since the last call become this frame's; once per frame in the input stage.</summary>
    public static void FeedKeys()
    {
        keysThisFrame = pendingKeys;
        pendingKeys = 0;
    }

    public static void Reset()
    {
        pendingKeys = 0;
        keysThisFrame = 0;
        wasDown = false;
        PointerHeld = false;
        MouseScrollDelta = 0f;
        MousePosition = Vector2.Zero;
        PointerInside = true;
    }

    private static uint Bit(Key key) => 1u << (int)key;
}
