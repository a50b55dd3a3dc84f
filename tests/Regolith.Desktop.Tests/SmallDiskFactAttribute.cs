namespace Regolith.Desktop.Tests;

/// <summary>
/// A test that mounts a small file system of its own (tmpfs), which takes root's right to mount on Linux; it is
/// skipped elsewhere.
/// </summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    private const int MountRight = 21; // CAP_SYS_ADMIN

    public SmallDiskFactAttribute()
    {
        if (!CanMount()) Skip = "Mounting a small file system needs Linux and the right to mount (root).";
    }

    private static bool CanMount()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/self/status")) return false;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("CapEff:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["CapEff:".Length..].Trim(), 16) & (1UL << MountRight)) != 0;
    }
}
