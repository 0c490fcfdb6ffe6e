namespace FruitTree.Playtest;

/// <summary>
/// Who plays. Bot: <see cref="FruitTree.Game.drive.AutoPlayer"/>, buying the moment it can
/// and merging without the show. Active: reacts a second after a button lights, watches every
/// merge show and taps twice a second. Casual: three ten-minute sessions a day, buys only what
/// is lit, merges when the merge button lights, and is paid its time away at each return.
/// </summary>
public enum PlaytestPlayer
{
    Bot,
    Active,
    Casual,
}
