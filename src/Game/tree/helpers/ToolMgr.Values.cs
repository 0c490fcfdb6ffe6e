using System.Globalization;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Mathematics;
using FruitTree.Game.refdata;

namespace FruitTree.Game.tree;

/// <summary>Number, progression, colour and time-text helpers.</summary>
public sealed partial class ToolMgr
{
    public const string FindMaxError = "List cannot be null or empty.";

    public static int FindMax(List<int>? numbers)
    {
        if (numbers is null || numbers.Count == 0)
        {
            throw new ArgumentException(FindMaxError);
        }

        var max = numbers[0];
        for (var i = 1; i < numbers.Count; i++)
        {
            if (numbers[i] > max)
            {
                max = numbers[i];
            }
        }

        return max;
    }

    /// <summary>Integer interpolation: a up to t = 0, b from t = 1 (or t not a number), the step truncated toward zero between.</summary>
    public static int Lerp(int a, int b, float t)
    {
        if (t <= 0f)
        {
            return a;
        }

        if (!(t < 1f))
        {
            return b;
        }

        return a + (int)((float)(b - a) * t);
    }

    public long Lerp(long a, long b, float t)
    {
        if (t <= 0f)
        {
            return a;
        }

        if (!(t < 1f))
        {
            return b;
        }

        return a + (long)((float)(b - a) * t);
    }

    /// <summary>
    /// The sum over levels 0 … lv − 1 of BaseValue + perGroupAdd × (the level's group), levels
    /// grouped GroupNum at a time: the price progression of the purchase table, in 64 bits.
    /// </summary>
    public static long GetValue(int BaseValue, int perGroupAdd, int GroupNum, int lv) =>
        RefEvo.SumOfSteps(BaseValue, perGroupAdd, GroupNum, lv);

    /// <summary>"mm:ss" of a duration; "--:--" for zero unless zero is wanted.</summary>
    public string GetTimeDesc(float _second, bool containZero)
    {
        if (_second == 0f && !containZero)
        {
            return "--:--";
        }

        var s = (int)_second;
        var m = s / 60;
        var r = s % 60;
        var minutes = (s < 600 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture);
        var seconds = (r < 10 ? "0" : "") + r.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes, seconds);
    }

    /// <summary>RRGGBB in upper-case hexadecimal, no leading mark; alpha is left out.</summary>
    public string ColorToHex(Color color) =>
        string.Concat(Channel(color.r).ToString("X2", CultureInfo.InvariantCulture),
            Channel(color.g).ToString("X2", CultureInfo.InvariantCulture),
            Channel(color.b).ToString("X2", CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads an HTML colour: RGB, RGBA, RRGGBB or RRGGBBAA hexadecimal, with or without a leading
    /// '#', so that what <see cref="ColorToHex"/> writes reads back.
    /// </summary>
    public Color HexToColor(string hex)
    {
        if (Color.TryParseHex(hex, out var color))
        {
            return color;
        }

        Log.Error("Hex " + hex + " To Color Failed!");
        return new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>Asks the platform for its rating prompt; the desktop has none, so this only logs.</summary>
    public void ShowRate() => Log.Info("Show Rate");

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
