using FruitTree.App;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Persistence;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Hosting;
using FruitTree.Game.frame;

// The store's library loads while the options are read and the window is begun.
_ = Task.Run(PreferenceStore.WarmUp);
var (options, error) = AppOptions.Parse(args, Environment.GetEnvironmentVariable);
if (options == null)
{
    Console.Error.WriteLine("fruittree: " + error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}

if (options.ShowHelp || options.ShowVersion)
{
    Console.WriteLine(options.ShowHelp ? AppOptions.Help : "FruitTree " + Application.Version);
    return 0;
}

// The data folder opens, and then the game is built and started, while the window's context is
// made, the slow steps of a start; the window waits for them before it shows, and closes unseen
// when the folder refuses the game.
var opening = Task.Run(() => DataFolderSession.Open(options.DataDir));
var components = Task.Run(SceneLauncher.RegisterComponents);
DataFolderSession? session = null;
string? refusal = null;
bool SessionOpened()
{
    (session, refusal) = opening.GetAwaiter().GetResult();
    return session != null;
}

// The scene's template is read while the folder opens, on the way to building the scene.
bool ReadyToBuild()
{
    components.GetAwaiter().GetResult();
    SceneLauncher.Prefetch(options);
    return SessionOpened();
}

// Leaving this block lets go of the window, then flushes the store and lets go of the data
// folder, however the run ended.
try
{
    var hostOptions = new HostOptions
    {
        Width = options.Width,
        Height = options.Height,
        SizeGiven = options.SizeGiven,
        RememberWindow = true,
        Frames = options.Frames,
        ScreenshotPath = options.Screenshot,
        IconFiles = GameIcon.Files(Application.ResourcesRoot),
        ReadyToShow = ReadyToBuild,
    };
    using var host = new WindowHost(hostOptions);
    var started = true;
    try
    {
        host.Run(_ =>
        {
            components.GetAwaiter().GetResult();
            started = SceneLauncher.Start(options) != null;
            if (!started)
            {
                Application.Quit();
            }
        });
    }
    catch (Exception) when (opening.IsCompletedSuccessfully)
    {
        // The host has logged the failure's line and run the game's quit step.
        return 1;
    }

    if (session == null)
    {
        Console.Error.WriteLine("fruittree: " + refusal);
        return 1;
    }

    if (host.WindowUnavailable)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var where = string.IsNullOrEmpty(display) ? "DISPLAY is not set" : $"DISPLAY is \"{display}\"";
        Console.Error.WriteLine($"fruittree: cannot open the game's window: no display answers ({where})");
        return 1;
    }

    if (Launch.CannotStartReason is { } reason)
    {
        session.LeaveUnsaved();
        Console.Error.WriteLine("fruittree: cannot start the game: " + reason);
        return 1;
    }

    if (!started)
    {
        return 1;
    }
}
finally
{
    // A window that failed before it asked for the folder still leaves it closed and unlocked.
    if (session == null && refusal == null && !opening.IsFaulted)
    {
        SessionOpened();
    }

    session?.Dispose();
}

return 0;
