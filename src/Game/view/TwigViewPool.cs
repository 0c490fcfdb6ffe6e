namespace FruitTree.Game.view;

/// <summary>Idle twig view records, shared by every world's tree view; oldest first.</summary>
public sealed class TwigViewPool
{
    private readonly Queue<TwigView> twigViewCache = new();

    public int IdleCount => twigViewCache.Count;

    public TwigView Get() => twigViewCache.TryDequeue(out var view) ? view : new TwigView();

    public void Recycle(TwigView view) => twigViewCache.Enqueue(view);
}
