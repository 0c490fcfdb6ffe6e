/*
 * Checks what opening a preference store does when something is wrong on disk. A damaged file, or
 * a folder in its place, is moved to a ".damaged-" name and an empty store starts; a single
 * unusable entry moves to a ".damaged" key; a locked file is refused and left where it is. Most
 * tests write a healthy store, spoil it through raw bytes or SQL while it is closed, open it again
 * and compare files, keys and log lines. Each test has its own folder and log capture, set up with
 * the instance and released in Dispose.
 */
using FruitTree.Engine.Logging;
using FruitTree.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace FruitTree.Engine.Tests.Persistence;

public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// Must match the name the store gives its file, since the tests spoil that file directly.
    /// </summary>
    private const string StoreFile = "prefs.db";
    /// <summary>
    /// The endings SQLite adds to the database name for its write-ahead log and the shared-memory
    /// index of that log.
    /// </summary>
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>
    /// For the locked-file test, where the lock is held during the whole open, so a longer wait
    /// could only delay the refusal.
    /// </summary>
    private static readonly StoreSettings ShortBusyWait = new() { BusyTimeout = TimeSpan.FromMilliseconds(50) };

    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public DamagedStoreTests() => Log.AddSink(log);

    private string StorePath => folder.File(StoreFile);

    public void Dispose()
    {
        // Log is static: a sink left behind would go on collecting the lines of later tests.
        Log.RemoveSink(log);
        folder.Dispose();
    }

    /// <param name="sqliteNeverOpensIt">
    /// Damage visible in the file header is judged before SQLite opens the file, so the files beside
    /// it travel along untouched; SQLite itself discards a write-ahead log it cannot use.
    /// </param>
    [Theory]
    [InlineData("zero bytes", true)]
    [InlineData("random bytes", true)]
    [InlineData("truncated", false)]
    [InlineData("wrong schema", false)]
    public void A_damaged_store_is_set_aside_and_the_game_starts_empty(string damage, bool sqliteNeverOpensIt)
    {
        WriteRealStore();
        Damage(damage);
        // Read after the damage, because the file set aside must equal the spoiled bytes, not the
        // healthy ones.
        var damagedBytes = File.ReadAllBytes(StorePath);
        // Written after the damage, as the wrong-schema case opens this path through SQLite, which
        // could discard or replace the junk.
        var companionBytes = WriteJunkCompanions();

        using (var store = PreferenceStore.Open(folder.Path))
        {
            // Both keys were in the healthy store, so their absence shows that nothing was carried
            // over.
            Assert.False(store.HasKey("gold"));
            Assert.False(store.HasKey("k0"));
            store.SetInt("fresh", 1);
            store.Flush();

            // The pattern also matches companions that were moved along, as their names only add
            // -wal or -shm at the end; the filter leaves the main file.
            var setAside = Assert.Single(Directory.GetFiles(folder.Path, StoreFile + ".damaged-*"), f => !Companions.Any(f.EndsWith));
            Assert.Equal(damagedBytes, File.ReadAllBytes(setAside));
            var error = Assert.Single(log.Lines(LogLevel.Error));
            Assert.DoesNotContain('\n', error);
            Assert.Contains(StorePath, error);
            Assert.Contains(setAside, error);
            foreach (var suffix in Companions)
            {
                // Never beside the new store, where SQLite would replay it; if kept, kept whole beside the damaged file.
                Assert.NotEqual(companionBytes, ReadIfExists(StorePath + suffix));
                // When SQLite never opened the file, the companion must be there: a missing one
                // reads as null and fails the comparison. Otherwise it is compared only if it was
                // kept.
                if (sqliteNeverOpensIt || File.Exists(setAside + suffix))
                {
                    Assert.Equal(companionBytes, ReadIfExists(setAside + suffix));
                }
            }
        }

        // Cleared so that the second open is judged alone: the new store must open without
        // reporting the old damage again.
        log.Clear();
        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(1, reopened.GetInt("fresh", 0));
        Assert.Empty(log.Entries);
    }

    /// <summary>A value no kind can hold is one entry's fault, not the file's: only that entry is set aside.</summary>
    [Theory]
    [InlineData("an integer beyond 32 bits", "UPDATE prefs SET value = 1000000000000 WHERE key = 'gold'", "1000000000000")]
    [InlineData("a number beyond a float's range", "UPDATE prefs SET kind = 1, value = 1e39 WHERE key = 'gold'", "1E+39")]
    [InlineData("not a value of its kind Int", "UPDATE prefs SET value = 'seven' WHERE key = 'gold'", "seven")]
    [InlineData("not a value of its kind Float", "UPDATE prefs SET kind = 1, value = 'x' WHERE key = 'gold'", "x")]
    [InlineData("not a value of its kind Text", "UPDATE prefs SET kind = 2, value = 7 WHERE key = 'gold'", "7")]
    public void An_entry_no_kind_can_hold_is_kept_aside_and_the_rest_of_the_store_stays(string reason, string sql, string raw)
    {
        WriteRealStore();
        // 1000000000000 is above the Int limit of 2147483647, and 1e39 above the largest float,
        // about 3.4E+38. The file accepts both, so the store has to find them while reading its
        // entries.
        RunSql(sql);

        using (var store = PreferenceStore.Open(folder.Path))
        {
            Assert.False(store.HasKey("gold"));
            Assert.Equal(new string('a', 100), store.GetString("k0", null));
            // Counts k0 to k299, so losing even one healthy neighbour of the bad entry fails the
            // test.
            Assert.Equal(300, Enumerable.Range(0, 300).Count(i => store.HasKey("k" + i)));
            Assert.Equal(raw, store.GetString("gold.damaged", null));
            var error = Assert.Single(log.Lines(LogLevel.Error));
            Assert.Equal($"The saved \"gold\" ({raw}) cannot be used: {reason}; it is kept as \"gold.damaged\" and the game goes on without it.", error);
            // Puts the move itself into the file. The later open then finds the value under its
            // damaged key, no "gold", and nothing left to report.
            store.Flush();
        }

        Assert.Empty(Directory.GetFiles(folder.Path, StoreFile + ".damaged-*"));
        log.Clear();
        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(raw, reopened.GetString("gold.damaged", null));
        Assert.False(reopened.HasKey("gold"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Setting_a_value_aside_moves_it_whole_under_the_damaged_key()
    {
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetFloat("volume", -2.5f);
            // The target key is already taken, by a text, so the move has to replace both its
            // value and its kind.
            store.SetString("volume.damaged", "an older one");
            // The result is the moved value as text, or null for a key that is not in the store;
            // in that case no damaged key may appear either.
            Assert.Equal("-2.5", store.SetAside("volume"));
            Assert.Null(store.SetAside("never saved"));
            store.Flush();
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Null(reopened.KindOf("volume"));
        Assert.Equal(PreferenceKind.Float, reopened.KindOf("volume.damaged"));
        Assert.Equal(-2.5f, reopened.GetFloat("volume.damaged", 0f));
        Assert.False(reopened.HasKey("never saved.damaged"));
    }

    [Fact]
    public void A_second_damage_keeps_the_first_damaged_file()
    {
        for (var time = 0; time < 2; time++)
        {
            // Four bytes are far too few for a SQLite header, which takes 100. The last byte, 0
            // and then 1, tells the two files apart, and the second write replaces the new store
            // made by the first open.
            File.WriteAllBytes(StorePath, [1, 2, 3, (byte)time]);
            PreferenceStore.Open(folder.Path).Dispose();
        }

        var setAside = Directory.GetFiles(folder.Path, StoreFile + ".damaged-*").Select(File.ReadAllBytes);
        // Sorted by that last byte, because the order in which a directory lists its files is not
        // guaranteed.
        Assert.Equal([[1, 2, 3, 0], [1, 2, 3, 1]], setAside.OrderBy(bytes => bytes[3]));
    }

    [Fact]
    public void A_folder_where_the_store_should_be_is_set_aside_like_a_damaged_store()
    {
        Directory.CreateDirectory(StorePath);
        // A file inside shows that the folder is moved with its contents rather than emptied or
        // deleted.
        File.WriteAllText(Path.Combine(StorePath, "keep.txt"), "mine");

        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("fresh", 1);
            Assert.True(store.Flush());
        }

        var setAside = Assert.Single(Directory.GetDirectories(folder.Path, StoreFile + ".damaged-*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(setAside, "keep.txt")));
        var error = Assert.Single(log.Lines(LogLevel.Error));
        Assert.Contains("it is a folder, not a file", error);
        Assert.Contains(setAside, error);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.new"));
    }

    [Fact]
    public void A_busy_store_file_is_not_taken_for_damaged()
    {
        WriteRealStore();
        using (var intruder = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            intruder.Open();
            // In write-ahead mode BEGIN EXCLUSIVE alone still lets readers in; the exclusive
            // locking mode keeps them out too. The 9 is never committed, so the last open must
            // read 7.
            Execute(intruder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = 9 WHERE key = 'gold'");

            // A lock says nothing about the file's content, so the open has to fail and pass on
            // SQLite's error instead of starting an empty store.
            var refusal = Assert.Throws<DataFolderUnusableException>(() => PreferenceStore.Open(folder.Path, ShortBusyWait));
            Assert.IsType<SqliteException>(refusal.InnerException);
            Assert.Contains(folder.Path, refusal.Message);
            Execute(intruder, "ROLLBACK");
        }

        Assert.Empty(Directory.GetFiles(folder.Path, StoreFile + ".damaged-*"));
        using var store = PreferenceStore.Open(folder.Path);
        Assert.Equal(7, store.GetInt("gold", 0));
    }

    /// <summary>A store of several pages, closed cleanly, so everything sits in the main file.</summary>
    private void WriteRealStore()
    {
        using var store = PreferenceStore.Open(folder.Path);
        store.SetInt("gold", 7);
        for (var i = 0; i < 300; i++)
        {
            // 300 texts of 100 characters make about 30,000 bytes, more than seven pages of 4096,
            // so cutting the file in half loses real data. The letters repeat after 26 keys: k0
            // and k26 are both all 'a'.
            store.SetString("k" + i, new string((char)('a' + i % 26), 100));
        }

        store.Flush();
    }

    /// <summary>
    /// Spoils the closed store in the way the case names. An unknown name throws, so a mistyped
    /// case cannot pass as a test on a healthy file.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "zero bytes":
                File.WriteAllBytes(StorePath, []);
                break;
            case "random bytes":
                var noise = new byte[8192];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(StorePath, noise);
                break;
            case "truncated":
                var whole = File.ReadAllBytes(StorePath);
                // The first half keeps the header intact, so the damage shows only once SQLite
                // reads further.
                File.WriteAllBytes(StorePath, whole[..(whole.Length / 2)]);
                break;
            case "wrong schema":
                File.Delete(StorePath);
                // Opening the deleted path creates a new database. It is a valid SQLite file with
                // a table of the expected name, and only the columns differ.
                RunSql("CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('gold', x'07')");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// Puts the same junk into both companion files and returns it, so the test can recognise it
    /// wherever it ends up.
    /// </summary>
    private byte[] WriteJunkCompanions()
    {
        var junk = new byte[4096];
        new Random(11).NextBytes(junk);
        foreach (var suffix in Companions)
        {
            File.WriteAllBytes(StorePath + suffix, junk);
        }

        return junk;
    }

    private void RunSql(string sql)
    {
        // Without pooling, disposing really closes the file; a pooled connection would keep it
        // open while the test goes on to replace or reopen it.
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        Execute(connection, sql);
    }

    /// <summary>
    /// Runs all statements in the text, so callers may pass several separated by semicolons.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Null stands for a missing file: it differs from any bytes, so it passes a NotEqual check and
    /// fails an Equal one.
    /// </summary>
    private static byte[]? ReadIfExists(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;
}
