using System.Diagnostics;

namespace Regolith.Desktop.Tests;

/// <summary>
/// Real X input for a window test: xdotool's XTEST keys and clicks, the way a person's keyboard and mouse reach
/// the game. Each key is pressed and released at once, quicker than a frame.
/// </summary>
internal sealed class XInput(string display)
{
    public static string? XdotoolPath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Where(dir => dir.Length > 0)
            .Select(dir => Path.Combine(dir, "xdotool"))
            .FirstOrDefault(File.Exists);

    /// <summary>Waits for the game's window and gives it the keyboard.</summary>
    public void Focus()
    {
        var id = Run("search", "--sync", "--name", "^Regolith$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Run("windowfocus", "--sync", id);
    }

    /// <summary>Taps the keys one after the other (X key names: Down, Return, Escape, p).</summary>
    public void Keys(params string[] keys)
    {
        Run(["key", "--delay", "120", .. keys]);
        // The game reads a frame's keys after it: let the last one land before the next step of the test.
        Thread.Sleep(250);
    }

    /// <summary>Holds a key down for a while.</summary>
    public void Hold(string key, int milliseconds)
    {
        Run("keydown", key);
        Thread.Sleep(milliseconds);
        Run("keyup", key);
    }

    /// <summary>A click at a point of the window, the button pressed and released at once.</summary>
    public void Click(int x, int y)
    {
        Run("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Run("click", "1");
        Thread.Sleep(250);
    }

    private string Run(params string[] args)
    {
        var info = new ProcessStartInfo(XdotoolPath() ?? "xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(20_000)) process.Kill();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }
}

/// <summary>A window test driven by real X input: skipped like any window test, and without xdotool unless a display is required.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (new WindowFactAttribute().Skip is { } reason) Skip = reason;
        else if (!Display.Required && XInput.XdotoolPath() is null) Skip = "xdotool is not installed to give the window real input.";
    }
}
