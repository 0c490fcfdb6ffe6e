using System.Globalization;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace FruitTree.Engine.Persistence;

/// <summary>
/// The SQLite file behind a <see cref="PreferenceStore"/>: one table of key, kind and value.
/// SQLite's write-ahead log makes every write transaction all-or-nothing across a kill at any
/// moment. A file that SQLite or this class cannot read is set aside under a dated name and
/// replaced by an empty one, so a damaged save never keeps the game from starting.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    public const string FileName = "prefs.db";

    // The value column has no declared type on purpose: without a type affinity SQLite keeps
    // every value in the storage class it was bound with (INTEGER, REAL or TEXT).
    private const string CreateTableSql = """
        CREATE TABLE prefs (
            key TEXT NOT NULL PRIMARY KEY,
            kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2)),
            value NOT NULL
        )
        """;

    private const int SqliteHeaderLength = 100;

    private static ReadOnlySpan<byte> SqliteMagic => "SQLite format 3\0"u8;

    private static readonly string[] ExpectedColumns = ["key", "kind", "value"];

    // The files SQLite keeps beside a database; they belong to it and travel with it.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection connection;

    // Prepared at the first write and kept: a save then binds its values without building a command.
    private UpsertStatement? upsert;

    private PreferenceDatabase(string filePath, SqliteConnection connection, string? readOnlyReason)
    {
        FilePath = filePath;
        this.connection = connection;
        ReadOnlyReason = readOnlyReason;
    }

    public string FilePath { get; }

    /// <summary>Why the file can be read but not written (SQLite opens such a file read-only without a word); null when it can be written.</summary>
    public string? ReadOnlyReason { get; }

    /// <summary>
    /// Opens the store file of a data folder and reads every entry, setting a damaged file aside.
    /// An entry whose value is not of its kind or does not fit it (an integer beyond 32 bits, a
    /// float beyond its range) is not damage to the file: it comes back in <paramref name="unusable"/>
    /// as its raw text, and the rest of the store is read as usual.
    /// </summary>
    public static PreferenceDatabase Open(
        string dataFolder, TimeSpan busyTimeout, out Dictionary<string, PreferenceValue> values, out List<UnusableEntry> unusable)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            CreateEmpty(path, busyTimeout);
        }

        try
        {
            return OpenExisting(path, busyTimeout, out values, out unusable);
        }
        catch (Exception e) when (IsDamage(e))
        {
            var movedTo = SetAside(path);
            Log.Error($"The preference store {path} is damaged ({LogText.OneLine(e.Message)}); moved it to {movedTo} and starting with an empty store.");
            CreateEmpty(path, busyTimeout);
            return OpenExisting(path, busyTimeout, out values, out unusable);
        }
    }

    /// <summary>Applies one flush's changes in a single transaction: all of them reach the file, or none.</summary>
    public void Write(bool clearFirst, IEnumerable<string> changedKeys, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var transaction = connection.BeginTransaction();
        if (clearFirst)
        {
            using var clear = Command(transaction, "DELETE FROM prefs");
            clear.ExecuteNonQuery();
        }

        upsert ??= new UpsertStatement(connection.Handle!);
        using var delete = Command(transaction, "DELETE FROM prefs WHERE key = $key", "$key");
        foreach (var key in changedKeys)
        {
            if (values.TryGetValue(key, out var value))
            {
                upsert.Run(key, value);
            }
            else
            {
                delete.Parameters["$key"].Value = key;
                delete.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    /// <summary>Writes a complete, consistent copy of the store (its journal included) to a new file.</summary>
    public void CopyTo(string targetPath)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "VACUUM INTO $target";
        command.Parameters.AddWithValue("$target", targetPath);
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        upsert?.Dispose();
        connection.Dispose();
    }

    private static PreferenceDatabase OpenExisting(
        string path, TimeSpan busyTimeout, out Dictionary<string, PreferenceValue> values, out List<UnusableEntry> unusable)
    {
        // A file that is not SQLite at all is judged before SQLite opens it: SQLite would treat an
        // empty file as a new database and drop the write-ahead log beside it.
        CheckHeader(path);
        var connection = Connect(path, SqliteOpenMode.ReadWrite, busyTimeout);
        try
        {
            // Checked before anything is written, so a foreign file is not converted to our journal mode.
            CheckIntegrity(connection);
            CheckColumns(connection);
            var readOnlyReason = ReadOnlyReasonOf(connection, path);
            if (readOnlyReason == null)
            {
                Execute(connection, "PRAGMA journal_mode = WAL");
                Execute(connection, "PRAGMA synchronous = FULL");
            }

            values = ReadAll(connection, out unusable);
            return new PreferenceDatabase(path, connection, readOnlyReason);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Builds the empty store under a temporary name and renames it into place, so a kill during
    /// creation never leaves a half-made file that would later look damaged.
    /// </summary>
    private static void CreateEmpty(string path, TimeSpan busyTimeout)
    {
        var temporary = path + ".new";
        File.Delete(temporary);
        DeleteCompanions(temporary);
        using (var connection = Connect(temporary, SqliteOpenMode.ReadWriteCreate, busyTimeout))
        {
            Execute(connection, CreateTableSql);
        }

        // Companions left without their database belong to nothing we could open, and SQLite
        // would replay a leftover write-ahead log into the new file.
        DeleteCompanions(path);
        File.Move(temporary, path);
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode, TimeSpan busyTimeout)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        }.ToString();

        // SQLite's own busy handler does the waiting. Microsoft.Data.Sqlite would retry a busy
        // statement on top of it for whole seconds until DefaultTimeout (0 means forever); a
        // negative value makes it give up at the first busy answer.
        var connection = new SqliteConnection(connectionString) { DefaultTimeout = -1 };
        connection.Open();
        Execute(connection, $"PRAGMA busy_timeout = {(int)busyTimeout.TotalMilliseconds}");

        // One game per data folder holds the folder's lock anyway. Locking exclusively before the
        // first read keeps the write-ahead log's index in this process's memory: no "-shm" file is
        // made or mapped, so nothing another process does to one can break the game (an
        // immutable or truncated one would otherwise end it with SIGBUS). A file SQLite could
        // only open read-only is never written and keeps the shared index, without which SQLite
        // cannot read a write-ahead log it may not create.
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") != 1)
        {
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
        }
        return connection;
    }

    /// <summary>
    /// SQLite opens a file it may not write (read-only, immutable, on a read-only mount) read-only
    /// without complaint; the reason is asked of the file system, in plain words.
    /// </summary>
    private static string? ReadOnlyReasonOf(SqliteConnection connection, string path)
    {
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") != 1)
        {
            return null;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            return "SQLite opened it read-only";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PlainReason.Of(e);
        }
    }

    private static void CheckHeader(string path)
    {
        if (Directory.Exists(path))
        {
            throw new InvalidDataException("it is a folder, not a file");
        }

        // Judged by its length before opening it: an empty file is no store, and neither is a
        // pipe or a device, whose reported length is 0 and whose opening could block.
        if (new FileInfo(path).Length == 0)
        {
            throw new InvalidDataException("the file is empty");
        }

        Span<byte> header = stackalloc byte[SqliteHeaderLength];
        int read;
        using (var file = File.OpenRead(path))
        {
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }

        if (read < header.Length || !header.StartsWith(SqliteMagic))
        {
            throw new InvalidDataException("not a SQLite database");
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var verdict = command.ExecuteScalar() as string;
        if (verdict != "ok")
        {
            throw new InvalidDataException($"integrity check failed: {verdict}");
        }
    }

    private static void CheckColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        var columns = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        if (!columns.SequenceEqual(ExpectedColumns))
        {
            throw new InvalidDataException(columns.Count == 0
                ? "no prefs table"
                : $"prefs table has the columns ({string.Join(", ", columns)})");
        }
    }

    private static Dictionary<string, PreferenceValue> ReadAll(SqliteConnection connection, out List<UnusableEntry> unusable)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, PreferenceValue>();
        unusable = [];
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key)
            {
                throw new InvalidDataException($"unreadable entry \"{reader.GetValue(0)}\"");
            }

            var (kind, value) = (reader.GetValue(1), reader.GetValue(2));
            if (Decode(kind, value) is { } decoded)
            {
                values[key] = decoded;
            }
            else
            {
                unusable.Add(new UnusableEntry(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "", WhyUnusable(kind, value)));
            }
        }

        return values;
    }

    private static PreferenceValue? Decode(object kind, object value) => (kind, value) switch
    {
        ((long)PreferenceKind.Int, long number) when number is >= int.MinValue and <= int.MaxValue =>
            PreferenceValue.OfInt((int)number),
        ((long)PreferenceKind.Float, double number) when float.IsFinite((float)number) =>
            PreferenceValue.OfFloat((float)number),
        ((long)PreferenceKind.Text, string text) => PreferenceValue.OfText(text),
        _ => null,
    };

    private static string WhyUnusable(object kind, object value) => (kind, value) switch
    {
        ((long)PreferenceKind.Int, long) => "an integer beyond 32 bits",
        ((long)PreferenceKind.Float, double) => "a number beyond a float's range",
        ((long)PreferenceKind.Int or (long)PreferenceKind.Float or (long)PreferenceKind.Text, _) => $"not a value of its kind {(PreferenceKind)(long)kind}",
        _ => $"an unknown kind {kind}",
    };

    /// <summary>
    /// Only a file SQLite calls corrupt or not a database, or one we cannot read, counts as damaged.
    /// A busy or unreachable file is a different problem: moving it aside would throw away a good save.
    /// </summary>
    private static bool IsDamage(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB,
        _ => false,
    };

    /// <summary>Moves the file and its companions to one dated name, keeping SQLite's naming so the set opens as one database.</summary>
    private static string SetAside(string path)
    {
        var stamped = $"{path}.damaged-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stamped;
        for (var n = 2; ExistsWithCompanions(target); n++)
        {
            target = $"{stamped}-{n}";
        }

        if (Directory.Exists(path))
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target);
        }

        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }

    private static bool ExistsWithCompanions(string path) =>
        File.Exists(path) || Directory.Exists(path) || CompanionSuffixes.Any(suffix => File.Exists(path + suffix));

    private static void DeleteCompanions(string path)
    {
        foreach (var suffix in CompanionSuffixes)
        {
            File.Delete(path + suffix);
        }
    }

    private SqliteCommand Command(SqliteTransaction transaction, string sql, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
