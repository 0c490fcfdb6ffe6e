using System.Text;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;

namespace FruitTree.Game.frame;

/// <summary>
/// The one place that turns an asset name into its resource path and loads it. A missing asset,
/// or one of another kind, is one error line naming the path and a null result; nothing is
/// cached or instantiated here.
/// </summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "ui/";
    public const string basic_refdata = "refdata/";
    public const string basic_music = "Sound/";

    /// <summary>Folder of the authoring files the file helpers read and write.</summary>
    public string EditorFilePath = Path.Combine(Application.DataFolder, "Editor");

    /// <summary>Loads a text table and hands it over at once; the callback also runs, with null, when it is missing.</summary>
    public void Load_RefData(string name, Action<TextAsset?> callback)
    {
        var path = basic_refdata + name;
        var text = Resources.Load<TextAsset>(path);
        if (text == null)
        {
            Log.Error("Failed Load_RefData from " + path);
        }

        callback(text);
    }

    public SceneTemplate? Load_UI(string name) => Load<SceneTemplate>(UiPath(name), "Failed UIPrb_Local from ");

    /// <summary>Starts reading a window's layout in the background, for its <see cref="Load_UI"/> soon after.</summary>
    public void Prefetch_UI(string name) => Resources.Prefetch<SceneTemplate>(UiPath(name));

    /// <summary>Starts reading a prefab in the background, for its <see cref="Load_Prefab"/> soon after.</summary>
    public void Prefetch_Prefab(string name) => Resources.Prefetch<SceneTemplate>(PrefabPath(name));

    public SceneTemplate? Load_UIPrefab(string name) => Load<SceneTemplate>(basic_ui + "Prefab/" + name, "Failed Load_UIPrefab from ");

    public SceneTemplate? Load_Prefab(string name) => Load<SceneTemplate>(PrefabPath(name), "Failed Load_UIPrefab from ");

    public Sprite? Load_UISprite(string pack, string name)
    {
        var path = string.Format("Atlas/{0}/{1}", pack, name);
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null)
        {
            Log.Error("Load_UISprite: sprite = " + path + ", failed!");
        }

        return sprite;
    }

    public AudioClip? Load_Music(string name) => Load<AudioClip>(basic_music + name, "Failed Load_Music from ");

    public SceneTemplate? Load_Avatar(string name) => Load<SceneTemplate>("Atlas/Avatar/" + name, "Failed Load_UIPrefab from ");

    public SceneTemplate? Load_Anim(string name) => Load<SceneTemplate>("Atlas/Anim/" + name, "Failed Load_Anim from ");

    /// <summary>The game has one scene; loading another is only logged.</summary>
    public void Load_Scene(string name) => Log.Warning("Load_Scene : " + name);

    /// <summary>Writes the text file name + ".dp" in the authoring folder, creating the folder when needed.</summary>
    public void CreateOrOpenFile(string name, string info)
    {
        if (!IsPlainFileName(name))
        {
            return;
        }

        Directory.CreateDirectory(EditorFilePath);
        File.WriteAllText(Path.Combine(EditorFilePath, name + ".dp"), info, new UTF8Encoding(false));
    }

    /// <summary>Writes already-encoded PNG bytes as name + ".png" in the authoring folder.</summary>
    public void CreatPng(string name, byte[] png)
    {
        if (!IsPlainFileName(name))
        {
            return;
        }

        Directory.CreateDirectory(EditorFilePath);
        File.WriteAllBytes(Path.Combine(EditorFilePath, name + ".png"), png);
    }

    public void LoadFile(string filePath, string name, Action<string> callback)
    {
        if (!IsPlainFileName(name))
        {
            return;
        }

        var file = Path.Combine(filePath, name);
        var text = File.Exists(file) ? File.ReadAllText(file) : "";
        if (text.Length == 0)
        {
            Log.Error("line is null");
        }

        callback(text);
    }

    /// <summary>Reads a picture file's bytes for the caller to decode.</summary>
    public void LoadPng(string filePath, string name, Action<byte[]> callback)
    {
        if (IsPlainFileName(name))
        {
            callback(File.ReadAllBytes(Path.Combine(filePath, name)));
        }
    }

    public string[] GetAllDP(string path, SearchOption searchOption) => Directory.GetFiles(path, "*.dp", searchOption);

    public string[] GetAllPng(string path, SearchOption searchOption) =>
        [.. Directory.GetFiles(path, "*.png", searchOption), .. Directory.GetFiles(path, "*.jpg", searchOption)];

    /// <summary>Makes the authoring folder's separators those of the running system.</summary>
    public void Init() => EditorFilePath = EditorFilePath.Replace('/', Path.DirectorySeparatorChar);

    public void Clear()
    {
    }

    /// <summary>
    /// The file helpers take a file name, never a path: a name with a separator, "..", or a root
    /// could reach any file of the machine, so it is refused with an error line.
    /// </summary>
    internal static bool IsPlainFileName(string name)
    {
        var plain = !string.IsNullOrWhiteSpace(name)
            && name != "." && name != ".."
            && !name.Contains("..", StringComparison.Ordinal)
            && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
            && !Path.IsPathRooted(name);
        if (!plain)
        {
            Log.Error("Not a plain file name, refused: " + name);
        }

        return plain;
    }

    private static string UiPath(string name) => basic_ui + "Win_" + name;

    private static string PrefabPath(string name) => "Prefab/" + name;

    private static T? Load<T>(string path, string failure)
        where T : Asset
    {
        var asset = Resources.Load<T>(path);
        if (asset == null)
        {
            Log.Error(failure + path);
        }

        return asset;
    }
}
