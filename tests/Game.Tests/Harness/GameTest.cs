using FruitTree.Engine.Hosting;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;

namespace FruitTree.Game.Tests.Harness;

/// <summary>
/// Base of every game test: a fresh game (no singletons, empty static tables), a new data folder
/// with an empty store, the real assets, a headless host on a fake clock, a seeded random
/// source and a capture of every log line.
/// </summary>
public abstract class GameTest : IDisposable
{
    private PreferenceStore? store;

    protected GameTest()
    {
        DataFolder = Directory.CreateTempSubdirectory("fruittree-test-").FullName;
        Application.DataFolder = DataFolder;
        Application.ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        Log.ClearSinks();
        Log.AddSink(Logs);
        StartGame();
    }

    protected string DataFolder { get; }

    protected HeadlessHost Host { get; private set; } = null!;

    protected LogCapture Logs { get; } = new();

    protected IEnumerable<string> Errors => Logs.Lines(LogLevel.Error);

    protected IEnumerable<string> Warnings => Logs.Lines(LogLevel.Warning);

    protected IEnumerable<string> InfoLines => Logs.Lines(LogLevel.Info);

    /// <summary>Builds the real main scene and runs its first frame: the game is started and on its main screen.</summary>
    protected SceneObject BootMainScene()
    {
        var scene = GameScene.Start() ?? throw new InvalidOperationException("The main scene did not load: " + string.Join("; ", Errors));
        Host.Step();
        return scene;
    }

    /// <summary>
    /// Ends the running game as a kill would (nothing flushed unless the test did) and starts a
    /// new one on the same data folder: singletons and tables are forgotten, the store is read
    /// back from its file.
    /// </summary>
    protected void RestartGame()
    {
        StopGame();
        StartGame();
    }

    public virtual void Dispose()
    {
        StopGame();
        Log.RemoveSink(Logs);
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by a failed test is left for the system's temp clean-up.
        }

        GC.SuppressFinalize(this);
    }

    private void StartGame()
    {
        SingletonRegistry.Reset();
        EngineRandom.Seed(1234);
        store = PreferenceStore.Open(DataFolder);
        Prefs.Use(store);
        Host = new HeadlessHost();
    }

    private void StopGame()
    {
        Prefs.Use(null);
        store?.Dispose();
        store = null;
        SingletonRegistry.Reset();
    }
}
