namespace FruitTree.Engine.Scene;

/// <summary>
/// One object of the scene: a name, an active flag, a transform and the components attached to it.
/// New objects are roots of the active world until given a parent.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool suspended;

    public SceneObject(string name = "Object")
        : this(name, new Transform())
    {
    }

    /// <summary>Creates an object whose transform is of a special kind (a UI rectangle, say).</summary>
    public SceneObject(string name, Transform transform)
        : this(name, transform, SceneWorld.Active, suspended: false)
    {
    }

    internal SceneObject(string name, Transform transform, SceneWorld world, bool suspended)
    {
        Name = name;
        World = world;
        this.suspended = suspended;
        Transform = transform;
        transform.Attach(this);
        components.Add(transform);
        world.AddRoot(transform);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public SceneWorld World { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var owner = t.SceneObject;
                if (!owner.activeSelf || owner.suspended || owner.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the object is kept when another scene is loaded.</summary>
    public bool PersistAcrossScenes { get; set; }

    public int ComponentCount => components.Count;

    public static SceneObject? Find(string nameOrPath) => SceneWorld.Active.Find(nameOrPath);

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is { IsDestroyed: false })
        {
            target.World.QueueDestroy(target);
        }
    }

    /// <summary>Removes one component at the end of the frame; a transform goes with its whole object.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (target is Transform transform)
        {
            Destroy(transform.SceneObject);
            return;
        }

        target.SceneObject.World.QueueDestroy(target);
    }

    public Component GetComponentAt(int index) => components[index];

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        NotifyActivationChange(wasActive);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a freshly made component (from a factory, say) and runs its created step if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform, made with the object.");
        }

        component.Attach(this);
        components.Add(component);
        if (component is Behaviour behaviour && ActiveInHierarchy)
        {
            behaviour.Activate();
        }

        return component;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or below it, depth first, each object before its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        // By index: enumerating the read-only list would allocate on every call.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    /// <summary>Ends the build of an object made suspended (a template being filled in) and activates it.</summary>
    internal void Resume()
    {
        if (!suspended)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        suspended = false;
        NotifyActivationChange(wasActive);
    }

    /// <summary>Runs the enable or disable steps of the subtree when its active-in-hierarchy state flipped.</summary>
    internal void NotifyActivationChange(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in components)
        {
            component.IsDestroyed = true;
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void PropagateActivation(bool active)
    {
        // Index loops: a created step may add components or children while we walk.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed)
            {
                if (active)
                {
                    behaviour.Activate();
                }
                else
                {
                    behaviour.Deactivate();
                }
            }

            if (active != ActiveInHierarchy)
            {
                return;
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.activeSelf && !child.suspended)
            {
                child.PropagateActivation(active);
            }
        }
    }
}
