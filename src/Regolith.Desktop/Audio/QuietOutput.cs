using System.Runtime.InteropServices;

namespace Regolith.Desktop.Audio;

/// <summary>
/// Runs native code with its standard output and error sent nowhere. Opening the sound device on a machine
/// without one makes the sound libraries print dozens of lines straight to the process's streams; the game
/// says it once in its own log instead.
/// </summary>
internal static partial class QuietOutput
{
    private const int StandardOutput = 1;
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void While(Action action)
    {
        if (OperatingSystem.IsWindows())
        {
            action();
            return;
        }
        Console.Out.Flush();
        Console.Error.Flush();
        int nowhere, output, error;
        try
        {
            nowhere = Open("/dev/null", WriteOnly);
            output = Dup(StandardOutput);
            error = Dup(StandardError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system whose C library is not found by that name only loses the quiet.
            action();
            return;
        }
        if (nowhere < 0 || output < 0 || error < 0)
        {
            CloseAll(nowhere, output, error);
            action();
            return;
        }
        Dup2(nowhere, StandardOutput);
        Dup2(nowhere, StandardError);
        try
        {
            action();
        }
        finally
        {
            // What the C library still holds in its buffers belongs to the silenced stretch too.
            Flush(IntPtr.Zero);
            Dup2(output, StandardOutput);
            Dup2(error, StandardError);
            CloseAll(nowhere, output, error);
        }
    }

    private static void CloseAll(params int[] fds)
    {
        foreach (var fd in fds)
            if (fd >= 0) Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Flush(IntPtr stream);
}
