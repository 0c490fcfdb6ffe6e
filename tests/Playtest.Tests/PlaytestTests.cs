namespace FruitTree.Playtest.Tests;

public sealed class PlaytestTests : IDisposable
{
    private readonly string outDir = Directory.CreateTempSubdirectory("fruittree-playtest-out-").FullName;

    [Fact]
    public void Five_minutes_of_play_give_a_row_a_minute_a_plot_an_early_merge_and_every_income_cycle()
    {
        var options = PlaytestOptions.Parse(["--hours", "0.0833333", "--out", outDir]);

        var result = PlaytestRun.Play(options);
        var csv = Path.Combine(outDir, "progression.csv");
        var png = Path.Combine(outDir, "progression.png");
        ProgressionCsv.Write(csv, result.Rows);
        ProgressionPlot.Write(png, result, "test");

        var lines = File.ReadAllLines(csv);
        Assert.Equal("minute,gold,income_per_s,twigs,fruits,max_fruit_level,merges,worlds,affordable", lines[0]);
        Assert.Equal(["1", "2", "3", "4", "5"], lines.Skip(1).Select(l => l.Split(',')[0]));
        Assert.All(lines.Skip(1), l => Assert.Equal(9, l.Split(',').Length));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(png).Take(4));
        Assert.Empty(result.Errors);
        Assert.InRange(result.FirstMergeSeconds ?? double.MaxValue, 0, 120);
        Assert.All(result.Rows, r => Assert.True(r.Affordable && r.IncomePerSecond > 0 && r.Worlds == 1));
        Assert.Equal(result.IncomeCyclesDue, result.IncomeCyclesPaid);
    }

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
    public void A_command_line_it_cannot_play_is_refused_with_the_usage(params string[] args)
    {
        var refused = Assert.Throws<ArgumentException>(() => PlaytestOptions.Parse(args));
        Assert.Contains(PlaytestOptions.Usage, refused.Message);
    }

    [Theory]
    [InlineData(new string[0], PlaytestSchedule.Plain)]
    [InlineData(new[] { "--schedule", "plain" }, PlaytestSchedule.Plain)]
    [InlineData(new[] { "--schedule", "Evenings" }, PlaytestSchedule.Evenings)]
    public void The_schedule_is_plain_unless_evenings_are_asked_for(string[] extra, PlaytestSchedule schedule) =>
        Assert.Equal(schedule, PlaytestOptions.Parse(["--hours", "1", "--out", "x", .. extra]).Schedule);

    public void Dispose() => Directory.Delete(outDir, recursive: true);
}
