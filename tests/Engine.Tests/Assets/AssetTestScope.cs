/*
 * Gives asset tests a common start and end: xUnit builds a new instance for each test, so the
 * constructor runs before it and Dispose after it. The field initialisers run ahead of the
 * constructor body, which is why they still see the old resources root and rect factory that
 * Dispose puts back.
 */
using FruitTree.Engine.Assets;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Assets;

/// <summary>
/// A fresh world, the fixture resources as the root, the test components registered and the log
/// captured; everything put back afterwards.
/// </summary>
public abstract class AssetTestScope : IDisposable
{
    private readonly string previousRoot = Application.ResourcesRoot;
    private readonly Func<Transform>? previousRectFactory = SceneTemplate.RectTransformFactory;

    protected AssetTestScope()
    {
        FrameLoop.StartRun();
        Application.ResourcesRoot = FixtureRoot;
        ComponentRegistry.RegisterAssembly(typeof(Probe).Assembly);
        // The list is static, so names noted in an earlier test would otherwise still be there.
        Probe.Created.Clear();
        Log.AddSink(Logged);
    }

    protected static string FixtureRoot => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Resources");

    protected LogCapture Logged { get; } = new();

    protected IEnumerable<string> Errors => Logged.Lines(LogLevel.Error);

    public void Dispose()
    {
        Log.RemoveSink(Logged);
        Application.ResourcesRoot = previousRoot;
        SceneTemplate.RectTransformFactory = previousRectFactory;
        GC.SuppressFinalize(this);
    }
}
