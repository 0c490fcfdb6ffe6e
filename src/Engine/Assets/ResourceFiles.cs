using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;

namespace FruitTree.Engine.Assets;

/// <summary>
/// Turns a resource path into a file under <see cref="Application.ResourcesRoot"/>. A path that
/// could reach anything outside the root (climbing, rooted, backslashes, NUL, a link leading out)
/// counts as missing, and no file outside is ever opened.
/// </summary>
internal static class ResourceFiles
{
    private const int MaxLinkHops = 40;

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>Whether the path is a plain relative "a/b/c" path; empty, "." and ".." segments are refused.</summary>
    public static bool IsWellFormed(string? resourcePath)
    {
        if (string.IsNullOrEmpty(resourcePath)
            || resourcePath.Contains('\\', StringComparison.Ordinal)
            || resourcePath.Contains('\0', StringComparison.Ordinal)
            || resourcePath.Contains(':', StringComparison.Ordinal)
            || Path.IsPathRooted(resourcePath))
        {
            return false;
        }

        foreach (var segment in resourcePath.Split('/'))
        {
            if (segment is "" or "." or "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The root as given and as it really is, kept while the given root stays the same.</summary>
    private static RootPaths? knownRoot;

    /// <summary>The real path of the existing file "&lt;resourcePath&gt;&lt;suffix&gt;" inside the root, or null.</summary>
    public static string? Locate(string resourcePath, string suffix)
    {
        var root = RealRoot();
        var file = root == null ? null : RealPath(root, resourcePath + suffix);
        if (root == null || file == null)
        {
            return null;
        }

        if (!IsInside(file, root))
        {
            Log.Warning($"Resources: {resourcePath}{suffix} leads outside the resources folder and counts as missing");
            return null;
        }

        return File.Exists(file) ? file : null;
    }

    /// <summary>Whether the folder (a plain relative path) is a link, or lies under one, that leads outside the root.</summary>
    public static bool LeadsOutside(string folderPath)
    {
        var root = RealRoot();
        var folder = root == null || !IsWellFormed(folderPath) ? null : RealPath(root, folderPath);
        return root != null && folder != null && !IsInside(folder, root);
    }

    public static string NameOf(string resourcePath) => resourcePath[(resourcePath.LastIndexOf('/') + 1)..];

    private static bool IsInside(string file, string root)
    {
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return file.StartsWith(rootWithSeparator, PathComparison);
    }

    /// <summary>
    /// The resources root with its links followed. Every file looked up is under it, and
    /// following the root's own links again for each (a dozen link reads) was most of the cost
    /// of loading a world's few hundred meshes.
    /// </summary>
    private static string? RealRoot()
    {
        var given = Path.GetFullPath(Application.ResourcesRoot);
        if (knownRoot is { } known && known.Given == given)
        {
            return known.Real;
        }

        var start = Path.GetPathRoot(given) ?? string.Empty;
        var real = RealPath(start, given[start.Length..]);
        if (real != null)
        {
            knownRoot = new RootPaths(given, real);
        }

        return real;
    }

    /// <summary>
    /// The path <paramref name="relative"/> to <paramref name="start"/> (a path with no links in
    /// it) with every symbolic link along it followed, segment by segment, the way the operating
    /// system would open it; null for a loop of links.
    /// </summary>
    private static string? RealPath(string start, string relative)
    {
        var current = start;
        var pending = new Stack<string>();
        PushSegments(pending, relative);
        var hops = 0;
        while (pending.Count > 0)
        {
            var segment = pending.Pop();
            if (segment is "" or ".")
            {
                continue;
            }

            if (segment == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            var candidate = Path.Combine(current, segment);
            var target = new FileInfo(candidate).LinkTarget;
            if (target == null)
            {
                current = candidate;
                continue;
            }

            if (++hops > MaxLinkHops)
            {
                return null;
            }

            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target) ?? current;
                target = target[current.Length..];
            }

            PushSegments(pending, target);
        }

        return current;
    }

    private static void PushSegments(Stack<string> pending, string relative)
    {
        var segments = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (var i = segments.Length - 1; i >= 0; i--)
        {
            pending.Push(segments[i]);
        }
    }

    private sealed record RootPaths(string Given, string Real);
}
