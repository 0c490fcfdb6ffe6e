using System.Runtime.InteropServices;

namespace FruitTree.Engine.Raylib.Hosting;

/// <summary>
/// Turns SIGTERM (a logout, a shutdown, a kill), SIGHUP (the terminal closed) and SIGINT (Ctrl+C)
/// into a request for an orderly quit, so the game's quit step runs and the store is flushed. A
/// second signal while that quit is under way is left to its default: the process ends at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private readonly Action<string> requestQuit;
    private int received;

    private QuitSignals(Action<string> requestQuit)
    {
        this.requestQuit = requestQuit;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>Listens until disposed; <paramref name="requestQuit"/> is called on a thread of the runtime's with the signal's name.</summary>
    public static QuitSignals Listen(Action<string> requestQuit) => new(requestQuit);

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref received, 1) == 1)
        {
            return;
        }

        context.Cancel = true;
        requestQuit(context.Signal.ToString());
    }
}
