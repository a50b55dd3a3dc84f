using System.Runtime.InteropServices;

namespace Regolith.Desktop.Window;

/// <summary>
/// Checks that there is a display to open the window on before raylib tries: raylib 5.5 crashes in InitWindow
/// when it cannot open one, so a missing or dead display becomes a clear message instead.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when one can (or when this cannot be told).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "No display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset): run under a desktop, under xvfb-run, or with --headless.";
        if (string.IsNullOrEmpty(x11) || !string.IsNullOrEmpty(wayland)) return null;
        return Opens(x11) == false
            ? $"The display '{x11}' cannot be opened: is its X server running? Run under xvfb-run, or with --headless."
            : null;
    }

    /// <summary>Whether the X display opens (and closes again); null when Xlib is not there to ask.</summary>
    public static bool? Opens(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
