/*
 * Keeps a mask's scene object together with its pool state: SetData places and shows it, and
 * ClearData frees it for the next window.
 */
using FruitTree.Engine.Scene;

namespace FruitTree.Game.ui;

/// <summary>A pooled dimming mask, laid directly beneath the window it serves.</summary>
public sealed class MaskItemView
{
    public const string MaskName = "Mask";

    public MaskItemView(SceneObject itemGO)
    {
        ItemGO = itemGO;
    }

    public SceneObject ItemGO { get; }

    public UIMaskState State { get; private set; } = UIMaskState.None;

    public void SetData(Transform winTR)
    {
        var mask = ItemGO.Transform;
        ItemGO.Name = MaskName;
        mask.SetParent(winTR.Parent, worldPositionStays: false);
        // The mask takes the window's place and the window moves one above: a window at index 3
        // ends at 4, its mask at 3.
        mask.SiblingIndex = winTR.SiblingIndex;
        winTR.SiblingIndex = mask.SiblingIndex + 1;
        State = UIMaskState.Use;
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        State = UIMaskState.None;
        ItemGO.SetActive(false);
    }
}
