using System.Diagnostics;

namespace Regolith.Desktop.Tests;

/// <summary>
/// The display the window tests draw on: the one in DISPLAY when it opens, otherwise an Xvfb of this fixture's
/// own. Xvfb chooses a free display number itself (-displayfd) and says it once it accepts connections, so test
/// runs side by side never race for one the way xvfb-run's guessing did.
/// </summary>
public sealed class WindowDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process? xvfb;

    public WindowDisplay()
    {
        var own = Display.Usable(Environment.GetEnvironmentVariable("DISPLAY"));
        if (own is not null)
        {
            Name = own;
            return;
        }
        var path = Display.XvfbPath();
        if (path is null)
        {
            Problem = "There is no display and no Xvfb to start one: install xvfb.";
            return;
        }
        xvfb = Process.Start(new ProcessStartInfo(path)
        {
            // -noreset: the server would otherwise reset when its last client leaves, refusing the next one meanwhile.
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        });
        if (xvfb is null)
        {
            Problem = $"{path} did not start.";
            return;
        }
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartTimeout) || string.IsNullOrWhiteSpace(number.Result))
        {
            Problem = $"Xvfb gave no display number within {StartTimeout.TotalSeconds} s.";
            return;
        }
        var name = ":" + number.Result.Trim();
        if (Display.Usable(name) is null)
        {
            Problem = $"Xvfb said {name}, but it does not open.";
            return;
        }
        Name = name;
    }

    /// <summary>The display to give the game, such as ":3"; null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display; null when there is one.</summary>
    public string? Problem { get; }

    /// <summary>The display; a test only asks when its attribute let it run, so none is a fault worth failing on.</summary>
    public string Require() => Name ?? throw new InvalidOperationException(Problem);

    public void Dispose()
    {
        if (xvfb is null) return;
        // Asked to stop, Xvfb removes its lock file and socket; killed, it would leave them behind.
        if (!xvfb.HasExited) GameProcess.Kill(xvfb.Id, 15);
        if (!xvfb.WaitForExit(TimeSpan.FromSeconds(5))) xvfb.Kill();
        xvfb.WaitForExit();
        xvfb.Dispose();
    }
}

/// <summary>Window tests run one at a time, never beside another test, on one display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowDisplay>
{
    public const string Name = "Window";
}
