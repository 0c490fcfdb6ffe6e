using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;
using FruitTree.Game.view;

namespace FruitTree.Game.tree;

/// <summary>
/// The numbers of growth that the views and animations share: how big a tree and its soil are
/// for a twig count, where a fruit hangs from a twig, the highest fruit level, and the two pools
/// of view records every world's tree view takes from.
/// </summary>
public sealed partial class GrouthMgr : Singleton<GrouthMgr>
{
    /// <summary>Twig count at which the falling-leaf effect reaches full strength.</summary>
    public const int MaxTwigNum = 231;

    /// <summary>The highest fruit level; levels run 0 (no fruit) to this.</summary>
    public const int MaxFruitLV = 10;

    public const float BranchScale = 0.93f;
    public const int MaxBranchNum = 2;

    public FruitViewPool fruitViewsPool = new();
    public TwigViewPool TwigViewPool = new();

    public void Init()
    {
        fruitViewsPool = new FruitViewPool();
        TwigViewPool = new TwigViewPool();
    }

    public float SetTreeScale(int TwigNum) => ScaleFor(TwigNum);

    public float SetSoliScale(int TwigNum) => ScaleFor(TwigNum);

    /// <summary>A tree and its soil are drawn at this scale for a twig count.</summary>
    public static float ScaleFor(int twigNum) => 0.5f + (0.002f * twigNum);

    /// <summary>
    /// Where a fruit hangs from a twig: a third of the twig's drawn depth below its pivot, or to
    /// its right when its down side faces away from the camera.
    /// </summary>
    public static Vector3 CulFruitPos(Transform GroutAt)
    {
        var h = ToolMgr.GetRealModelHeight(GroutAt.SceneObject).Z;
        var down = -GroutAt.Up;
        if (down.Z > 0f)
        {
            down = GroutAt.Right;
        }

        return GroutAt.Position + (h / 3f * down);
    }
}
