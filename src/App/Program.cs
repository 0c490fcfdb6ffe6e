using FruitTree.App;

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
    Console.WriteLine($"FruitTree: data folder {options.DataDir}; no window host is there yet.");
}

return 0;
