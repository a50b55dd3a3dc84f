using Regolith.Desktop.Window;

namespace Regolith.Desktop.Tests;

/// <summary>
/// A test that needs a real window: it belongs in the <see cref="WindowCollection"/>, which gives it a display.
/// It is skipped, with the reason, when there is no display to be had: DISPLAY unset or not opening and no Xvfb
/// installed. With REGOLITH_REQUIRE_DISPLAY=1 (as CI sets it after installing Xvfb) it is never skipped, so a
/// missing display fails the run instead of hiding.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Required && Display.Usable(Environment.GetEnvironmentVariable("DISPLAY")) is null && Display.XvfbPath() is null)
            Skip = "No display: DISPLAY is unset or does not open, and Xvfb is not installed to start one.";
    }
}

internal static class Display
{
    public static bool Required => Environment.GetEnvironmentVariable("REGOLITH_REQUIRE_DISPLAY") == "1";

    /// <summary>The display when it really opens; null when it is unset or does not.</summary>
    public static string? Usable(string? display) =>
        !string.IsNullOrEmpty(display) && DisplayProbe.Opens(display) == true ? display : null;

    public static string? XvfbPath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Where(dir => dir.Length > 0)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);
}
