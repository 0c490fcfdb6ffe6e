/*
 * Checks the preference store against real files: which ints, floats and texts it takes, what a
 * flush writes and what a later open reads back. Sets and deletes show at once in the open store,
 * but only Flush makes them last; disposing drops whatever was not flushed. Tests therefore
 * change, flush, dispose and reopen, and the dispose must come first because the store keeps its
 * file locked. A long random run compares the store with a dictionary after each step, and one
 * test covers Prefs, the static front that passes calls to the store in use. Each test has its own
 * folder and log capture.
 */
using System.Text;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace FruitTree.Engine.Tests.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public PreferenceStoreTests() => Log.AddSink(log);

    public void Dispose()
    {
        // Log and Prefs are static, so a sink or a store left in them would reach into later
        // tests.
        Log.RemoveSink(log);
        Prefs.Use(null);
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_flush_and_reopen()
    {
        // Keys and texts that would break SQL built by concatenation.
        const string hostileKey = "x'); DROP TABLE prefs; --";
        const string hostileText = "it's \"quoted\"; DELETE FROM prefs; --";
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("Gold", 12);
            store.SetInt("lowest", int.MinValue);
            store.SetInt("highest", int.MaxValue);
            // A double holds each finite float exactly, so floats must come back equal with no
            // tolerance, from float.MaxValue down to float.Epsilon, the smallest one above zero.
            store.SetFloat("ratio", 0.1f);
            store.SetFloat("largest", float.MaxValue);
            store.SetFloat("tiniest", float.Epsilon);
            store.SetString("empty", "");
            store.SetString("names", "苹果树 🍎\nline two");
            store.SetString(hostileKey, hostileText);
            Assert.True(store.Flush());
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(12, reopened.GetInt("Gold", 0));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest", 0));
        Assert.Equal(int.MaxValue, reopened.GetInt("highest", 0));
        Assert.Equal(0.1f, reopened.GetFloat("ratio", 0));
        Assert.Equal(float.MaxValue, reopened.GetFloat("largest", 0));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiniest", 0));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("苹果树 🍎\nline two", reopened.GetString("names", null));
        Assert.Equal(hostileText, reopened.GetString(hostileKey, null));
        Assert.True(reopened.HasKey(hostileKey));
        Assert.False(reopened.HasKey("never written"));
        // A missing key gives the caller's default, here -7 rather than 0, so a built-in zero
        // would be noticed.
        Assert.Equal(-7, reopened.GetInt("never written", -7));
        Assert.Null(reopened.GetString("never written", null));
        // Neither ordinary values nor reads of missing keys may log anything.
        Assert.Empty(log.Entries);
    }

    /// <summary>A text handed over as UTF-8 is the same entry in the file as the string would be, and reads back as it.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"nodes\":[{\"x\":0.5}]}")]
    [InlineData("苹果树 🍎\nline two")]
    public void A_text_written_as_utf8_is_stored_and_read_as_the_same_text(string text)
    {
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetString("as string", text);
            store.SetUtf8String("as bytes", Encoding.UTF8.GetBytes(text));
            // Read before the flush, so the text must already be available from the open store and
            // not only after a reload.
            Assert.Equal(text, store.GetString("as bytes", null));
            Assert.Equal(PreferenceKind.Text, store.KindOf("as bytes"));
            Assert.True(store.Flush());
        }

        // Compared after the store is closed, as the helper opens the file with a connection of
        // its own.
        Assert.Equal(StoredEntry("as string"), StoredEntry("as bytes"));
        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(text, reopened.GetString("as bytes", null));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_and_the_old_text_stays()
    {
        using var store = PreferenceStore.Open(folder.Path);
        store.SetUtf8String("tree", "{}"u8);
        // 0xC3 opens a two-byte sequence and needs a next byte from 0x80 to 0xBF; 0x28 is not one,
        // so the text is invalid between its two braces.
        Assert.Throws<ArgumentException>(() => store.SetUtf8String("tree", [0x7B, 0xC3, 0x28, 0x7D]));
        // The check has to come before the old text is overwritten, or a refused write would
        // destroy it.
        Assert.Equal("{}", store.GetString("tree", null));
    }

    [Fact]
    public void Changes_after_the_last_flush_are_lost_on_reopen()
    {
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("kept", 1);
            store.SetString("doomed", "still here");
            store.Flush();

            // An overwrite, a new key, a delete and a delete of everything all stay unflushed, so
            // the reopened store must show the state before this line.
            store.SetInt("kept", 2);
            store.SetInt("unflushed", 3);
            store.DeleteKey("doomed");
            store.DeleteAll();
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(1, reopened.GetInt("kept", 0));
        Assert.Equal("still here", reopened.GetString("doomed", null));
        Assert.False(reopened.HasKey("unflushed"));
    }

    [Fact]
    public void Deleted_keys_and_DeleteAll_reach_the_file()
    {
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.Flush();
            // The first flush has already written "a", so the second one must remove it from the
            // file, not merely leave it out.
            store.DeleteKey("a");
            Assert.False(store.HasKey("a"));
            store.Flush();
        }

        using (var store = PreferenceStore.Open(folder.Path))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b", 0));

            store.DeleteAll();
            // Both changes go out in one flush, so their order counts: a key set after DeleteAll
            // must survive it.
            store.SetInt("after", 3);
            Assert.False(store.HasKey("b"));
            store.Flush();
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("after", 0));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "text")]
    [InlineData("float", "int")]
    [InlineData("float", "text")]
    [InlineData("text", "int")]
    [InlineData("text", "float")]
    public void A_key_read_as_another_kind_gives_the_default(string storedKind, string readKind)
    {
        using (var store = PreferenceStore.Open(folder.Path))
        {
            // The key held the kind that is read before: the last set decides its kind.
            Set(store, readKind);
            Set(store, storedKind);
            store.Flush();
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.True(reopened.HasKey("key"));
        // The defaults -1 and "default" differ from the 42, 4.2 and "42" that Set stores, so a
        // converted value could not pass for a default.
        switch (readKind)
        {
            case "int":
                Assert.Equal(-1, reopened.GetInt("key", -1));
                break;
            case "float":
                Assert.Equal(-1f, reopened.GetFloat("key", -1f));
                break;
            default:
                Assert.Equal("default", reopened.GetString("key", "default"));
                break;
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_and_never_reaches_the_file(float value)
    {
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetFloat("speed", 1.5f);
            // Refused with a logged error instead of an exception: an existing key keeps its 1.5
            // and a new key is not created.
            store.SetFloat("speed", value);
            store.SetFloat("fresh", value);
            Assert.Equal(1.5f, store.GetFloat("speed", 0));
            Assert.False(store.HasKey("fresh"));
            store.Flush();
        }

        // Collection wants exactly one line per check, in this order, so each refused value is
        // reported once.
        Assert.Collection(log.Lines(LogLevel.Error),
            line => Assert.Contains("\"speed\"", line),
            line => Assert.Contains("\"fresh\"", line));
        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(1.5f, reopened.GetFloat("speed", 0));
        Assert.False(reopened.HasKey("fresh"));
    }
    [ImmutableFileFact]
    public void A_failed_flush_keeps_its_changes_for_the_next_one()
    {
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("gold", 1);
            store.Flush();
            // Three pending changes whose order matters: the flush that succeeds must drop gold,
            // even though it was set to 2, and keep silver, which was set after DeleteAll.
            store.SetInt("gold", 2);
            store.DeleteAll();
            store.SetInt("silver", 3);

            // The store locks its file for itself; a journal that cannot be written is what a full or failing disk looks like.
            var journal = store.FilePath + "-wal";
            ImmutableFile.Set(journal, true);
            try
            {
                Assert.False(store.Flush());
                Assert.False(store.Flush());
            }
            finally
            {
                // The flag must come off even when an assertion fails, or the store could not
                // write its journal and the folder could not be deleted.
                ImmutableFile.Set(journal, false);
            }

            // The same failure twice is reported once.
            Assert.Contains(store.FilePath, Assert.Single(log.Lines(LogLevel.Error)));
            // No value is set again before this, so what it writes are the changes the two failed
            // flushes kept.
            Assert.True(store.Flush());
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.False(reopened.HasKey("gold"));
        Assert.Equal(3, reopened.GetInt("silver", 0));
    }

    /// <summary>A seeded run of random operations, checked after each one against a plain dictionary.</summary>
    [Fact]
    public void Random_operations_agree_with_a_dictionary_across_flushes_and_reopens()
    {
        // The fixed seed repeats the same 3000 steps on each run, so a failing step can be found
        // again.
        var random = new Random(20261223);
        // Twelve keys over 3000 steps give about 250 operations each, so overwrites, changes of
        // kind and deletes keep meeting on the same key.
        var keys = Enumerable.Range(0, 12).Select(i => "k" + i).ToArray();
        var expected = new Dictionary<string, object>();
        // The contents as of the last flush, which a reopen must bring back; the other dictionary
        // follows the open store.
        var flushed = new Dictionary<string, object>();
        var store = PreferenceStore.Open(folder.Path);
        try
        {
            for (var step = 0; step < 3000; step++)
            {
                var key = keys[random.Next(keys.Length)];
                // A draw from 0 to 99; each case gets the span above the bound before it. Ints
                // take 0 to 24, so 25 in 100, floats the next 20, and reopening the last 5, 95 to
                // 99.
                switch (random.Next(100))
                {
                    case < 25:
                        var number = random.Next(-1000, 1000);
                        store.SetInt(key, number);
                        expected[key] = number;
                        break;
                    case < 45:
                        var fraction = (float)random.NextDouble() * 100;
                        store.SetFloat(key, fraction);
                        expected[key] = fraction;
                        break;
                    case < 55:
                        var text = "t" + random.Next(1000);
                        store.SetString(key, text);
                        expected[key] = text;
                        break;
                    case < 65:
                        // Longer and shorter texts in turn through the key's own buffer, some of them not ASCII.
                        var written = new string(random.Next(2) == 0 ? 'x' : '果', random.Next(40));
                        // Lengths run from 0 to 39 characters; the non-ASCII one takes three bytes
                        // in UTF-8, so the store gets up to 117 bytes.
                        store.SetUtf8String(key, Encoding.UTF8.GetBytes(written));
                        expected[key] = written;
                        break;
                    case < 68:
                        // The value moves to its damaged key and must not change with the key's later writes.
                        store.SetAside(key);
                        // For a missing key nothing moves, and a value already under the damaged
                        // key stays as it was.
                        if (expected.Remove(key, out var movedValue))
                        {
                            expected[key + PreferenceStore.DamagedSuffix] = movedValue;
                        }

                        break;
                    case < 80:
                        store.DeleteKey(key);
                        expected.Remove(key);
                        break;
                    case < 83:
                        store.DeleteAll();
                        // DeleteAll takes the damaged keys too, so the whole dictionary is
                        // emptied.
                        expected.Clear();
                        break;
                    case < 95:
                        store.Flush();
                        // Copied, because the steps that follow go on changing the expected
                        // contents.
                        flushed = new Dictionary<string, object>(expected);
                        break;
                    default:
                        // Disposed without a flush, so the expected contents fall back to the last
                        // flushed ones, again as a copy so that later steps leave those untouched.
                        store.Dispose();
                        store = PreferenceStore.Open(folder.Path);
                        expected = new Dictionary<string, object>(flushed);
                        break;
                }

                // All 24 keys, the twelve and their damaged twins, are compared after each step,
                // so a change that leaks into another key is caught at the step that made it.
                foreach (var k in keys.Concat(keys.Select(k => k + PreferenceStore.DamagedSuffix)))
                {
                    Assert.Equal(expected.GetValueOrDefault(k), Read(store, k));
                }
            }
        }
        finally
        {
            // The variable is reassigned on each reopen, which a using declaration does not allow;
            // this disposes whichever store is current.
            store.Dispose();
        }
    }

    [Fact]
    public void Prefs_forwards_to_the_store_in_use()
    {
        Prefs.Use(null);
        // With no store in use a read throws; it does not quietly return the default.
        Assert.Throws<InvalidOperationException>(() => Prefs.GetInt("gold", 0));

        using var store = PreferenceStore.Open(folder.Path);
        Prefs.Use(store);
        Prefs.SetInt("gold", 5);
        Prefs.SetFloat("speed", 2.5f);
        Prefs.SetString("name", "tree");
        Assert.Same(store, Prefs.Current);
        // Written through Prefs and read from the store itself, which shows that Prefs keeps no
        // separate copy.
        Assert.Equal(5, store.GetInt("gold", 0));
        Assert.Equal(2.5f, Prefs.GetFloat("speed", 0));
        Assert.Equal("tree", Prefs.GetString("name", null));
        Assert.True(Prefs.HasKey("gold"));
        Prefs.DeleteKey("gold");
        Assert.False(store.HasKey("gold"));
        Prefs.DeleteAll();
        Assert.False(store.HasKey("name"));
        Assert.True(Prefs.Flush());
    }

    /// <summary>
    /// Stores a fixed value of the named kind under "key"; any name but int and float means text.
    /// The text "42" would parse as a number, so a store that converted between kinds would return
    /// 42 and be caught.
    /// </summary>
    private static void Set(PreferenceStore store, string kind)
    {
        switch (kind)
        {
            case "int":
                store.SetInt("key", 42);
                break;
            case "float":
                store.SetFloat("key", 4.2f);
                break;
            default:
                store.SetString("key", "42");
                break;
        }
    }

    /// <summary>The entry's kind, storage class and bytes as they are in the file.</summary>
    private (long Kind, string Class, string Bytes) StoredEntry(string key)
    {
        using var connection = new SqliteConnection($"Data Source={folder.File(PreferenceDatabase.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind, typeof(value), hex(value) FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        // Fails here when the key has no row, before the columns are read.
        Assert.True(reader.Read());
        return (reader.GetInt64(0), reader.GetString(1), reader.GetString(2));
    }

    /// <summary>
    /// Finds a key's value without knowing its kind, relying on a read as the wrong kind giving the
    /// default. Int is tried first, then Float, and what is left must be text; a missing key gives
    /// null, as the dictionary lookup does.
    /// </summary>
    private static object? Read(PreferenceStore store, string key)
    {
        if (!store.HasKey(key))
        {
            return null;
        }

        // Each kind read with a default the random values never take.
        if (store.GetInt(key, int.MinValue) is var number and not int.MinValue)
        {
            return number;
        }

        // NaN is not equal to itself, so the default has to be recognised with IsNaN; the store
        // refuses NaN, so it cannot be a saved value.
        if (store.GetFloat(key, float.NaN) is var fraction && !float.IsNaN(fraction))
        {
            return fraction;
        }

        return store.GetString(key, null);
    }
}
