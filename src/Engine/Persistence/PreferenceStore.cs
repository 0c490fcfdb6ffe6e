using System.Globalization;
using System.Diagnostics.CodeAnalysis;
using System.Text.Unicode;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace FruitTree.Engine.Persistence;

/// <summary>
/// The game's key-value store: int, float and text values by key, held in memory and written to
/// a SQLite file in the data folder only by <see cref="Flush"/>. A key holds one kind at a time;
/// reading it as another kind gives the caller's default. While a store is open it holds the
/// data folder's lock, so a second game on the same folder is refused. Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Appended to a key whose value could not be used: the value waits there, untouched, for someone to look at.</summary>
    public const string DamagedSuffix = ".damaged";

    private readonly DataFolderLock folderLock;
    private readonly PreferenceDatabase database;
    private readonly Dictionary<string, PreferenceValue> values;

    // What the file lacks since the last flush: keys to write or delete, and whether to empty it first.
    private readonly HashSet<string> changedKeys = [];
    private bool clearedAll;
    private bool disposed;

    // The last flush failure logged: the same one again on every flush would bury the log.
    private string? reportedFailure;

    private PreferenceStore(DataFolderLock folderLock, PreferenceDatabase database, Dictionary<string, PreferenceValue> values)
    {
        this.folderLock = folderLock;
        this.database = database;
        this.values = values;
    }

    public string FilePath => database.FilePath;

    /// <summary>False when the store file can be read but not written: the game plays on, unsaved.</summary>
    public bool CanSave => database.ReadOnlyReason == null;

    /// <summary>
    /// Loads SQLite and makes a first connection, to memory only, so that <see cref="Open"/> finds
    /// them ready: the first connection of a run costs tens of milliseconds of loading, which can
    /// go on beside whatever comes before the store is opened. Any thread; a failure is left for
    /// <see cref="Open"/> to meet and report.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
        }
        catch (Exception failure) when (failure is SqliteException or DllNotFoundException or TypeInitializationException)
        {
        }
    }

    /// <summary>
    /// Opens the store of a data folder, creating both if needed. Throws <see cref="StoreLockedException"/>
    /// when another game holds the folder and <see cref="DataFolderUnusableException"/> when the
    /// folder or its store cannot be used at all. A damaged store file is set aside with an error
    /// line and the store starts empty; a store file that cannot be written gets one warning.
    /// </summary>
    public static PreferenceStore Open(string dataFolder, StoreSettings? settings = null)
    {
        settings ??= StoreSettings.Default;
        CreateFolder(dataFolder);
        var folderLock = DataFolderLock.Acquire(dataFolder, settings.LockPatience);
        try
        {
            var database = PreferenceDatabase.Open(dataFolder, settings.BusyTimeout, out var values, out var unusable);
            if (database.ReadOnlyReason is { } reason)
            {
                Log.Warning($"Progress will not be saved: the preference store {database.FilePath} cannot be written ({reason}).");
            }

            var store = new PreferenceStore(folderLock, database, values);
            foreach (var entry in unusable)
            {
                store.KeepAside(entry);
            }

            return store;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            folderLock.Dispose();
            throw e as DataFolderUnusableException
                ?? new DataFolderUnusableException(dataFolder, $"the preference store cannot be opened ({PlainReason.Of(e)})", e);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PreferenceKind.Int, out var value) ? (int)value.Number : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PreferenceKind.Float, out var value) ? (float)value.Number : defaultValue;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue) =>
        TryGet(key, PreferenceKind.Text, out var value) ? value.Text : defaultValue;

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.ContainsKey(key);
    }

    /// <summary>The kind the key holds; null when it is absent.</summary>
    public PreferenceKind? KindOf(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out var value) ? value.Kind : null;
    }

    /// <summary>
    /// Moves the key's value, as it is, to key + <see cref="DamagedSuffix"/> (replacing an older one
    /// there) and gives its text form for the caller's error line; the key is then absent.
    /// Null when the key is absent.
    /// </summary>
    public string? SetAside(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!values.Remove(key, out var value))
        {
            return null;
        }

        changedKeys.Add(key);
        Set(key + DamagedSuffix, value);
        return value.Kind switch
        {
            PreferenceKind.Int => ((int)value.Number).ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Float => ((float)value.Number).ToString("R", CultureInfo.InvariantCulture),
            _ => value.Text!,
        };
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    /// <summary>Refuses NaN and infinities with an error line, keeping the old value: they have no place in a save.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preference \"{key}\" not set: {value} is not a finite number.");
            return;
        }

        Set(key, PreferenceValue.OfFloat(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfText(value));
    }

    /// <summary>
    /// Sets a text given as its UTF-8 bytes, which are copied: they reach the file as they are,
    /// and no string is made of them unless the key is read. A key written this way keeps one
    /// buffer for its later writes, so a large text saved again and again costs no new memory.
    /// Bytes that are not valid UTF-8 are refused with an <see cref="ArgumentException"/>.
    /// </summary>
    public void SetUtf8String(string key, ReadOnlySpan<byte> utf8)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!Utf8.IsValid(utf8))
        {
            throw new ArgumentException($"The text for preference \"{key}\" is not valid UTF-8.", nameof(utf8));
        }

        var buffer = values.TryGetValue(key, out var old) && old.Utf8 is { } owned ? owned : new Utf8Text();
        buffer.CopyFrom(utf8);
        Set(key, PreferenceValue.OfUtf8(buffer));
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (values.Remove(key))
        {
            changedKeys.Add(key);
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Clear();
        changedKeys.Clear();
        clearedAll = true;
    }

    /// <summary>
    /// Writes every change since the last flush in one transaction, so after a crash the file holds
    /// either all of them or none. On failure it logs an error (once, until a flush succeeds or
    /// fails otherwise), returns false and keeps the changes for the next flush. A store that
    /// cannot be written was reported when it opened and just returns false.
    /// </summary>
    public bool Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!clearedAll && changedKeys.Count == 0)
        {
            return true;
        }

        if (!CanSave)
        {
            return false;
        }

        try
        {
            database.Write(clearedAll, changedKeys, values);
        }
        catch (SqliteException e)
        {
            var failure = LogText.OneLine(e.Message);
            if (failure != reportedFailure)
            {
                reportedFailure = failure;
                Log.Error($"Could not save the preference store {FilePath} ({failure}); the changes are kept for the next save.");
            }

            return false;
        }

        reportedFailure = null;
        changedKeys.Clear();
        clearedAll = false;
        return true;
    }

    /// <summary>
    /// Flushes, then keeps a copy of the store beside it as "prefs.db.backup-yyyyMMdd-HHmmss" of
    /// the given moment, and returns the copy's path. Throws when the flush or the copy fails, so
    /// nothing is wiped on the strength of a backup that was never made.
    /// </summary>
    public string BackUp(DateTime moment)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!Flush())
        {
            throw new IOException($"The preference store {FilePath} could not be saved before its backup.");
        }

        var target = FilePath + ".backup-" + moment.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            database.CopyTo(target);
        }
        catch (SqliteException e)
        {
            throw new IOException($"The backup {target} could not be written ({PlainReason.Of(e)}).", e);
        }

        return target;
    }

    /// <summary>
    /// Closes the file and releases the data folder WITHOUT flushing: only the game's flush points
    /// (focus loss, quit, crash) decide what is kept, so an unflushed write is lost alike whether
    /// the run ends here or by a kill. An orderly quit calls <see cref="Flush"/> first.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        database.Dispose();
        folderLock.Dispose();
    }

    /// <summary>Creates the folder if needed; a file at or above its place, or a folder that cannot be made, is said in plain words.</summary>
    private static void CreateFolder(string dataFolder)
    {
        if (PlainReason.FileInThePlaceOf(dataFolder) is { } fileInTheWay)
        {
            throw new DataFolderUnusableException(dataFolder, fileInTheWay);
        }

        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(dataFolder, PlainReason.Of(e), e);
        }
    }

    /// <summary>An entry of the file no kind can hold: its raw text waits under the damaged key, and the key reads as absent.</summary>
    private void KeepAside(UnusableEntry entry)
    {
        values.Remove(entry.Key);
        changedKeys.Add(entry.Key);
        Set(entry.Key + DamagedSuffix, PreferenceValue.OfText(entry.RawText));
        Log.Error($"The saved \"{entry.Key}\" ({entry.RawText}) cannot be used: {entry.Reason}; it is kept as \"{entry.Key}{DamagedSuffix}\" and the game goes on without it.");
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = value;
        changedKeys.Add(key);
    }
}
