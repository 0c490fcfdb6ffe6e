/*
 * Checks how LocalAssetMgr turns short names into files under the resources root, and what it
 * returns and logs when a file is missing, of another kind or badly named. The constructor builds
 * a small resources tree in the test's data folder and points Application.ResourcesRoot at it, so
 * each test starts from the same known files. Tests then call the manager and compare the result
 * with the lines gathered in Errors, InfoLines and Warnings. The authoring-file tests work outside
 * that tree, in EditorFilePath or directly in DataFolder.
 */
using FruitTree.Engine.Assets;
using FruitTree.Engine.Platform;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.frame;

public sealed class LocalAssetMgrTests : GameTest
{
    /// <summary>
    /// Each JSON asset carries the name T, so a test that reads Fruit_3 or WindowMask shows that an
    /// asset's Name comes from its file name and not from this field.
    /// </summary>
    private const string Template = """{ "name": "T" }""";

    private static readonly string ShippedPicture = Path.Combine(AppContext.BaseDirectory, "assets/Atlas/UI/tree_1.png");

    private readonly string root;

    public LocalAssetMgrTests()
    {
        root = Path.Combine(DataFolder, "resources");
        Application.ResourcesRoot = root;
        foreach (var file in new[]
        {
            "Prefab/Fruit/Fruit_3.json", "ui/Win_MainWindow.json", "ui/Prefab/WindowMask.json",
            "Atlas/Avatar/a.json", "Atlas/Anim/b.json", "Atlas/UI/not_a_picture.json",
        })
        {
            Write(file, Template);
        }

        // Write is used here to create the Atlas/UI folder and return the path. It leaves an empty
        // file behind, which is why the copy must overwrite.
        File.Copy(ShippedPicture, Write("Atlas/UI/coin.png", ""), overwrite: true);
        // One title line, one header line and one row with id 0. It is the only table present, so
        // shop, evo and tree count as missing in the table tests.
        Write("refdata/units.txt", "units\nUnitsID\tPart\n0\tK\n");
    }

    [Fact]
    public void Each_loader_reads_its_own_folder()
    {
        var assets = LocalAssetMgr.Instance;

        Assert.Equal("Fruit_3", assets.Load_Prefab("Fruit/Fruit_" + 3)!.Name);
        Assert.Equal("Win_MainWindow", assets.Load_UI("MainWindow")!.Name);
        Assert.Equal("WindowMask", assets.Load_UIPrefab("WindowMask")!.Name);
        Assert.Equal("a", assets.Load_Avatar("a")!.Name);
        Assert.Equal("b", assets.Load_Anim("b")!.Name);
        // A PNG holds its width as a big-endian 32-bit number at byte 16, after the 8-byte
        // signature and the 8 bytes of chunk length and type.
        var shippedWidth = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(File.ReadAllBytes(ShippedPicture).AsSpan(16));
        Assert.Equal(shippedWidth, assets.Load_UISprite("UI", "coin")!.Width);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The prefab, uiprefab and avatar cases share the Load_UIPrefab wording, so only the path
    /// tells them apart. The sprite case names a file that exists, but as JSON, not as a picture.
    /// </summary>
    [Theory]
    [InlineData("prefab", "Failed Load_UIPrefab from Prefab/Fruit/Fruit_9")]
    [InlineData("ui", "Failed UIPrb_Local from ui/Win_NoWindow")]
    [InlineData("uiprefab", "Failed Load_UIPrefab from ui/Prefab/Nothing")]
    [InlineData("avatar", "Failed Load_UIPrefab from Atlas/Avatar/x")]
    [InlineData("anim", "Failed Load_Anim from Atlas/Anim/x")]
    [InlineData("music", "Failed Load_Music from Sound/theme")]
    [InlineData("sprite", "Load_UISprite: sprite = Atlas/UI/not_a_picture, failed!")]
    public void A_missing_asset_or_one_of_another_kind_is_one_error_and_none(string loader, string error)
    {
        var assets = LocalAssetMgr.Instance;
        Asset? loaded = loader switch
        {
            "prefab" => assets.Load_Prefab("Fruit/Fruit_9"),
            "ui" => assets.Load_UI("NoWindow"),
            "uiprefab" => assets.Load_UIPrefab("Nothing"),
            "avatar" => assets.Load_Avatar("x"),
            "anim" => assets.Load_Anim("x"),
            "music" => assets.Load_Music("theme"),
            _ => assets.Load_UISprite("UI", "not_a_picture"),
        };

        Assert.Null(loaded);
        Assert.Equal([error], Errors);
    }

    [Fact]
    public void Tables_are_handed_over_before_the_load_returns_also_when_missing()
    {
        var results = new List<TextAsset?>();

        // The results are read right after the calls without stepping a frame, so the callback has
        // to run inside Load_RefData. A missing table must still call back, with null, or
        // results[1] would not exist.
        LocalAssetMgr.Instance.Load_RefData("units", results.Add);
        LocalAssetMgr.Instance.Load_RefData("tree", results.Add);

        Assert.Equal("units", results[0]!.Name);
        Assert.Null(results[1]);
        Assert.Equal(["Failed Load_RefData from refdata/tree"], Errors);
    }

    [Fact]
    public void A_missing_table_gives_an_empty_map_and_the_loader_carries_on()
    {
        RefDataMgr.Instance.InitBasic();

        Assert.Single(RefUnits.cacheMap);
        Assert.Empty(RefTree.cacheMap);
        Assert.Equal(0, RefDataMgr.pendings);
        Assert.Equal(["Failed Load_RefData from refdata/shop", "Failed Load_RefData from refdata/evo", "Failed Load_RefData from refdata/tree"], Errors);
        // Each start line is followed by the end line of the same table, so one table is finished,
        // even with cnt:0, before the next one starts.
        Assert.Equal(
            [
                "LoadTable:<shop> start ...", "LoadTable:<shop> end !!! cnt:0", "LoadTable:<evo> start ...", "LoadTable:<evo> end !!! cnt:0",
                "LoadTable:<units> start ...", "LoadTable:<units> end !!! cnt:1", "LoadTable:<tree> start ...", "LoadTable:<tree> end !!! cnt:0",
            ],
            InfoLines);
    }

    [Fact]
    public void Authoring_files_are_written_and_read_back_by_plain_name()
    {
        var assets = LocalAssetMgr.Instance;
        assets.Init();
        string? read = null;

        // The write calls take a bare name and the files end up as level.dp and shot.png, while
        // LoadFile is given the name with its extension.
        assets.CreateOrOpenFile("level", "a\tb");
        assets.CreatPng("shot", [1, 2, 3]);
        assets.LoadFile(assets.EditorFilePath, "level.dp", text => read = text);

        Assert.Equal("a\tb", read);
        Assert.Equal([Path.Combine(assets.EditorFilePath, "level.dp")], assets.GetAllDP(assets.EditorFilePath, SearchOption.TopDirectoryOnly));
        Assert.Equal([Path.Combine(assets.EditorFilePath, "shot.png")], assets.GetAllPng(assets.EditorFilePath, SearchOption.TopDirectoryOnly));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_file_name_that_is_a_path_is_refused_and_nothing_is_touched(string name)
    {
        var assets = LocalAssetMgr.Instance;
        var called = false;

        assets.CreateOrOpenFile(name, "x");
        assets.CreatPng(name, [1]);
        assets.LoadFile(DataFolder, name, _ => called = true);
        assets.LoadPng(DataFolder, name, _ => called = true);

        Assert.False(called);
        // The folder must still be absent after both write calls, so the name has to be checked
        // before a directory is made.
        Assert.False(Directory.Exists(assets.EditorFilePath));
        Assert.False(File.Exists(Path.Combine(DataFolder, "outside.dp")));
        // Four calls were made with the bad name, and each has to log the refusal once.
        Assert.Equal(4, Errors.Count(e => e == "Not a plain file name, refused: " + name));
    }

    [Fact]
    public void An_empty_authoring_file_is_reported()
    {
        File.WriteAllText(Path.Combine(DataFolder, "empty.dp"), "");
        string? read = null;

        LocalAssetMgr.Instance.LoadFile(DataFolder, "empty.dp", text => read = text);

        // An empty file still reaches the callback, as an empty string, in addition to the logged
        // error.
        Assert.Equal("", read);
        Assert.Equal(["line is null"], Errors);
    }

    [Fact]
    public void Loading_another_scene_is_only_logged()
    {
        LocalAssetMgr.Instance.Load_Scene("Battle");

        Assert.Equal(["Load_Scene : Battle"], Warnings);
    }

    /// <summary>
    /// Creates the missing folders first, because File.WriteAllText fails when the directory does
    /// not exist, and returns the full path for further use.
    /// </summary>
    private string Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }
}
