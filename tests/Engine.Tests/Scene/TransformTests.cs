/*
 * Checks how a transform derives its world pose from its parents, what reparenting keeps, how
 * siblings are ordered, how objects are found by path, and how activity follows the hierarchy.
 * Parents are turned by 90 degrees, so expected vectors can be worked out by hand, and AssertClose
 * allows for rounding. Most tests build a small tree, change it through one transform and read the
 * result through another.
 */
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;
using static FruitTree.Engine.Tests.Mathematics.RotationTests;

namespace FruitTree.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Most tests never read this field, but the objects they create need its world.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Fact]
    public void World_pose_combines_parent_scale_rotation_and_position()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about Y to (2, 0, 0),
        // then moved by (1, 2, 3), which gives (3, 2, 3). Another order of these steps would give
        // another point.
        AssertClose(new Vector3(3, 2, 3), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        AssertClose(Vector3.UnitY, child.Up);
        AssertClose(-Vector3.UnitZ, child.Right);
        AssertClose(new Vector3(2, 2, 2), child.LossyScale);
        // The child's own position is the origin of its local space, so the inverse gives zero and
        // only the added unit Z remains.
        AssertClose(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + Vector3.UnitZ);
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // Directions are only rotated and keep their length of 1.
        AssertClose(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        AssertClose(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        // Unlike a direction, a vector is scaled as well, hence the length of 2; the parent's
        // position affects neither.
        AssertClose(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_turned_parent()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent);

        child.Position = new Vector3(5, 1, 0);
        child.Rotation = Quaternion.Identity;

        // The child lies (0, 1, 0) from the parent; undoing the parent's 90 degree turn about Z
        // makes that (1, 0, 0).
        AssertClose(new Vector3(1, 0, 0), child.LocalPosition);
        // An unturned world rotation needs a local turn of -90 degrees, which is reported as 270.
        // The tolerance is given explicitly because these values are degrees.
        AssertClose(new Vector3(0, 0, 270), child.LocalEulerAngles, 1e-3f);
        // Read again after the rotation was set, to show that turning the child does not move it.
        AssertClose(new Vector3(5, 1, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(10, 0, 0);
        a.EulerAngles = new Vector3(0, 90, 0);
        var kept = new SceneObject("kept").Transform;
        kept.Position = new Vector3(1, 1, 1);
        var reset = new SceneObject("reset").Transform;
        reset.Position = new Vector3(1, 1, 1);

        kept.SetParent(a, worldPositionStays: true);
        reset.SetParent(a, worldPositionStays: false);

        AssertClose(new Vector3(1, 1, 1), kept.Position);
        // The parent is turned, so the local rotation must have been adjusted for the child to go
        // on facing unit Z.
        AssertClose(Vector3.UnitZ, kept.Forward);
        AssertClose(new Vector3(1, 1, 1), reset.LocalPosition);
        // The local values are kept and read anew under the parent: (1, 1, 1) turns to (1, 1, -1)
        // and lands at (11, 1, -1).
        AssertClose(a.TransformPoint(new Vector3(1, 1, 1)), reset.Position);
    }

    [Fact]
    public void Siblings_keep_order_and_can_be_moved()
    {
        var parent = new SceneObject("p").Transform;
        // ToList creates the children once and fixes the numbering, so children[3] remains c3
        // however the siblings move.
        var children = Enumerable.Range(0, 4).Select(i => Child(parent, "c" + i)).ToList();

        // From c0 c1 c2 c3, this gives c0 c3 c1 c2; sending c0 last gives c3 c1 c2 c0, and
        // bringing c2 first gives c2 c3 c1 c0.
        children[3].SiblingIndex = 1;
        children[0].SetAsLastSibling();
        children[2].SetAsFirstSibling();

        Assert.Equal(["c2", "c3", "c1", "c0"], parent.Children.Select(c => c.Name));
        Assert.Equal(3, children[0].SiblingIndex);
        Assert.Same(children[1], parent.GetChild(2));
    }

    [Fact]
    public void Find_by_name_index_and_path()
    {
        var root = new SceneObject("Root").Transform;
        var panel = Child(root, "Panel");
        var button = Child(panel, "OkButton");
        Child(button, "Label");

        // The path is relative to the transform and leaves out its own name, while
        // SceneObject.Find below starts its path at the root object.
        Assert.Same(button, root.Find("Panel/OkButton"));
        Assert.Equal("Label", root.Find("Panel/OkButton/Label")?.Name);
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Same(panel, root.FindChild("Panel"));
        Assert.Same(button.SceneObject, SceneObject.Find("Root/Panel/OkButton"));
        // A bare name is matched below the roots too, not just among them.
        Assert.Same(button.SceneObject, SceneObject.Find("OkButton"));

        panel.SceneObject.SetActive(false);
        // The button is hidden only by its parent, which is enough for the search to skip it,
        // although its own flag stays true.
        Assert.Null(SceneObject.Find("OkButton"));
        Assert.False(button.SceneObject.ActiveInHierarchy);
        Assert.True(button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_descendant()
    {
        var root = new SceneObject("r").Transform;
        var child = Child(root, "c");
        // Accepting this would close a loop, and walking up the parents would never reach a root.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_the_subtree()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var journal = new List<string>();
        var obj = new SceneObject("obj");
        obj.AddComponent(new RecordingBehaviour { Journal = journal });

        obj.Transform.SetParent(hidden.Transform);
        obj.Transform.SetParent(null);

        // The tag is the default "b". Moving under the hidden parent disables the behaviour, and
        // returning to the roots enables it without a second create.
        Assert.Equal(["b.create", "b.enable", "b.disable", "b.enable"], journal);
        Assert.Contains(obj.Transform, host.World.Roots);
    }

    private static Transform Child(Transform parent, string name)
    {
        // The local pose is kept, so the new child sits at its parent's origin.
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        return t;
    }
}
