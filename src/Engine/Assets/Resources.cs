using System.Collections.Concurrent;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;

namespace FruitTree.Engine.Assets;

/// <summary>
/// Loads packaged resources by a path relative to <see cref="Application.ResourcesRoot"/>, without
/// extension, as one kind. A path holding only another kind counts as missing (null). Nothing is
/// cached here: every call reads the file again, so callers keep what they load; only a
/// <see cref="Prefetch{T}"/> hands its one reading to the next load.
/// </summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<(string Root, string Path, AssetKind Kind), Task<Asset?>> Prefetched = new();

    private static readonly Dictionary<Type, AssetKind> KindsByType = new()
    {
        [typeof(TextAsset)] = AssetKind.Text,
        [typeof(SceneTemplate)] = AssetKind.Template,
        [typeof(Sprite)] = AssetKind.Sprite,
        [typeof(AudioClip)] = AssetKind.AudioClip,
        [typeof(MeshAsset)] = AssetKind.Mesh,
    };

    /// <summary>
    /// Whether a resource folder ("refdata") is a link, or lies under one, that leads outside the
    /// resources folder: everything in it counts as missing. Lets a game say so once.
    /// </summary>
    public static bool LeadsOutside(string folderPath) => ResourceFiles.LeadsOutside(folderPath);

    public static T? Load<T>(string path)
        where T : Asset => Load(path, KindOf(typeof(T))) as T;

    public static Asset? Load(string path, AssetKind kind) =>
        Prefetched.TryRemove((Application.ResourcesRoot, path, kind), out var reading) && reading.GetAwaiter().GetResult() is { } read
            ? read
            : Read(path, kind);

    /// <summary>
    /// Starts reading a resource on a pool thread, for the next load of it to take instead of
    /// reading it again. A reading that would log anything (a missing or damaged file) is dropped,
    /// and that load reads the file and reports it where it belongs. Ask only for what is loaded
    /// soon after: an unclaimed reading is kept until the run ends (<see cref="DropPrefetched"/>).
    /// </summary>
    public static void Prefetch<T>(string path)
        where T : Asset
    {
        var kind = KindOf(typeof(T));
        var root = Application.ResourcesRoot;
        _ = Prefetched.GetOrAdd((root, path, kind), key => Task.Run(() => ReadSilently(key.Root, key.Path, key.Kind)));
    }

    /// <summary>Forgets the readings nobody claimed: a new run reads its files afresh.</summary>
    internal static void DropPrefetched() => Prefetched.Clear();

    private static Asset? ReadSilently(string root, string path, AssetKind kind)
    {
        using var silence = ThreadLogSilence.Begin();
        var asset = root == Application.ResourcesRoot ? Read(path, kind) : null;
        return silence.Heard ? null : asset;
    }

    private static Asset? Read(string path, AssetKind kind)
    {
        if (!ResourceFiles.IsWellFormed(path))
        {
            if (!string.IsNullOrEmpty(path))
            {
                Log.Warning($"Resources: '{path}' is not a path inside the resources folder and counts as missing");
            }

            return null;
        }

        try
        {
            return kind switch
            {
                AssetKind.Text => LoadText(path),
                AssetKind.Template => LoadTemplate(path),
                AssetKind.Sprite => LoadSprite(path),
                AssetKind.AudioClip => LoadAudioClip(path),
                AssetKind.Mesh => LoadMesh(path),
                _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an asset kind"),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resources: cannot read {path} as {kind}: {e.Message}");
            return null;
        }
    }

    internal static bool TryGetKind(Type assetType, out AssetKind kind)
    {
        var known = KindsByType.TryGetValue(assetType, out var found);
        kind = found;
        return known;
    }

    private static AssetKind KindOf(Type assetType) => TryGetKind(assetType, out var kind)
        ? kind
        : throw new ArgumentException($"{assetType.Name} is not a kind of resource; ask for a TextAsset, SceneTemplate, Sprite, AudioClip or MeshAsset.", nameof(assetType));

    private static TextAsset? LoadText(string path)
    {
        var file = ResourceFiles.Locate(path, ".txt");
        return file == null ? null : new TextAsset(ResourceFiles.NameOf(path), File.ReadAllText(file));
    }

    private static SceneTemplate? LoadTemplate(string path)
    {
        // A template that refers to itself (directly or round a loop) gets the one being read.
        if (TemplateParser.TryGetInProgress(path, out var loading))
        {
            return loading;
        }

        var file = ResourceFiles.Locate(path, ".json");
        return file == null ? null : SceneTemplate.Parse(path, File.ReadAllText(file));
    }

    private static Sprite? LoadSprite(string path)
    {
        var file = ResourceFiles.Locate(path, ".png");
        if (file == null)
        {
            return null;
        }

        if (!PngHeader.TryReadSize(file, out var width, out var height))
        {
            Log.Error($"Sprite {path}: not a PNG file");
            return null;
        }

        return new Sprite(ResourceFiles.NameOf(path), file, width, height, SpriteSettings.ReadBorder(path));
    }

    private static AudioClip? LoadAudioClip(string path)
    {
        var wav = ResourceFiles.Locate(path, ".wav");
        if (wav != null)
        {
            return WavHeader.TryReadLength(wav, out var length)
                ? new AudioClip(ResourceFiles.NameOf(path), wav, length)
                : BadClip(path, "not a WAV file with a format and a data chunk");
        }

        var ogg = ResourceFiles.Locate(path, ".ogg");
        if (ogg != null)
        {
            return OggVorbisHeader.TryReadLength(ogg, out var length)
                ? new AudioClip(ResourceFiles.NameOf(path), ogg, length)
                : BadClip(path, "not an Ogg Vorbis file");
        }

        return null;
    }

    private static MeshAsset? LoadMesh(string path)
    {
        var file = ResourceFiles.Locate(path, ".mesh");
        if (file == null)
        {
            return null;
        }

        var name = ResourceFiles.NameOf(path);
        var mesh = MeshFile.Read(File.ReadAllBytes(file), name, out var problem);
        if (mesh == null)
        {
            Log.Error($"Mesh {path}: {problem}");
            return null;
        }

        return new MeshAsset(name, mesh);
    }

    private static AudioClip? BadClip(string path, string problem)
    {
        Log.Error($"Audio clip {path}: {problem}");
        return null;
    }
}
