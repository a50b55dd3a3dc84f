namespace Regolith.Desktop.Settings;

/// <summary>
/// The fullscreen resolutions offered for a monitor: its own size first, then the common sizes that fit on it,
/// largest first. The window layer cannot list a monitor's modes, so the list is made from its size.
/// </summary>
public static class Resolutions
{
    private static readonly (int Width, int Height)[] Common =
    [
        (3840, 2160), (3440, 1440), (2560, 1600), (2560, 1440), (2560, 1080), (1920, 1200), (1920, 1080),
        (1680, 1050), (1600, 900), (1440, 900), (1366, 768), (1280, 800), (1280, 720), (1024, 768), (800, 600),
    ];

    public static List<(int Width, int Height)> For(int monitorWidth, int monitorHeight)
    {
        var list = new List<(int, int)>();
        if (monitorWidth > 0 && monitorHeight > 0) list.Add((monitorWidth, monitorHeight));
        foreach (var size in Common)
        {
            var fits = monitorWidth <= 0 || (size.Width <= monitorWidth && size.Height <= monitorHeight);
            if (fits && !list.Contains(size)) list.Add(size);
        }
        return list;
    }

    /// <summary>The entry the settings point at; 0 by 0 (the monitor's own size) is the first.</summary>
    public static int IndexOf(List<(int Width, int Height)> list, int width, int height)
    {
        var index = list.IndexOf((width, height));
        return index < 0 ? 0 : index;
    }
}
