using System.Globalization;
using System.Text;
using Regolith.Desktop.Input;

namespace Regolith.Desktop.Replay;

/// <summary>
/// Writes a replay as the run goes: the header (build, settings, the save files the run started from), then
/// one line per clock reading and one per frame, in the order they happened, and an end line at the end.
/// Lines are formatted into a buffer kept for the run, so recording allocates nothing per frame.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly StreamWriter writer;
    private readonly char[] line = new char[256];
    private long frames;

    public ReplayRecorder(string path, ReplayHeader header)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
        ReplayFormat.WriteHeader(writer, header);
    }

    public void Clock(DateTime utc)
    {
        var n = 0;
        Put("c ", ref n);
        Put(utc.Ticks, ref n);
        writer.WriteLine(line, 0, n);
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
        writer.WriteLine(line, 0, n);
        frames++;
    }

    public void Dispose()
    {
        writer.WriteLine($"end {frames}");
        writer.Dispose();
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
