using FruitTree.App;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Raylib.Hosting;
using FruitTree.Game.frame;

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

var (session, refusal) = DataFolderSession.Open(options.DataDir);
if (session == null)
{
    Console.Error.WriteLine("fruittree: " + refusal);
    return 1;
}

// Leaving this block flushes the store and lets go of the data folder, however the run ended.
using (session)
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
    };
    using var host = new WindowHost(hostOptions);
    var started = true;
    try
    {
        host.Run(_ =>
        {
            started = SceneLauncher.Start(options) != null;
            if (!started)
            {
                Application.Quit();
            }
        });
    }
    catch (Exception)
    {
        // The host has logged the failure's line and run the game's quit step.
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

return 0;
