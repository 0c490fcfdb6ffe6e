namespace FruitTree.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. A new tween uses <see cref="OutQuad"/>
/// (<see cref="Tween.DefaultEase"/>): quick at first, settling gently, which suits the pops,
/// slides and window animations of the game without further choice.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Overshoots the end a little and comes back; values pass beyond the target.</summary>
    OutBack,
    InOutSine,
}
