using FruitTree.Game.refdata;

namespace FruitTree.Game.frame;

/// <summary>
/// The framework's task progress: one saved counter per task kind, read at start-up, and a
/// listener for progress changes that no part of this game sends.
/// </summary>
public sealed class TaskMgr : Singleton<TaskMgr>
{
    private readonly Dictionary<TaskType, int> progress = [];

    public int Progress(TaskType kind) => progress.GetValueOrDefault(kind);

    public void Init()
    {
        foreach (var kind in Enum.GetValues<TaskType>())
        {
            progress[kind] = LocalSave.GetInt(kind, 0, 0, int.MaxValue);
        }

        Send.RegisterMsg(SendType.TaskValueChange, OnTaskValueChange);
    }

    public void Clear() => Send.UnregisterMsg(SendType.TaskValueChange, OnTaskValueChange);

    private void OnTaskValueChange(object[] _objs)
    {
        // Tasks are never shown here: progress is only re-read from the save.
        if (_objs is [TaskType kind, ..])
        {
            progress[kind] = LocalSave.GetInt(kind, 0, 0, int.MaxValue);
        }
    }
}
