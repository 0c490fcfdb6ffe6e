using System.Globalization;
using FruitTree.Engine.Hosting;

namespace FruitTree.Playtest;

/// <summary>
/// How long the run lasts (hours of the clock, closed hours included), where to write, the frame
/// length, the random seed, when the game is open and who plays. The casual player keeps its
/// sessions whatever schedule is asked for.
/// </summary>
public sealed record PlaytestOptions(double Hours, string OutDir, float FrameSeconds, int Seed, PlaytestSchedule Schedule = PlaytestSchedule.Plain, PlaytestPlayer Player = PlaytestPlayer.Bot)
{
    public const string Usage = "usage: fruittree-playtest (--hours H | --days D) --out DIR [--frame SECONDS] [--seed N] [--schedule plain|evenings] [--player bot|active|casual]";

    /// <summary>Frames of a quarter second keep every tap and every income cycle while hours of play take seconds.</summary>
    public const float DefaultFrameSeconds = 0.25f;

    public const int DefaultSeed = 1234;

    /// <summary>Sixty days: a casual player's two months.</summary>
    public const double MaxHours = 1440;

    /// <summary>Reads the command line; throws <see cref="ArgumentException"/> with the usage on anything it cannot use.</summary>
    public static PlaytestOptions Parse(IReadOnlyList<string> args)
    {
        double? hours = null;
        string? outDir = null;
        var frame = DefaultFrameSeconds;
        var seed = DefaultSeed;
        var schedule = PlaytestSchedule.Plain;
        var player = PlaytestPlayer.Bot;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : throw Bad($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--hours":
                    hours = Number(value, "--hours");
                    break;
                case "--days":
                    hours = Number(value, "--days") * 24;
                    break;
                case "--out":
                    outDir = value;
                    break;
                case "--frame":
                    frame = (float)Number(value, "--frame");
                    break;
                case "--seed":
                    seed = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw Bad("--seed takes an integer");
                    break;
                case "--schedule":
                    schedule = Named<PlaytestSchedule>(value) is { } s && s != PlaytestSchedule.Sessions ? s : throw Bad("--schedule is plain or evenings");
                    break;
                case "--player":
                    player = Named<PlaytestPlayer>(value) ?? throw Bad("--player is bot, active or casual");
                    break;
                default:
                    throw Bad($"unknown option {args[i]}");
            }

            i++;
        }

        return Checked(hours ?? throw Bad("--hours or --days is required"), outDir ?? throw Bad("--out is required"), frame, seed) with
        {
            Schedule = player == PlaytestPlayer.Casual ? PlaytestSchedule.Sessions : schedule,
            Player = player,
        };
    }

    /// <summary>
    /// Frames longer than the frame loop's cap would silently run slower than the simulated
    /// clock, and at most one income cycle is paid per frame.
    /// </summary>
    private static PlaytestOptions Checked(double hours, string outDir, float frame, int seed)
    {
        if (hours <= 0 || hours > MaxHours)
        {
            throw Bad($"--hours must be above 0 and at most {MaxHours} (--days at most {MaxHours / 24})");
        }

        if (frame <= 0f || frame > FrameLoop.MaxFrameSeconds)
        {
            throw Bad($"--frame must be above 0 and at most {FrameLoop.MaxFrameSeconds:0.###} s");
        }

        return new PlaytestOptions(hours, outDir, frame, seed);
    }

    private static T? Named<T>(string value)
        where T : struct, Enum =>
        Enum.GetValues<T>().Where(v => v.ToString().Equals(value, StringComparison.OrdinalIgnoreCase)).Cast<T?>().FirstOrDefault();

    private static double Number(string text, string option) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : throw Bad($"{option} takes a number");

    private static ArgumentException Bad(string why) => new(why + Environment.NewLine + Usage);
}
