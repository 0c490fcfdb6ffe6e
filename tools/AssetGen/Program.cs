using FruitTree.AssetGen;

// assetgen [--check] [--assets DIR]: writes the generated assets into DIR (default: the repository's
// assets folder), or with --check only compares and exits 1 when anything differs.
var check = args.Contains("--check");
var at = Array.IndexOf(args, "--assets");
var assetsRoot = at >= 0 && at + 1 < args.Length ? args[at + 1] : AssetGenerator.FindAssetsFolder(AppContext.BaseDirectory);
if (assetsRoot == null)
{
    Console.Error.WriteLine("assetgen: no assets folder found; pass --assets DIR");
    return 2;
}

var generated = AssetGenerator.Generate();
if (!check)
{
    generated.WriteTo(assetsRoot);
    Console.WriteLine($"assetgen: wrote {generated.Files.Count} files under {assetsRoot}");
    return 0;
}

var differences = generated.Differences(assetsRoot);
foreach (var difference in differences)
{
    Console.WriteLine(difference);
}

Console.WriteLine(differences.Count == 0
    ? $"assetgen: all {generated.Files.Count} generated files are up to date"
    : $"assetgen: {differences.Count} files are not what the generator makes; run it without --check");
return differences.Count == 0 ? 0 : 1;
