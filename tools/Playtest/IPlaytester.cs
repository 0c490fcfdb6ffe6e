namespace FruitTree.Playtest;

/// <summary>A player the playtest drives: one step of play each frame, and what it has done so far.</summary>
public interface IPlaytester
{
    int Merges { get; }

    int Purchases { get; }

    void Play(float seconds);
}
