using Regolith.Engine.Services;

namespace Regolith.Desktop.Replay;

/// <summary>The save folder a replay plays in: never a player's colony, and filled with the files its run started from.</summary>
public static class ReplaySaveFolder
{
    /// <summary>A fresh folder of its own when none is given.</summary>
    public static string Default() => Path.Combine(Path.GetTempPath(), "regolith-replay-" + Path.GetRandomFileName().Replace(".", "", StringComparison.Ordinal));

    /// <exception cref="ReplayException">The folder holds a colony, which the replay would overwrite.</exception>
    public static void Fill(string saveDir, ReplayHeader header)
    {
        foreach (var name in ReplayFormat.SaveFileNames)
        {
            var path = Path.Combine(saveDir, name);
            if (File.Exists(path))
                throw new ReplayException($"The replay needs a save folder without a colony, and {path} is there: give --save-dir an empty folder.");
        }
        var writer = new SaveFileWriter();
        foreach (var (name, bytes) in header.SaveFiles) writer.Replace(Path.Combine(saveDir, name), bytes);
    }

    /// <summary>The save files as they are now, for a recording's header.</summary>
    public static List<(string Name, byte[] Bytes)> Read(string saveDir)
    {
        var files = new List<(string, byte[])>();
        foreach (var name in ReplayFormat.SaveFileNames)
        {
            var path = Path.Combine(saveDir, name);
            if (File.Exists(path)) files.Add((name, File.ReadAllBytes(path)));
        }
        return files;
    }
}
