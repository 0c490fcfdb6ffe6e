using FruitTree.Engine.Assets;
using FruitTree.Engine.Logging;

namespace FruitTree.Game.refdata;

/// <summary>
/// Reads the game's tab-separated tables: a free description line, a line of field names, then
/// one row per line, keyed by its first cell. Bad lines are reported and skipped, never fatal.
/// </summary>
public static class D2TableMgr
{
    public const int FieldLine = 2;
    public const int ContentLine = 3;

    /// <summary>The parsed table of a text resource, under its name; empty when the resource is missing.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(TextAsset? tableText, int fieldLine, int contentLine) =>
        tableText is null ? [] : LoadTableByText(tableText.Name, tableText.Text, fieldLine, contentLine);

    /// <summary>
    /// Parses a table. Lines are counted without the empty ones; a line of blanks is counted but
    /// skipped. Rows come back in file order under their first cell as written.
    /// </summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(
        string tableName, string tableText, int fieldLine, int contentLine)
    {
        var rows = new OrderedDictionary<string, Dictionary<string, string>>();
        string[]? fields = null;
        var segments = tableText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (var n = 1; n <= segments.Length; n++)
        {
            var segment = segments[n - 1];
            if (string.IsNullOrWhiteSpace(segment))
            {
                continue;
            }

            if (n == fieldLine)
            {
                fields = ReadFieldNames(segment);
                if (fields.Length <= 0)
                {
                    Log.Error(string.Format("ParseTable fieldCnt <= 0, name:{0}", tableName));
                    return rows;
                }
            }
            else if (n >= contentLine)
            {
                if (fields is null)
                {
                    Log.Error(string.Format("ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                    return rows;
                }

                AddRow(rows, fields, segment, tableName, n);
            }
        }

        return rows;
    }

    /// <summary>
    /// Fills a record map from a parsed table. A row that fails, whatever the failure, is reported
    /// and left out: one bad row never stops the game from starting.
    /// </summary>
    public static bool LoadByTable<TKey, TRecord>(Dictionary<TKey, TRecord> _table, OrderedDictionary<string, Dictionary<string, string>> tableInfo)
        where TKey : notnull
        where TRecord : RefBase, new()
    {
        var tableName = TableName<TRecord>();
        var line = ContentLine;
        foreach (var row in tableInfo.Values)
        {
            try
            {
                LoadGenericLineBySelf(_table, row, line);
            }
            catch (Exception failure)
            {
                Log.Error("LoadTable failed: " + (failure is RefRowException ? failure.Message : LogText.Describe(failure)));
                Log.Error(string.Format("{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行", tableName, line));
            }

            line++;
        }

        Log.Info(string.Format("LoadTable:<{0}> end !!! cnt:{1}", tableName, _table.Count));
        return true;
    }

    /// <summary>Builds one record from a row and stores it under its key, replacing an earlier one.</summary>
    public static void LoadGenericLineBySelf<TKey, TRecord>(Dictionary<TKey, TRecord> _table, Dictionary<string, string> _value, int _line)
        where TKey : notnull
        where TRecord : RefBase, new()
    {
        var record = new TRecord();
        var keyName = record.GetFirstKeyName();
        var key = RefKey.Parse<TKey>(_value.GetValueOrDefault(keyName), keyName);
        try
        {
            record.LoadByLine(_value, _line);
        }
        finally
        {
            RefBase.lineValue = null;
        }

        _table[key] = record;
    }

    /// <summary>The table a record type reads: its class name without "Ref", in lower case (RefTree reads "tree").</summary>
    public static string TableName<TRecord>() => TableName(typeof(TRecord));

    public static string TableName(Type recordType) => recordType.Name[3..].ToLowerInvariant();

    private static string[] ReadFieldNames(string segment) => segment.Split('\t', StringSplitOptions.TrimEntries);

    private static void AddRow(OrderedDictionary<string, Dictionary<string, string>> rows, string[] fields, string segment, string tableName, int n)
    {
        var cells = segment.Split('\t');
        if (cells.Length <= 1 && cells.Length < fields.Length)
        {
            Log.Error(string.Format("这是一个空行,表:{0} , 行:{1}", tableName, n));
            return;
        }

        var row = new Dictionary<string, string>(fields.Length);
        for (var k = 0; k < fields.Length; k++)
        {
            row[fields[k]] = k < cells.Length ? cells[k].Trim() : "";
        }

        if (!rows.TryAdd(cells[0], row))
        {
            Log.Error(string.Format("ParseTable repeated key, the first row stays, name:{0}, key:{1}, line:{2}", tableName, cells[0], n));
        }
    }
}
