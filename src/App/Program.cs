using FruitTree.App;
using FruitTree.Engine.Hosting;
using FruitTree.Game.frame;

var (options, error) = AppOptions.Parse(args, Environment.GetEnvironmentVariable);
if (options == null)
{
    Console.Error.WriteLine("fruittree: " + error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}

var (session, refusal) = DataFolderSession.Open(options.DataDir);
if (session == null)
{
    Console.Error.WriteLine("fruittree: " + refusal);
    return 1;
}

using (session)
{
    // Until the window host exists the game runs headless for the frames asked (one second by default).
    Console.WriteLine($"FruitTree: data folder {options.DataDir}; no window host is there yet, running headless.");
    var host = new HeadlessHost();
    if (GameScene.Start(options.Scene) == null)
    {
        return 1;
    }

    host.RunUntilQuit(options.Frames ?? 60);
}

return 0;
