/*
 * Turns each event into one line of UTF-8 JSON and appends it to a file during the call, so no
 * event waits in memory between calls. Append is the way in: it has Line build the whole text
 * first, Line hands each value to WriteValue to choose its JSON type, and then the file is opened.
 * The only state kept between calls is the warned flag.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;

namespace FruitTree.Game.sdk;

/// <summary>
/// Where the desktop's stand-ins for the analytics services write: one JSON object a line in
/// "analytics.jsonl" in the data folder, {"time", "kind", "id", "values"}. A file that cannot be
/// written costs one warning; the game plays on.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// True from a failed write until the next one that succeeds, so a long outage logs once and a
    /// later outage logs again.
    /// </summary>
    private static bool warned;

    public static string FilePath => Path.Combine(Application.DataFolder, FileName);

    public static void Append(string kind, string id, IEnumerable<KeyValuePair<string, object?>>? values = null)
    {
        try
        {
            // Only I/O and access errors are absorbed below; an exception while building the line
            // reaches the caller, with nothing written.
            File.AppendAllText(FilePath, Line(kind, id, values), Encoding.UTF8);
            warned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"The analytics log {FilePath} cannot be written: {e.Message}");
            }
        }
    }

    private static string Line(string kind, string id, IEnumerable<KeyValuePair<string, object?>>? values)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it into the buffer; read before that,
        // the buffer could lack the JSON.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            json.WriteString("id", id);
            json.WriteStartObject("values");
            foreach (var (key, value) in values ?? [])
            {
                WriteValue(json, key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(key);
                break;
            case bool flag:
                json.WriteBoolean(key, flag);
                break;
            case int or long or short or byte:
                json.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float or double or decimal:
                // A float is widened first, so 0.1f is written as 0.10000000149011612.
                var number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                // JSON has no NaN or infinity and the writer throws on them, so they go out as
                // strings.
                if (double.IsFinite(number))
                {
                    json.WriteNumber(key, number);
                }
                else
                {
                    json.WriteString(key, number.ToString(CultureInfo.InvariantCulture));
                }

                break;
            // Types not listed above become text: a uint 5 is written as "5" in quotes.
            default:
                json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
