using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Regolith.Desktop.Tests;

/// <summary>The built game (Regolith.dll beside the tests) started as a process of its own, its output collected.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output { get { lock (output) return output.ToString(); } }

    public int ExitCode => process.ExitCode;

    public int Id => process.Id;

    /// <summary>Starts the game.</summary>
    /// <param name="withoutDisplay">Hides the test run's own displays from the game.</param>
    /// <param name="display">The X display to give the game instead.</param>
    /// <param name="gameFolder">Where the built game lies; the folder beside the tests unless given.</param>
    public static GameProcess Start(IEnumerable<string> args, bool withoutDisplay = false, string? display = null,
        string? gameFolder = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var game = Path.Combine(gameFolder ?? AppContext.BaseDirectory, "Regolith.dll");
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(game);
        var list = args.ToList();
        foreach (var a in list) info.ArgumentList.Add(a);
        // Never the tester's own settings: beside the run's save folder, which the test removes.
        var saveDir = list.IndexOf("--save-dir") is var at and >= 0 && at + 1 < list.Count ? list[at + 1] : null;
        if (!list.Contains("--config-dir"))
            info.Environment["XDG_CONFIG_HOME"] = Path.GetFullPath(saveDir is null ? Path.Combine(Path.GetTempPath(), "regolith-test-config") : saveDir + "-config");
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (display is not null) info.Environment["DISPLAY"] = display;
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("The game did not start."));
    }

    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Waits for the exit; a game still running after the timeout is killed and the test fails.</summary>
    public void WaitForExit(TimeSpan timeout)
    {
        if (process.WaitForExit(timeout))
        {
            process.WaitForExit();
            return;
        }
        process.Kill(entireProcessTree: true);
        Assert.Fail($"The game did not exit within {timeout}. Output:\n{Output}");
    }

    public void SendTerminate() => Send(15);

    public void Send(int signal) => Assert.Equal(0, Kill(process.Id, signal));

    /// <summary>Kills the game outright, as a crash or a power cut would end it.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static extern int Kill(int pid, int signal);

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
