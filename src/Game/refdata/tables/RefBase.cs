using System.Globalization;
using FruitTree.Engine.Logging;

namespace FruitTree.Game.refdata;

/// <summary>
/// Base of every table record: remembers the row being read and offers typed getters for its
/// cells. A bad cell is reported with the record, row, field and text, and reads as a neutral value.
/// </summary>
public abstract class RefBase
{
    /// <summary>The row being read, set while one record reads its cells.</summary>
    public static Dictionary<string, string>? lineValue;

    public int line;

    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        lineValue = _value;
        line = _line;
    }

    /// <summary>The cell as an integer; a text that is not one reads as 0, with a warning, so a mistyped price is not silently free.</summary>
    public int GetInt(string key)
    {
        if (!TryCell(key, out var text) || text.Length == 0)
        {
            return 0;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            ReportNotANumber(key, text);
        }

        return value;
    }

    /// <summary>The cell as a 64-bit integer, for amounts of gold; a text that is not one reads as 0, with a warning.</summary>
    public long GetLong(string key)
    {
        if (!TryCell(key, out var text) || text.Length == 0)
        {
            return 0;
        }

        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            ReportNotANumber(key, text);
        }

        return value;
    }

    /// <summary>The cell as a number with a point for decimals; a text that is not one reads as 0, with a warning.</summary>
    public float GetFloat(string key)
    {
        if (!TryCell(key, out var text) || text.Length == 0)
        {
            return 0f;
        }

        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            ReportNotANumber(key, text);
        }

        return value;
    }

    public bool GetBool(string key)
    {
        if (!TryCell(key, out var text) || text.Length == 0)
        {
            return false;
        }

        if (string.Equals(text, "True", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (!string.Equals(text, "False", StringComparison.OrdinalIgnoreCase))
        {
            ReportBadCell(key, text);
        }

        return false;
    }

    public string GetString(string key) => TryCell(key, out var text) ? text : "";

    /// <summary>The member named by the cell in any letter case; an empty cell is the zero value, anything else fails the row.</summary>
    public object GetEnum(string key, Type _type)
    {
        if (!TryCell(key, out var text))
        {
            throw new RefRowException($"{GetType().Name} row {line} has no field {key}");
        }

        if (text.Length == 0)
        {
            return Enum.ToObject(_type, 0);
        }

        return EnumMember.Find(_type, text)
            ?? throw new RefRowException($"{GetType().Name} row {line}: '{text}' is not a member of {_type.Name}");
    }

    public T GetEnum<T>(string key)
        where T : struct, Enum => (T)GetEnum(key, typeof(T));

    private bool TryCell(string key, out string text)
    {
        if (lineValue != null && lineValue.TryGetValue(key, out var cell))
        {
            text = cell;
            return true;
        }

        ReportBadCell(key, "");
        text = "";
        return false;
    }

    private void ReportNotANumber(string key, string text) =>
        Log.Warning($"Table \"{D2TableMgr.TableName(GetType())}\" row {line} field \"{key}\": \"{text}\" is not a number; it reads as 0.");

    /// <summary>Logs the table's error line for one cell of the current row.</summary>
    protected void ReportBadCell(string key, string text) =>
        Log.Error(string.Format("表\"{0}\"：第{1}行第{2}列数据填写错误: {3}", GetType().Name, line, key, text));
}
