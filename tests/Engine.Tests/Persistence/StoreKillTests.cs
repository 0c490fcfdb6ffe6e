using System.Diagnostics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Persistence;
using Xunit.Abstractions;

namespace FruitTree.Engine.Tests.Persistence;

/// <summary>
/// A writer process flushes batches of keys that all carry the same generation number, and is
/// killed with SIGKILL at random moments. Whatever the moment, the store must open cleanly and
/// hold one whole flush: never half of one, never less than the last one the writer finished.
/// </summary>
public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
    private const int BatchSize = 50;

    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_its_last_whole_flush()
    {
        const int kills = 30;
        var random = new Random(1223);
        var caughtBeforeReport = 0;
        var watch = Stopwatch.StartNew();
        Log.AddSink(log);
        for (var kill = 0; kill < kills; kill++)
        {
            int lastReported;
            using (var writer = StoreWriterProcess.Start("write", folder.Path))
            {
                writer.WaitForFirstLine();
                Thread.Sleep(random.Next(10, 300));
                writer.Kill();
                lastReported = int.Parse(writer.LastLine!);
            }

            var generation = ReadWholeGeneration();
            // The writer may have committed one more generation than it lived to report.
            Assert.InRange(generation, lastReported, lastReported + 1);
            caughtBeforeReport += generation - lastReported;
        }

        output.WriteLine($"{kills} kills in {watch.Elapsed.TotalSeconds:F1} s, {ReadWholeGeneration()} generations flushed, "
            + $"{caughtBeforeReport} kills between a commit and its report");
    }

    [Fact]
    public void A_writer_killed_while_starting_on_a_new_folder_leaves_a_healthy_store()
    {
        const int kills = 20;
        var random = new Random(1224);
        var killedBeforeFirstFlush = 0;
        Log.AddSink(log);
        for (var kill = 0; kill < kills; kill++)
        {
            var dataFolder = Path.Combine(folder.Path, "run" + kill);
            using (var writer = StoreWriterProcess.Start("write", dataFolder))
            {
                // Start-up takes about a tenth of a second: most kills land before the first flush.
                Thread.Sleep(random.Next(0, 200));
                writer.Kill();
            }

            var generation = ReadWholeGeneration(dataFolder);
            killedBeforeFirstFlush += generation == -1 ? 1 : 0;
        }

        output.WriteLine($"{killedBeforeFirstFlush} of {kills} kills before the first flush");
    }

    private int ReadWholeGeneration() => ReadWholeGeneration(folder.Path);

    private int ReadWholeGeneration(string dataFolder)
    {
        using var store = PreferenceStore.Open(dataFolder);
        Assert.Empty(log.Entries);
        var generation = store.GetInt("generation", -1);
        for (var i = 0; i < BatchSize; i++)
        {
            Assert.Equal(generation, store.GetInt("key" + i, -1));
        }

        return generation;
    }
}
