using System.Text.RegularExpressions;
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Input;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.guide;

namespace FruitTree.Game.Tests.Harness;

/// <summary>
/// Base of every game test: a fresh game (no singletons, empty static tables), a new data folder
/// with an empty store, the real assets, a headless host on a fake clock, a seeded random
/// source and a capture of every log line.
/// </summary>
public abstract partial class GameTest : IDisposable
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

    /// <summary>The ids of the analytics design events of that name sent so far, in order, read from their log lines.</summary>
    protected IEnumerable<string> DesignEvents(string name) =>
        Logs.Lines(LogLevel.Info).Select(l => DesignEventLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value)
            .Where(id => id.StartsWith(name, StringComparison.Ordinal));

    /// <summary>
    /// Builds the real main scene and runs its first frame: the game is started and on its main
    /// screen. Unless a test is about the tutorial, the player has already done both of its steps,
    /// so no pointer holds the screen at start.
    /// </summary>
    protected SceneObject BootMainScene(bool withTutorial = false)
    {
        if (!withTutorial)
        {
            LocalSave.SetList(GuideMgr.HasGuideSave, new List<GuideType> { GuideType.GuideAddFruit, GuideType.AddToBoost });
        }

        var scene = GameScene.Start() ?? throw new InvalidOperationException("The main scene did not load: " + string.Join("; ", Errors));
        Host.Step();
        return scene;
    }

    /// <summary>
    /// Taps a control as a player would: pointer down and up at the centre of its rectangle over
    /// two frames, through the real hit testing. Fails when something else is on top there.
    /// </summary>
    protected void Click(string path)
    {
        var (rect, point, hit) = HitAtCentreOf(path);
        if (hit == null || !hit.Transform.IsChildOf(rect))
        {
            throw new InvalidOperationException($"{path} is covered at {point} by {hit?.Name ?? "nothing it would take"}");
        }

        Input.Feed(point, held: true);
        Host.Step();
        Input.Feed(point, held: false);
        Host.Step();
    }

    /// <summary>What a tap at the centre of the control would reach, through the real hit testing.</summary>
    protected (RectTransform Rect, Vector2 Point, SceneObject? Hit) HitAtCentreOf(string path)
    {
        var target = SceneObject.Find(path) ?? throw new InvalidOperationException($"No active object at {path}");
        var rect = target.Transform as RectTransform ?? throw new InvalidOperationException($"{path} is not a UI control");
        var point = UiPoints.ScreenCenterOf(rect, Canvas.Of(rect)?.EffectiveCamera);
        return (rect, point, UiRaycaster.Raycast(Host.World, point)?.SceneObject);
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

    /// <summary>Restarts the game on a copy of a store file another build of the game wrote.</summary>
    protected void RestartGameFrom(string storeFile)
    {
        StopGame();
        File.Copy(storeFile, Path.Combine(DataFolder, "prefs.db"), overwrite: true);
        StartGame();
    }

    /// <summary>
    /// A copy of the store file with its journal, as the next start would find them, for a test to
    /// read with its own connection: the running store locks its file for itself.
    /// </summary>
    protected string CopyOfStoreFile()
    {
        // Inside the data folder, so it goes with it.
        var copy = Directory.CreateDirectory(Path.Combine(DataFolder, "store-copy-" + Guid.NewGuid().ToString("N"))).FullName;
        foreach (var name in new[] { "prefs.db", "prefs.db-wal" })
        {
            var file = Path.Combine(DataFolder, name);
            if (File.Exists(file))
            {
                File.Copy(file, Path.Combine(copy, name));
            }
        }

        return Path.Combine(copy, "prefs.db");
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

    [GeneratedRegex("Sending event (.+) to ")]
    private static partial Regex DesignEventLine();

    private void StartGame()
    {
        SingletonRegistry.Reset();
        EngineRandom.Seed(1234);
        store = PreferenceStore.Open(DataFolder);
        Prefs.Use(store);
        Host = new HeadlessHost();
        Input.Reset();
        EventSystem.Forget();
        Host.Loop.InputStage = FeedInput;
    }

    /// <summary>The input stage as a window has it: the keys pressed since the last frame, then the pointer's UI events.</summary>
    private static void FeedInput()
    {
        Input.FeedKeys();
        EventSystem.Process();
    }

    private void StopGame()
    {
        Prefs.Use(null);
        store?.Dispose();
        store = null;
        SingletonRegistry.Reset();
    }
}
