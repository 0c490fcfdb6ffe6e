using System.Collections;
using FruitTree.Engine.Routines;

namespace FruitTree.Game.frame;

/// <summary>
/// A scene component that runs timed sequences for code that has no scene object of its own.
/// The game has one (<see cref="CoDelegator"/>) and the SDK bundle its own, so stopping one
/// side's sequences never touches the other's.
/// </summary>
public abstract class RoutineHost<T> : SingletonMonoBehavior<T>
    where T : RoutineHost<T>, new()
{
    /// <summary>Starts a sequence; it runs at once up to its first wait, then once per frame.</summary>
    public static Routine Coroutine(IEnumerator routine) => Instance.StartRoutine(routine);

    public static void StopCoroutineEx(IEnumerator routine) => Instance.StopRoutine(routine);

    public static void StopCoroutineEx(Routine? routine) => Instance.StopRoutine(routine);

    /// <summary>Stops the sequences started by the method of that name.</summary>
    public static void StopCoroutineEx(string methodName) => Instance.StopRoutine(methodName);
}
