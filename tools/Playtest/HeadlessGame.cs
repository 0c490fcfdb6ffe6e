using FruitTree.Engine.Hosting;
using FruitTree.Engine.Input;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Playtest;

/// <summary>
/// The real game on its main scene, without a window, on a clock the caller moves, as a new
/// player starts it: an empty store in a fresh temporary data folder that is deleted afterwards.
/// Error lines are kept so that a run can say what went wrong.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly string dataFolder;
    private readonly PreferenceStore store;

    public HeadlessGame(int seed)
    {
        dataFolder = Directory.CreateTempSubdirectory("fruittree-playtest-").FullName;
        Application.DataFolder = dataFolder;
        Application.ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        Log.ClearSinks();
        Log.AddSink(Errors);
        SingletonRegistry.Reset();
        EngineRandom.Seed(seed);
        store = PreferenceStore.Open(dataFolder);
        Prefs.Use(store);
        Host = new HeadlessHost();
        Input.Reset();
        EventSystem.Forget();
        Host.Loop.InputStage = EventSystem.Process;
        if (GameScene.Start() == null)
        {
            Dispose();
            throw new InvalidOperationException("The main scene did not load: " + string.Join("; ", Errors.Lines));
        }

        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ErrorLines Errors { get; } = new();

    public void Dispose()
    {
        Prefs.Use(null);
        store.Dispose();
        SingletonRegistry.Reset();
        Log.RemoveSink(Errors);
        Directory.Delete(dataFolder, recursive: true);
    }
}
