using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;

namespace FruitTree.Game.frame;

/// <summary>
/// A scene component of which one instance exists: the first one created wins, a later one
/// is switched off and destroyed with its object in its created step, so none of its own steps
/// (enable, first frame, every frame) ever runs and it never starts work twice. Reaching <see cref="Instance"/> with none in the scene creates
/// an object named after the class with the component on it.
/// </summary>
public abstract class SingletonMonoBehavior<T> : Behaviour
    where T : SingletonMonoBehavior<T>, new()
{
    public static T Instance
    {
        get
        {
            if (SingletonRegistry.TryGet(out T stored) && !stored.IsDestroyed)
            {
                return stored;
            }

            var instance = SceneWorld.Active.FindObjectOfType<T>(includeInactive: true)
                ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            SingletonRegistry.Store(instance);
            return instance;
        }
    }

    /// <summary>The when-created step; a subclass that overrides it without calling it opts out of the duplicate check.</summary>
    protected override void OnCreate()
    {
        if (!SingletonRegistry.TryGet(out T stored) || stored.IsDestroyed)
        {
            SingletonRegistry.Store((T)this);
            return;
        }

        if (!ReferenceEquals(stored, this))
        {
            // Destruction waits for the end of the frame; switched off now, the duplicate never
            // gets its enable or first-frame step in between.
            Enabled = false;
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            Log.Warning("has instance destory " + typeof(T).Name);
        }
    }
}
