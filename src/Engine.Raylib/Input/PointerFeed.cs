using System.Numerics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Input;

/// <summary>
/// The input stage of a windowed frame: the keys and the mouse in play-area screen points (origin
/// bottom-left, y up; beside the play area x runs on below 0 and past its width) go to the engine's
/// input state, then the UI event system runs.
/// </summary>
internal static class PointerFeed
{
    public static void Run(PlayArea area)
    {
        KeyFeed.Run();
        var mouse = Rl.GetMousePosition();
        var screen = new Vector2(mouse.X - area.X, area.Y + area.Height - mouse.Y);
        var held = Rl.IsMouseButtonDown(MouseButton.Left);
        Engine.Input.Input.Feed(screen, held, Rl.GetMouseWheelMove(), InPlayAreaOrBeside(area, mouse));
        EventSystem.Process();
    }

    /// <summary>The play area's band of the window, its side strips included.</summary>
    private static bool InPlayAreaOrBeside(PlayArea area, Vector2 mouse) =>
        mouse.X >= 0 && mouse.X < Rl.GetScreenWidth() && mouse.Y >= area.Y && mouse.Y < area.Y + area.Height;
}
