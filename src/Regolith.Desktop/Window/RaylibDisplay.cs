/*
 * Pushes vsync, frame cap and window mode from the settings to raylib, remembering the last values
 * applied so that an unchanged one costs no call. The raylib mode calls are toggles, so Apply goes
 * from one mode to another by way of the plain window: Leave undoes the current mode, then the new
 * one is switched on. The remembered values start out matching no setting, so the first Apply
 * skips nothing.
 */
using Raylib_cs;
using Regolith.Desktop.Settings;

namespace Regolith.Desktop.Window;

/// <summary>Shows the window as the settings say; only what changed since the last call is touched.</summary>
internal sealed class RaylibDisplay : IDisplay
{
    private WindowMode? mode;
    private (int, int) resolution = (-1, -1);
    private bool? vsync;
    private int? frameCap;

    /// <summary>Keeps a window size apart for the way back from fullscreen.</summary>
    private (int Width, int Height) windowed;

    public (int Width, int Height) MonitorSize
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public void Apply(DesktopSettings settings)
    {
        if (vsync != settings.VSync)
        {
            vsync = settings.VSync;
            if (settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (frameCap != settings.FrameCap)
        {
            frameCap = settings.FrameCap;
            // Kept even with vsync: under Xvfb and some drivers vsync does not hold the frame back.
            Raylib.SetTargetFPS(settings.FrameCap);
        }
        var size = (settings.FullscreenWidth, settings.FullscreenHeight);
        // The resolution matters only in Fullscreen: going from 1280x720 to 1920x1080 there
        // re-enters the mode, while in Windowed the same change returns here.
        if (mode == settings.WindowMode && (settings.WindowMode != WindowMode.Fullscreen || resolution == size)) return;
        Leave();
        mode = settings.WindowMode;
        resolution = size;
        switch (settings.WindowMode)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                // A width of 0 or less means the monitor's own size.
                var (w, h) = settings.FullscreenWidth > 0 ? size : MonitorSize;
                Raylib.SetWindowSize(w, h);
                Raylib.ToggleFullscreen();
                break;
        }
    }

    private void Leave()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            if (windowed.Width > 0) Raylib.SetWindowSize(windowed.Width, windowed.Height);
        }
        else if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            // Recorded only from a plain window, so a change of fullscreen resolution keeps the
            // earlier size to return to.
            windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }
}
