namespace FruitTree.Engine.Scene;

/// <summary>A system the frame loop advances after the routines each frame (the tweens, say).</summary>
public interface IFrameTicker
{
    void Tick(float scaledSeconds, float realSeconds);
}
