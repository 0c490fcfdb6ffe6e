using FruitTree.Game.drive;

namespace FruitTree.Playtest;

/// <summary>The player bot of the game, as the demo and the benchmarks run it.</summary>
public sealed class BotPlaytester : IPlaytester
{
    private readonly AutoPlayer player = new();

    public int Merges => player.Merges;

    public int Purchases => player.Purchases;

    public void Play(float seconds) => player.Play(seconds);
}
