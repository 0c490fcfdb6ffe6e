/*
 * Tests the test base itself: Click goes through hit testing and refuses a covered control, and a
 * restart forgets singletons and unflushed values.
 */
using System.Numerics;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.Tests.Harness;

public sealed class HarnessTests : GameTest
{
    [Fact]
    public void A_click_reaches_a_button_through_hit_testing_and_a_covered_one_is_reported()
    {
        var root = UiObject("Panel", null);
        root.AddComponent<Canvas>();
        var button = UiObject("Ok", root);
        button.AddComponent<Image>();
        var clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var cover = UiObject("Cover", root);
        cover.AddComponent<Image>();
        cover.SetActive(false);

        Click("Panel/Ok");
        Assert.Equal(1, clicks);

        // Cover was attached after Ok with the same size and place, so it lies on top; Click
        // throws before it feeds any input, and the count stays at 1.
        cover.SetActive(true);
        var covered = Assert.Throws<InvalidOperationException>(() => Click("Panel/Ok"));
        Assert.Contains("Cover", covered.Message);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Every_test_starts_a_fresh_game_and_a_restart_keeps_only_what_was_flushed()
    {
        // Checked before the test itself touches a singleton.
        Assert.Equal(0, SingletonRegistry.Count);
        LocalSave.SetInt("kept", 1);
        LocalSave.SaveAll();
        // Set after SaveAll, so it is not in the file the restart reads.
        LocalSave.SetInt("lost", 1);
        var bus = Send.Instance;

        RestartGame();

        Assert.NotSame(bus, Send.Instance);
        Assert.True(LocalSave.HasKey("kept"));
        Assert.False(LocalSave.HasKey("lost"));
    }

    private static SceneObject UiObject(string name, SceneObject? parent)
    {
        var go = new SceneObject(name, new RectTransform());
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            ((RectTransform)go.Transform).SizeDelta = new Vector2(300f, 200f);
        }

        return go;
    }
}
