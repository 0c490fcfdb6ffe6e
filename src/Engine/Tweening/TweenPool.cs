namespace FruitTree.Engine.Tweening;

/// <summary>Free tweens of one kind, ready for reuse; each tween remembers the stack it returns to.</summary>
internal sealed class TweenPool<T>(Func<T> create)
    where T : TweenState
{
    private readonly Stack<TweenState> free = new();

    public T Rent()
    {
        if (free.TryPop(out var reused))
        {
            return (T)reused;
        }

        var made = create();
        made.Home = free;
        return made;
    }
}
