using System.Diagnostics;
using System.Globalization;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Profile;

namespace Regolith.Bench;

/// <summary>
/// What every benchmark does alike: reads its whole-number options, prints its figures one a line as
/// <c>name: value</c> (the same on every machine), writes the record a game resumes from, warms a game up and
/// measures its frames in batches or windows.
/// </summary>
internal static class Bench
{
    /// <summary>The number after <paramref name="name"/> on the command line, or the fallback when the option is not given.</summary>
    /// <exception cref="BenchOptionException">The option is given without a whole number of at least <paramref name="least"/>.</exception>
    public static int Option(string[] args, string name, int fallback, int least = 1)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0) return fallback;
        if (at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= least)
            return value;
        var given = at + 1 < args.Length ? $", not '{args[at + 1]}'" : "";
        throw new BenchOptionException($"{name} takes a whole number of at least {least}{given}");
    }

    /// <summary>The word after <paramref name="name"/> on the command line, or null when the option is not given.</summary>
    public static string? Word(string[] args, string name) =>
        Array.IndexOf(args, name) is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;

    public static void Print(string name, double value) =>
        Console.WriteLine($"{name}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");

    /// <summary>Writes the record as the save file in <paramref name="folder"/>, where a game session resumes from it.</summary>
    public static void WriteSaveFile(string folder, Player record, ILog log, IUtcClock clock)
    {
        var store = new FileKeyValueStore(folder, log, clock);
        store.SetString(PlayerStorage.DefaultSaveKey, SaveRecordWriter.Write(record, log));
        store.Save();
    }

    /// <summary>
    /// Plays the warm-up frames with a pause halfway, so that tiered compilation settles before anything is measured
    /// and the figures are the game's steady state.
    /// </summary>
    public static void WarmUp(SceneWorld world, int frames, double frameLength)
    {
        world.RunFrames(frames / 2, frameLength);
        Thread.Sleep(300);
        world.RunFrames(frames - frames / 2, frameLength);
    }

    /// <summary>Plays the frames in batches of <paramref name="batchFrames"/> (one batch at least), timing each and counting what they allocate.</summary>
    public static Batches RunInBatches(SceneWorld world, int frames, int batchFrames, double frameLength)
    {
        var batchMs = new double[Math.Max(1, frames / batchFrames)];
        var allocating = 0;
        var watch = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < batchMs.Length; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            world.RunFrames(batchFrames, frameLength);
            batchMs[b] = watch.Elapsed.TotalMilliseconds / batchFrames;
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(batchMs);
        return new Batches(batchMs.Length * batchFrames, batchMs[batchMs.Length / 2], allocated, allocating);
    }

    /// <summary>
    /// Plays the frames in <paramref name="windows"/> equal windows, timing each frame. The runtime allocates a little
    /// on its own now and then, so the quietest window's bytes a frame are the frames' own figure.
    /// </summary>
    public static WindowedFrames RunInWindows(SceneWorld world, int frames, int windows, double frameLength)
    {
        var window = frames / windows;
        frames = window * windows;
        var ticks = new long[frames];
        var allocated = 0L;
        var quietest = long.MaxValue;
        var total = 0L;
        for (var w = 0; w < windows; w++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            for (var i = w * window; i < (w + 1) * window; i++)
            {
                var before = Stopwatch.GetTimestamp();
                world.RunFrame(frameLength);
                ticks[i] = Stopwatch.GetTimestamp() - before;
                total += ticks[i];
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            allocated += bytes;
            quietest = Math.Min(quietest, bytes);
        }
        Array.Sort(ticks);
        var microseconds = 1e6 / Stopwatch.Frequency;
        return new WindowedFrames(frames, ticks[frames / 2] * microseconds, total * microseconds / frames, (double)quietest / window, allocated);
    }

    /// <summary>
    /// Runs this benchmark again under xvfb-run on a screen of the given size, for a machine without a display;
    /// returns its exit code.
    /// </summary>
    public static int UnderXvfb(string benchmark, string[] args, int width, int height)
    {
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24" }) info.ArgumentList.Add(a);
        var self = Environment.ProcessPath ?? "dotnet";
        info.ArgumentList.Add(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Bench).Assembly.Location);
        info.ArgumentList.Add(benchmark);
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var child = Process.Start(info)!;
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("No DISPLAY and no xvfb-run: install xvfb or run on a desktop.");
            return 1;
        }
    }

    /// <summary>The value at the given share (0 to 1) of the sorted values.</summary>
    public static double Percentile(double[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>A store in memory that holds the record as the save.</summary>
    public static MemoryKeyValueStore SavedInMemory(Player record, ILog log)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PlayerStorage.DefaultSaveKey, SaveRecordWriter.Write(record, log));
        return store;
    }
}

/// <summary>Frames played in batches: how many, the median batch's mean frame, the bytes they allocated and how many batches allocated anything.</summary>
internal readonly record struct Batches(int Frames, double MedianFrameMs, long Bytes, int Allocating);

/// <summary>Frames played in windows: how many, the median and mean frame, the quietest window's bytes a frame, and all bytes allocated.</summary>
internal readonly record struct WindowedFrames(int Frames, double MedianFrameUs, double MeanFrameUs, double QuietBytesPerFrame, long Bytes);

/// <summary>A benchmark's option was given a value it cannot take; the message says which and why.</summary>
internal sealed class BenchOptionException(string message) : Exception(message);
