/*
 * Checks a list that reuses a few cells for many items, moved by code, wheel and drag. MakeList
 * builds a 600×500 viewport with cells of 200 and gaps of 30, so position n starts (n - 1) × 230
 * down the content, and it hands back the positions the fill callback received. Tests about
 * refills clear that list and then read what one action added. The pointer tests go through
 * UiTestScene, which runs a frame for each input.
 */
using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Tests.UI;

[Collection("Engine state")]
public class ScrollListTests
{
    [Fact]
    public void The_list_fills_only_the_visible_cells_with_their_one_based_positions()
    {
        var (scene, list, _, filled) = MakeList(count: 10);

        // No frame has run yet: setting Count in MakeList fills the cells at once. The viewport
        // ends at 500, so position 3 (460 to 660) shows in part and position 4 (from 690) is not
        // filled.
        Assert.Equal([1, 2, 3], filled);
        Assert.Equal(3, list.Cells.Count);
    }

    [Fact]
    public void Scrolling_reuses_cells_and_calls_back_for_the_positions_that_came_into_view()
    {
        var (scene, list, scroll, filled) = MakeList(count: 10);
        filled.Clear();

        scroll.SetOffset(450f);
        scene.Host.Step();

        // Cells of 200 with 30 between: at 450 down positions 3, 4 and the top of 5 show; 3 kept its cell.
        Assert.Equal([4, 5], filled.Order());
        Assert.Equal(4, list.Cells.Count);
        Assert.Equal(3, list.Cells.Count(c => c.ActiveSelf));
        // Position 3 sits at -(3 - 1) × 230 = -460, as the cells hang down from the top. Position
        // 2, at -230, ends at 430, above the offset of 450, so no active cell may stay there.
        Assert.Single(list.Cells, c => c.ActiveSelf && ((RectTransform)c.Transform).AnchoredPosition.Y == -460f);
        Assert.DoesNotContain(list.Cells, c => c.ActiveSelf && ((RectTransform)c.Transform).AnchoredPosition.Y == -230f);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_within_the_content()
    {
        var (scene, list, scroll, _) = MakeList(count: 10);
        var centre = scene.CenterOf(list);

        // A negative step moves down the list by 120 units, so two steps give 240.
        scene.Scroll(centre, -2f);
        Assert.Equal(240f, scroll.Offset, 2);

        // Ten steps up ask for 1200 units but only 240 are left, so the offset stops at 0, where
        // the normalised position is 1.
        scene.Scroll(centre, 10f);
        Assert.Equal(0f, scroll.Offset);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // 100 screen points up at 540×960 is 200 canvas units.
        scene.PointerDown(centre);
        scene.MoveTo(centre + new Vector2(0f, 50f), held: true);
        scene.MoveTo(centre + new Vector2(0f, 100f), held: true);
        scene.PointerUp(centre + new Vector2(0f, 100f));
        Assert.InRange(scroll.Offset, 199f, 201f);

        // Normalised 0 is the bottom: the content is 10 × 230 less the last gap, 2270, and taking
        // off the viewport's 500 leaves 1770.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal((10 * 230f) - 30f - 500f, scroll.Offset, 2);
    }

    [Fact]
    public void The_wheel_over_a_button_in_a_cell_scrolls_the_list_under_the_pointer()
    {
        var (scene, list, scroll, _) = MakeList(count: 10, cell =>
            UiTestScene.AddImage<Image>(cell, "Go", Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<Button>());
        var button = list.Cells[0].GetComponentInChildren<Button>()!;

        // The button sits inside the cell and is what the pointer hits, so the wheel step has to
        // pass up to the ScrollArea on the viewport.
        scene.Scroll(scene.CenterOf(button), -1f);

        Assert.Equal(120f, scroll.Offset, 2);
    }

    [Fact]
    public void A_drag_on_a_button_in_the_list_scrolls_and_does_not_click()
    {
        var clicks = 0;
        var (scene, list, scroll, _) = MakeList(count: 10, cell =>
        {
            var button = cell.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
        });
        var first = list.Cells[0];

        // The tap shows that the button does click, which gives the unchanged count after the drag
        // its meaning.
        scene.Tap(first.GetComponent<Image>()!);
        Assert.Equal(1, clicks);

        var start = scene.CenterOf(first.GetComponent<Image>()!);
        scene.PointerDown(start);
        scene.MoveTo(start + new Vector2(0f, 60f), held: true);
        scene.PointerUp(start + new Vector2(0f, 60f));
        Assert.Equal(1, clicks);
        Assert.True(scroll.Offset > 0f);
    }

    [Fact]
    public void Fewer_items_than_fit_hide_the_spare_cells_and_refresh_refills_them()
    {
        var (scene, list, _, filled) = MakeList(count: 10);
        filled.Clear();

        // Setting Count calls back for positions 1 and 2 although both were already on show, and
        // hides the third cell, all without a frame.
        list.Count = 2;
        Assert.Equal([1, 2], filled);
        Assert.Equal(2, list.Cells.Count(c => c.ActiveSelf));

        filled.Clear();
        list.Refresh();
        Assert.Equal([1, 2], filled);
    }

    [Fact]
    public void Without_a_callback_the_cells_are_labelled_with_their_position()
    {
        var (_, list, _, _) = MakeList(count: 5, cell =>
            UiTestScene.AddImage<Text>(cell, "name", Vector2.Zero, new Vector2(400f, 100f)));
        list.FillCallback = null;
        list.PositionFormat = "World {0}";

        list.Refresh();

        var labels = list.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponentInChildren<Text>()!.Value).Order();
        Assert.Equal(["World 1", "World 2", "World 3"], labels);
    }

    private static (UiTestScene Scene, RecyclingList List, ScrollArea Scroll, List<int> Filled) MakeList(
        int count, Action<SceneObject>? decorate = null)
    {
        var scene = new UiTestScene();
        var viewport = UiTestScene.AddRect(scene.Root, "Roll", Vector2.Zero, new Vector2(600f, 500f));
        // Gives the viewport a graphic of its own, so the pointer has something to hit in the gaps
        // between cells.
        viewport.SceneObject.AddComponent<Image>();
        viewport.SceneObject.AddComponent<RectMask>();
        var content = new RectTransform();
        new SceneObject("Content", content).Transform.SetParent(viewport, false);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.SceneObject.AddComponent<ScrollArea>();
        scroll.Content = content;
        var list = viewport.SceneObject.AddComponent<RecyclingList>();
        list.Spacing = 30f;
        list.CellFactory = parent =>
        {
            var cell = UiTestScene.AddRect(parent.SceneObject, "Card", Vector2.Zero, new Vector2(600f, 200f)).SceneObject;
            cell.AddComponent<Image>();
            decorate?.Invoke(cell);
            return cell;
        };
        var filled = new List<int>();
        list.FillCallback = (_, position) => filled.Add(position);
        // Count comes last: setting it makes and fills cells at once, so the factory, spacing and
        // callback must be in place.
        list.Count = count;
        return (scene, list, scroll, filled);
    }
}
