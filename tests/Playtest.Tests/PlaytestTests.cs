/*
 * Checks the automatic playtest, from its command line to the table and plot it writes.
 * PlaytestOptions.Parse turns the arguments into options, PlaytestRun.Play plays the game with
 * them and returns rows, counts and errors, and the two writers save the result. Every case has
 * its own temporary directory, removed in Dispose.
 */
namespace FruitTree.Playtest.Tests;

public sealed class PlaytestTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so cases never see each other's
    /// output.
    /// </summary>
    private readonly string outDir = Directory.CreateTempSubdirectory("fruittree-playtest-out-").FullName;

    [Fact]
    public void Five_minutes_of_play_give_a_row_a_minute_a_plot_an_early_merge_and_every_income_cycle()
    {
        // The hours come to 299.9999 s, and the run must still give the row of the fifth minute.
        var options = PlaytestOptions.Parse(["--hours", "0.0833333", "--out", outDir]);

        var result = PlaytestRun.Play(options);
        var csv = Path.Combine(outDir, "progression.csv");
        var png = Path.Combine(outDir, "progression.png");
        ProgressionCsv.Write(csv, result.Rows);
        ProgressionPlot.Write(png, result, "test");

        var lines = File.ReadAllLines(csv);
        Assert.Equal("minute,gold,income_per_s,twigs,fruits,max_fruit_level,merges,worlds,affordable,price_income_s,replants,milestones", lines[0]);
        Assert.Equal(["1", "2", "3", "4", "5"], lines.Skip(1).Select(l => l.Split(',')[0]));
        Assert.All(lines.Skip(1), l => Assert.Equal(12, l.Split(',').Length));
        // A missing value becomes -1 and so falls out of the range; the first merge below uses the
        // largest double to the same end.
        Assert.All(result.Rows, r => Assert.InRange(r.PriceIncomeSeconds ?? -1, 0.01, 120));
        // The first four bytes of the PNG signature.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(png).Take(4));
        Assert.Empty(result.Errors);
        Assert.InRange(result.FirstMergeSeconds ?? double.MaxValue, 0, 120);
        Assert.All(result.Rows, r => Assert.True(r.Affordable && r.IncomePerSecond > 0 && r.Worlds == 1));
        Assert.Equal(result.IncomeCyclesDue, result.IncomeCyclesPaid);
    }

    /// <summary>
    /// Each row breaks one rule, such as a missing option, a value out of range or an unknown name.
    /// The schedule 1 is refused although it is a number an enum parser could accept, and sessions
    /// although that schedule exists: it comes with the casual player.
    /// </summary>
    [Theory]
    [InlineData("--out", "x")]
    [InlineData("--hours", "1")]
    [InlineData("--hours", "0", "--out", "x")]
    [InlineData("--hours", "1", "--out", "x", "--frame", "0.5")]
    [InlineData("--hours", "1", "--out", "x", "--frame", "0")]
    [InlineData("--hours", "1", "--out")]
    [InlineData("--hours", "one", "--out", "x")]
    [InlineData("--hours", "1", "--out", "x", "--speed", "2")]
    [InlineData("--hours", "1", "--out", "x", "--schedule", "weekends")]
    [InlineData("--hours", "1", "--out", "x", "--schedule", "1")]
    [InlineData("--hours", "1", "--out", "x", "--schedule", "sessions")]
    [InlineData("--hours", "1", "--out", "x", "--player", "robot")]
    [InlineData("--days", "61", "--out", "x")]
    public void A_command_line_it_cannot_play_is_refused_with_the_usage(params string[] args)
    {
        var refused = Assert.Throws<ArgumentException>(() => PlaytestOptions.Parse(args));
        Assert.Contains(PlaytestOptions.Usage, refused.Message);
    }

    /// <summary>
    /// Six hours of a casual day: one ten-minute session, then away until the second at hour 5,
    /// which is paid; nothing is bought while the game is closed. The active player's merge shows
    /// hold the income clock, so fewer cycles are paid than the time and taps would give.
    /// </summary>
    [Fact]
    public void The_casual_player_buys_only_in_its_sessions_and_the_active_one_watches_the_merge_shows()
    {
        var casual = PlaytestRun.Play(PlaytestOptions.Parse(["--days", "0.25", "--out", outDir, "--player", "casual"]));
        var active = PlaytestRun.Play(PlaytestOptions.Parse(["--hours", "0.0833333", "--out", outDir, "--player", "active"]));

        Assert.Empty(casual.Errors);
        var back = Assert.Single(casual.AwayReturns);
        Assert.Equal(5 * 3600, back.Seconds, 1);
        Assert.True(back.Gold > 0);
        // The row at index 10 is minute 11, the first full minute after the session. The 289 rows
        // from there end at minute 299, just before the return at minute 300, and gold and merges
        // must not change in them.
        Assert.All(casual.Rows.Skip(10).Take(289), r => Assert.Equal((casual.Rows[10].Gold, casual.Rows[10].Merges), (r.Gold, r.Merges)));
        Assert.Empty(active.Errors);
        // 590 taps in 300 s are about two a second.
        Assert.True(active.Purchases > 10 && active.Taps >= 590);
        Assert.True(active.IncomeCyclesPaid < active.IncomeCyclesDue);
    }

    /// <summary>
    /// The casual player overrides even a schedule that was asked for, and names are read without
    /// regard to case. In the last row the 30 days replace the one hour given before them: 30 × 24
    /// = 720.
    /// </summary>
    [Theory]
    [InlineData(new string[0], PlaytestPlayer.Bot, PlaytestSchedule.Plain, 1)]
    [InlineData(new[] { "--player", "Active" }, PlaytestPlayer.Active, PlaytestSchedule.Plain, 1)]
    [InlineData(new[] { "--player", "casual", "--schedule", "evenings" }, PlaytestPlayer.Casual, PlaytestSchedule.Sessions, 1)]
    [InlineData(new[] { "--days", "30", "--player", "casual" }, PlaytestPlayer.Casual, PlaytestSchedule.Sessions, 720)]
    public void The_player_is_the_bot_unless_asked_and_the_casual_one_keeps_its_sessions(string[] extra, PlaytestPlayer player, PlaytestSchedule schedule, double hours)
    {
        var options = PlaytestOptions.Parse(["--hours", "1", "--out", "x", .. extra]);

        Assert.Equal((player, schedule, hours), (options.Player, options.Schedule, options.Hours));
    }

    [Theory]
    [InlineData(new string[0], PlaytestSchedule.Plain)]
    [InlineData(new[] { "--schedule", "plain" }, PlaytestSchedule.Plain)]
    [InlineData(new[] { "--schedule", "Evenings" }, PlaytestSchedule.Evenings)]
    public void The_schedule_is_plain_unless_evenings_are_asked_for(string[] extra, PlaytestSchedule schedule) =>
        Assert.Equal(schedule, PlaytestOptions.Parse(["--hours", "1", "--out", "x", .. extra]).Schedule);

    public void Dispose() => Directory.Delete(outDir, recursive: true);
}
