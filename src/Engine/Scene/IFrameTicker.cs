namespace FruitTree.Engine.Scene;

/// <summary>
/// Something the frame loop advances by this frame's time: scaled game seconds and real seconds.
/// Tickers added to a world (the tweens) run after the routines; the animators, particle emitters
/// and audio sources are ticked from the world's registry before the routines.
/// </summary>
public interface IFrameTicker
{
    void Tick(float scaledSeconds, float realSeconds);
}
