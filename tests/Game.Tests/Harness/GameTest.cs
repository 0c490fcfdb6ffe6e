using FruitTree.Engine.Hosting;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using FruitTree.Game.frame;

namespace FruitTree.Game.Tests.Harness;

/// <summary>
/// Base of every game test: a fresh game (no singletons, empty static tables), a headless host
/// on a fake clock, a seeded random source and a capture of every log line.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        SingletonRegistry.Reset();
        Log.ClearSinks();
        Log.AddSink(Logs);
        EngineRandom.Seed(1234);
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected LogCapture Logs { get; } = new();

    protected IEnumerable<string> Errors => Logs.Lines(LogLevel.Error);

    protected IEnumerable<string> Warnings => Logs.Lines(LogLevel.Warning);

    protected IEnumerable<string> InfoLines => Logs.Lines(LogLevel.Info);

    public virtual void Dispose()
    {
        Log.RemoveSink(Logs);
        SingletonRegistry.Reset();
        GC.SuppressFinalize(this);
    }
}
