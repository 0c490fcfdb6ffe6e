using System.Globalization;
using FruitTree.Engine.Platform;
using FruitTree.Game.tree;
using FruitTree.Game.bonus;

namespace FruitTree.App;

/// <summary>The few command-line options of the game, also used by tests and benchmarks.</summary>
public sealed record AppOptions
{
    /// <summary>The player's data folder: the store, the log file, the analytics log.</summary>
    public required string DataDir { get; init; }

    /// <summary>The scene template under Scenes/ that the game starts.</summary>
    public string Scene { get; init; } = "Main";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Whether --size was given: it wins over the window's remembered size.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Quit after this many frames; run until closed when null.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>A demo that drives the game (tests, screenshots, benchmarks).</summary>
    public DemoMode Demo { get; init; }

    /// <summary>The world on screen once the demo has begun.</summary>
    public int World { get; init; } = 1;

    /// <summary>Seconds between saves during a demo (the game saves every 30 s of play otherwise).</summary>
    public float? AutoSave { get; init; }

    /// <summary>A window opened once the demo has begun, by class name (screenshots of one window).</summary>
    public string? Open { get; init; }

    /// <summary>A world travelled to behind the curtain once the demo has begun (screenshots of the curtain).</summary>
    public int? Travel { get; init; }

    /// <summary>A merge of three fruits of this level played once the demo has begun (screenshots of the merge and the new-level window).</summary>
    public int? Merge { get; init; }

    /// <summary>
    /// A fruit of this level given as the new-level window's advertisement gives it, shown before the
    /// camera while the fruits pay (screenshots of the granted fruit and of the numbers meanwhile).
    /// </summary>
    public int? GrantFruit { get; init; }

    /// <summary>A flying bonus's offer opened once the demo has begun, as if the bonus had been tapped (screenshots of the offer).</summary>
    public FlyRewardType? FlyReward { get; init; }

    /// <summary>An advertisement of the simulated network shown as soon as one is loaded (screenshots of the break).</summary>
    public AdFormat? ShowAd { get; init; }

    /// <summary>"Watch it grow" started once the demo has begun (screenshots of the replay).</summary>
    public bool Replay { get; init; }

    /// <summary>The garden replanted once the demo has begun, if a replant is offered (tests of the replant's save).</summary>
    public bool Replant { get; init; }

    /// <summary>A photo asked for, as F12 does, in this frame (tests of the photo).</summary>
    public int? PhotoAtFrame { get; init; }

    /// <summary>--help: print the options and quit without starting the game.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>--version: print the game's version and quit without starting the game.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>One line naming every option: what a wrong command line is answered with.</summary>
    public static string Usage => "usage: fruittree " + string.Join(" ", Options.Select(o => o.Value == null ? $"[{o.Name}]" : $"[{o.Name} {o.Value}]"));

    /// <summary>What --help prints: the usage line, then every option with one line each.</summary>
    public static string Help
    {
        get
        {
            var width = Options.Max(o => o.Synopsis.Length) + 2;
            var lines = Options.Select(o => "  " + o.Synopsis.PadRight(width) + o.Help);
            return $"FruitTree {Application.Version}: grow a fruit tree, merge its fruits, unlock worlds.\n"
                + "usage: fruittree [OPTION]...\n\n"
                + string.Join("\n", lines);
        }
    }

    /// <summary>Whether anything drives the started game.</summary>
    public bool HasDemo => Demo != DemoMode.None || Open != null || Travel != null || Merge != null || GrantFruit != null || FlyReward != null || ShowAd != null || Replay || Replant || PhotoAtFrame != null;

    /// <summary>Parses the arguments; a wrong one gives an error text instead of options.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var options = new AppOptions { DataDir = DefaultDataDir(environment, OperatingSystem.IsWindows()) };
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            var option = Options.FirstOrDefault(o => o.Name == name || o.Alias == name);
            if (option == null)
            {
                return (null, $"{name}: unknown option");
            }

            if (option.Value != null && i + 1 >= args.Count)
            {
                return (null, $"{name}: a value is missing");
            }

            var (parsed, error) = option.Apply(options, option.Value != null ? args[++i] : "");
            if (parsed == null)
            {
                return (null, error);
            }

            options = parsed;
        }

        return (options, null);
    }

    /// <summary>
    /// $XDG_DATA_HOME/fruittree, else ~/.local/share/fruittree; on Windows the user's local
    /// application data, %LOCALAPPDATA%\FruitTree, where a Windows player looks for it.
    /// </summary>
    public static string DefaultDataDir(Func<string, string?> environment, bool windows)
    {
        var localAppData = environment("LOCALAPPDATA");
        if (windows && !string.IsNullOrEmpty(localAppData) && Path.IsPathRooted(localAppData))
        {
            return Path.Combine(localAppData, "FruitTree");
        }

        var xdg = environment("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "fruittree");
    }

    /// <summary>Every option, in the order --help lists them, with how its value is read.</summary>
    private static readonly Option[] Options =
    [
        new("--data-dir", "DIR", "where your progress and the log are kept (default ~/.local/share/fruittree, on Windows %LOCALAPPDATA%\\FruitTree)",
            (o, v) => (o with { DataDir = Path.GetFullPath(v) }, null)),
        new("--size", "WxH", "the window's size in pixels, e.g. 540x960 (wins over the remembered size)",
            (o, v) => ParseSize(v) is { } size
                ? (o with { Width = size.Width, Height = size.Height, SizeGiven = true }, null)
                : (null, $"--size: expected WxH such as 540x960, got \"{v}\"")),
        new("--scene", "NAME", "the scene to start: Main (the game), Showcase or an asset gallery such as Gallery_1",
            (o, v) => (o with { Scene = v }, null)),
        new("--frames", "N", "quit after N frames",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
                ? (o with { Frames = frames }, null)
                : (null, $"--frames: expected a positive whole number, got \"{v}\"")),
        new("--screenshot", "FILE", "write a PNG of the last frame (with --frames)",
            (o, v) => (o with { Screenshot = Path.GetFullPath(v) }, null)),
        new("--demo", "autoplay|full-grown", "the player bot plays, or every world is unlocked, grown to full and hung with fruits",
            (o, v) => v switch
            {
                "autoplay" => (o with { Demo = DemoMode.Autoplay }, null),
                "full-grown" => (o with { Demo = DemoMode.FullGrown }, null),
                _ => (null, $"--demo: expected autoplay or full-grown, got \"{v}\""),
            }),
        new("--world", "N", "the world on screen once the demo has begun",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var world) && world > 0
                ? (o with { World = world }, null)
                : (null, $"--world: expected a world number, got \"{v}\"")),
        new("--open", "WINDOW", "open a window at start, by class name, e.g. ChooseWorldWindow",
            (o, v) => IsWindowName(v)
                ? (o with { Open = v }, null)
                : (null, $"--open: expected a window class name such as ChooseWorldWindow, got \"{v}\"")),
        new("--travel", "N", "travel to world N behind the curtain at start",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var travel) && travel > 0
                ? (o with { Travel = travel }, null)
                : (null, $"--travel: expected a world number, got \"{v}\"")),
        new("--merge", "LEVEL", $"hang three fruits of the level (1 to {GrouthMgr.MaxFruitLV - 1}) and merge them",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var merge) && merge is >= 1 and < GrouthMgr.MaxFruitLV
                ? (o with { Merge = merge }, null)
                : (null, $"--merge: expected a fruit level from 1 to {GrouthMgr.MaxFruitLV - 1}, got \"{v}\"")),
        new("--grant-fruit", "LEVEL", $"give a fruit of the level (1 to {GrouthMgr.MaxFruitLV}) as \"One more!\" does, shown before the camera while the fruits pay",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var grant) && grant is >= 1 and <= GrouthMgr.MaxFruitLV
                ? (o with { GrantFruit = grant }, null)
                : (null, $"--grant-fruit: expected a fruit level from 1 to {GrouthMgr.MaxFruitLV}, got \"{v}\"")),
        new("--fly-reward", "coin|fruit|boost", "open the flying bonus's offer as if it had been tapped",
            (o, v) => v switch
            {
                "coin" => (o with { FlyReward = FlyRewardType.Coin }, null),
                "fruit" => (o with { FlyReward = FlyRewardType.Fruit }, null),
                "boost" => (o with { FlyReward = FlyRewardType.Boost }, null),
                _ => (null, $"--fly-reward: expected coin, fruit or boost, got \"{v}\""),
            }),
        new("--show-ad", "rewarded|interstitial", "show an advertisement of the simulated network as soon as one is loaded",
            (o, v) => v switch
            {
                "rewarded" => (o with { ShowAd = AdFormat.Rewarded }, null),
                "interstitial" => (o with { ShowAd = AdFormat.Interstitial }, null),
                _ => (null, $"--show-ad: expected rewarded or interstitial, got \"{v}\""),
            }),
        new("--replay", "start", "start \"Watch it grow\" at once",
            (o, v) => v == "start"
                ? (o with { Replay = true }, null)
                : (null, $"--replay: expected start, got \"{v}\"")),
        new("--replant", "now", "replant the garden at once if a replant is offered",
            (o, v) => v == "now"
                ? (o with { Replant = true }, null)
                : (null, $"--replant: expected now, got \"{v}\"")),
        new("--photo-at-frame", "N", "take a photo, as F12 does, in frame N",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var photoFrame) && photoFrame > 0
                ? (o with { PhotoAtFrame = photoFrame }, null)
                : (null, $"--photo-at-frame: expected a positive frame number, got \"{v}\"")),
        new("--autosave", "SECONDS", "save every SECONDS of play during a demo (the game saves every 30 s otherwise)",
            (o, v) => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && float.IsFinite(seconds)
                ? (o with { AutoSave = seconds }, null)
                : (null, $"--autosave: expected a number of seconds, got \"{v}\"")),
        new("--version", null, "print the game's version and quit", (o, _) => (o with { ShowVersion = true }, null)),
        new("--help", null, "print this list and quit", (o, _) => (o with { ShowHelp = true }, null), "-h"),
    ];

    /// <summary>A window's layout is found by its class name, so only a plain identifier names one.</summary>
    private static bool IsWindowName(string value) =>
        value.Length > 0 && char.IsAsciiLetter(value[0]) && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static (int Width, int Height)? ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384
            ? (w, h)
            : null;
    }

    /// <summary>One option: its name, its value's placeholder (none for a switch), its help line and how it is read.</summary>
    private sealed record Option(string Name, string? Value, string Help, Func<AppOptions, string, (AppOptions? Options, string? Error)> Apply, string? Alias = null)
    {
        public string Synopsis => (Alias != null ? Alias + ", " : "") + Name + (Value != null ? " " + Value : "");
    }
}
