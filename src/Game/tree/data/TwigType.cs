namespace FruitTree.Game.tree;

/// <summary>The kind of a new tree; a world's id taken as the value.</summary>
public enum TwigType
{
    Twig_1 = 1,
    Twig_2 = 2,
    Twig_3 = 3,
}
