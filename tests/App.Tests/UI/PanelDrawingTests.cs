/*
 * Checks when two recordings of a panel count as equal, which decides whether it has to be drawn
 * again, and which screen tiles a recording touches. Tests build recordings through Record, which
 * can alter one named detail, and compare them with an unaltered one.
 */
using System.Numerics;
using FruitTree.Engine.Raylib.UI;
using Raylib_cs;

namespace FruitTree.App.Tests.UI;

/// <summary>A panel's recording is the same as the frame before's only when it would draw the same pixels.</summary>
public class PanelDrawingTests
{
    private static readonly PixelRect Window = new(0, 0, 540, 960);

    /// <summary>
    /// Each name is matched as text in Record. One that Record does not know would alter nothing,
    /// and its row would fail.
    /// </summary>
    public static TheoryData<string> Changes => ["colour", "corner", "texel", "texture", "plain", "clip", "one quad more"];

    [Fact]
    public void Two_recordings_of_the_same_quads_are_the_same()
    {
        Assert.True(Record().SameAs(Record()));
        Assert.True(Empty().SameAs(Empty()));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_a_player_could_see_makes_a_recording_differ(string change)
    {
        var changed = Record(change);

        // Compared both ways round, so that an extra quad is noticed whichever recording holds it.
        Assert.False(Record().SameAs(changed));
        Assert.False(changed.SameAs(Record()));
    }

    [Fact]
    public void A_state_change_with_nothing_drawn_under_it_changes_nothing()
    {
        // The states set along the way hold no quads. What counts is the state when the quads are
        // added, texture 5 and the window's clip, the same as in Record.
        var drawing = Empty();
        drawing.Use(7, false);
        drawing.Clip(new PixelRect(0, 0, 1, 1));
        drawing.Use(3, true);
        drawing.Clip(Window);
        drawing.Use(5, false);
        drawing.Add(Quad(10f, 10f, Color.White));
        drawing.Add(Quad(30f, 10f, Color.White));

        Assert.True(drawing.SameAs(Record()));
    }

    [Fact]
    public void Quads_cover_the_tiles_they_reach_inside_their_clip_only()
    {
        // The quad reaches from 10 to 50 each way, but the clip cuts it at x = 20. Rounded out to
        // whole tiles that is 32 wide and 64 high; without the clip the width would be 64 too.
        var drawing = Empty();
        drawing.Clip(new PixelRect(0, 0, 20, 960));
        drawing.Add(Quad(10f, 10f, Color.White, size: 40f));
        var cover = new TileCover();
        cover.Reset(540, 960);
        var rectangles = new List<PixelRect>();

        drawing.Cover(cover);
        cover.Rectangles(rectangles);

        Assert.Equal([new PixelRect(0, 0, 32, 64)], rectangles);
    }

    private static PanelDrawing Empty()
    {
        var drawing = new PanelDrawing();
        drawing.Clear(Window);
        return drawing;
    }

    /// <summary>Two quads of texture 5 in the window's clip, or the same with one thing changed.</summary>
    private static PanelDrawing Record(string? change = null)
    {
        var drawing = Empty();
        drawing.Use(change == "texture" ? 6u : 5u, change == "plain");
        if (change == "clip")
        {
            // One row less at the bottom, far from both quads: a different clip counts as a change
            // even where it cuts nothing off.
            drawing.Clip(Window with { Height = 959 });
        }

        // Alpha lower by a single step must already count.
        drawing.Add(Quad(10f, 10f, change == "colour" ? new Color(255, 255, 255, 254) : Color.White));
        var second = Quad(30f, 10f, Color.White);
        second = change switch
        {
            "corner" => second with { C = second.C with { Position = second.C.Position + new Vector2(0.5f, 0f) } },
            "texel" => second with { D = second.D with { Texel = new Vector2(0.5f, 0f) } },
            _ => second,
        };
        drawing.Add(second);
        if (change == "one quad more")
        {
            drawing.Add(second);
        }

        return drawing;
    }

    /// <summary>
    /// Corners run from top left down, across and up again, with y growing downwards, so C is the
    /// bottom right and D the top right. Each texel matches its corner, from (0, 0) to (1, 1).
    /// </summary>
    private static UiQuad Quad(float x, float y, Color color, float size = 10f) => new(
        new UiCorner(new Vector2(x, y), new Vector2(0f, 0f)),
        new UiCorner(new Vector2(x, y + size), new Vector2(0f, 1f)),
        new UiCorner(new Vector2(x + size, y + size), new Vector2(1f, 1f)),
        new UiCorner(new Vector2(x + size, y), new Vector2(1f, 0f)),
        color);
}
