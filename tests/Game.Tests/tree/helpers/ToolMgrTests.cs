/*
 * Checks ToolMgr's arithmetic: directions and rotations, interpolation, progressions, curves, time
 * texts and colours. Random results are tested by what must hold for each draw, such as length and
 * angle, and the rest by worked values. The cases also fix the answers to edge input: some methods
 * clamp, some return a fallback and log, and some throw.
 */
using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.tree;

public sealed class ToolMgrTests : GameTest
{
    private const float Tolerance = 1e-5f;

    [Fact]
    public void A_random_direction_without_spread_is_the_target_exactly()
    {
        Assert.Equal(Vector3.UnitZ, ToolMgr.GetRandomDirection_3d(Vector3.UnitZ, 0f, 0f));
    }

    [Fact]
    public void A_random_direction_stays_within_the_spread_of_the_target()
    {
        for (var i = 0; i < 200; i++)
        {
            var dir = ToolMgr.GetRandomDirection_3d(Vector3.UnitZ, 5f, 15f);
            Assert.InRange(dir.Length(), 1f - Tolerance, 1f + Tolerance);
            // The cosine falls as the angle grows, so the widest angle gives the lower limit. The
            // extra 0.01 degree absorbs rounding.
            Assert.InRange(Vector3.Dot(dir, Vector3.UnitZ), MathF.Cos(15.01f * ToolMgr.Deg2Rad), 1f);
        }
    }

    [Fact]
    public void A_quarter_turn_in_the_plane_gives_up_or_down_and_keeps_length()
    {
        for (var i = 0; i < 20; i++)
        {
            // Equal limits of 90 leave only the side to chance, so Y is 1 or -1 and its absolute
            // value is compared.
            var turned = ToolMgr.GetRandomVectorWithinAngle_2d(new Vector2(1f, 0f), 90f, 90f);
            Assert.Equal(0f, turned.X, Tolerance);
            Assert.Equal(1f, MathF.Abs(turned.Y), Tolerance);
        }

        Assert.Equal(3f, ToolMgr.GetRandomVectorWithinAngle_2d(new Vector2(0f, 3f), 10f, 40f).Length(), 1e-4f);
    }

    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void RotateDirection_turns_about_up_and_normalises(float angle, float x, float z)
    {
        // The input has length 4 while the expected vectors have length 1. A positive angle turns
        // forward (+Z) towards +X.
        var turned = ToolMgr.RotateDirection(new Vector3(0f, 0f, 4f), angle);

        Assert.Equal(x, turned.X, Tolerance);
        Assert.Equal(0f, turned.Y, Tolerance);
        Assert.Equal(z, turned.Z, Tolerance);
    }

    [Fact]
    public void Random_directions_lie_on_the_unit_sphere()
    {
        for (var i = 0; i < 100; i++)
        {
            Assert.InRange(ToolMgr.GetRandomDirection().Length(), 1f - Tolerance, 1f + Tolerance);
        }
    }

    [Fact]
    public void Odds_of_nothing_never_trigger_and_odds_above_one_always_do()
    {
        var draws = Enumerable.Range(0, 200).ToList();

        Assert.DoesNotContain(draws, _ => ToolMgr.isTrigger(0f));
        Assert.All(draws, _ => Assert.True(ToolMgr.isTrigger(1.01f)));
        Assert.Equal([false, true], draws.Select(_ => ToolMgr.Instance.RangeTrueOrFalse()).Distinct().Order());
    }

    [Theory]
    [InlineData(new[] { 3, 7, 7, 2 }, 7)]
    [InlineData(new[] { -4 }, -4)]
    [InlineData(new[] { -9, -2, -5 }, -2)]
    public void FindMax_gives_the_largest_entry(int[] numbers, int max)
    {
        Assert.Equal(max, ToolMgr.FindMax([.. numbers]));
    }

    [Fact]
    public void FindMax_of_nothing_is_an_error()
    {
        // Throws matches the exact type, so ArgumentNullException would fail for null. A parameter
        // name would also alter Message.
        Assert.Equal("List cannot be null or empty.", Assert.Throws<ArgumentException>(() => ToolMgr.FindMax([])).Message);
        Assert.Equal("List cannot be null or empty.", Assert.Throws<ArgumentException>(() => ToolMgr.FindMax(null)).Message);
    }

    [Theory]
    [InlineData(1f, 5f, 0f, 0f, 0f, 0f, 90f, true, 0f, 0f, 1f)]
    [InlineData(2f, 0f, 0f, 1f, 0f, 0f, 180f, true, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 7f, 0f, 0f, 0f, 90f, false, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 0f, 0f, 1f, 3f, -90f, false, 0f, 0f, 3f)]
    public void GetRotPos_turns_about_the_center_and_takes_the_axis_coordinate_from_it(
        float px, float py, float pz, float cx, float cy, float cz, float angle, bool yAxis, float ex, float ey, float ez)
    {
        // With yAxis the point turns in the XZ plane, otherwise in XY. In the last case the offset
        // (1, 0) turns by -90 to (0, -1); adding the center (0, 1) gives (0, 0), and Z is the
        // center's 3. About Y, +90 takes +X to +Z, the opposite sense to RotateDirection.
        var result = ToolMgr.GetRotPos(new Vector3(px, py, pz), new Vector3(cx, cy, cz), angle, yAxis);

        Assert.Equal(ex, result.X, Tolerance);
        Assert.Equal(ey, result.Y, Tolerance);
        Assert.Equal(ez, result.Z, Tolerance);
    }

    [Theory]
    [InlineData(10, 20, 0.55f, 15)]
    [InlineData(10, 20, -1f, 10)]
    [InlineData(10, 20, 1f, 20)]
    [InlineData(10, 20, float.NaN, 20)]
    [InlineData(20, 10, 0.55f, 15)]
    [InlineData(0, 7, 0.99f, 6)]
    public void Lerp_of_integers_truncates_toward_zero_and_clamps(int a, int b, float t, int expected)
    {
        // The step is truncated, not the sum: from 20 to 10 at 0.55 it is -5.5, cut to -5, which
        // gives 15, where cutting 14.5 would give 14. A NaN ends at b.
        Assert.Equal(expected, ToolMgr.Lerp(a, b, t));
        // The cast selects the overload for long, which must agree with the one for int.
        Assert.Equal(expected, ToolMgr.Instance.Lerp((long)a, b, t));
    }

    [Theory]
    [InlineData(0f, false, "--:--")]
    [InlineData(0f, true, "00:00")]
    [InlineData(9f, false, "00:09")]
    [InlineData(59.99f, true, "00:59")]
    [InlineData(65.7f, false, "01:05")]
    [InlineData(600f, false, "10:00")]
    [InlineData(3600f, false, "60:00")]
    public void GetTimeDesc_writes_minutes_and_seconds(float seconds, bool containZero, string expected)
    {
        // Fractions of a second are dropped, so 59.99 stays at 59. Minutes run on past 59 without
        // an hours part, and zero shows as dashes unless containZero is set.
        Assert.Equal(expected, ToolMgr.Instance.GetTimeDesc(seconds, containZero));
    }

    [Theory]
    [InlineData(10, 2, 5, 0, 0)]
    [InlineData(10, 2, 5, 3, 30)]
    [InlineData(10, 2, 5, 5, 50)]
    [InlineData(10, 2, 5, 7, 74)]
    [InlineData(10, 2, 5, 12, 138)]
    [InlineData(4, 0, 3, 10, 40)]
    [InlineData(3, 2, 1, 4, 24)]
    public void GetValue_sums_a_stepped_progression(int baseValue, int perGroupAdd, int groupNum, int lv, int expected)
    {
        // Each group of groupNum levels adds perGroupAdd more per level than the group before. For
        // level 7 of (10, 2, 5) that is 5 × 10 + 2 × 12 = 74.
        Assert.Equal(expected, ToolMgr.GetValue(baseValue, perGroupAdd, groupNum, lv));
    }

    [Fact]
    public void Body_points_start_above_the_center_and_go_round_evenly()
    {
        var points = ToolMgr.Instance.GetBodyPoint(new Vector2(1f, 1f), 2f, 4);

        Assert.Equal(4, points.Count);
        // From the top the points go clockwise, 90 degrees apart for four.
        var expected = new[] { new Vector2(1f, 3f), new Vector2(3f, 1f), new Vector2(1f, -1f), new Vector2(-1f, 1f) };
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, Tolerance);
            Assert.Equal(expected[i].Y, points[i].Y, Tolerance);
        }

        Assert.Empty(ToolMgr.Instance.GetBodyPoint(Vector2.Zero, 1f, 0));
    }

    [Fact]
    public void Bezier_samples_the_curve_and_ends_on_the_end_point()
    {
        var start = Vector3.Zero;
        var mid = new Vector3(1f, 2f, 0f);
        var end = new Vector3(2f, 0f, 0f);

        var points = ToolMgr.Instance.Bezier(start, mid, end, 4f);

        Assert.Equal(4, points.Count);
        Assert.Equal(start, points[0]);
        // At t = 0.25 the weights are 0.375 for mid and 0.0625 for end: X = 0.375 + 0.125 = 0.5
        // and Y = 0.75.
        Assert.Equal(new Vector3(0.5f, 0.75f, 0f), points[1]);
        Assert.Equal(new Vector3(1f, 1f, 0f), points[2]);
        // The last point is the end itself and not the sample at t = 0.75, so the last step covers
        // more of the curve than the others.
        Assert.Equal(end, points[3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => ToolMgr.Instance.Bezier(start, mid, end, 0f));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, "FF0000")]
    [InlineData(0.2f, 0.4f, 1f, "3366FF")]
    [InlineData(0f, 0f, 0f, "000000")]
    public void Colours_go_to_hex_and_back(float r, float g, float b, string hex)
    {
        var tool = ToolMgr.Instance;
        // The alpha of 0.3 is not written to the text, so it cannot come back with the colour. A
        // channel of 0.2 becomes 51, which is 33 in hex.
        Assert.Equal(hex, tool.ColorToHex(new Color(r, g, b, 0.3f)));
        Assert.Equal(new Color(r, g, b), tool.HexToColor(hex));
        Assert.Equal(new Color(r, g, b), tool.HexToColor("#" + hex));
    }

    [Theory]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#0F08", 0f, 1f, 0f, 0x88 / 255f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 0x80 / 255f)]
    public void Short_and_alpha_forms_of_html_colours_read(string hex, float r, float g, float b, float a)
    {
        // In the short forms each digit is doubled, so a final 8 reads as 88. Without alpha digits
        // the colour is opaque.
        Assert.Equal(new Color(r, g, b, a), ToolMgr.Instance.HexToColor(hex));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("GG0000")]
    [InlineData("# FF0000")]
    public void A_text_that_is_no_colour_logs_and_gives_transparent_black(string hex)
    {
        // An alpha of 0 sets a failed reading apart from a real black, and the log repeats the
        // text as it was given.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), ToolMgr.Instance.HexToColor(hex));
        Assert.Equal(["Hex " + hex + " To Color Failed!"], Errors);
    }
}
