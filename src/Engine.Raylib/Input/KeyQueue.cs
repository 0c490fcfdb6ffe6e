using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Input;

/// <summary>
/// The keys that went down since the last frame, read once per frame from Raylib's queue of key
/// presses. A tap shorter than a frame (down and up between two frames, common at low frame rates)
/// leaves no "pressed" state behind, but it is in the queue.
/// </summary>
internal static class KeyQueue
{
    // Raylib's own queue holds no more than 16 presses a frame.
    private static readonly KeyboardKey[] Pressed = new KeyboardKey[16];
    private static int count;

    /// <summary>Takes this frame's presses from Raylib; once a frame, before anyone asks.</summary>
    public static void Drain()
    {
        count = 0;
        for (var key = (KeyboardKey)Rl.GetKeyPressed(); key != KeyboardKey.Null && count < Pressed.Length; key = (KeyboardKey)Rl.GetKeyPressed())
        {
            Pressed[count++] = key;
        }
    }

    /// <summary>Whether the key went down since the last frame, however briefly.</summary>
    public static bool WentDown(KeyboardKey key)
    {
        if (Rl.IsKeyPressed(key))
        {
            return true;
        }

        for (var i = 0; i < count; i++)
        {
            if (Pressed[i] == key)
            {
                return true;
            }
        }

        return false;
    }
}
