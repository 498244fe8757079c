using System.Runtime.InteropServices;

namespace Zindo;

/// <summary>
/// Keeps the sound library's ALSA layer from writing its own error lines to standard error on a machine
/// without a sound card; the game reports a missing sound device itself, in one warning.
/// </summary>
internal static class AlsaErrors
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Handler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    // Kept for the life of the process: ALSA holds on to the pointer.
    private static readonly Handler s_ignore = (_, _, _, _, _) => { };

    /// <summary>Installs a handler that drops ALSA's error lines; nothing on systems without ALSA.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(Marshal.GetFunctionPointerForDelegate(s_ignore));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, so nothing of it to hear.
        }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(IntPtr handler);
}
