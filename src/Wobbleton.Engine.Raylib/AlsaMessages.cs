using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Keeps the ALSA library from writing its own errors to standard error while raylib looks for a sound
/// device: on a machine without a sound card it prints dozens of lines about missing cards, and the game's
/// one line saying it runs without sound says all that matters.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool s_silenced;

    public static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux())
            return;
        s_silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library) ||
            !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The handler is variadic in C; the arguments past the format are never read, so this signature is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
