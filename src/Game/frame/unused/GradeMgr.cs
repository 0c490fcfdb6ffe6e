namespace FruitTree.Game.frame;

/// <summary>The framework's player grade, read from the save; no screen of this game shows it.</summary>
public sealed class GradeMgr : Singleton<GradeMgr>
{
    public const string GRADE_KEY = "Grade";

    public int Grade { get; private set; }

    public void Init() => Grade = LocalSave.GetInt(GRADE_KEY, 1, 1, int.MaxValue);

    public void Clear()
    {
    }
}
