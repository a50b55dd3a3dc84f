using System.Diagnostics;
using Regolith.Engine.Services;

namespace Regolith.Desktop.Tests;

/// <summary>The save folder as real game processes meet it: two copies, planted special files, early signals.</summary>
public class SaveFolderProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private static string[] Snapshot(string folder, string except) =>
        Directory.GetFileSystemEntries(folder).Where(p => Path.GetFileName(p) != except).Order(StringComparer.Ordinal)
            .Select(p => $"{Path.GetFileName(p)} {File.GetLastWriteTimeUtc(p):O} {(File.Exists(p) ? new FileInfo(p).Length : -1)}").ToArray();

    [Theory]
    [InlineData("--headless")]
    [InlineData("--frames", "5")]
    public void A_second_copy_on_a_folder_in_use_exits_3_before_touching_any_file(params string[] secondArgs)
    {
        using var dir = new TempFolder();
        // The folder is held the way a running copy holds it, by its lock; a real first copy would go on
        // autosaving and change the folder under the snapshots (the race of real copies is the next test's).
        using var held = SaveFolderLock.TryTake(dir.Path);
        Assert.NotNull(held);
        var before = Snapshot(dir.Path, except: "");

        using var second = GameProcess.Start([.. secondArgs, "--save-dir", dir.Path], withoutDisplay: true);
        second.WaitForExit(Timeout);

        Assert.True(second.ExitCode == 3, second.Output);
        Assert.Contains($"another Regolith is already using the save folder {dir.Path}", second.Output);
        // Not even a log: nothing but the lock is in the folder.
        Assert.Equal(before, Snapshot(dir.Path, except: ""));
    }

    [Fact]
    public void Copies_started_together_run_one_at_a_time_and_a_killed_one_leaves_no_stale_lock()
    {
        using var dir = new TempFolder();
        var games = Enumerable.Range(0, 4)
            .Select(_ => GameProcess.Start(["--headless", "--frames", "300", "--save-dir", dir.Path], withoutDisplay: true)).ToList();
        try
        {
            foreach (var game in games) game.WaitForExit(Timeout);
            var codes = games.Select(g => g.ExitCode).ToList();
            // A copy that ended before a later one started may leave the folder free for it; never may two run at once.
            Assert.All(codes, c => Assert.True(c is 0 or 3, string.Join("\n", games.Select(g => g.Output))));
            Assert.Contains(0, codes);
            // In the one log, each run that started stopped before the next one started.
            var running = 0;
            foreach (var line in File.ReadAllLines(Path.Combine(dir.Path, "regolith.log")))
            {
                if (line.Contains("saves and the log live in", StringComparison.Ordinal)) Assert.Equal(1, ++running);
                if (line.Contains("Stopped after", StringComparison.Ordinal)) running--;
            }
            Assert.DoesNotContain(games, g => g.ExitCode == 0 && g.Output.Contains("Could not save", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var game in games) game.Dispose();
        }

        using (var killed = GameProcess.Start(["--headless", "--save-dir", dir.Path], withoutDisplay: true))
        {
            Assert.True(killed.WaitForOutput("Running headless until", Timeout), killed.Output);
            killed.Kill();
        }
        using var next = GameProcess.Start(["--headless", "--frames", "10", "--save-dir", dir.Path], withoutDisplay: true);
        next.WaitForExit(Timeout);
        Assert.True(next.ExitCode == 0, next.Output);
        Assert.True(File.Exists(Path.Combine(dir.Path, "prefs.json")));
    }

    [Theory]
    [InlineData("prefs.json", "fifo")]
    [InlineData("prefs.json", "folder")]
    [InlineData("prefs.previous.json", "fifo")]
    [InlineData("regolith.lock", "fifo")]
    public void A_save_file_that_is_not_a_regular_file_is_named_and_the_game_exits_4(string name, string what)
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, name);
        if (what == "folder") Directory.CreateDirectory(path);
        else MakeFifo(path);

        using var game = GameProcess.Start(["--headless", "--frames", "10", "--save-dir", dir.Path], withoutDisplay: true);
        game.WaitForExit(Timeout);

        Assert.True(game.ExitCode == 4, game.Output);
        Assert.Contains($"'{path}' is a", game.Output);
        Assert.Contains("not a regular file", game.Output);
    }

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)]  // SIGINT, as Ctrl+C sends it
    public void A_signal_during_start_up_ends_the_game_at_once(int signal)
    {
        // A copy of the game whose content folder holds a FIFO: start-up waits on it as on a stalled disk. The
        // game's own files are copied, since the runtime finds an application's folder through links.
        using var copy = new TempFolder();
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "Ra*"))
            if (!Path.GetFileName(file).StartsWith("Regolith.Desktop.Tests", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "Re*"))
            if (!Path.GetFileName(file).StartsWith("Regolith.Desktop.Tests", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        var content = Directory.CreateDirectory(Path.Combine(copy.Path, "content")).FullName;
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var entry in Directory.GetFileSystemEntries(source))
            if (Path.GetFileName(entry) != "tuning") File.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(entry)), entry);
        var tuning = Directory.CreateDirectory(Path.Combine(content, "tuning")).FullName;
        foreach (var entry in Directory.GetFiles(Path.Combine(source, "tuning")))
        {
            var name = Path.Combine(tuning, Path.GetFileName(entry));
            if (Path.GetFileName(entry) == "game.json") MakeFifo(name);
            else File.CreateSymbolicLink(name, entry);
        }
        using var dir = new TempFolder();

        using var game = GameProcess.Start(["--headless", "--save-dir", dir.Path], withoutDisplay: true,
            gameFolder: copy.Path);
        // The line comes once the signals are heard; the start-up then waits on the FIFO.
        Assert.True(game.WaitForOutput("saves and the log live in", Timeout), game.Output);
        game.Send(signal);
        game.WaitForExit(TimeSpan.FromSeconds(20));

        Assert.Equal(128 + signal, game.ExitCode);
        Assert.Contains("during start-up: leaving at once", game.Output);
        Assert.DoesNotContain("Running headless", game.Output);
    }

    [Fact]
    public void A_save_folder_deleted_under_the_game_is_made_again_and_still_refuses_a_second_copy()
    {
        using var dir = new TempFolder();
        var prefs = Path.Combine(dir.Path, "prefs.json");
        using var game = GameProcess.Start(["--headless", "--save-dir", dir.Path], withoutDisplay: true);
        Assert.True(game.WaitForOutput("Running headless until", Timeout), game.Output);
        Assert.True(WaitFor(() => File.Exists(prefs)), "the game never saved:\n" + game.Output);

        Directory.Delete(dir.Path, recursive: true);
        // Headless play runs far faster than the clock: the next autosave comes within moments.
        Assert.True(WaitFor(() => File.Exists(prefs)), "the folder was not made again:\n" + game.Output);
        using (var second = GameProcess.Start(["--headless", "--frames", "5", "--save-dir", dir.Path], withoutDisplay: true))
        {
            second.WaitForExit(Timeout);
            Assert.True(second.ExitCode == 3, second.Output);
        }
        game.SendTerminate();
        game.WaitForExit(Timeout);

        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains("was gone: made it again and took its lock again", game.Output);
        Assert.Contains("was gone: made it again", File.ReadAllText(Path.Combine(dir.Path, "regolith.log")));
        Assert.DoesNotContain("Could not save", game.Output);
    }

    [Fact]
    public void A_save_dir_whose_name_is_not_utf8_is_refused_with_exit_2_and_nothing_is_made()
    {
        using var dir = new TempFolder();
        // Only a shell can hand the game bytes that are not UTF-8: the runtime encodes every string it passes.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo("sh") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "-c", "exec \"$0\" \"$1\" --headless --frames 5 --save-dir \"$2/saves-$(printf '\\377')\" 2>&1",
            dotnet, Path.Combine(AppContext.BaseDirectory, "Regolith.dll"), dir.Path })
            info.ArgumentList.Add(arg);
        using var game = Process.Start(info)!;
        var output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(Timeout));

        Assert.Equal(2, game.ExitCode);
        Assert.Contains("--save-dir: the name is not valid UTF-8", output);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    private static bool WaitFor(Func<bool> condition)
    {
        var end = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        return false;
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
