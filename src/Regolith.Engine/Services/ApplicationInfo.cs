using System.Reflection;

namespace Regolith.Engine.Services;

/// <summary>The version the game shows the player, such as "0.1.0" or "0.2.0-beta.1".</summary>
public static class ApplicationInfo
{
    private static readonly Lazy<string> VersionText =
        new(() => VersionOf(Assembly.GetEntryAssembly() ?? typeof(ApplicationInfo).Assembly));

    /// <summary>The version of the program that is running.</summary>
    public static string Version => VersionText.Value;

    /// <summary>
    /// The assembly's informational version without the "+commit" build metadata the SDK appends; its
    /// assembly version when it has none.
    /// </summary>
    public static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational)) return WithoutBuildMetadata(informational);
        var number = assembly.GetName().Version;
        if (number is null) return "0.0.0";
        return number.Revision <= 0 ? number.ToString(3) : number.ToString();
    }

    internal static string WithoutBuildMetadata(string informationalVersion)
    {
        var plus = informationalVersion.IndexOf('+');
        return (plus < 0 ? informationalVersion : informationalVersion[..plus]).Trim();
    }
}
