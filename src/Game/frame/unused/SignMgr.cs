using FruitTree.Game.refdata;

namespace FruitTree.Game.frame;

/// <summary>The framework's daily sign-in counter, read from the save; no screen of this game shows it.</summary>
public sealed class SignMgr : Singleton<SignMgr>
{
    public int SignInDay { get; private set; }

    public void Init() => SignInDay = LocalSave.GetInt(TaskType.SignInDay, 0, 0, int.MaxValue);

    public void Clear()
    {
    }
}
