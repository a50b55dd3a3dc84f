/*
 * Checks FileLog against real files: a test opens a log in a temporary folder, writes through it
 * and compares what ends up on disk. xUnit builds a new instance of the class for each test, so
 * the folder and the clock start fresh and Dispose removes the folder's helper afterwards. The
 * clock moves only when a test advances it, which lets whole lines be compared, timestamps
 * included. Free space is simulated through LogRoom instead of filling a disk.
 */
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;

namespace Regolith.Engine.Tests.Services;

public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The 250 ms part makes the expected stamps prove that milliseconds are written, as in
    /// 12:00:01.250Z.
    /// </summary>
    private readonly ManualUtcClock clock = new(new DateTime(2026, 12, 23, 12, 0, 1, 250, DateTimeKind.Utc));

    public void Dispose() => folder.Dispose();

    private string LogFile => folder.File(FileLog.FileName);
    private string PreviousFile => folder.File(FileLog.PreviousFileName);

    [Fact]
    public void Writes_timestamped_lines_to_the_file_and_the_echo()
    {
        var echo = new StringWriter();
        // The block closes the log before the file is read back, so the comparison sees everything
        // it wrote.
        using (var log = new FileLog(folder.Path, echo, clock))
        {
            log.Info("started");
            clock.Advance(TimeSpan.FromSeconds(2));
            log.Warning("low fuel");
        }

        string[] expected = ["2026-12-23T12:00:01.250Z [Info] started", "2026-12-23T12:00:03.250Z [Warning] low fuel"];
        Assert.Equal(expected, File.ReadAllLines(LogFile));
        Assert.Equal(expected, echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_small_log_is_continued_and_a_large_one_moved_aside_at_start()
    {
        File.WriteAllText(LogFile, "earlier run\n");
        using (var log = new FileLog(folder.Path, clock: clock)) log.Info("second run");
        Assert.Equal(["earlier run", "2026-12-23T12:00:01.250Z [Info] second run"], File.ReadAllLines(LogFile));
        Assert.False(File.Exists(PreviousFile));

        // The file already holds two lines, so another RotateAtBytes one-byte characters put it
        // over the limit, not just on it.
        File.AppendAllText(LogFile, new string('x', (int)FileLog.RotateAtBytes));
        using (var log = new FileLog(folder.Path, clock: clock)) log.Info("third run");

        Assert.Equal(["2026-12-23T12:00:01.250Z [Info] third run"], File.ReadAllLines(LogFile));
        // Starting with the oldest line shows that the old content was moved whole, not cut down
        // to its tail.
        Assert.StartsWith("earlier run", File.ReadAllText(PreviousFile));
    }

    [Fact]
    public void Lines_from_several_threads_stay_whole()
    {
        using (var log = new FileLog(folder.Path, clock: clock))
            Parallel.For(0, 400, i => log.Info($"line {i} {new string('y', 200)}"));

        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(400, lines.Length);
        // The anchors at both ends make a line fail if two messages ran into each other or one was
        // cut; the 200 letters give threads more text to interleave.
        Assert.All(lines, line => Assert.Matches(@"^2026-12-23T12:00:01\.250Z \[Info\] line \d+ y{200}$", line));
        // Split at spaces, a line gives stamp, [Info], "line" and the number, so index 3 is the
        // number. 400 distinct ones mean that no message was lost or written twice.
        Assert.Equal(400, lines.Select(l => l.Split(' ')[3]).Distinct().Count());
    }

    [Fact]
    public void A_link_planted_at_the_log_name_is_not_followed()
    {
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "precious\n");
        File.CreateSymbolicLink(LogFile, victim);

        using (var log = new FileLog(folder.Path, clock: clock)) log.Info("started");

        Assert.Equal("precious\n", File.ReadAllText(victim));
        // A null LinkTarget means the log name now belongs to an ordinary file, so the link was
        // replaced and not written through.
        Assert.Null(new FileInfo(LogFile).LinkTarget);
        Assert.Equal(["2026-12-23T12:00:01.250Z [Info] started"], File.ReadAllLines(LogFile));
        // Only two names may remain, so the link was not kept under PreviousFileName either.
        Assert.Equal([FileLog.FileName, "victim.txt"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_log_stops_before_it_would_take_the_room_a_save_needs_and_goes_on_when_there_is_room_again()
    {
        var free = 100_000L;
        var echo = new StringWriter();
        // The first delegate reads the local variable at each call, so assigning free below
        // changes what the log sees while it stays open.
        using (var log = new FileLog(folder.Path, echo, clock, new LogRoom(() => free, () => 40_000)))
        {
            log.Info("plenty of room");
            // Leaves 50 bytes above the 40,000 kept for saves, while the next line takes over 70
            // with its stamp.
            free = 40_050;
            log.Info("this line would eat into the save's room");
            log.Info("and so would this one");
            free = 200_000;
            log.Info("room again");
        }

        var lines = File.ReadAllLines(LogFile);
        // Two messages and two notices: the second refused message adds no notice of its own.
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("plenty of room", lines[0]);
        Assert.Contains("the log stops here so that saves keep their room", lines[1]);
        Assert.Contains("the log goes on", lines[2]);
        Assert.EndsWith("room again", lines[3]);
        // Standard error still has every line.
        Assert.Contains("and so would this one", echo.ToString());
    }

    [Fact]
    public void An_earlier_log_that_would_not_fit_beside_the_saves_room_is_not_carried_over()
    {
        File.WriteAllText(LogFile, new string('x', 30_000) + "\n");

        // 50,000 free less 40,000 for saves leaves 10,000, too little for the 30,001 bytes of the
        // earlier log.
        using (var log = new FileLog(folder.Path, clock: clock, room: new LogRoom(() => 50_000, () => 40_000))) log.Info("next run");

        Assert.Equal(["2026-12-23T12:00:01.250Z [Info] next run"], File.ReadAllLines(LogFile));
        Assert.StartsWith("xxx", File.ReadAllText(PreviousFile));
    }

    [Fact]
    public void Reopened_after_its_folder_was_deleted_and_made_again_the_log_goes_on_in_the_new_folder()
    {
        using var log = new FileLog(folder.Path, clock: clock);
        log.Info("before");
        Directory.Delete(folder.Path, recursive: true);
        Directory.CreateDirectory(folder.Path);

        log.Reopen();
        log.Info("after");

        // The log is still open here, so "after" must reach the file without waiting for Dispose;
        // "before" went with the old folder.
        Assert.Equal(["2026-12-23T12:00:01.250Z [Info] after"], File.ReadAllLines(LogFile));
    }
}
