using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace JalanRaya.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of its own complaints to the terminal when a machine has no sound card, before raylib
/// even reports the failure. The host says it once in its log ("runs silent"), so ALSA's printer is replaced by one
/// that prints nothing. On systems without ALSA this does nothing.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: sound goes through something else, or there is none.
        }
    }

    // ALSA's handler is variadic; one that reads none of the variable arguments may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
