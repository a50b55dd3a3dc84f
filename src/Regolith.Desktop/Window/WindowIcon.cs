using Raylib_cs;
using Regolith.Engine.Diagnostics;

namespace Regolith.Desktop.Window;

/// <summary>The game's icon on its window (title bar, task bar, window switcher), from the PNG shipped beside the executable.</summary>
internal static class WindowIcon
{
    public const string FileName = "regolith.png";

    public static void Apply(ILog log)
    {
        // A macOS window takes its icon from the application bundle; there the call only reports that it cannot.
        if (OperatingSystem.IsMacOS()) return;
        var path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path))
        {
            log.Warning($"The window icon {path} is missing; the window shows the system's default.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            log.Warning($"The window icon {path} could not be read; the window shows the system's default.");
            return;
        }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
