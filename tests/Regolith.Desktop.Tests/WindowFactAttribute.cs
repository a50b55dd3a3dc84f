namespace Regolith.Desktop.Tests;

/// <summary>
/// A test that needs a real window. It runs on the display in DISPLAY; without one it starts the game under
/// xvfb-run when REGOLITH_REQUIRE_DISPLAY=1 (as CI sets it after installing Xvfb and Mesa) and is skipped otherwise.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.HasOwn && !Display.Required)
            Skip = "No display: set DISPLAY, or REGOLITH_REQUIRE_DISPLAY=1 to run it under xvfb-run.";
    }
}

internal static class Display
{
    public static bool HasOwn => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool Required => Environment.GetEnvironmentVariable("REGOLITH_REQUIRE_DISPLAY") == "1";

    /// <summary>Whether the game must be wrapped in xvfb-run; fails when that is needed and not installed.</summary>
    public static bool NeedsXvfb()
    {
        if (HasOwn) return false;
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")));
        Assert.True(found, "REGOLITH_REQUIRE_DISPLAY=1 but there is no DISPLAY and no xvfb-run: install xvfb.");
        return true;
    }
}
