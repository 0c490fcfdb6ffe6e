using System.Diagnostics;

namespace FruitTree.Engine.Tests.Persistence;

/// <summary>
/// The FruitTree.StoreWriter helper program running as a child process on a data folder, so a
/// test can hold the store from another process or kill it in the middle of its work.
/// </summary>
internal sealed class StoreWriterProcess : IDisposable
{
    // Only a guard against a child that hangs; a healthy one answers in well under a second.
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly ManualResetEventSlim firstLine = new();
    private readonly List<string> errorLines = [];
    private volatile string? lastLine;

    private StoreWriterProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lastLine = e.Data;
                firstLine.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errorLines)
                {
                    errorLines.Add(e.Data);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The last line the child printed; complete only after the child has exited.</summary>
    public string? LastLine => lastLine;

    public string ErrorOutput
    {
        get
        {
            lock (errorLines)
            {
                return string.Join(Environment.NewLine, errorLines);
            }
        }
    }

    /// <summary>Starts the child: "write" flushes generation after generation, "hold" just keeps the store open.</summary>
    public static StoreWriterProcess Start(string mode, string dataFolder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "FruitTree.StoreWriter.dll"));
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(dataFolder);
        return new StoreWriterProcess(Process.Start(start) ?? throw new InvalidOperationException("could not start the store writer"));
    }

    /// <summary>Waits until the child printed its first line: "ready", or the first flushed generation.</summary>
    public void WaitForFirstLine()
    {
        if (!firstLine.Wait(StartPatience))
        {
            throw new TimeoutException("the store writer printed nothing; stderr: " + ErrorOutput);
        }
    }

    /// <summary>SIGKILL on Unix: no finally block, no flush, no goodbye.</summary>
    public void Kill()
    {
        process.Kill();
        WaitForExit();
    }

    /// <summary>Waits for the exit and for the last of its output.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(StartPatience))
        {
            throw new TimeoutException("the store writer did not exit");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
        firstLine.Dispose();
    }
}
