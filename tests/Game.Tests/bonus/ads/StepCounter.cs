using FruitTree.Game.frame;

namespace FruitTree.Game.Tests.bonus;

/// <summary>A scene singleton that counts the steps the engine gave it.</summary>
public sealed class StepCounter : SingletonMonoBehavior<StepCounter>
{
    public int Enables { get; private set; }

    public int Starts { get; private set; }

    public int Updates { get; private set; }

    protected override void OnEnable() => Enables++;

    protected override void OnStart() => Starts++;

    protected override void OnUpdate() => Updates++;
}
