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
        try
        {
            var display = XOpenDisplay(x11);
            if (display == IntPtr.Zero)
                return $"The display '{x11}' cannot be opened: is its X server running? Run under xvfb-run, or with --headless.";
            XCloseDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib to ask, let raylib try.
        }
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
