/*
 * Pins down how the message bus Send delivers a post: synchronously, by position in the live
 * handler list of one SendType. The tests register handlers, post, and compare the names gathered
 * in the shared calls list, whose order is the order of delivery. Several tests change the list
 * from inside a handler, which shows that a post works on the list itself and not on a snapshot of
 * it. The last test covers ReusedPayload, which posts through the same handlers with an array it
 * uses again.
 */
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.frame;

public sealed class SendTests : GameTest
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the list starts empty; the
    /// listeners write into this same list.
    /// </summary>
    private readonly List<string> calls = [];

    [Fact]
    public void Handlers_run_in_registration_order_and_each_receives_the_same_payload()
    {
        var payloads = new List<object[]>();
        var first = new Listener("first", calls, payloads);
        var second = new Listener("second", calls, payloads);
        var third = new Listener("third", calls, payloads);
        // The order of registration differs from the order of creation, so the expected list can
        // only come from registration.
        Send.RegisterMsg(SendType.AddFruit, second.OnMessage);
        Send.RegisterMsg(SendType.AddFruit, first.OnMessage);
        Send.RegisterMsg(SendType.AddFruit, third.OnMessage);

        Send.SendMsg(SendType.AddFruit, 7, 2.5);

        Assert.Equal(["second", "first", "third"], calls);
        // One array goes to all three handlers, so a handler that wrote into it would change what
        // the next one sees.
        Assert.All(payloads, p => Assert.Same(payloads[0], p));
        Assert.Equal(new object[] { 7, 2.5 }, payloads[0]);
    }

    [Fact]
    public void An_equal_handler_made_anew_is_kept_once_and_removes_the_first()
    {
        var listener = new Listener("a", calls);
        Send.RegisterMsg(SendType.GoldChange, listener.OnMessage);
        // Each conversion of a method makes a new delegate, but delegates with the same target and
        // method are equal, and the bus compares by equality. The second registration therefore
        // adds nothing.
        Send.RegisterMsg(SendType.GoldChange, new BroadcastCallBack(listener.OnMessage));
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.GoldChange));

        Send.SendMsg(SendType.GoldChange);
        Send.UnregisterMsg(SendType.GoldChange, new BroadcastCallBack(listener.OnMessage));
        // Nobody is left to hear this post, so calls holds a single "a" from the first one.
        Send.SendMsg(SendType.GoldChange);

        Assert.Equal(["a"], calls);
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.GoldChange));
    }

    [Fact]
    public void Handlers_of_other_owners_with_the_same_method_are_distinct()
    {
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        Send.RegisterMsg(SendType.AddTwig, a.OnMessage);
        Send.RegisterMsg(SendType.AddTwig, b.OnMessage);
        // Delegate equality includes the target object, so b's handler stays although it is the
        // same method.
        Send.UnregisterMsg(SendType.AddTwig, a.OnMessage);

        Send.SendMsg(SendType.AddTwig);

        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void A_handler_removing_itself_makes_the_next_one_miss_only_that_post()
    {
        var next = new Listener("next", calls);
        // Declared before the lambda is assigned, because the lambda has to name itself in order
        // to unregister.
        BroadcastCallBack? self = null;
        self = _ =>
        {
            calls.Add("self");
            // Removal moves "next" from position 1 to 0 while the post goes on to position 1,
            // which is now past the end. The second post finds "next" alone at position 0 and runs
            // it.
            Send.UnregisterMsg(SendType.ClickBoost, self!);
        };
        Send.RegisterMsg(SendType.ClickBoost, self);
        Send.RegisterMsg(SendType.ClickBoost, next.OnMessage);

        Send.SendMsg(SendType.ClickBoost);
        Send.SendMsg(SendType.ClickBoost);

        Assert.Equal(["self", "next"], calls);
    }

    [Fact]
    public void A_handler_registered_during_a_post_runs_last_in_that_same_post()
    {
        var late = new Listener("late", calls);
        var other = new Listener("other", calls);
        Send.RegisterMsg(SendType.AddTwig, _ =>
        {
            calls.Add("adder");
            // The handler is appended to the list being walked, which grows from two to three
            // entries, and the post reads the new length before it ends.
            Send.RegisterMsg(SendType.AddTwig, late.OnMessage);
        });
        Send.RegisterMsg(SendType.AddTwig, other.OnMessage);

        Send.SendMsg(SendType.AddTwig);

        Assert.Equal(["adder", "other", "late"], calls);
    }

    [Fact]
    public void Removing_later_handlers_during_a_post_ends_the_post_at_the_shortened_length()
    {
        var b = new Listener("b", calls);
        var c = new Listener("c", calls);
        var d = new Listener("d", calls);
        Send.RegisterMsg(SendType.ChangeWorld, _ =>
        {
            calls.Add("a");
            // Once b, c and d are gone the list has one entry, so the post stops at position 1. A
            // length remembered from the start would run past the end.
            Send.UnregisterMsg(SendType.ChangeWorld, b.OnMessage);
            Send.UnregisterMsg(SendType.ChangeWorld, c.OnMessage);
            Send.UnregisterMsg(SendType.ChangeWorld, d.OnMessage);
        });
        Send.RegisterMsg(SendType.ChangeWorld, b.OnMessage);
        Send.RegisterMsg(SendType.ChangeWorld, c.OnMessage);
        Send.RegisterMsg(SendType.ChangeWorld, d.OnMessage);

        Send.SendMsg(SendType.ChangeWorld);

        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void A_nested_post_completes_before_the_outer_one_goes_on()
    {
        Send.RegisterMsg(SendType.AddFruit, _ =>
        {
            calls.Add("outer 1");
            // Runs the whole inner post before it returns, which puts "inner" between the two
            // outer entries.
            Send.SendMsg(SendType.GoldChange);
        });
        Send.RegisterMsg(SendType.AddFruit, _ => calls.Add("outer 2"));
        Send.RegisterMsg(SendType.GoldChange, _ => calls.Add("inner"));

        Send.SendMsg(SendType.AddFruit);

        Assert.Equal(["outer 1", "inner", "outer 2"], calls);
    }

    [Fact]
    public void A_failing_handler_stops_the_post_and_reaches_the_sender()
    {
        Send.RegisterMsg(SendType.TreeRefresh, _ => throw new InvalidOperationException("boom"));
        Send.RegisterMsg(SendType.TreeRefresh, _ => calls.Add("after"));

        // The exception leaves SendMsg unwrapped, and the handlers after the failing one are
        // skipped.
        Assert.Throws<InvalidOperationException>(() => Send.SendMsg(SendType.TreeRefresh));
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_post_without_values_delivers_one_shared_empty_array(bool passNull)
    {
        var seen = new List<object[]>();
        // The list keeps references to the arrays received, which the identity check at the end
        // needs.
        Send.RegisterMsg(SendType.LangChange, seen.Add);

        if (passNull)
        {
            // A bare null is passed as the array itself, not as an array with one null element.
            Send.SendMsg(SendType.LangChange, null);
        }
        else
        {
            Send.SendMsg(SendType.LangChange);
        }

        Send.SendMsg(SendType.LangChange);
        Assert.All(seen, p => Assert.Empty(p));
        Assert.Same(seen[0], seen[1]);
    }

    [Fact]
    public void Posting_or_removing_where_nobody_listens_does_nothing()
    {
        var listener = new Listener("a", calls);
        Send.SendMsg(SendType.UnlockTree, 1);
        Send.UnregisterMsg(SendType.UnlockTree, listener.OnMessage);
        Send.RegisterMsg(SendType.RoleChange, listener.OnMessage);
        // The listener is registered by now, but under another type, so removing it here finds
        // nothing.
        Send.UnregisterMsg(SendType.UnlockTree, listener.OnMessage);

        Assert.Empty(calls);
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.UnlockTree));
    }

    [Fact]
    public void A_reused_payload_carries_each_posts_values_and_a_post_from_a_handler_leaves_the_outer_values_alone()
    {
        var seen = new List<(double, double)>();
        object[]? first = null;
        Send.RegisterMsg(SendType.GoldChange, p =>
        {
            // Set before the nested post, so it holds the array of the outermost first post.
            first ??= p;
            if ((double)p[0] == 1)
            {
                // Runs while the outer array is still in use. The values 9, 9 must travel in
                // another array, or the outer handler would go on to record (9, 9) instead of (1,
                // 2). A first value of 9 does not post again, so the nesting ends here.
                ReusedPayload<double, double>.Post(SendType.GoldChange, 9, 9);
            }

            seen.Add(((double)p[0], (double)p[1]));
        });

        ReusedPayload<double, double>.Post(SendType.GoldChange, 1, 2);
        ReusedPayload<double, double>.Post(SendType.GoldChange, 3, 4);

        Assert.Equal([(9, 9), (1, 2), (3, 4)], seen);
        // The array kept from the post of 1, 2 now reads 3, 4, which shows that the later post
        // filled the same one.
        Assert.Equal([3.0, 4.0], first!);
    }

    /// <summary>
    /// An instance method gives each listener's handler its own target, on which the tests of
    /// equality depend. Without a payloads list only the name is recorded.
    /// </summary>
    private sealed class Listener(string name, List<string> calls, List<object[]>? payloads = null)
    {
        public void OnMessage(object[] _objs)
        {
            calls.Add(name);
            payloads?.Add(_objs);
        }
    }
}
