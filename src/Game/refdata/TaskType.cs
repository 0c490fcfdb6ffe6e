namespace FruitTree.Game.refdata;

/// <summary>Progress counters of the framework's tasks; each is saved under its member name.</summary>
public enum TaskType
{
    Nothing = 0,
    SignInDay = 1,
    GradeNum = 2,
    BestScore = 3,
    GameTimes = 4,
    ReliveTimes = 5,
}
