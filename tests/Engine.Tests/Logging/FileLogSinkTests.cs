using FruitTree.Engine.Logging;
using FruitTree.Engine.Tests.Persistence;

namespace FruitTree.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_line_is_in_the_file_as_soon_as_it_is_logged()
    {
        using var sink = new FileLogSink(folder.Path);
        Log.AddSink(sink);
        try
        {
            Log.Info(" ZorvFrameWork Version:0.2.7");
            Log.Warning("树枝不够");
            Log.Error("missing asset");

            // Read while the sink is still open: nothing may wait in a buffer for a crash to lose.
            Assert.Equal(
                [" ZorvFrameWork Version:0.2.7", "warning: 树枝不够", "error: missing asset"],
                ReadShared(folder.File("fruittree.log")));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void The_previous_run_log_is_kept_once()
    {
        foreach (var run in new[] { "first run", "second run", "third run" })
        {
            using var sink = new FileLogSink(folder.Path);
            sink.Write(LogLevel.Info, run);
        }

        Assert.Equal(["third run"], File.ReadAllLines(folder.File("fruittree.log")));
        Assert.Equal(["second run"], File.ReadAllLines(folder.File("fruittree.previous.log")));
        Assert.Equal(["fruittree.log", "fruittree.previous.log"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("fruittree.log")]
    [InlineData("fruittree.previous.log")]
    public void A_folder_in_the_place_of_a_log_is_refused_by_name_and_the_old_log_stays(string name)
    {
        File.WriteAllText(folder.File("fruittree.log"), "last run\n");
        File.Delete(folder.File(name));
        Directory.CreateDirectory(folder.File(name));

        var refusal = Assert.Throws<LogFileException>(() => new FileLogSink(folder.Path));

        Assert.Contains(folder.File(name), refusal.Message);
        Assert.DoesNotContain('\n', refusal.Message);
        Assert.True(Directory.Exists(folder.File(name)));
        if (name != "fruittree.log")
        {
            Assert.Equal("last run\n", File.ReadAllText(folder.File("fruittree.log")));
        }
    }

    private static string[] ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
