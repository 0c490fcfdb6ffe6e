/*
 * Converts template JSON to typed values, led by the member's type and not by the JSON. Read tries
 * lists, null, assets, references and plain values in that order, and ReadList calls it again for
 * each item, so lists can nest. TryRead serves callers that know a plain type, and both rely on
 * TryReadPlain for the conversion and on Expectation for the message. Loaded assets and collected
 * references last as long as the reader; the references stay unbound until the parser has the
 * whole tree.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Assets;

/// <summary>
/// Turns the JSON of one field into a value of the field's type, once per template load. A value
/// that does not fit is reported (one line naming the template and the field) and yields null.
/// </summary>
internal sealed class TemplateValueReader(TemplateErrors errors)
{
    /// <summary>
    /// The element type is known only at run time, so ReadList closes this generic method over it
    /// by reflection.
    /// </summary>
    private static readonly MethodInfo ListFactoryMethod =
        typeof(TemplateValueReader).GetMethod(nameof(ListFactory), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// One entry for each possible key; TryReadComponents copies the part it needs, so these shared
    /// arrays stay unchanged.
    /// </summary>
    private static readonly float[] ZeroDefaults = [0f, 0f, 0f, 0f];
    /// <summary>
    /// Alpha is 1 when left out, which makes such colours opaque.
    /// </summary>
    private static readonly float[] ColorDefaults = [0f, 0f, 0f, 1f];

    /// <summary>
    /// The kind is part of the key because the same path may be asked for as different kinds of
    /// asset.
    /// </summary>
    private readonly Dictionary<(string Path, AssetKind Kind), Asset> loadedAssets = [];

    /// <summary>Every "@path" value read so far, to be bound once the whole tree is known.</summary>
    public List<ReferenceValue> References { get; } = [];

    /// <summary>Exactly <paramref name="count"/> numbers in a JSON array.</summary>
    public static bool TryReadNumbers(JsonElement json, int count, out float[] values)
    {
        // Allocated before the checks, so on failure the caller gets an array of full length that
        // may be partly filled.
        values = new float[count];
        return json.ValueKind == JsonValueKind.Array
            && json.GetArrayLength() == count
            && TryReadArray(json, values);
    }

    /// <summary>A plain value (number, vector, colour...) read directly, reported when it does not fit.</summary>
    public bool TryRead<T>(JsonElement json, string location, out T value)
    {
        if (TryReadPlain(json, typeof(T), out var read) && read is T typed)
        {
            value = typed;
            return true;
        }

        errors.Report(location, Expectation(typeof(T)) ?? $"templates cannot set a {typeof(T).Name}");
        value = default!;
        return false;
    }

    /// <summary>
    /// A null result means a fault was reported. A legal JSON null gives ConstantValue.Null
    /// instead, so callers can tell the two apart.
    /// </summary>
    public TemplateValue? Read(JsonElement json, Type type, string location)
    {
        if (TryGetElementType(type, out var elementType, out var isArray))
        {
            return ReadList(json, elementType, isArray, location);
        }

        // Null for a value type goes on to the plain path and is reported there: an int field gets
        // "expected an integer".
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return ConstantValue.Null;
        }

        if (typeof(Asset).IsAssignableFrom(type))
        {
            return ReadAsset(json, type, location);
        }

        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
        {
            return ReadReference(json, type, location);
        }

        // Expectation doubles as the list of supported plain types, so an unsupported type is told
        // apart from a value that does not fit.
        if (Expectation(type) is not { } expectation)
        {
            errors.Report(location, $"templates cannot set a field of type {type.Name}");
            return null;
        }

        if (TryReadPlain(json, type, out var value))
        {
            return new ConstantValue(value);
        }

        errors.Report(location, expectation);
        return null;
    }

    /// <summary>
    /// Recognises one-dimensional arrays and List&lt;T&gt; itself: int[] gives int and
    /// List&lt;string&gt; gives string, while int[,] and IList&lt;T&gt; are refused. When it
    /// returns false, elementType is just the type passed in.
    /// </summary>
    private static bool TryGetElementType(Type type, out Type elementType, out bool isArray)
    {
        isArray = type.IsArray && type.GetArrayRank() == 1;
        if (isArray)
        {
            elementType = type.GetElementType()!;
            return true;
        }

        var isList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
        elementType = isList ? type.GetGenericArguments()[0] : type;
        return isList;
    }

    /// <summary>
    /// Reflection is needed once per list read; the delegate it returns then makes lists of the
    /// given capacity without it.
    /// </summary>
    private static Func<int, IList> ListFactory<T>() => static count => new List<T>(count);

    /// <summary>
    /// Each type named here needs a matching branch in TryReadPlain, or its values would all be
    /// reported as not fitting.
    /// </summary>
    private static string? Expectation(Type type)
    {
        if (type.IsEnum)
        {
            return $"expected one of {string.Join(", ", Enum.GetNames(type))} or an integer";
        }

        return type switch
        {
            _ when type == typeof(bool) => "expected true/false",
            _ when type == typeof(int) || type == typeof(long) => "expected an integer",
            _ when type == typeof(float) || type == typeof(double) => "expected a number",
            _ when type == typeof(string) => "expected a string",
            _ when type == typeof(Vector2) => "expected [x, y] or {\"x\": .., \"y\": ..}",
            _ when type == typeof(Vector3) => "expected [x, y, z] or {\"x\": .., \"y\": .., \"z\": ..}",
            _ when type == typeof(Vector4) => "expected [x, y, z, w] or {\"x\": .., \"y\": .., \"z\": .., \"w\": ..}",
            _ when type == typeof(Quaternion) => "expected Euler angles [x, y, z] in degrees",
            _ when type == typeof(Color) => "expected [r, g, b] or [r, g, b, a] in 0..1, or \"#RRGGBB\" / \"#RRGGBBAA\"",
            _ => null,
        };
    }

    /// <summary>
    /// Reports nothing itself; the callers add the message and location. A number given for a
    /// vector or colour ends in TryReadNumber, which refuses it.
    /// </summary>
    private static bool TryReadPlain(JsonElement json, Type type, out object? value)
    {
        value = null;
        if (type.IsEnum)
        {
            return TryReadEnum(json, type, out value);
        }

        if (type == typeof(bool))
        {
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False && Box(json.GetBoolean(), out value);
        }

        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String && Box(json.GetString(), out value);
        }

        if (json.ValueKind == JsonValueKind.Number)
        {
            return TryReadNumber(json, type, out value);
        }

        return TryReadStructure(json, type, out value);
    }

    private static bool TryReadNumber(JsonElement json, Type type, out object? value)
    {
        value = null;
        // Integers are not rounded: 2.5, or 3000000000 for an int, fails. The finite checks are
        // needed because parsing a float from 1e39 can succeed with infinity.
        return type switch
        {
            _ when type == typeof(int) => json.TryGetInt32(out var i) && Box(i, out value),
            _ when type == typeof(long) => json.TryGetInt64(out var l) && Box(l, out value),
            _ when type == typeof(float) => json.TryGetSingle(out var f) && float.IsFinite(f) && Box(f, out value),
            _ when type == typeof(double) => json.TryGetDouble(out var d) && double.IsFinite(d) && Box(d, out value),
            _ => false,
        };
    }

    private static bool TryReadStructure(JsonElement json, Type type, out object? value)
    {
        value = null;
        float[] c;
        // Keys left out of an object become 0, so {"y": 2} as a Vector3 is (0, 2, 0). A Quaternion
        // is read as three angles and converted.
        return type switch
        {
            _ when type == typeof(Vector2) => TryReadComponents(json, "xy", 2, ZeroDefaults, out c) && Box(new Vector2(c[0], c[1]), out value),
            _ when type == typeof(Vector3) => TryReadComponents(json, "xyz", 3, ZeroDefaults, out c) && Box(new Vector3(c[0], c[1], c[2]), out value),
            _ when type == typeof(Vector4) => TryReadComponents(json, "xyzw", 4, ZeroDefaults, out c) && Box(new Vector4(c[0], c[1], c[2], c[3]), out value),
            _ when type == typeof(Quaternion) => TryReadComponents(json, "xyz", 3, ZeroDefaults, out c) && Box(Rotations.FromEuler(c[0], c[1], c[2]), out value),
            _ when type == typeof(Color) => TryReadColor(json, out var color) && Box(color, out value),
            _ => false,
        };
    }

    /// <summary>
    /// Returns true so that it can end an &amp;&amp; chain, which sets the value only after the
    /// checks before it pass.
    /// </summary>
    private static bool Box<T>(T item, out object? value)
    {
        value = item;
        return true;
    }

    private static bool TryReadEnum(JsonElement json, Type type, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Number)
        {
            // Integers need not match a named member, so combined flags can be written as a
            // number.
            return json.TryGetInt64(out var number) && Box(Enum.ToObject(type, number), out value);
        }

        // Case is ignored, and Enum.TryParse also takes names joined by commas.
        return json.ValueKind == JsonValueKind.String
            && Enum.TryParse(type, json.GetString(), ignoreCase: true, out value);
    }

    /// <summary>An array of <paramref name="minCount"/> to keys.Length numbers, or an object with some of the keys.</summary>
    private static bool TryReadComponents(JsonElement json, string keys, int minCount, float[] defaults, out float[] values)
    {
        // A range of an array is a new array, so the shared defaults are not written to, and slots
        // the JSON leaves out keep their default.
        values = defaults[..keys.Length];
        if (json.ValueKind == JsonValueKind.Array)
        {
            var length = json.GetArrayLength();
            // The upper bound keeps TryReadArray from writing past the end. For "rgba" with a
            // minimum of 3, [1, 0, 0] passes and alpha stays 1.
            return length >= minCount && length <= keys.Length && TryReadArray(json, values);
        }

        if (json.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        foreach (var property in json.EnumerateObject())
        {
            // Keys are single letters in either case: "X" fills slot 0 of "xyz", while "width"
            // gives -1 and fails the whole value. An empty object passes with the defaults.
            var slot = property.Name.Length == 1 ? keys.IndexOf(char.ToLowerInvariant(property.Name[0]), StringComparison.Ordinal) : -1;
            if (slot < 0 || property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetSingle(out values[slot]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Callers must first check that the JSON is an array no longer than values; longer input would
    /// index past the end.
    /// </summary>
    private static bool TryReadArray(JsonElement json, float[] values)
    {
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out values[i++]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryReadColor(JsonElement json, out Color color)
    {
        color = default;
        if (json.ValueKind == JsonValueKind.String)
        {
            return TryReadHexColor(json.GetString()!, out color);
        }

        if (!TryReadComponents(json, "rgba", 3, ColorDefaults, out var c))
        {
            return false;
        }

        color = new Color(c[0], c[1], c[2], c[3]);
        return true;
    }

    // Templates write the long forms only, always with the '#'.
    private static bool TryReadHexColor(string text, out Color color)
    {
        color = default;
        // Seven characters are '#' and six digits, nine are '#' and eight, so "#FFF" is refused
        // before the parser sees it.
        return text.Length is 7 or 9 && text[0] == '#' && Color.TryParseHex(text, out color);
    }

    private TemplateValue? ReadList(JsonElement json, Type elementType, bool isArray, string location)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return ConstantValue.Null;
        }

        if (json.ValueKind != JsonValueKind.Array)
        {
            errors.Report(location, "expected a JSON array");
            return null;
        }

        var items = new TemplateValue[json.GetArrayLength()];
        // Reading goes on after a bad item so that each one gets its own line, yet a single one
        // discards the list: [1, "a", 3] for int[] reports item [1] and returns null. The filler
        // put in its place never leaves this method.
        var allRead = true;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var value = Read(item, elementType, $"{location}[{i}]");
            allRead &= value != null;
            items[i++] = value ?? ConstantValue.Null;
        }

        if (!allRead)
        {
            return null;
        }

        // A null factory tells ListValue to make an array.
        var listFactory = isArray ? null : (Func<int, IList>)ListFactoryMethod.MakeGenericMethod(elementType).Invoke(null, null)!;
        return new ListValue(elementType, listFactory, items);
    }

    private ConstantValue? ReadAsset(JsonElement json, Type type, string location)
    {
        if (!Resources.TryGetKind(type, out var kind))
        {
            errors.Report(location, $"templates cannot set a field of type {type.Name}");
            return null;
        }

        if (json.ValueKind != JsonValueKind.String || json.GetString() is not { Length: > 0 } path)
        {
            errors.Report(location, $"expected the resource path of a {KindName(kind)}");
            return null;
        }

        // A path named by many objects of one template (every twig of a tree) is read once and shared.
        if (!loadedAssets.TryGetValue((path, kind), out var asset))
        {
            // Failures are not remembered, so each field naming a missing path tries again and
            // reports its own location.
            asset = Resources.Load(path, kind);
            if (asset == null)
            {
                errors.Report(location, $"missing {KindName(kind)} '{path}'");
                return null;
            }

            loadedAssets[(path, kind)] = asset;
        }

        return new ConstantValue(asset);
    }

    private ReferenceValue? ReadReference(JsonElement json, Type type, string location)
    {
        // The pattern needs at least the '@'; what follows may be empty, which leaves the empty
        // path of the root.
        if (json.ValueKind != JsonValueKind.String || json.GetString() is not ['@', ..] text)
        {
            errors.Report(location, "expected a reference like \"@Child/Path\" (\"@\" alone is the template root)");
            return null;
        }

        var reference = new ReferenceValue(text[1..], type, location);
        // The same object goes into the list and back to the caller, so binding it later also
        // reaches the field that holds it.
        References.Add(reference);
        return reference;
    }

    /// <summary>
    /// The last arm takes all remaining kinds, so a new kind needs its own arm to be named
    /// correctly in errors.
    /// </summary>
    private static string KindName(AssetKind kind) => kind switch
    {
        AssetKind.Text => "text",
        AssetKind.Template => "template",
        AssetKind.Sprite => "sprite",
        AssetKind.Mesh => "mesh",
        _ => "audio clip",
    };
}
