namespace FruitTree.Game.frame;

/// <summary>A plain object created on first access and kept until the registry is reset.</summary>
public abstract class Singleton<T> : ISingleton
    where T : Singleton<T>, new()
{
    public static T Instance
    {
        get
        {
            if (!SingletonRegistry.TryGet(out T instance))
            {
                instance = new T();
                SingletonRegistry.Store(instance);
            }

            return instance;
        }
    }
}
