using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Zindo;

/// <summary>There is no display to open a window on: the program says so in one line and stops.</summary>
internal sealed class NoDisplayException(string message) : Exception(message);

/// <summary>
/// Finds out before the window library starts whether there is a display at all. On Linux the window
/// library would otherwise fall back to an off-screen window that nobody sees and run until killed, so it
/// is kept to the display drivers that show a window.
/// </summary>
internal static class DisplayCheck
{
    private const string DriverHint = "SDL_VIDEODRIVER";

    /// <summary>Throws <see cref="NoDisplayException"/> on a Linux desktop without X11 or Wayland.</summary>
    public static void Require()
    {
        if (!OperatingSystem.IsLinux()) return;
        bool x11 = IsSet("DISPLAY"), wayland = IsSet("WAYLAND_DISPLAY");
        if (!x11 && !wayland) throw new NoDisplayException("no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)");
        // Set in the native environment, which the window library reads; .NET keeps a copy of its own.
        if (!IsSet(DriverHint)) SetEnv(DriverHint, x11 && wayland ? "x11,wayland" : x11 ? "x11" : "wayland", 0);
    }

    /// <summary>The failure to report when the graphics device could not be made on the display there is.</summary>
    public static Exception CannotOpen(NoSuitableGraphicsDeviceException ex)
    {
        if (!OperatingSystem.IsLinux()) return new NoDisplayException($"cannot open a window: {ex.Message}");
        string where = IsSet("DISPLAY") ? $"DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}" : $"WAYLAND_DISPLAY={Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}";
        return new NoDisplayException($"no display found: cannot open a window on {where}");
    }

    private static bool IsSet(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
