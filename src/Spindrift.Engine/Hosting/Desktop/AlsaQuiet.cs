using System.Runtime.InteropServices;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Keeps ALSA's own error lines off the console. Probing for a device on a machine with no
/// sound makes libasound print dozens of them to standard error; the sound backend says the one
/// thing the player needs instead. The handler is installed in the same libasound the audio
/// library loads a moment later; without libasound there is nothing to silence.
/// </summary>
internal static unsafe class AlsaQuiet
{
    static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib) && !NativeLibrary.TryLoad("libasound.so", out lib)) return;
        // The library stays loaded, so the handler stays in place for the audio library.
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)set)(&Ignore);
    }

    // ALSA's handler takes a format and variable arguments after these; they are never read.
    [UnmanagedCallersOnly]
    static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
