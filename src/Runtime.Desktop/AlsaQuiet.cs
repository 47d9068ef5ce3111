using System.Runtime.InteropServices;

namespace Quarlindo.Desktop;

/// <summary>
/// On a Linux box without a sound card ALSA prints a dozen configuration errors while the audio device
/// is probed. They say nothing the single "no sound device" line does not, so its error printer is
/// replaced by one that drops them.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setter)) return;
        ((delegate* unmanaged<delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setter)(&Ignore);
    }

    // ALSA's printer is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
