using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Defuse.Desktop;

/// <summary>
/// ALSA writes a screenful of lines to stderr while the sound device is probed on a machine
/// without a sound card. The game says it once in its own words, so ALSA's own reports are muted.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    // The handler is variadic in C; the fixed arguments are all it reads, which is safe on the
    // System V calling convention.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int err, byte* fmt) { }

    public static void Apply()
    {
        try { snd_lib_error_set_handler(&Ignore); }
        catch (DllNotFoundException) { } // no ALSA at all: nothing to mute
        catch (EntryPointNotFoundException) { }
    }
}
