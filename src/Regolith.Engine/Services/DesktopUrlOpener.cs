using System.ComponentModel;
using System.Diagnostics;
using Regolith.Engine.Diagnostics;

namespace Regolith.Engine.Services;

/// <summary>
/// Opens http and https addresses with the system's opener (xdg-open, open or explorer), started directly
/// and never through a shell, so nothing in an address is ever run as a command. Other addresses are
/// refused with a warning.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly ILog log;
    private readonly Action<ProcessStartInfo> start;

    /// <param name="start">Starts the opener; tests pass their own to see what would run.</param>
    public DesktopUrlOpener(ILog log, Action<ProcessStartInfo>? start = null)
    {
        this.log = log;
        this.start = start ?? StartDetached;
    }

    public bool Open(string url)
    {
        if (!OpenableUrl.TryParse(url, out var uri))
        {
            log.Warning($"Refused to open '{url}': only absolute http and https addresses are opened.");
            return false;
        }
        var info = StartInfoFor(uri);
        try
        {
            start(info);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open '{uri.AbsoluteUri}' with {info.FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>The command that opens the address on this system, with the address as its one argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        // The parsed form: escaped, so spaces or quotes in the original text cannot split the argument.
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private static void StartDetached(ProcessStartInfo info)
    {
        // The opener hands the address to the browser and exits; nobody waits for it.
        using var process = Process.Start(info);
    }
}
