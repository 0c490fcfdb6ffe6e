using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>The yardstick of start-up measurements: a raylib window of the game's size opened, cleared and shown once, then closed.</summary>
public static class BareWindow
{
    public static void ShowOnce()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(540, 960, "bare");
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.SkyBlue);
        Rl.EndDrawing();
        Rl.CloseWindow();
    }
}
