/*
 * Checks that one data folder can be open in one store at a time, within this process and across
 * processes. The child process from StoreWriterProcess plays the other holder, and a new temporary
 * folder per test keeps the locks apart. Each test ends by opening the store again, so a lock that
 * outlives its holder fails it too.
 */
using FruitTree.Engine.Persistence;

namespace FruitTree.Engine.Tests.Persistence;

public sealed class StoreLockTests : IDisposable
{
    /// <summary>
    /// The exit code expected of the child when it finds the store held.
    /// </summary>
    private const int RefusedExitCode = 3;

    // Refusals here need not wait for a game that is just quitting.
    private static readonly StoreSettings Impatient = new() { LockPatience = TimeSpan.Zero };

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_open_in_the_same_process_is_refused_until_the_first_is_disposed()
    {
        using (PreferenceStore.Open(folder.Path))
        {
            var refusal = Assert.Throws<StoreLockedException>(() => PreferenceStore.Open(folder.Path, Impatient));
            Assert.Contains("Another FruitTree is already running", refusal.Message);
            Assert.Contains(folder.Path, refusal.Message);
            Assert.Equal(folder.Path, refusal.DataFolder);
        }

        using var reopened = PreferenceStore.Open(folder.Path);
    }

    [Fact]
    public void A_store_held_by_another_process_is_refused_until_that_process_is_killed()
    {
        using var holder = StoreWriterProcess.Start("hold", folder.Path);
        // Without this wait the child might not hold the store yet, and the open below would
        // succeed.
        holder.WaitForFirstLine();

        Assert.Throws<StoreLockedException>(() => PreferenceStore.Open(folder.Path, Impatient));

        holder.Kill();
        // The lock file outlives the killed child, so its mere presence must not refuse the next
        // open.
        Assert.True(File.Exists(folder.File("fruittree.lock")));
        using var store = PreferenceStore.Open(folder.Path);
    }

    [Fact]
    public void Another_process_is_refused_while_this_one_holds_the_store()
    {
        using (PreferenceStore.Open(folder.Path))
        {
            using var second = StoreWriterProcess.Start("hold", folder.Path);
            Assert.Equal(RefusedExitCode, second.WaitForExit());
            Assert.Contains("Another FruitTree is already running", second.ErrorOutput);
        }

        using var free = StoreWriterProcess.Start("hold", folder.Path);
        free.WaitForFirstLine();
        Assert.Equal("ready", free.LastLine);
    }
}
