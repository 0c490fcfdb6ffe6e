using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FruitTree.Engine.Raylib.Audio;

/// <summary>
/// Without a sound card, ALSA prints some thirty "ALSA lib …" lines of its own while the audio
/// device is looked for. Its error handler is replaced by one that prints nothing; the game's own
/// one-line warning says what matters. The audio library loads the same libasound, so the
/// handler set here is the one it uses.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    private const string Library = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&IgnoreError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing to silence.
        }
    }

    // The handler is variadic in C; the fixed arguments arrive as usual and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreError(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
