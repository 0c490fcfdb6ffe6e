/*
 * Checks when the engine runs each lifecycle step of a behaviour, and in what order, by driving a
 * headless host frame by frame. A test builds objects, attaches recording behaviours through Add,
 * calls Step and compares the complete journal with an expected list. All behaviours of a test
 * write to the same journal, so the list also shows how their steps interleave. Tests that care
 * about later steps clear the journal after setup. The reentrancy tests hang an action on a step,
 * so that the scene changes while the engine is still working through it.
 */
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Scene;

public class BehaviourLifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so host and journal start fresh. The
    /// host has to exist before the first SceneObject: objects are made without naming a world, yet
    /// end up in this host's world.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    [Fact]
    public void Added_to_active_object_is_created_and_enabled_at_once_and_started_next_frame()
    {
        var obj = new SceneObject("a");
        Add(obj, "a");
        // No frame has run yet, so both entries come from inside AddComponent.
        Assert.Equal(["a.create", "a.enable"], journal);

        host.Step();
        host.Step();
        // The first frame gives the start and one update, the second only an update.
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "a.update"], journal);
    }

    [Fact]
    public void Added_to_inactive_object_waits_until_the_object_first_becomes_active()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child, "c");
        // A whole frame under an inactive parent must not even create the behaviour.
        host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        // Activating the parent reaches the child within SetActive itself, without a Step. There
        // is no start entry because no frame follows.
        Assert.Equal(["c.create", "c.enable"], journal);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["c.create", "c.enable", "c.disable", "c.enable"], journal);
    }

    [Fact]
    public void Every_frame_calls_follow_creation_order_not_hierarchy_order()
    {
        // This object is made before the other and is also moved to the front of its siblings, yet
        // its behaviour is added last. Only the order of adding the behaviours can therefore give
        // 1 before 2.
        var second = new SceneObject("second");
        var first = new SceneObject("first");
        Add(first, "1");
        Add(second, "2");
        second.Transform.SetAsFirstSibling();
        journal.Clear();

        host.Step();
        // The starts of all waiting behaviours come before the first update, rather than each
        // start being followed by its own update.
        Assert.Equal(["1.start", "2.start", "1.update", "2.update"], journal);
    }

    [Fact]
    public void A_behaviour_made_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var obj = new SceneObject("spawner");
        var spawner = Add(obj, "s");
        spawner.OnUpdateAction = () =>
        {
            // Clearing the action first makes it run once; otherwise the second frame would spawn
            // another object and upset the second list.
            spawner.OnUpdateAction = null;
            Add(new SceneObject("late"), "late");
        };
        host.Step();
        Assert.Equal(["s.create", "s.enable", "s.start", "s.update", "late.create", "late.enable"], journal);

        journal.Clear();
        host.Step();
        // The late start precedes even the older behaviour's update, because starts form a pass of
        // their own ahead of the updates.
        Assert.Equal(["late.start", "s.update", "late.update"], journal);
    }

    [Fact]
    public void Disabled_behaviour_is_not_updated_and_gets_enable_and_disable_steps()
    {
        var b = Add(new SceneObject("x"), "x");
        host.Step();
        b.Enabled = false;
        host.Step();
        b.Enabled = true;
        host.Step();
        // The middle Step leaves no update between disable and enable, and enabling again brings
        // no second start.
        Assert.Equal(["x.create", "x.enable", "x.start", "x.update", "x.disable", "x.enable", "x.update"], journal);
    }

    [Fact]
    public void Destroying_an_object_destroys_its_subtree_at_the_end_of_the_frame()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(parent, "p");
        var killer = Add(child, "c");
        host.Step();
        journal.Clear();

        killer.OnUpdateAction = () =>
        {
            SceneObject.Destroy(parent);
            // Destroy only asks: right after the call the object still counts as alive, and it
            // goes at the end of the frame.
            Assert.False(parent.IsDestroyed);
        };
        host.Step();

        // Each behaviour gets its disable and destroy together, and the parent's pair comes before
        // the child's.
        Assert.Equal(["p.update", "c.update", "p.disable", "p.destroy", "c.disable", "c.destroy"], journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent.Transform, host.World.Roots);
        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Behaviours_made_by_a_created_step_while_their_object_activates_are_enabled_once()
    {
        var owner = new SceneObject("owner");
        owner.SetActive(false);
        // The owner is inactive, so Add does not run the create step yet and the action below can
        // still be attached in time.
        var maker = Add(owner, "m");
        maker.OnCreateAction = () =>
        {
            // While the create step of m runs, its owner already counts as active. This behaviour
            // is therefore created and enabled inside Add, ahead of m.enable.
            Add(owner, "own");
            var child = new SceneObject("child");
            // The child is still a root here, so it is enabled on its own account. Moving it under
            // the active owner adds no step, and the activation still in progress must not enable
            // it again.
            Add(child, "child");
            child.Transform.SetParent(owner.Transform);
        };

        owner.SetActive(true);
        Assert.Equal(["m.create", "own.create", "own.enable", "child.create", "child.enable", "m.enable"], journal);
    }

    [Fact]
    public void A_child_made_by_a_disabled_step_while_its_parent_deactivates_is_disabled_once()
    {
        var owner = new SceneObject("owner");
        var maker = Add(owner, "m");
        maker.OnDisableAction = () =>
        {
            maker.OnDisableAction = null;
            var child = new SceneObject("late");
            // Added as a root, the behaviour is created and enabled at once. It then moves under
            // an owner that is being switched off, and must be disabled exactly once, not by both
            // the move and the deactivation.
            Add(child, "late");
            child.Transform.SetParent(owner.Transform);
        };
        journal.Clear();

        owner.SetActive(false);
        Assert.Equal(["m.disable", "late.create", "late.enable", "late.disable"], journal);
    }

    [Fact]
    public void A_component_destroyed_from_a_destroyed_step_goes_in_the_same_frame()
    {
        var doomed = Add(new SceneObject("doomed"), "d");
        var watcher = new SceneObject("watcher");
        var watching = Add(watcher, "w");
        host.Step();
        journal.Clear();

        // This request arrives while the end-of-frame destruction is already under way, and it
        // names a component, not its object.
        doomed.OnDestroyAction = () => SceneObject.Destroy(watching);
        SceneObject.Destroy(doomed.SceneObject);
        host.Step();
        // The doomed object still gets its update, although Destroy was called before the frame.
        // The w.disable and w.destroy entries within the same Step show that requests made during
        // destruction are not left for the next frame.
        Assert.Equal(["d.update", "w.update", "d.disable", "d.destroy", "w.disable", "w.destroy"], journal);
        Assert.Null(watcher.GetComponent<RecordingBehaviour>());

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Application_steps_reach_active_enabled_behaviours_only()
    {
        Add(new SceneObject("on"), "on");
        var off = new SceneObject("off");
        Add(off, "off");
        // Only the object is switched off; the behaviour's own Enabled is left alone, so the
        // filter has to look at both.
        off.SetActive(false);
        journal.Clear();

        host.LoseFocus();
        host.Loop.RaisePause(true);
        host.Loop.RaiseQuit();
        Assert.Equal(["on.focus.False", "on.pause.True", "on.quit"], journal);

        // A signal, a failure and the close button may all ask: the game saves once.
        host.Loop.RaiseQuit();
        Assert.Equal(["on.focus.False", "on.pause.True", "on.quit"], journal);
    }

    [Fact]
    public void Get_in_children_and_add_if_missing()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var inChild = Add(child, "c");

        Assert.Same(inChild, root.GetComponentInChildren<RecordingBehaviour>());
        child.SetActive(false);
        // By default the search skips components on inactive objects, so the same child is found
        // only with includeInactive.
        Assert.Null(root.GetComponentInChildren<RecordingBehaviour>());
        Assert.Same(inChild, root.GetComponentInChildren<RecordingBehaviour>(includeInactive: true));

        var added = root.GetOrAddComponent<RecordingBehaviour>();
        // The second call has to find what the first one put on the root, so no duplicate is
        // added.
        Assert.Same(added, root.GetOrAddComponent<RecordingBehaviour>());
    }

    [Fact]
    public void Every_frame_steps_run_in_creation_order_an_inherited_one_included()
    {
        var obj = new SceneObject("a");
        Add(obj, "first");
        // The renderer sits between the behaviours and writes nothing, so it must neither disturb
        // the order nor leave a gap in it.
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent(new InheritedRecording { Journal = journal, Tag = "inherited" });
        Add(obj, "last");
        host.Step();
        journal.Clear();

        host.Step();

        Assert.Equal(["first.update", "inherited.update", "last.update"], journal);
    }

    private RecordingBehaviour Add(SceneObject obj, string tag)
    {
        // Journal and Tag are set before AddComponent because create and enable may run inside
        // that call. Set later, those entries would go to the behaviour's private default list
        // under the tag "b".
        var behaviour = new RecordingBehaviour { Journal = journal, Tag = tag };
        obj.AddComponent(behaviour);
        return behaviour;
    }

    /// <summary>
    /// Overrides nothing itself, so its update entry appears only if the engine also calls steps
    /// overridden in a base class.
    /// </summary>
    private sealed class InheritedRecording : RecordingBehaviour
    {
    }
}
