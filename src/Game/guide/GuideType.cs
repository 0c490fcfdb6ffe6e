namespace FruitTree.Game.guide;

/// <summary>The tutorial's steps: buy a first fruit, and tap the tree to speed up income.</summary>
public enum GuideType
{
    GuideAddFruit = 0,
    AddToBoost = 1,
}
