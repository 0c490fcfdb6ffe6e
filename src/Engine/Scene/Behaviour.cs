using System.Collections;
using FruitTree.Engine.Routines;

namespace FruitTree.Engine.Scene;

/// <summary>
/// A component the frame loop calls. The engine calls its steps in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once: at once when added to an object that is active in the
/// hierarchy, else when its object first becomes active.</item>
/// <item><see cref="OnEnable"/> right after creation and each time it becomes active and enabled again.</item>
/// <item><see cref="OnStart"/> once, at the start of the frame before its first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnUpdate"/> every frame while active and enabled, in creation order.</item>
/// <item><see cref="OnDisable"/> when it stops being active and enabled, also before destruction.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame its object was destroyed in.</item>
/// </list>
/// The application steps (focus, pause, quit) reach every active and enabled behaviour.
/// Routines started here stop when the object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    // Whether OnEnable has run without its OnDisable yet. Activation walks the hierarchy by index,
    // so a behaviour made by a created step can be reached again by the same walk.
    private bool enableStepRan;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!IsCreated || IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsCreated && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool IsCreated { get; private set; }

    internal bool IsStarted { get; private set; }

    internal bool IsStartPending { get; set; }

    /// <summary>Where the behaviour sits in its world's enabled list of its kind; -1 while in none.</summary>
    internal int RegistrySlot { get; set; } = -1;

    public Routine StartRoutine(IEnumerator routine, string? name = null) =>
        SceneObject.World.Routines.Start(this, routine, name);

    public void StopRoutine(Routine? routine) => SceneObject.World.Routines.Stop(routine);

    public void StopRoutine(IEnumerator routine) => SceneObject.World.Routines.Stop(routine);

    public void StopRoutine(string name) => SceneObject.World.Routines.Stop(this, name);

    public void StopAllRoutines() => SceneObject.World.Routines.StopAll(this);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Creates (once) and enables the behaviour; called when it becomes active in the hierarchy.</summary>
    internal void Activate()
    {
        if (!IsCreated)
        {
            IsCreated = true;
            SceneObject.World.RegisterCreated(this);
            OnCreate();
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (enabled)
        {
            RunEnable();
        }
    }

    internal void Deactivate()
    {
        RunDisable();
        SceneObject.World.Routines.StopAll(this);
    }

    internal void RunStart()
    {
        IsStarted = true;
        OnStart();
    }

    internal void RunDisable()
    {
        if (enableStepRan)
        {
            enableStepRan = false;
            OnDisable();
        }
    }

    private void RunEnable()
    {
        if (enableStepRan)
        {
            return;
        }

        enableStepRan = true;
        if (!IsStarted)
        {
            SceneObject.World.ScheduleStart(this);
        }

        OnEnable();
    }
}
