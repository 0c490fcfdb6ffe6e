namespace FruitTree.Game.refdata;

/// <summary>A task of the framework's task list; not loaded by this game.</summary>
public sealed class RefTask : RefRecord<int, RefTask>
{
    public int TaskId;
    public TaskType TaskType;
    public int Condition;

    public override string GetFirstKeyName() => "TaskId";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        TaskId = GetInt("TaskId");
        TaskType = GetEnum<TaskType>("TaskType");
        Condition = GetInt("Condition");
    }
}
