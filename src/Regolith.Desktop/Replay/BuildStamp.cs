using System.Security.Cryptography;
using System.Text;
using Regolith.Engine.Services;

namespace Regolith.Desktop.Replay;

/// <summary>
/// Names the build a run came from: the version and a hash of the game's own assemblies and its content, so a
/// replay is only played by a build that would play it the same way.
/// </summary>
public static class BuildStamp
{
    public static string Of(string programFolder, string contentFolder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in Directory.EnumerateFiles(programFolder, "Regolith*.dll").Order(StringComparer.Ordinal))
            Add(hash, Path.GetFileName(file), file);
        if (Directory.Exists(contentFolder))
        {
            foreach (var file in Directory.EnumerateFiles(contentFolder, "*", SearchOption.AllDirectories)
                .Select(f => (Name: Path.GetRelativePath(contentFolder, f).Replace('\\', '/'), Path: f))
                .OrderBy(f => f.Name, StringComparer.Ordinal))
                Add(hash, "content/" + file.Name, file.Path);
        }
        return $"{ApplicationInfo.Version}+{Convert.ToHexStringLower(hash.GetHashAndReset())[..16]}";
    }

    public static string Current() => Of(AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, "content"));

    private static void Add(IncrementalHash hash, string name, string path)
    {
        hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
        hash.AppendData(File.ReadAllBytes(path));
    }
}
