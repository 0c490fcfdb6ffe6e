namespace FruitTree.Game.view;

/// <summary>Idle fruit view records, shared by every world's tree view; oldest first.</summary>
public sealed class FruitViewPool
{
    private readonly Queue<FruitView> FruitViewCache = new();

    public int IdleCount => FruitViewCache.Count;

    public FruitView Get() => FruitViewCache.TryDequeue(out var view) ? view : new FruitView();

    public void Recycle(FruitView view) => FruitViewCache.Enqueue(view);
}
