using System.Collections;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>The world list of the world selection: three recycled cards in a vertical scroll area, shown from the top on every opening.</summary>
public sealed class ChooseWorldWindowRollProxy
{
    public const string RollName = "Roll";
    public const int CardCount = 3;
    public const float CardSpacing = 30f;

    public readonly RecyclingList? circularScroll;
    public readonly ScrollArea? scrollRect;

    public ChooseWorldWindowRollProxy(Transform Root)
    {
        var roll = Root.FindChild(RollName)?.SceneObject;
        circularScroll = roll?.GetComponent<RecyclingList>();
        scrollRect = roll?.GetComponent<ScrollArea>();
        if (circularScroll == null || scrollRect == null)
        {
            Log.Error($"The world list needs a \"{RollName}\" child with a recycling list and a scroll area under {Root.Name}");
            return;
        }

        circularScroll.FillCallback = ScrollCallBack;
        circularScroll.Spacing = CardSpacing;
    }

    public void Refresh()
    {
        JustRefresh();
        CoDelegator.Coroutine(CoDelay());
    }

    /// <summary>Asks for the three cards; setting the count refills the visible ones.</summary>
    public void JustRefresh()
    {
        if (circularScroll != null)
        {
            circularScroll.Count = CardCount;
        }
    }

    /// <summary>The list is shown from its top one frame after it was refilled.</summary>
    public IEnumerator CoDelay()
    {
        yield return null;
        if (scrollRect != null)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    public void ScrollCallBack(SceneObject cell, int ID) =>
        Util.AddMissingComponent<ChooseWorldWindowRollItem>(cell).SetData(ID - 1);
}
