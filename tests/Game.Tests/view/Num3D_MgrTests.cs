using System.Numerics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.view;

public sealed class Num3D_MgrTests : GameTest
{
    private const string IdleKey = Num3D_Mgr.FlyTxtName + ObjectPool.CloneSuffix;

    public Num3D_MgrTests() => BootMainScene();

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
        Assert.Equal(2f, Vector3.Distance(fruit, flyTxt.Position), 3);
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(camera.Position - fruit), Vector3.Normalize(flyTxt.Position - fruit)), 3);
        Assert.Equal(0f, Vector3.Distance(camera.Forward, flyTxt.Forward), 3);
    }

    [Fact]
    public void A_fruit_paying_every_cycle_reuses_one_pooled_number_that_leaves_after_a_second()
    {
        var view = TreesMgr.Instance.CurTreeView;
        view.tree.AddFruit(4);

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
        Send.SendMsg(SendType.FruitCreatMoney, 5.0, Vector3.Zero);
        Host.Advance(0.5f);
        Send.SendMsg(SendType.FruitCreatMoney, 25.0, Vector3.UnitY);

        Assert.Equal(["+25", "+5.0"], ShownLabels().Select(l => l.Value).Order());

        Host.Advance(1.1f);
        Assert.Empty(ShownLabels());
        Assert.Equal(2, ObjectPool.Instance.IdleCount(IdleKey));
    }

    private List<WorldText> ShownLabels()
    {
        var labels = new List<WorldText>();
        Host.World.Registry.WorldTexts.CopyTo(labels);
        return labels;
    }
}
