using System.Diagnostics;

namespace Regolith.Desktop.Startup;

/// <summary>How long ago the operating system started this process, for the start-up time the log reports.</summary>
internal static class LaunchClock
{
    public static double SecondsSinceLaunch()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }
}
