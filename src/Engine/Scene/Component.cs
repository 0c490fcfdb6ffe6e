namespace FruitTree.Engine.Scene;

/// <summary>A piece of data or behaviour attached to one scene object for its whole life.</summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject =>
        sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    internal void Attach(SceneObject owner) => sceneObject = owner;
}
