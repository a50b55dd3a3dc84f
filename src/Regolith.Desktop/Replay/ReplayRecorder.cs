using System.Globalization;
using System.Text;
using Regolith.Desktop.Input;
using Regolith.Engine.Diagnostics;

namespace Regolith.Desktop.Replay;

/// <summary>
/// Writes a replay as the run goes: the header (build, settings, the save files the run started from), then
/// one line per clock reading and one per frame, in the order they happened, and an end line at the end.
/// Lines are formatted into a buffer kept for the run, so recording allocates nothing per frame. A write that
/// fails mid-run is logged once and the run goes on unrecorded.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly StreamWriter writer;
    private readonly string path;
    private readonly ILog log;
    private readonly char[] line = new char[256];
    private long frames;
    private bool failed;

    /// <exception cref="ReplayException">The file cannot be written.</exception>
    public ReplayRecorder(string path, ReplayHeader header, ILog log)
    {
        this.path = path;
        this.log = log;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
            ReplayFormat.WriteHeader(writer, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"The replay cannot be written to {path}: {e.Message}");
        }
    }

    public void Clock(DateTime utc)
    {
        var n = 0;
        Put("c ", ref n);
        Put(utc.Ticks, ref n);
        Write(n - 1, flush: false);
    }

    public void Frame(in FrameInput input)
    {
        var n = 0;
        Put("f ", ref n);
        Put(input.Step, ref n);
        Put(input.Screen.X, ref n);
        Put(input.Screen.Y, ref n);
        Put(input.Mouse.X, ref n);
        Put(input.Mouse.Y, ref n);
        Put((int)input.Pointer, ref n);
        Put(input.Stick.X, ref n);
        Put(input.Stick.Y, ref n);
        Put((int)input.Keys, ref n);
        Put(input.Key, ref n);
        line[n++] = input.Paused switch { true => '1', false => '0', null => '-' };
        // Each frame reaches the file, so a run that crashes leaves its replay up to the crash.
        Write(n, flush: true);
        frames++;
    }

    public void Dispose()
    {
        if (!failed)
        {
            var n = 0;
            Put("end ", ref n);
            Put(frames, ref n);
            Write(n - 1, flush: true);
        }
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // Already told, or nothing was left to write.
        }
    }

    private void Write(int length, bool flush)
    {
        if (failed) return;
        try
        {
            writer.WriteLine(line, 0, length);
            if (flush) writer.Flush();
        }
        catch (IOException e)
        {
            failed = true;
            log.Error($"The replay {path} could not be written on ({e.Message}); it ends at frame {frames}, and the run goes on unrecorded.");
        }
    }

    private void Put(string text, ref int n)
    {
        text.CopyTo(line.AsSpan(n));
        n += text.Length;
    }

    private void Put(long value, ref int n)
    {
        value.TryFormat(line.AsSpan(n), out var written, default, CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ' ';
    }

    private void Put(int value, ref int n) => Put((long)value, ref n);

    private void Put(double value, ref int n)
    {
        value.TryFormat(line.AsSpan(n), out var written, "R", CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ' ';
    }

    private void Put(float value, ref int n)
    {
        value.TryFormat(line.AsSpan(n), out var written, "R", CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ' ';
    }
}
