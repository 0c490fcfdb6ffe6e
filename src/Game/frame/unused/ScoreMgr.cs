using FruitTree.Game.refdata;

namespace FruitTree.Game.frame;

/// <summary>The framework's best score, read from the save; no screen of this game shows it.</summary>
public sealed class ScoreMgr : Singleton<ScoreMgr>
{
    public int BestScore { get; private set; }

    public void Init() => BestScore = LocalSave.GetInt(TaskType.BestScore, 0, 0, int.MaxValue);

    public void Clear()
    {
    }
}
