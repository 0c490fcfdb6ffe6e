namespace FruitTree.Game.tree;

/// <summary>One segment of a branch, drawn by one piece of the world's tree model.</summary>
public sealed class Twig
{
    public bool hasLeave;
    public int LeavePosIndex;

    public Twig()
    {
    }

    public Twig(bool hasLeave, int leavePosIndex)
    {
        this.hasLeave = hasLeave;
        LeavePosIndex = leavePosIndex;
    }
}
