namespace FruitTree.Engine.Input;

/// <summary>The keys the game listens to; the host reads each of them every frame (F11, full screen, is the host's own).</summary>
public enum Key
{
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Space,
    W,
    Escape,
    F12,
}
