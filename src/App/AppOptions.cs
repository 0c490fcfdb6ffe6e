using System.Globalization;
using FruitTree.Game.tree;
using FruitTree.Game.bonus;

namespace FruitTree.App;

/// <summary>The few command-line options of the game, also used by tests and benchmarks.</summary>
public sealed record AppOptions
{
    public const string Usage =
        "usage: fruittree [--data-dir DIR] [--scene NAME] [--size WxH] [--frames N] [--screenshot FILE]"
        + " [--demo autoplay|full-grown] [--world N] [--autosave SECONDS] [--open WINDOW] [--travel N] [--merge LEVEL]"
        + " [--fly-reward coin|fruit|boost] [--show-ad rewarded|interstitial] [--replay start] [--replant now] [--photo-at-frame N]";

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

    /// <summary>Whether anything drives the started game.</summary>
    public bool HasDemo => Demo != DemoMode.None || Open != null || Travel != null || Merge != null || FlyReward != null || ShowAd != null || Replay || Replant || PhotoAtFrame != null;

    /// <summary>Parses the arguments; a wrong one gives an error text instead of options.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var options = new AppOptions { DataDir = DefaultDataDir(environment) };
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Count)
            {
                return (null, $"{name}: a value is missing");
            }

            var value = args[++i];
            var (parsed, error) = With(options, name, value);
            if (parsed == null)
            {
                return (null, error);
            }

            options = parsed;
        }

        return (options, null);
    }

    /// <summary>$XDG_DATA_HOME/fruittree, else ~/.local/share/fruittree.</summary>
    public static string DefaultDataDir(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "fruittree");
    }

    private static (AppOptions? Options, string? Error) With(AppOptions options, string name, string value) => name switch
    {
        "--data-dir" => (options with { DataDir = Path.GetFullPath(value) }, null),
        "--scene" => (options with { Scene = value }, null),
        "--screenshot" => (options with { Screenshot = Path.GetFullPath(value) }, null),
        "--frames" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? (options with { Frames = frames }, null)
            : (null, $"--frames: expected a positive whole number, got \"{value}\""),
        "--size" => ParseSize(value) is { } size
            ? (options with { Width = size.Width, Height = size.Height, SizeGiven = true }, null)
            : (null, $"--size: expected WxH such as 540x960, got \"{value}\""),
        "--demo" => value switch
        {
            "autoplay" => (options with { Demo = DemoMode.Autoplay }, null),
            "full-grown" => (options with { Demo = DemoMode.FullGrown }, null),
            _ => (null, $"--demo: expected autoplay or full-grown, got \"{value}\""),
        },
        "--world" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var world) && world > 0
            ? (options with { World = world }, null)
            : (null, $"--world: expected a world number, got \"{value}\""),
        "--open" => IsWindowName(value)
            ? (options with { Open = value }, null)
            : (null, $"--open: expected a window class name such as ChooseWorldWindow, got \"{value}\""),
        "--travel" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var travel) && travel > 0
            ? (options with { Travel = travel }, null)
            : (null, $"--travel: expected a world number, got \"{value}\""),
        "--merge" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var merge) && merge is >= 1 and < GrouthMgr.MaxFruitLV
            ? (options with { Merge = merge }, null)
            : (null, $"--merge: expected a fruit level from 1 to {GrouthMgr.MaxFruitLV - 1}, got \"{value}\""),
        "--fly-reward" => value switch
        {
            "coin" => (options with { FlyReward = FlyRewardType.Coin }, null),
            "fruit" => (options with { FlyReward = FlyRewardType.Fruit }, null),
            "boost" => (options with { FlyReward = FlyRewardType.Boost }, null),
            _ => (null, $"--fly-reward: expected coin, fruit or boost, got \"{value}\""),
        },
        "--show-ad" => value switch
        {
            "rewarded" => (options with { ShowAd = AdFormat.Rewarded }, null),
            "interstitial" => (options with { ShowAd = AdFormat.Interstitial }, null),
            _ => (null, $"--show-ad: expected rewarded or interstitial, got \"{value}\""),
        },
        "--replay" => value == "start"
            ? (options with { Replay = true }, null)
            : (null, $"--replay: expected start, got \"{value}\""),
        "--replant" => value == "now"
            ? (options with { Replant = true }, null)
            : (null, $"--replant: expected now, got \"{value}\""),
        "--photo-at-frame" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var photoFrame) && photoFrame > 0
            ? (options with { PhotoAtFrame = photoFrame }, null)
            : (null, $"--photo-at-frame: expected a positive frame number, got \"{value}\""),
        "--autosave" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && float.IsFinite(seconds)
            ? (options with { AutoSave = seconds }, null)
            : (null, $"--autosave: expected a number of seconds, got \"{value}\""),
        _ => (null, $"{name}: unknown option"),
    };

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
}
