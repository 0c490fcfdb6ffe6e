/*
 * Checks that layout changes wait in a queue until the host steps, while a read in between already
 * gives the current place. One test follows a window, a stretched body and a corner button by
 * hand. The other makes seeded random edits to a tree of rectangles and compares each probed
 * position with Expected, which works the layout out from the anchors, pivots, sizes and parents
 * alone.
 */
using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Tests.UI;

/// <summary>Setters only queue; whatever is read, at any moment, is where the rectangle belongs.</summary>
[Collection("Engine state")]
public class LazyLayoutTests
{
    [Fact]
    public void A_change_waits_for_the_frame_but_a_read_before_it_is_already_current()
    {
        var scene = new UiTestScene();
        var window = UiTestScene.AddRect(scene.Root, "Window", Vector2.Zero, new Vector2(600f, 800f));
        var body = UiTestScene.AddRect(window.SceneObject, "Body", Vector2.Zero, Vector2.Zero);
        body.AnchorMin = Vector2.Zero;
        body.AnchorMax = Vector2.One;
        var close = UiTestScene.AddRect(body.SceneObject, "Close", new Vector2(-10f, -10f), new Vector2(80f, 80f));
        close.AnchorMin = close.AnchorMax = close.Pivot = Vector2.One;
        // The step empties the queue, so whatever is due later comes from the two edits below.
        scene.Host.Step();
        Assert.Equal(0, UiLayout.DueCount);

        window.SizeDelta = new Vector2(800f, 1000f);
        window.Pivot = new Vector2(0f, 0f);

        // Only the edited rectangle is marked, not its descendants, so reading the button has to
        // take its ancestors' pending changes into account.
        Assert.True(window.IsLayoutDue);
        Assert.False(close.IsLayoutDue);

        // The close button sits in the top-right corner of the stretched body, which follows the window.
        var inWindow = window.InverseTransformPoint(close.Position);
        // With the window's pivot at its lower left, its top-right corner is (800, 1000), and the
        // button sits 10 units in from it on both axes.
        Assert.Equal(new Vector2(790f, 990f), new Vector2(inWindow.X, inWindow.Y), new Vector2Tolerance(0.01f));
        scene.Host.Step();
        Assert.Equal(0, UiLayout.DueCount);
        // The body's pivot is its centre, so the same corner is now (400, 500) and the button is
        // at (390, 490).
        Assert.Equal(new Vector3(390f, 490f, 0f), close.LocalPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_edits_always_read_as_the_layout_rule_says(int seed)
    {
        var random = new Random(seed);
        var scene = new UiTestScene();
        var rects = new List<RectTransform> { scene.RootRect };
        for (var i = 0; i < 12; i++)
        {
            rects.Add(UiTestScene.AddRect(rects[random.Next(rects.Count)].SceneObject, $"R{i}", Vector2.Zero, new Vector2(100f, 100f)));
        }

        for (var step = 0; step < 400; step++)
        {
            // Index 0 is the root, which has no layout parent to measure against, so it is neither
            // edited nor probed.
            var rect = rects[1 + random.Next(rects.Count - 1)];
            Edit(rect, rects, random);
            // Stepping only about one time in four lets several edits pile up before a read.
            if (random.Next(4) == 0)
            {
                scene.Host.Step();
            }

            // Read in a random order: a read must never see a place left over from before an edit.
            var probe = rects[1 + random.Next(rects.Count - 1)];
            Assert.Equal(Expected(probe), Local(probe), new Vector2Tolerance(0.01f));
        }

        scene.Host.Step();
        foreach (var rect in rects.Skip(1))
        {
            Assert.Equal(Expected(rect), Local(rect), new Vector2Tolerance(0.01f));
        }
    }

    /// <summary>
    /// Applies one of seven kinds of change. Fractions are 0, 0.5 or 1 and units run from -100 to
    /// 100 in steps of 25, so edge and centre cases and zero come up often.
    /// </summary>
    private static void Edit(RectTransform rect, List<RectTransform> rects, Random random)
    {
        Vector2 Fraction() => new(random.Next(3) * 0.5f, random.Next(3) * 0.5f);
        Vector2 Units() => new(random.Next(-4, 5) * 25f, random.Next(-4, 5) * 25f);
        switch (random.Next(7))
        {
            case 0:
                rect.AnchorMin = Fraction();
                break;
            case 1:
                // The componentwise maximum keeps the upper anchor from going below the lower one.
                rect.AnchorMax = Vector2.Max(rect.AnchorMin, Fraction());
                break;
            case 2:
                rect.Pivot = Fraction();
                break;
            case 3:
                rect.SizeDelta = Units();
                break;
            case 4:
                rect.AnchoredPosition = Units();
                break;
            case 5:
                // A tween moving it in world space.
                rect.Position += new Vector3(Units() * 0.001f, 0f);
                break;
            default:
                var parent = rects[random.Next(rects.Count)];
                // A rectangle must not go under its own descendant, as that would close the tree
                // into a loop.
                if (!parent.IsChildOf(rect))
                {
                    rect.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                }

                break;
        }
    }

    private static Vector2 Local(RectTransform rect) => new(rect.LocalPosition.X, rect.LocalPosition.Y);

    /// <summary>The rule from the values alone: the pivot sits at the anchors' point (at the pivot) plus the anchored position.</summary>
    private static Vector2 Expected(RectTransform rect)
    {
        // For a 800×1000 parent with a centred pivot, the lower corner is (-400, -500). Anchors at
        // (1, 1) add the full size to give (400, 500), and an anchored position of (-10, -10) ends
        // at (390, 490).
        var parent = (RectTransform)rect.Parent!;
        var parentSize = SizeOf(parent);
        var parentMin = -parent.Pivot * parentSize;
        var anchor = rect.AnchorMin + ((rect.AnchorMax - rect.AnchorMin) * rect.Pivot);
        return parentMin + (parentSize * anchor) + rect.AnchoredPosition;
    }

    /// <summary>
    /// Walks up to the topmost rectangle, whose size is its SizeDelta. Below it, the anchor span
    /// takes a share of the parent's size: a 400-wide parent, anchors 0 to 1 and a delta of -20
    /// give 380. Reading the engine's own Size here would make the check depend on the code under
    /// test.
    /// </summary>
    private static Vector2 SizeOf(RectTransform rect) =>
        rect.Parent is RectTransform parent ? (SizeOf(parent) * (rect.AnchorMax - rect.AnchorMin)) + rect.SizeDelta : rect.SizeDelta;
}
