/*
 * Collects generated files in memory, then either compares them with the assets folder or writes
 * them there. Add everything before calling Differences or WriteTo, because both treat a file in
 * an owned folder that has not been added as stale, and WriteTo deletes it.
 */
namespace FruitTree.AssetGen;

/// <summary>
/// Every file the generator makes, by path relative to the assets folder, and the folders it owns
/// (a file there that the generator no longer makes is stale).
/// </summary>
public sealed class GeneratedFiles
{
    /// <summary>
    /// Ordinal order does not depend on the machine's culture, so reports and writes come in the
    /// same order everywhere.
    /// </summary>
    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    /// <summary>
    /// Keep handmade files out of these folders, since WriteTo deletes what it does not recognise,
    /// subfolders included. Files generated elsewhere are still written and compared, but never
    /// found stale.
    /// </summary>
    public static readonly string[] OwnedFolders = ["Meshes", "Prefab/Ground", "Prefab/Fruit", "Prefab/Twig", "Prefab/FX", UiAssets.Folder, AppIcon.Folder, SoundAssets.Folder];

    public IReadOnlyDictionary<string, byte[]> Files => files;

    /// <summary>
    /// Paths need forward slashes, the form StaleFiles looks up. The array is kept, not copied, so
    /// don't change it afterwards.
    /// </summary>
    public void Add(string path, byte[] bytes)
    {
        if (!files.TryAdd(path, bytes))
        {
            throw new InvalidOperationException($"{path} is generated twice");
        }
    }

    /// <summary>
    /// One line ending keeps the bytes equal across platforms.
    /// </summary>
    public void AddText(string path, string text) => Add(path, System.Text.Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n")));

    /// <summary>The paths under the assets folder that differ from what would be generated, with why.</summary>
    public List<string> Differences(string assetsRoot)
    {
        var differences = new List<string>();
        foreach (var (path, bytes) in files)
        {
            var full = Path.Combine(assetsRoot, path);
            if (!File.Exists(full))
            {
                differences.Add($"missing {path}");
            }
            else if (!File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
            {
                differences.Add($"differs {path}");
            }
        }

        foreach (var stale in StaleFiles(assetsRoot))
        {
            differences.Add($"stale {stale}");
        }

        // An empty list means that the folder is up to date.
        return differences;
    }

    public void WriteTo(string assetsRoot)
    {
        foreach (var stale in StaleFiles(assetsRoot))
        {
            File.Delete(Path.Combine(assetsRoot, stale));
        }

        foreach (var (path, bytes) in files)
        {
            var full = Path.Combine(assetsRoot, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }

    private IEnumerable<string> StaleFiles(string assetsRoot)
    {
        foreach (var folder in OwnedFolders)
        {
            var full = Path.Combine(assetsRoot, folder);
            if (!Directory.Exists(full))
            {
                // An owned folder may not exist yet, and enumerating it would throw.
                continue;
            }

            // Sorting reads the folder's whole listing first, so WriteTo can delete files while it
            // loops over this lazy sequence.
            foreach (var file in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(assetsRoot, file).Replace('\\', '/');
                if (!files.ContainsKey(relative))
                {
                    yield return relative;
                }
            }
        }
    }
}
