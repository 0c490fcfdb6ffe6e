/*
 * Checks that a world the player owns is not lost when its assets no longer build. The constructor
 * runs before each test: it buys world 2 and saves with the full assets, then restarts the game on
 * a copy that lacks that world's ground. The tests start from this second boot and look at the
 * unlock list, the world's card and the saved texts.
 */
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.ui;

namespace FruitTree.Game.Tests.tree;

/// <summary>
/// A player who owns worlds 1 and 2 starts a game whose world 2 assets do not build (a damaged
/// install, a ground taken away): world 2 stays theirs and is shown as unavailable.
/// </summary>
public sealed class UnbuildableWorldTests : GameTest
{
    private const string Cards = "Main/UIRoot/ModalPanel/Win_ChooseWorldWindow/Root/BG/BG/Roll/Content/";

    private readonly string assets = Directory.CreateTempSubdirectory("fruittree-assets-").FullName;
    private string savedTreeOfWorld2 = "";

    public UnbuildableWorldTests()
    {
        BootMainScene();
        CurrencyMgr.Instance.Gold = RefTree.GetRef(2)!.UnlockMoney;
        TreesMgr.Instance.UnlockTree(2);
        Launch.Instance.SaveGame();
        // Taken while world 2 still builds, as the text that later saves must leave alone.
        savedTreeOfWorld2 = LocalSave.GetString(TreesMgr.TreeArchiveSave + 2, "");

        // The ground is removed from a private copy, so the assets other tests load stay whole.
        CopyFolder(Application.ResourcesRoot, assets);
        // File.Delete does not complain about a missing file, so a wrong path here would show up
        // as a world 2 that still builds.
        File.Delete(Path.Combine(assets, "Prefab", TreesMgr.GroundPrefab + "2.json"));
        RestartGame();
        // Set between the restart and the second boot, so that this boot builds its worlds from
        // the copy.
        Application.ResourcesRoot = assets;
        BootMainScene();
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    [Fact]
    public void The_world_stays_unlocked_and_saved_and_its_card_says_it_is_unavailable()
    {
        Assert.Equal([1, 2], TreesMgr.Instance.HasUnlockWorldIndex);
        Assert.False(TreesMgr.Instance.IsAvailable(2));
        Assert.Contains(Errors, e => e == $"World 2 cannot be built: its ground \"Ground/Ground_2\" needs a child \"soil\" whose first child is the tree model; it stays unlocked and shows as unavailable");

        WindowMgr.Instance.OpenWindow<ChooseWorldWindow>();
        Host.Advance(0.5f);
        var card = SceneObject.Find(Cards + ChooseWorldWindowRollItem.CardNamePrefix + 2)!;
        Assert.Equal(RefTree.GetRef(2)!.TreeName + ChooseWorldWindowRollItem.UnavailableNote, card.Transform.Find("name")!.SceneObject.GetComponent<Text>()!.Value);
        // An unavailable world offers neither button, as it can be neither entered nor bought
        // again. ActiveInHierarchy also counts a button hidden through its parent.
        Assert.False(card.Transform.Find("BtnGo")!.SceneObject.ActiveInHierarchy);
        Assert.False(card.Transform.Find("btnUnlock")!.SceneObject.ActiveInHierarchy);

        // A direct switch has to be refused too, which leaves world 1 current.
        TreesMgr.Instance.ChangeCurTreeAtOnce(2);
        Assert.Equal(1, TreesMgr.Instance.CurTreeID);
    }

    [Fact]
    public void Saves_and_the_next_unlock_keep_the_world_and_its_tree()
    {
        CurrencyMgr.Instance.Gold = RefTree.GetRef(3)!.UnlockMoney;
        TreesMgr.Instance.UnlockTree(3);
        Launch.Instance.SaveGame();

        // World 2 keeps its place in the list although it was not built, so the saved list must
        // not be derived from the worlds that were.
        Assert.Equal("{\"target\":[1,2,3]}", LocalSave.GetString(TreesMgr.HasUnlockWorldSave, ""));
        Assert.Equal(savedTreeOfWorld2, LocalSave.GetString(TreesMgr.TreeArchiveSave + 2, ""));
    }

    /// <summary>
    /// Copies a folder tree by recursion. File.Copy throws when the target file exists, so the
    /// destination must start without these files; an existing empty folder is fine.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
