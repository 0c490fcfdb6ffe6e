/*
 * Turns the lifecycle of a behaviour into text that tests can compare. Each entry is written
 * before the matching action runs, so whatever the action sets off appears after it in the
 * journal.
 */
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Scene;

/// <summary>Writes each lifecycle step it receives, tagged with its name, into a shared journal.</summary>
public class RecordingBehaviour : Behaviour
{
    /// <summary>
    /// The default list belongs to this instance alone; to share a journal, assign it before the
    /// behaviour is added to an object.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "b";

    /// <summary>
    /// Read afresh at each update, so an action can set it to null to run only once.
    /// </summary>
    public Action? OnUpdateAction { get; set; }

    public Action? OnCreateAction { get; set; }

    public Action? OnDisableAction { get; set; }

    public Action? OnDestroyAction { get; set; }

    protected internal override void OnCreate()
    {
        Journal.Add(Tag + ".create");
        OnCreateAction?.Invoke();
    }

    protected internal override void OnEnable() => Journal.Add(Tag + ".enable");

    protected internal override void OnStart() => Journal.Add(Tag + ".start");

    protected internal override void OnUpdate()
    {
        Journal.Add(Tag + ".update");
        OnUpdateAction?.Invoke();
    }

    protected internal override void OnDisable()
    {
        Journal.Add(Tag + ".disable");
        OnDisableAction?.Invoke();
    }

    protected internal override void OnDestroy()
    {
        Journal.Add(Tag + ".destroy");
        OnDestroyAction?.Invoke();
    }

    /// <summary>
    /// The flag is written as C# formats a bool, for example "on.focus.False".
    /// </summary>
    protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add(Tag + ".focus." + hasFocus);

    protected internal override void OnApplicationPause(bool paused) => Journal.Add(Tag + ".pause." + paused);

    protected internal override void OnApplicationQuit() => Journal.Add(Tag + ".quit");
}
