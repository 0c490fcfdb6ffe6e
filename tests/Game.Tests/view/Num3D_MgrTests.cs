/*
 * Checks the numbers that float up when fruits pay: their text, their place, their reuse and that
 * they keep clear of each other. The cases either send FruitCreatMoney themselves or let the
 * income cycle do it, then read the texts in the world through ShownLabels. A number is shown for
 * one second and then goes back to ObjectPool, so the idle count under IdleKey tells how many have
 * been returned. ScreenBox and Overlap work out from the camera where a number lies on the screen.
 */
using System.Numerics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.drive;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.view;

public sealed class Num3D_MgrTests : GameTest
{
    /// <summary>
    /// The pool files an object under its prefab name with the clone suffix, so the idle count has
    /// to be asked for with both.
    /// </summary>
    private const string IdleKey = Num3D_Mgr.FlyTxtName + ObjectPool.CloneSuffix;

    public Num3D_MgrTests() => BootMainScene();

    /// <summary>
    /// Amounts under 10 keep one decimal and thousands are shortened. In a boost the amount sent is
    /// already doubled, so it is halved for display: 15 shows as +7.5 x2.
    /// </summary>
    [Theory]
    [InlineData(125, false, "+125")]
    [InlineData(250, true, "+125 x2")]
    [InlineData(1, false, "+1.0")]
    [InlineData(1.4, false, "+1.4")]
    [InlineData(10, false, "+10")]
    [InlineData(12500, false, "+12.5K")]
    [InlineData(50, true, "+25 x2")]
    [InlineData(15, true, "+7.5 x2")]
    public void A_payment_floats_as_its_short_number_and_halved_with_x2_during_a_boost(double amount, bool boost, string shown)
    {
        if (boost)
        {
            IncomeMgr.Instance.BoostStart(2f, 180f);
        }

        var fruit = new Vector3(0.5f, 3f, 0f);
        Send.SendMsg(SendType.FruitCreatMoney, amount, fruit);

        var label = ShownLabels().Single();
        Assert.Equal(shown, label.Value);
        var flyTxt = label.Transform.Parent!;
        Assert.Equal(0.7f, flyTxt.LocalScale.X, 4);
        var camera = Host.World.Registry.MainCamera!.Transform;
        // This check and the next two put the number two units from the fruit, on the line to the
        // camera, and turned the way the camera looks.
        Assert.Equal(2f, Vector3.Distance(fruit, flyTxt.Position), 3);
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(camera.Position - fruit), Vector3.Normalize(flyTxt.Position - fruit)), 3);
        Assert.Equal(0f, Vector3.Distance(camera.Forward, flyTxt.Forward), 3);
    }

    [Fact]
    public void A_fruit_paying_every_cycle_reuses_one_pooled_number_that_leaves_after_a_second()
    {
        var view = TreesMgr.Instance.CurTreeView;
        view.tree.AddFruit(4);

        // The checks fall at 2.05, 3.1 and 4.1 s: just after the first payment, after its number's
        // second has run out, and just after the next payment, which must take the same object
        // from the pool.
        Host.Advance(2.05f);
        var first = ShownLabels().Single();
        Assert.Equal("+125", first.Value);

        Host.Advance(1.05f);
        Assert.Empty(ShownLabels());
        Assert.Equal(1, ObjectPool.Instance.IdleCount(IdleKey));

        Host.Advance(1f);
        Assert.Same(first, ShownLabels().Single());
        Assert.Equal(0, ObjectPool.Instance.IdleCount(IdleKey));
    }

    [Fact]
    public void Payments_within_a_second_of_each_other_each_get_their_own_number()
    {
        // The amounts are written as doubles because the message carries its values as objects,
        // where a plain 5 would arrive as an int.
        Send.SendMsg(SendType.FruitCreatMoney, 5.0, Vector3.Zero);
        Host.Advance(0.5f);
        Send.SendMsg(SendType.FruitCreatMoney, 25.0, Vector3.UnitY);

        // Sorted as text, so +25 comes before +5.0.
        Assert.Equal(["+25", "+5.0"], ShownLabels().Select(l => l.Value).Order());

        Host.Advance(1.1f);
        Assert.Empty(ShownLabels());
        Assert.Equal(2, ObjectPool.Instance.IdleCount(IdleKey));
    }

    [Fact]
    public void Payments_of_one_cycle_whose_numbers_would_overlap_float_as_one_summed_number()
    {
        // The first three lie within a few tenths of a unit and add up to 13, while the fourth is
        // three units higher and keeps its own number.
        Send.SendMsg(SendType.FruitCreatMoney, 5.0, Vector3.Zero);
        Send.SendMsg(SendType.FruitCreatMoney, 5.0, new Vector3(0.1f, 0.05f, 0f));
        Send.SendMsg(SendType.FruitCreatMoney, 3.0, new Vector3(-0.1f, 0f, 0f));
        Send.SendMsg(SendType.FruitCreatMoney, 25.0, new Vector3(0f, 3f, 0f));

        Assert.Equal(["+13", "+25"], ShownLabels().Select(l => l.Value).Order());
    }

    [Fact]
    public void A_number_rising_where_the_next_cycle_pays_makes_way_for_the_new_one()
    {
        Send.SendMsg(SendType.FruitCreatMoney, 5.0, Vector3.Zero);
        // The first number is still rising here. It is replaced and not added to, so the text is 7
        // and not 12.
        Host.Advance(0.3f);
        Send.SendMsg(SendType.FruitCreatMoney, 7.0, Vector3.Zero);

        Assert.Equal("+7.0", ShownLabels().Single().Value);
        Assert.Equal(1, ObjectPool.Instance.IdleCount(IdleKey));

        // The one given back early counts its full second again when it is reused.
        Host.Advance(1.05f);
        // The second number ended at 1.3 s and the clock stands at 1.35 s. The check 0.9 s later
        // falls within the full second of the reused one.
        Send.SendMsg(SendType.FruitCreatMoney, 9.0, Vector3.Zero);
        Host.Advance(0.9f);
        Assert.Equal("+9.0", ShownLabels().Single().Value);
    }

    [Fact]
    public void The_numbers_of_a_full_grown_tree_never_overlap_on_screen()
    {
        FullGrownWorlds.Apply();
        Host.Advance(IncomeMgr.CycleTime + 0.05f);

        var labels = ShownLabels();
        Assert.NotEmpty(labels);
        // Fewer numbers than fruits shows that some payments were summed, so the check for
        // overlaps has something to prove.
        Assert.True(labels.Count < TreesMgr.Instance.CurTreeView.tree.GetFruitNum());
        var camera = Host.World.Registry.MainCamera!;
        var boxes = labels.Select(l => ScreenBox(l, camera)).ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i], boxes[j]), $"{labels[i].Value} and {labels[j].Value} overlap");
            }
        }
    }

    [Fact]
    public void The_numbers_of_the_crown_top_end_their_rise_below_the_balance_and_goal_line()
    {
        FullGrownWorlds.Apply();
        Host.Advance(IncomeMgr.CycleTime + 0.05f);
        var camera = Host.World.Registry.MainCamera!;
        // Screen heights count upwards from the bottom, so a number is clear of the bar when its
        // top edge is at or below this height.
        var foot = Num3D_Mgr.TopBarFoot * FruitTree.Engine.Platform.Application.ScreenHeight;
        // At least one fruit must hang above the line, or the limit on the rise would not be put
        // to the test.
        Assert.Contains(TreesMgr.Instance.CurTreeView.FruitsDic.Values, fruit => camera.WorldToScreenPoint(fruit.fruitTrans!.Position).Y > foot);

        // Now 0.95 s after the payment, close to the end of the rise but before the numbers leave.
        Host.Advance(0.9f);
        var labels = ShownLabels();
        Assert.NotEmpty(labels);
        Assert.All(labels, label => Assert.True(ScreenBox(label, camera).Max.Y <= foot + 1f, $"{label.Value} reaches {ScreenBox(label, camera).Max.Y:F0} px"));
    }

    [Fact]
    public void A_granted_fruit_shown_before_the_camera_pays_its_number_where_it_hangs()
    {
        var view = TreesMgr.Instance.CurTreeView;
        var node = view.tree.AddFruit(3)!;
        Host.Advance(1f);
        var hanging = view.PeekFruitView(node).fruitTrans!.Position;
        Assert.Empty(ShownLabels());
        // Puts the next payment 0.05 s ahead, so that it falls within the advance of 0.1 s, while
        // the fruit is shown away from its twig.
        IncomeMgr.Instance.UpdateTimer = IncomeMgr.CycleTime - 0.05f;
        CoDelegator.Coroutine(MergeAnimMgr.Instance.FlyBackTree(node));

        Host.Advance(0.1f);
        // The model has to be well away from its twig, or the check below could not tell the two
        // places apart.
        Assert.True(Vector3.Distance(hanging, view.PeekFruitView(node).fruitTrans!.Position) > 1f);

        var label = ShownLabels().Single();
        var camera = Host.World.Registry.MainCamera!.Transform.Position;
        Assert.Equal(Vector3.Distance(camera, hanging) - Num3D_Mgr.DistanceTowardsCamera, Vector3.Distance(camera, label.Transform.Parent!.Position), 2);
    }

    /// <summary>
    /// Estimates the box from the projected height of one character, taking each character as half
    /// as wide as it is high. At 40 pixels high, +125 has four characters and gets a box of 80 by
    /// 40 around its centre.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(WorldText label, Camera camera)
    {
        var centre = camera.WorldToScreenPoint(label.Transform.Position);
        var top = camera.WorldToScreenPoint(label.Transform.Position + (camera.Transform.Up * label.CharacterSize * label.Transform.LossyScale.Y));
        var half = new Vector2(0.25f * (top.Y - centre.Y) * label.Codepoints.Length, 0.5f * (top.Y - centre.Y));
        return (new Vector2(centre.X, centre.Y) - half, new Vector2(centre.X, centre.Y) + half);
    }

    /// <summary>
    /// Strict comparisons, so boxes that only touch at an edge do not overlap.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private List<WorldText> ShownLabels()
    {
        var labels = new List<WorldText>();
        Host.World.Registry.WorldTexts.CopyTo(labels);
        return labels;
    }
}
