using FruitTree.Engine.Platform;

namespace FruitTree.Engine.Hosting;

/// <summary>
/// Runs the game without a window on a clock the caller moves: tests and benchmarks step it
/// frame by frame and raise focus, pause and quit as a desktop would.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost()
    {
        Loop = FrameLoop.StartRun();
    }

    public FrameLoop Loop { get; }

    public Scene.SceneWorld World => Loop.World;

    public void Step(float seconds = 1f / 60f) => Loop.RunFrame(seconds);

    /// <summary>Runs frames of the given length until the time has passed.</summary>
    public void Advance(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Step(frameSeconds);
        }
    }

    /// <summary>Runs frames until the game asks to quit or the limit is reached; then raises quit.</summary>
    public int RunUntilQuit(int maxFrames, float frameSeconds = 1f / 60f)
    {
        var frames = 0;
        while (frames < maxFrames && !Application.QuitRequested)
        {
            Step(frameSeconds);
            frames++;
        }

        Loop.RaiseQuit();
        return frames;
    }

    public void LoseFocus() => Loop.RaiseFocus(false);

    public void GainFocus() => Loop.RaiseFocus(true);
}
