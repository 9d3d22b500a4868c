using System.Runtime.InteropServices;

namespace BubbleBarter.Desktop.Audio;

/// <summary>
/// On Linux without a sound card, ALSA prints a screenful of its own complaints to stderr while the
/// audio device is probed. The one line the game logs says it all, so ALSA's are swallowed.
/// </summary>
internal static class AlsaMessages
{
    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler is variadic; ignoring every argument makes the fixed signature safe.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
