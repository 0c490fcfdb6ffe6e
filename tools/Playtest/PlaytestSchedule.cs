namespace FruitTree.Playtest;

/// <summary>
/// When the player has the game open. Plain: all the time. Evenings: four hours of play, then
/// the game is closed for eight (the night), and so on. Sessions: ten minutes at the start of
/// the hours 0, 5 and 12 of every day (morning, lunch, evening). Each return is paid its time away.
/// </summary>
public enum PlaytestSchedule
{
    Plain,
    Evenings,
    Sessions,
}
