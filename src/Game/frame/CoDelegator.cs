using System.Collections;
using FruitTree.Engine.Routines;

namespace FruitTree.Game.frame;

/// <summary>Runs every timed sequence of the game on one scene component that lives for the whole run.</summary>
public sealed class CoDelegator : SingletonMonoBehavior<CoDelegator>
{
    public static Routine Coroutine(IEnumerator routine) => Instance.StartRoutine(routine);

    public static void StopCoroutineEx(IEnumerator routine) => Instance.StopRoutine(routine);

    public static void StopCoroutineEx(Routine? routine) => Instance.StopRoutine(routine);

    /// <summary>Stops the sequences started by the method of that name.</summary>
    public static void StopCoroutineEx(string methodName) => Instance.StopRoutine(methodName);
}
