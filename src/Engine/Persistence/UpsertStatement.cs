using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace FruitTree.Engine.Persistence;

/// <summary>
/// The store's one write of a value, prepared once for the connection's life and bound straight
/// through SQLite: a text held as UTF-8 bytes goes to the file from its own buffer, where a
/// command parameter would take a string and make a new UTF-8 copy of it on every flush.
/// </summary>
internal sealed class UpsertStatement : IDisposable
{
    private const string Sql = """
        INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3)
        ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value
        """;

    private readonly sqlite3 database;
    private readonly sqlite3_stmt statement;

    public UpsertStatement(sqlite3 database)
    {
        this.database = database;
        Check(raw.sqlite3_prepare_v2(database, Sql, out statement));
    }

    /// <summary>Writes the value under the key, in the transaction open on the connection; a failure is a <see cref="SqliteException"/>.</summary>
    public void Run(string key, PreferenceValue value)
    {
        try
        {
            Check(raw.sqlite3_bind_text(statement, 1, key));
            Check(raw.sqlite3_bind_int64(statement, 2, (long)value.Kind));
            Check(BindValue(value));
            var done = raw.sqlite3_step(statement);
            if (done != raw.SQLITE_DONE)
            {
                Check(done);
            }
        }
        finally
        {
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }

    public void Dispose() => statement.Dispose();

    private int BindValue(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => raw.sqlite3_bind_int64(statement, 3, (long)value.Number),
        PreferenceKind.Float => raw.sqlite3_bind_double(statement, 3, value.Number),
        _ when value.Utf8 is { } utf8 => raw.sqlite3_bind_text(statement, 3, utf8.Bytes),
        _ => raw.sqlite3_bind_text(statement, 3, value.Text!),
    };

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(result, database);
        }
    }
}
