/*
 * Hooks a callback into the RecyclingList on the same object when created, and that callback
 * writes each card's label; without a list the component does nothing.
 */
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.App;

/// <summary>Fills the cards of the showcase's recycling list: each card's label tells its position.</summary>
public sealed class ShowcaseCards : Behaviour
{
    public string Format { get; set; } = "World {0}";

    public int Count { get; set; } = 12;

    protected override void OnCreate()
    {
        var list = GetComponent<RecyclingList>();
        if (list == null)
        {
            return;
        }

        list.FillCallback = Fill;
        list.Count = Count;
    }

    private void Fill(SceneObject card, int position)
    {
        var label = card.GetComponentInChildren<Text>();
        if (label != null)
        {
            // Position 3 with the default format gives "World 3"; a format without "{0}" puts the
            // same text on every card.
            label.Value = Format.Replace("{0}", position.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }
}
