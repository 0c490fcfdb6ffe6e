using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.tree;

/// <summary>
/// The player's worlds: which are unlocked, every unlocked world's ground, tree and tree view
/// (built at start-up and kept), the world on screen, saving and restoring each tree, and
/// passing the tree's growth on to the view on screen. Hidden worlds keep paying; only the
/// world on screen grows.
/// </summary>
public sealed class TreesMgr : Singleton<TreesMgr>
{
    public const string HasUnlockWorldSave = "HasUnlockWorldSave";
    public const string TreeArchiveSave = "TreeArchiveSave_";
    public const string GroundPrefab = "Ground/Ground_";
    public const string TwigPrefab = "Twig/Twig_";
    public const string SoilName = "soil";
    public const string BackdropSprite = "backdrop_";
    public const string RepeatUnlockError = "不应该重复解锁";
    public const string SwitchRunningWarning = "A world switch is under way; refused the switch to world ";

    /// <summary>The curtain crosses the screen in one second each way.</summary>
    public const float CurtainSpeed = 1f;

    public List<int> HasUnlockWorldIndex = [];
    public Dictionary<int, TreeView> TreeViewDic = [];

    /// <summary>Each world's tree as last written to the store or read from it.</summary>
    private readonly Dictionary<int, TreeSnapshot> written = [];
    public int CurTreeID = 1;
    public Tween? ShakeTW;

    public TreeView CurTreeView => TreeViewDic[CurTreeID];

    /// <summary>The tree of the world on screen: what every purchase, merge and bonus changes.</summary>
    public Tree CurTree => CurTreeView.tree;

    /// <summary>True while the curtain of a world switch crosses the screen, down and back up.</summary>
    public bool IsSwitchingWorld => BlackWindow.OpenInstance is { IsWorking: true };

    public int TreeID => CurTreeID;

    /// <summary>
    /// Builds every unlocked world and shows world 1. A world that cannot be built stays unlocked
    /// (the player paid for it, and a later version may build it again) and is unavailable for
    /// this run; world 1 not building is <see cref="GameCannotStartException"/>.
    /// </summary>
    public void Init()
    {
        CurTreeID = 1;
        ReadUnlockData();
        foreach (var id in HasUnlockWorldIndex)
        {
            if (CreatUnlockTree(id) != null)
            {
                continue;
            }

            if (id == 1)
            {
                throw new GameCannotStartException($"world 1 cannot be built: {UnbuildableReason(id)}");
            }

            Log.Error($"World {id} cannot be built: {UnbuildableReason(id)}; it stays unlocked and shows as unavailable");
        }

        ShowCurrentWorld();
        iniMsg();
    }

    /// <summary>
    /// Starts reading in the background, before the managers start, the grounds of world 1 and
    /// of every world with a saved tree: building them is the last step of this manager's
    /// start-up, and each ground is a few hundred files. Only the keys are looked at: reading a
    /// saved value here would meet its faults before <see cref="Init"/> does.
    /// </summary>
    public void PrefetchGrounds()
    {
        foreach (var id in RefTree.cacheMap.Keys)
        {
            if (id == 1 || LocalSave.HasKey(TreeArchiveSave + id))
            {
                LocalAssetMgr.Instance.Prefetch_Prefab(GroundPrefab + id);
            }
        }
    }

    public bool HasUnlockTree(int treeID) => HasUnlockWorldIndex.Contains(treeID);

    /// <summary>The locked world with the lowest id, or none once every world is unlocked.</summary>
    public RefTree? NextLockedWorld()
    {
        RefTree? next = null;
        foreach (var world in RefTree.cacheMap.Values)
        {
            if (!HasUnlockTree(world.TreeID) && (next == null || world.TreeID < next.TreeID))
            {
                next = world;
            }
        }

        return next;
    }

    /// <summary>Unlocked and built in this run: a world whose assets failed stays unlocked but cannot be shown.</summary>
    public bool IsAvailable(int treeID) => TreeViewDic.ContainsKey(treeID);

    /// <summary>
    /// Builds the world first, then takes its price and saves the list, so a world that cannot
    /// be built never leaves a saved list that breaks every later start. Refused, with an error
    /// line and nothing changed, when the balance is short.
    /// </summary>
    public void UnlockTree(int treeID)
    {
        if (HasUnlockTree(treeID))
        {
            Log.Error(RepeatUnlockError);
            return;
        }

        var world = RefTree.GetRef(treeID);
        if (world == null)
        {
            return;
        }

        if (CurrencyMgr.Instance.Gold < world.UnlockMoney)
        {
            Log.Error($"World {treeID} costs {world.UnlockMoney} and the balance is {CurrencyMgr.Instance.Gold}: not unlocked");
            return;
        }

        if (CreatUnlockTree(treeID) == null)
        {
            Log.Error($"World {treeID} cannot be built: {UnbuildableReason(treeID)}; not unlocked");
            return;
        }

        CurrencyMgr.Instance.Gold -= world.UnlockMoney;
        HasUnlockWorldIndex.Add(treeID);
        SaveUnlockData();
    }

    /// <summary>
    /// Travels to an unlocked world behind the black curtain: the tree of the world left is saved
    /// now, the switch runs when the curtain covers the screen. Without a curtain (a scene with no
    /// UI) the switch runs at once. While a curtain runs, another switch is refused: it would
    /// save and switch again behind the first.
    /// </summary>
    public void ChangeCurTree(int treeID)
    {
        if (!CanTravelTo(treeID))
        {
            return;
        }

        SaveTreeData(CurTreeID);
        if (UIRootTwoD.Exists && BlackWindow.Instance is { } curtain)
        {
            curtain.OpenBlack(() => SwitchWorld(treeID), true, CurtainSpeed);
        }
        else
        {
            SwitchWorld(treeID);
        }
    }

    /// <summary>Puts an unlocked world on screen in this very frame, saving the tree of the one left: for tools that drive the managers without screens.</summary>
    public void ChangeCurTreeAtOnce(int treeID)
    {
        if (!CanTravelTo(treeID))
        {
            return;
        }

        SaveTreeData(CurTreeID);
        SwitchWorld(treeID);
    }

    /// <summary>The switch itself, run when the screen is covered: hide the old world, show and redraw the new one.</summary>
    public void SwitchWorld(int treeID)
    {
        CurTreeView.Hidden();
        CurTreeID = treeID;
        ShowCurrentWorld();
        MainWindow.OpenInstance?.Refresh();
        Send.SendMsg(SendType.ChangeWorld);
    }

    /// <summary>
    /// The garden starts over: world 1 alone is unlocked and on screen with a new, empty tree; the
    /// other worlds' grounds are taken down and their saved trees forgotten, so unlocking one again
    /// builds it afresh.
    /// </summary>
    public void PlantNewGarden()
    {
        // Growth still playing on the old tree ends first, so nothing of it moves the new one.
        GrouthAnim.Instance.StopAllTweener();
        CurTreeView.Hidden();
        foreach (var (id, view) in TreeViewDic.ToArray())
        {
            view.ClearView();
            if (id != 1)
            {
                SceneObject.Destroy(view.SceneObject);
                TreeViewDic.Remove(id);
                written.Remove(id);
                LocalSave.DeleteKey(TreeArchiveSave + id);
            }
        }

        var first = TreeViewDic[1];
        first.tree = new Tree((TwigType)1);
        first.tree.Root.preNodeRrans = first.SoidObject.Transform;
        HasUnlockWorldIndex = [1];
        SaveUnlockData();
        SaveTreeData(1);
        CurTreeID = 1;
        ShowCurrentWorld();
    }

    /// <summary>Writes the world's tree, unless it is just as it was last written (or read) and still stored: a save then costs no text at all.</summary>
    public void SaveTreeData(int TreeID)
    {
        if (TreeViewDic.TryGetValue(TreeID, out var view) && ChangedSinceWritten(TreeID, view.tree))
        {
            LocalSave.SetRecord(TreeArchiveSave + TreeID, new TreeArchive(view.tree.Root));
        }
    }

    public void SaveAllTree()
    {
        foreach (var id in HasUnlockWorldIndex)
        {
            SaveTreeData(id);
        }
    }

    private bool ChangedSinceWritten(int id, Tree tree)
    {
        if (!written.TryGetValue(id, out var snapshot))
        {
            snapshot = new TreeSnapshot();
            written[id] = snapshot;
        }

        return snapshot.Record(tree.Root) | !LocalSave.HasKey(TreeArchiveSave + id);
    }

    public void SaveUnlockData() => LocalSave.SetList(HasUnlockWorldSave, HasUnlockWorldIndex);

    /// <summary>Shows and redraws the world on screen with its own sky and hills behind it; a window of other proportions shows the world's scenery around it.</summary>
    private void ShowCurrentWorld()
    {
        CurTreeView.Show();
        CurTreeView.Refresh();
        WorldScenery.Show(CurTreeID);
        Application.BackdropSprite = LocalAssetMgr.Instance.Load_UISprite("UI", BackdropSprite + CurTreeID);
    }

    private void ReadUnlockData()
    {
        var saved = LocalSave.HasKey(HasUnlockWorldSave);
        HasUnlockWorldIndex = LocalSave.GetList<int>(HasUnlockWorldSave);
        if (saved && LocalSave.HasKey(HasUnlockWorldSave) && HasUnlockWorldIndex.Count == 0)
        {
            // The game never saves an empty list: world 1 is always in it.
            LocalSave.SetAside(HasUnlockWorldSave, "it names no world", "the list is rebuilt from the saved trees");
        }

        if (saved && !LocalSave.HasKey(HasUnlockWorldSave))
        {
            HasUnlockWorldIndex = WorldsWithSavedTrees();
            Log.Error("The list of unlocked worlds was rebuilt from the saved trees: " + string.Join(", ", HasUnlockWorldIndex));
            SaveUnlockData();
        }

        var changed = DropUnknownWorlds();
        if (!HasUnlockWorldIndex.Contains(1))
        {
            if (HasUnlockWorldIndex.Count > 0)
            {
                Log.Error("The list of unlocked worlds lacked world 1, which is always owned; it was put back");
            }

            HasUnlockWorldIndex.Insert(0, 1);
            changed = true;
        }

        if (changed)
        {
            SaveUnlockData();
        }

        foreach (var id in HasUnlockWorldIndex)
        {
            Log.Info(string.Format("已经解锁的树：{0}", id));
        }
    }

    /// <summary>World 1 always; every other world of the table whose tree was saved.</summary>
    private static List<int> WorldsWithSavedTrees()
    {
        var worlds = new List<int> { 1 };
        foreach (var id in RefTree.cacheMap.Keys.Order())
        {
            if (id != 1 && LocalSave.HasKey(TreeArchiveSave + id))
            {
                worlds.Add(id);
            }
        }

        return worlds;
    }

    /// <summary>A repeated world, or one the table does not know, is dropped with an error line; true when any was.</summary>
    private bool DropUnknownWorlds()
    {
        var kept = new List<int>(HasUnlockWorldIndex.Count);
        foreach (var id in HasUnlockWorldIndex)
        {
            if (kept.Contains(id) || !RefTree.cacheMap.ContainsKey(id))
            {
                Log.Error($"The list of unlocked worlds names world {id} " + (kept.Contains(id) ? "twice" : "that does not exist") + "; it was dropped");
                continue;
            }

            kept.Add(id);
        }

        var changed = kept.Count != HasUnlockWorldIndex.Count;
        HasUnlockWorldIndex = kept;
        return changed;
    }

    private static string UnbuildableReason(int id) =>
        $"its ground \"{GroundPrefab}{id}\" needs a child \"{SoilName}\" whose first child is the tree model";

    /// <summary>The world's ground, tree and view, hidden; null when its assets do not make a world.</summary>
    private TreeView? CreatUnlockTree(int id)
    {
        var ground = LocalAssetMgr.Instance.Load_Prefab(GroundPrefab + id)?.Instantiate();
        var soil = ground?.Transform.FindChild(SoilName);
        if (ground == null || soil == null || soil.ChildCount == 0)
        {
            ground?.SetActive(false);
            return null;
        }

        LocalAssetMgr.Instance.Load_Prefab(TwigPrefab + id);
        var modelTransform = soil.GetChild(0);
        var hadSavedTree = LocalSave.HasKey(TreeArchiveSave + id);
        var tree = ReadTreeSaveData(id, modelTransform, out var asStored);
        if (asStored)
        {
            ChangedSinceWritten(id, tree);
        }

        var view = CreatTreeView(tree, ground, soil.SceneObject, modelTransform);
        if (hadSavedTree && !asStored)
        {
            RegrowFromPurchases(id, view);
        }

        TreeViewDic[id] = view;
        view.Hidden();
        return view;
    }

    private static TreeView CreatTreeView(Tree tree, SceneObject ground, SceneObject soil, Transform model) =>
        new(tree, ground, soil, model);

    /// <summary>
    /// The saved tree (<paramref name="asStored"/>), or a new one. A saved text that does not make a tree fitting this world's
    /// model is kept aside under its key + ".damaged", and the world starts with a new tree, which
    /// <see cref="RegrowFromPurchases"/> then grows back.
    /// </summary>
    private static Tree ReadTreeSaveData(int id, Transform model, out bool asStored)
    {
        asStored = false;
        var key = TreeArchiveSave + id;
        var text = LocalSave.GetString(key, "");
        if (text.Length == 0 && LocalSave.HasKey(key))
        {
            // The game never saves an empty tree; an empty text is a tree lost.
            LocalSave.SetAside(key, "it is empty", $"world {id} grows back from its purchases");
        }

        if (text.Length == 0)
        {
            Log.Info(string.Format("空树,创建{0}", WorldName(id)));
            return new Tree((TwigType)id);
        }

        Log.Info("读取已经存在的树");
        var archive = TreeArchive.FromJson(text, key, TreeModel.SegmentsPerPiece(model));
        if (archive != null)
        {
            asStored = true;
            return new Tree(archive);
        }

        // The archive's error line said why; this one only says where the tree waits.
        LocalSave.MoveAside(key);
        Log.Info($"World {id} grows back from its purchases; the damaged tree is kept as \"{key}{LocalSave.DamagedSuffix}\"");
        return new Tree((TwigType)id);
    }

    /// <summary>
    /// A world whose saved tree was lost is grown back to what its purchases paid for, so that
    /// the tree and its prices agree again: one twig per twig bought, and the fruits bought,
    /// merged three of a level into one of the next as far as they go (highest levels first,
    /// while a branch tip is free). Nothing is announced: the world is not on screen yet.
    /// </summary>
    private static void RegrowFromPurchases(int id, TreeView view)
    {
        var purchases = EvolutionMgr.Instance;
        var twigs = purchases.Purchases(EvolutionType.AddTwig, id);
        var fruitsBought = purchases.Purchases(EvolutionType.AddFruit, id);
        var bus = Send.Instance;
        var wasMuted = bus.Muted;
        bus.Muted = true;
        try
        {
            for (var i = 0; i < twigs && view.treeModel.TreeGrow(view.tree); i++)
            {
            }

            HangFruitsOfWeight(view.tree, fruitsBought);
        }
        finally
        {
            bus.Muted = wasMuted;
        }

        Log.Info($"World {id} grown back: {view.tree.GetTreeTwigNum()} twigs, {view.tree.GetFruitNum()} fruits");
    }

    /// <summary>Fruits worth <paramref name="weight"/> level-1 fruits, in as few fruits as the levels allow.</summary>
    private static void HangFruitsOfWeight(Tree tree, long weight)
    {
        for (var lv = GrouthMgr.MaxFruitLV; lv >= 1 && weight > 0; lv--)
        {
            var worth = (long)Math.Pow(3, lv - 1);
            for (; weight >= worth && tree.CanAddFruit(); weight -= worth)
            {
                tree.AddFruit(lv);
            }
        }
    }

    private static string WorldName(int id) => Enum.IsDefined((TwigType)id) ? ((TwigType)id).ToString() : id.ToString();

    private bool CanTravelTo(int treeID)
    {
        if (IsSwitchingWorld)
        {
            Log.Warning(SwitchRunningWarning + treeID);
            return false;
        }

        return HasUnlockTree(treeID) && treeID != CurTreeID && TreeViewDic.ContainsKey(treeID);
    }

    private void iniMsg()
    {
        Send.RegisterMsg(SendType.AddFruit, AddFruitView);
        Send.RegisterMsg(SendType.AddTwig, AddTwigView);
        Send.RegisterMsg(SendType.AddBranch, AddBranchView);
        Send.RegisterMsg(SendType.ClickBoost, ClickBoost);
    }

    private void AddFruitView(object[] data) => CurTreeView.AddFruit((Node)data[0]);

    private void AddTwigView(object[] data) => CurTreeView.AddTwig((Twig)data[0], (Node)data[1]);

    private void AddBranchView(object[] data) => CurTreeView.AddBranch((Twig)data[0], (Node)data[1]);

    private void ClickBoost(object[] data)
    {
        if (ShakeTW is { IsActive: true } running)
        {
            running.Complete();
        }

        var view = CurTreeView;
        ShakeTW = view.TreeBaseTr.ShakeRotation(0.2f, new(0f, 0f, 3f), 10, 90f, fadeOut: true);
        view.ShackEffect?.Play();
    }
}
