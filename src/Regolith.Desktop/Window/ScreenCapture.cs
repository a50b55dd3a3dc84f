using Raylib_cs;

namespace Regolith.Desktop.Window;

/// <summary>Writes what the window shows as a PNG. Call after EndDrawing; the folder is made if needed.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // TakeScreenshot would drop the folder and write into the working directory.
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A file name in the folder that does not overwrite an earlier shot taken in the same second.</summary>
    public static string NextName(string folder, DateTime localNow)
    {
        var stem = Path.Combine(folder, $"screenshot-{localNow:yyyyMMdd-HHmmss}");
        var path = stem + ".png";
        for (var i = 2; File.Exists(path); i++) path = $"{stem}-{i}.png";
        return path;
    }
}
