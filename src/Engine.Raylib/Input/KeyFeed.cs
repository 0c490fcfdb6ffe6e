using FruitTree.Engine.Input;
using Raylib_cs;

namespace FruitTree.Engine.Raylib.Input;

/// <summary>The keyboard part of a windowed frame's input stage: the keys the game knows that went down since the last frame, however briefly (the number row and the keypad count alike). F11 is the host's own.</summary>
internal static class KeyFeed
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Alpha1, KeyboardKey.One),
        (Key.Alpha2, KeyboardKey.Two),
        (Key.Alpha3, KeyboardKey.Three),
        (Key.Alpha4, KeyboardKey.Four),
        (Key.Space, KeyboardKey.Space),
        (Key.W, KeyboardKey.W),
        (Key.Alpha1, KeyboardKey.Kp1),
        (Key.Alpha2, KeyboardKey.Kp2),
        (Key.Alpha3, KeyboardKey.Kp3),
        (Key.Alpha4, KeyboardKey.Kp4),
        (Key.Escape, KeyboardKey.Escape),
        (Key.F12, KeyboardKey.F12),
    ];

    public static void Run()
    {
        foreach (var (key, raylib) in Keys)
        {
            if (KeyQueue.WentDown(raylib))
            {
                Engine.Input.Input.PressKey(key);
            }
        }

        Engine.Input.Input.FeedKeys();
    }
}
