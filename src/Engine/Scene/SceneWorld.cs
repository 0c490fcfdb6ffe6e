/*
 * Holds one scene's live state and runs it in phases that other engine code calls. Behaviours
 * report here when they are created and when they first need a start. RunStarts then gives them
 * OnStart, and RunUpdates calls only those already started, so starts must come first in a frame.
 * RunTimedComponents and RunTickers advance the time-driven parts. Destruction is only queued
 * during a frame; DestroyQueued carries it out at the end, and it is the one place where
 * behaviours leave the creation-order lists.
 */
using FruitTree.Engine.Animation;
using FruitTree.Engine.Audio;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Routines;

namespace FruitTree.Engine.Scene;

/// <summary>
/// Every object of the running scene, the behaviours in creation order, the registry of enabled
/// instances per kind, the routines, the tickers that run after them (tweens) and the objects
/// waiting to be destroyed.
/// </summary>
public sealed class SceneWorld
{
    private readonly List<Transform> roots = [];
    private readonly List<Behaviour> behaviours = [];
    /// <summary>
    /// The part of behaviours whose type passes UpdateOverrides.Has, also in creation order, so
    /// RunUpdates skips the rest without calling an empty OnUpdate.
    /// </summary>
    private readonly List<Behaviour> updaters = [];
    private readonly List<IFrameTicker> tickers = [];
    private readonly List<SceneObject> objectsToDestroy = [];
    private readonly List<Component> componentsToDestroy = [];
    /// <summary>
    /// This list and startingNow swap roles in RunStarts: one collects new requests while the other
    /// is walked.
    /// </summary>
    private List<Behaviour> pendingStarts = [];
    private List<Behaviour> startingNow = [];

    // Snapshots of the timed kinds, so a step that enables or disables one leaves the walk sound.
    private readonly List<Animator> animatorsNow = [];
    private readonly List<ParticleEmitter> emittersNow = [];
    private readonly List<AudioSource> audioSourcesNow = [];

    public SceneWorld()
    {
        Routines = new RoutineRunner();
    }

    /// <summary>The world new objects join; the host sets it when it starts.</summary>
    public static SceneWorld Active { get; set; } = new();

    public IReadOnlyList<Transform> Roots => roots;

    public RoutineRunner Routines { get; }

    public SceneRegistry Registry { get; } = new();

    internal List<Transform> RootList => roots;

    public void AddTicker(IFrameTicker ticker)
    {
        // A ticker added twice would otherwise advance twice per frame.
        if (!tickers.Contains(ticker))
        {
            tickers.Add(ticker);
        }
    }

    /// <summary>The first active object with that name, searched from the roots, or the object at a "a/b/c" path.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        // For "a/b/c" the slash is at 1: root "a" is looked up and "b/c" goes to its transform. A
        // name that starts with a slash gives 0 and is searched as a plain name.
        if (slash > 0)
        {
            var root = FindRoot(nameOrPath[..slash]);
            var found = root?.Transform.Find(nameOrPath[(slash + 1)..]);
            // FindRoot ignores activity, but this check walks up through all parents, so an
            // inactive root also yields null.
            return found is { SceneObject.ActiveInHierarchy: true } ? found.SceneObject : null;
        }

        foreach (var root in roots)
        {
            var found = FindActiveByName(root, nameOrPath);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first T on an object of the scene, roots in order, each object before its children.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            var found = root.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddRoot(Transform transform) => roots.Add(transform);

    internal void RegisterCreated(Behaviour behaviour)
    {
        // Activate calls this once per behaviour and before OnCreate, so a behaviour comes ahead
        // of those its own created step makes.
        behaviours.Add(behaviour);
        if (UpdateOverrides.Has(behaviour.GetType()))
        {
            updaters.Add(behaviour);
        }
    }

    internal void ScheduleStart(Behaviour behaviour)
    {
        // A behaviour disabled and enabled again before its start asks twice; the flag keeps it in
        // the list once.
        if (!behaviour.IsStartPending)
        {
            behaviour.IsStartPending = true;
            pendingStarts.Add(behaviour);
        }
    }

    internal void QueueDestroy(SceneObject target)
    {
        // IsDestroyed stays false until the end-of-frame pass, so a second Destroy in the same
        // frame gets this far and must be caught here.
        if (!objectsToDestroy.Contains(target))
        {
            objectsToDestroy.Add(target);
        }
    }

    internal void QueueDestroy(Component target)
    {
        if (!componentsToDestroy.Contains(target))
        {
            componentsToDestroy.Add(target);
        }
    }

    internal void RunStarts()
    {
        (startingNow, pendingStarts) = (pendingStarts, startingNow);
        foreach (var behaviour in startingNow)
        {
            // Cleared even when the start is skipped: a behaviour that is inactive now is
            // scheduled again by its next enabling, which a flag left set would block.
            behaviour.IsStartPending = false;
            if (!behaviour.IsStarted && behaviour.IsActiveAndEnabled)
            {
                behaviour.RunStart();
            }
        }

        startingNow.Clear();
    }

    internal void RunUpdates()
    {
        // Behaviours created during this walk have not started yet, so they wait for the next frame.
        var count = updaters.Count;
        // The count stays valid during the walk because updaters shrinks only in DestroyQueued.
        for (var i = 0; i < count; i++)
        {
            var behaviour = updaters[i];
            if (behaviour.IsStarted && behaviour.IsActiveAndEnabled)
            {
                behaviour.OnUpdate();
            }
        }
    }

    /// <summary>Animators, particle emitters and audio sources take their step of the frame time, each kind in enabling order.</summary>
    internal void RunTimedComponents(float scaledSeconds, float realSeconds)
    {
        Tick(Registry.Animators, animatorsNow, scaledSeconds, realSeconds);
        Tick(Registry.ParticleEmitters, emittersNow, scaledSeconds, realSeconds);
        Tick(Registry.AudioSources, audioSourcesNow, scaledSeconds, realSeconds);
    }

    internal void RunTickers(float scaledSeconds, float realSeconds)
    {
        // Routines go first, so a ticker that a resumed routine adds already runs in the loop
        // below this frame.
        Routines.Tick(scaledSeconds, realSeconds);
        for (var i = 0; i < tickers.Count; i++)
        {
            tickers[i].Tick(scaledSeconds, realSeconds);
        }
    }

    internal void BroadcastFocus(bool hasFocus) => Broadcast(b => b.OnApplicationFocus(hasFocus));

    internal void BroadcastPause(bool paused) => Broadcast(b => b.OnApplicationPause(paused));

    internal void BroadcastQuit() => Broadcast(b => b.OnApplicationQuit());

    /// <summary>
    /// Destroys what was queued this frame: disable and destroy steps, then out of the scene.
    /// What those steps queue in turn goes in the same pass.
    /// </summary>
    internal void DestroyQueued()
    {
        if (objectsToDestroy.Count == 0 && componentsToDestroy.Count == 0)
        {
            return;
        }

        var components = 0;
        var objects = 0;
        // Each list can grow while the other is worked through. If the only queued object queues a
        // component in its OnDestroy, the inner loops end with components at 0 and a count of 1,
        // so the outer loop goes round again. The cursors are not reset, so no entry is handled
        // twice.
        while (components < componentsToDestroy.Count || objects < objectsToDestroy.Count)
        {
            for (; components < componentsToDestroy.Count; components++)
            {
                DestroyComponentNow(componentsToDestroy[components]);
            }

            for (; objects < objectsToDestroy.Count; objects++)
            {
                DestroyObjectNow(objectsToDestroy[objects]);
            }
        }

        // Cleared only after the loop: the cursors index these lists, and an object that destroys
        // itself again in its own OnDestroy is still found as queued.
        componentsToDestroy.Clear();
        objectsToDestroy.Clear();
        behaviours.RemoveAll(static b => b.IsDestroyed);
        updaters.RemoveAll(static b => b.IsDestroyed);
    }

    private static void Tick<T>(EnabledList<T> enabled, List<T> snapshot, float scaledSeconds, float realSeconds)
        where T : Behaviour, IFrameTicker
    {
        enabled.CopyTo(snapshot);
        for (var i = 0; i < snapshot.Count; i++)
        {
            // Checked again for each member, since an earlier one's tick may have disabled it
            // after the snapshot was taken.
            if (snapshot[i].IsActiveAndEnabled)
            {
                snapshot[i].Tick(scaledSeconds, realSeconds);
            }
        }

        snapshot.Clear();
    }

    private static void RetireBehaviour(Behaviour behaviour)
    {
        // OnDisable runs only if an OnEnable is still open, and OnDestroy only if OnCreate ran, so
        // a behaviour that was never active gets neither. Routines stop in between, so their
        // finally blocks run before OnDestroy.
        behaviour.RunDisable();
        behaviour.StopAllRoutines();
        if (behaviour.IsCreated)
        {
            behaviour.OnDestroy();
        }
    }

    private static SceneObject? FindActiveByName(Transform transform, string name)
    {
        var owner = transform.SceneObject;
        // An inactive object hides its whole subtree, so the search goes no deeper here.
        if (!owner.ActiveInHierarchy)
        {
            return null;
        }

        if (owner.Name == name)
        {
            return owner;
        }

        foreach (var child in transform.Children)
        {
            var found = FindActiveByName(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private SceneObject? FindRoot(string name)
    {
        foreach (var root in roots)
        {
            if (root.SceneObject.Name == name)
            {
                return root.SceneObject;
            }
        }

        return null;
    }

    private void DestroyComponentNow(Component component)
    {
        // Its object may have been destroyed earlier in the same pass, which marks all its
        // components.
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            RetireBehaviour(behaviour);
        }

        // Set after the steps, so OnDisable and OnDestroy still see the component as alive and
        // attached.
        component.IsDestroyed = true;
        component.SceneObject.RemoveComponent(component);
    }

    private void DestroyObjectNow(SceneObject target)
    {
        // When a parent and its child are both queued and the parent goes first, the child is
        // already retired with the subtree.
        if (target.IsDestroyed)
        {
            return;
        }

        RetireSubtree(target);
        target.Transform.DetachFromHierarchy();
    }

    private void RetireSubtree(SceneObject target)
    {
        // By index, as a disable or destroy step may add components to the object.
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is Behaviour behaviour)
            {
                RetireBehaviour(behaviour);
            }
        }

        foreach (var child in target.Transform.Children)
        {
            RetireSubtree(child.SceneObject);
        }

        // Steps run parent before child, but marking runs child before parent: a child's OnDestroy
        // still finds its parent not destroyed.
        target.MarkDestroyed();
    }

    private void Broadcast(Action<Behaviour> step)
    {
        for (var i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            // IsStarted is not asked for, so a behaviour can get a focus, pause or quit step
            // before its OnStart.
            if (behaviour.IsActiveAndEnabled)
            {
                step(behaviour);
            }
        }
    }
}
