/*
 * Checks how command-line arguments and environment variables become AppOptions, without starting
 * the game. Parse and DefaultDataDir take the environment as a lookup function, so the tests pass
 * dictionaries and do not depend on the machine's own variables. Parse returns a pair: options
 * with a null error on success, or null options with an error that starts with the offending
 * argument. The help test also ties the help text, the usage line and the parser together, so an
 * option has to be added to all of them.
 */
using System.Text.RegularExpressions;
using FruitTree.App;
using FruitTree.Game.bonus;

namespace FruitTree.App.Tests;

public class AppOptionsTests
{
    /// <summary>
    /// Shared by the tests and passed as Home.GetValueOrDefault, which answers null for any
    /// variable but HOME.
    /// </summary>
    private static readonly Dictionary<string, string?> Home = new() { ["HOME"] = "/home/player" };

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts: unset, empty and relative values all lead to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/player/.local/share/fruittree")]
    [InlineData("", "/home/player/.local/share/fruittree")]
    [InlineData("relative/dir", "/home/player/.local/share/fruittree")]
    [InlineData("/data/xdg", "/data/xdg/fruittree")]
    public void Default_data_folder_follows_xdg_then_home(string? xdg, string expected)
    {
        // Works on a copy, so the shared Home dictionary stays as it is for the other tests.
        var env = new Dictionary<string, string?>(Home) { ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, AppOptions.DefaultDataDir(name => env.GetValueOrDefault(name), windows: false));
    }

    /// <summary>
    /// The folder is spelled FruitTree under the local application data but fruittree in the home
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("/appdata/local", "/appdata/local/FruitTree")]
    // Without a usable local application data folder Windows falls back to the home folder's.
    [InlineData(null, "/home/player/.local/share/fruittree")]
    [InlineData("relative", "/home/player/.local/share/fruittree")]
    public void On_windows_the_default_data_folder_is_the_local_application_data(string? localAppData, string expected)
    {
        var env = new Dictionary<string, string?>(Home) { ["LOCALAPPDATA"] = localAppData };
        Assert.Equal(expected, AppOptions.DefaultDataDir(name => env.GetValueOrDefault(name), windows: true));
    }

    [Fact]
    public void All_options_are_read()
    {
        var (options, error) = AppOptions.Parse(
            ["--data-dir", "/tmp/ft", "--frames", "30", "--size", "800x600", "--scene", "Showcase", "--screenshot", "/tmp/s.png", "--demo", "full-grown", "--world", "3",
                "--open", "ChooseWorldWindow", "--travel", "2", "--merge", "4", "--fly-reward", "fruit", "--show-ad", "rewarded", "--replay", "start", "--photo-at-frame", "40"],
            Home.GetValueOrDefault);

        Assert.Null(error);
        // The whole object is compared, so an argument stored in the wrong property fails here as
        // well. The size 800x600 fills Width and Height and also sets SizeGiven.
        Assert.Equal(new AppOptions { DataDir = "/tmp/ft", Frames = 30, Width = 800, Height = 600, SizeGiven = true, Scene = "Showcase", Screenshot = "/tmp/s.png", Demo = DemoMode.FullGrown, World = 3,
            Open = "ChooseWorldWindow", Travel = 2, Merge = 4, FlyReward = FlyRewardType.Fruit, ShowAd = Game.bonus.AdFormat.Rewarded, Replay = true, PhotoAtFrame = 40 }, options);
    }

    [Fact]
    public void Help_and_version_are_switches_that_take_no_value()
    {
        // If --version took a value it would swallow --frames, and Frames would not be 5; if -h
        // took one, it would fail for lack of it, being last.
        var (options, error) = AppOptions.Parse(["--version", "--frames", "5", "-h"], Home.GetValueOrDefault);

        Assert.Null(error);
        Assert.Equal((true, true, 5), (options!.ShowVersion, options.ShowHelp, options.Frames));
        Assert.Equal((false, false), (AppOptions.Parse([], Home.GetValueOrDefault).Options!.ShowHelp, AppOptions.Parse([], Home.GetValueOrDefault).Options!.ShowVersion));
    }

    [Fact]
    public void Help_gives_every_option_the_parser_knows_one_line_and_the_usage_names_the_same_ones()
    {
        // Option lines are indented by exactly two spaces before the dash, which leaves out
        // headings and deeper-indented continuation lines.
        var optionLines = AppOptions.Help.Split('\n').Where(line => line.StartsWith("  -", StringComparison.Ordinal)).ToList();
        // Captures the long name, after an optional "-h, " and before an optional one-word value;
        // at least two spaces must precede the description. A line of another shape does not match
        // and yields an empty string, which the next check catches.
        var listed = optionLines.Select(line => Regex.Match(line, @"^  (?:-h, )?(--[a-z-]+)(?: \S+)?  +\S").Groups[1].Value).ToList();
        var inUsage = Regex.Matches(AppOptions.Usage, @"\[(--[a-z-]+)").Select(m => m.Groups[1].Value).ToList();

        Assert.DoesNotContain("", listed);
        // Distinct keeps the first of each name in order, so the lists differ as soon as an option
        // is listed twice.
        Assert.Equal(listed.Distinct(), listed);
        // Compares order as well as names: the usage must give the options in the order of the
        // help.
        Assert.Equal(inUsage, listed);
        foreach (var name in listed)
        {
            // Parsed alone, a switch succeeds and an option with a value reports it missing. Any
            // other error, such as one for an unknown name, means the help lists something the
            // parser does not read.
            var (_, error) = AppOptions.Parse([name], Home.GetValueOrDefault);
            Assert.True(error is null || error == $"{name}: a value is missing", $"{name}: {error}");
        }

        // Everything the parser reads is in the list: the options the other tests use among them.
        Assert.Superset(new HashSet<string>(listed), new HashSet<string>(["--data-dir", "--size", "--frames", "--screenshot", "--demo", "--world", "--open", "--travel", "--merge", "--grant-fruit",
            "--fly-reward", "--show-ad", "--replay", "--replant", "--photo-at-frame", "--autosave", "--scene", "--help", "--version"]));
    }

    [Theory]
    [InlineData("coin", FlyRewardType.Coin)]
    [InlineData("fruit", FlyRewardType.Fruit)]
    [InlineData("boost", FlyRewardType.Boost)]
    public void A_flying_bonus_offer_is_a_demo_of_its_own(string value, FlyRewardType type)
    {
        var (options, error) = AppOptions.Parse(["--fly-reward", value], Home.GetValueOrDefault);

        Assert.Null(error);
        Assert.Equal(type, options!.FlyReward);
        // HasDemo must be true although no --demo was given.
        Assert.True(options.HasDemo);
    }

    /// <summary>
    /// Covers values out of range, of the wrong form or not among the known words, an unknown
    /// option, and a last option with its value missing.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--colour", "red")]
    [InlineData("--demo", "cheat")]
    [InlineData("--world", "0")]
    [InlineData("--open", "../Win_MainWindow")]
    [InlineData("--open", "")]
    [InlineData("--travel", "none")]
    [InlineData("--merge", "0")]
    [InlineData("--merge", "10")]
    [InlineData("--merge", "two")]
    [InlineData("--fly-reward", "gold")]
    [InlineData("--show-ad", "banner")]
    [InlineData("--replay", "yes")]
    [InlineData("--photo-at-frame", "0")]
    [InlineData("--photo-at-frame", "soon")]
    [InlineData("--data-dir")]
    public void Wrong_options_give_an_error_instead_of_options(params string[] args)
    {
        var (options, error) = AppOptions.Parse(args, Home.GetValueOrDefault);
        Assert.Null(options);
        // A null error becomes an empty string, which cannot start with the option's name, so a
        // missing message fails too.
        Assert.StartsWith(args[0], error ?? "", StringComparison.Ordinal);
    }
}
