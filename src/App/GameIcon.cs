using FruitTree.Engine.Logging;

namespace FruitTree.App;

/// <summary>The game's icon as tools/AssetGen draws it: one PNG per size under "Icon" in the resources.</summary>
public static class GameIcon
{
    public const string Folder = "Icon";

    /// <summary>The icon's pictures; a build without them costs a warning and the window system's default icon.</summary>
    public static IReadOnlyList<string> Files(string resourcesRoot)
    {
        var folder = Path.Combine(resourcesRoot, Folder);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "fruittree_*.png") : [];
        if (files.Length == 0)
        {
            Log.Warning($"No window icon: there is no fruittree_*.png in {folder}.");
        }

        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
