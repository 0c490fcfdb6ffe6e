/*
 * Finds the settings file beside a picture, parses it and returns its border as a vector. Mistakes
 * in the JSON are logged and cost at most the border, so the sprite still loads; a failure to read
 * the file is not caught here and goes up to the caller.
 */
using System.Numerics;
using System.Text.Json;
using FruitTree.Engine.Logging;

namespace FruitTree.Engine.Assets;

/// <summary>The optional "&lt;path&gt;.png.json" beside a picture: {"border":[left, bottom, right, top]} in pixels.</summary>
internal static class SpriteSettings
{
    public static Vector4 ReadBorder(string path)
    {
        var file = ResourceFiles.Locate(path, ".png.json");
        // The file is optional, so its absence gives a plain picture without a log line.
        if (file == null)
        {
            return Vector4.Zero;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), TemplateParser.DocumentOptions);
            return ReadBorder(path, document.RootElement);
        }
        catch (JsonException e)
        {
            return Problem(path, $"not valid JSON: {e.Message}");
        }
    }

    private static Vector4 ReadBorder(string path, JsonElement settings)
    {
        if (settings.ValueKind != JsonValueKind.Object)
        {
            return Problem(path, "expected an object like {\"border\":[l, b, r, t]}");
        }

        var border = Vector4.Zero;
        // A bad key is logged and the loop goes on, so a good border beside it still counts. If
        // "border" appears twice, the last readable one wins.
        foreach (var property in settings.EnumerateObject())
        {
            if (property.Name != "border")
            {
                Problem(path, $"unknown key '{property.Name}'");
            }
            else if (TemplateValueReader.TryReadNumbers(property.Value, 4, out var values))
            {
                border = new Vector4(values[0], values[1], values[2], values[3]);
            }
            else
            {
                Problem(path, "border: expected [left, bottom, right, top]");
            }
        }

        return border;
    }

    /// <summary>
    /// Returns zero so callers can log and leave in one statement; the loop above ignores the
    /// result and keeps the border it has.
    /// </summary>
    private static Vector4 Problem(string path, string problem)
    {
        Log.Error($"Sprite {path}.png.json: {problem}");
        return Vector4.Zero;
    }
}
