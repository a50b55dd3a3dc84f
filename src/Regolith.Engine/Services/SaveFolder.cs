namespace Regolith.Engine.Services;

/// <summary>
/// Where the game keeps <c>prefs.json</c> and its log: the folder given with <c>--save-dir</c>, else
/// <c>$XDG_DATA_HOME/regolith</c>, else <c>~/.local/share/regolith</c>.
/// </summary>
public static class SaveFolder
{
    public const string ApplicationFolderName = "regolith";

    private const string Suggestion = "Start the game with --save-dir DIR.";

    /// <summary>The save folder for the given option and environment, as a full path; creates nothing.</summary>
    /// <param name="saveDirOption">The <c>--save-dir</c> value, or null when the option was not given.</param>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    public static string Resolve(string? saveDirOption, Func<string, string?> environment) =>
        Locate(saveDirOption, environment).Folder;

    /// <summary>Resolves the save folder from the process environment and makes sure it exists.</summary>
    public static string Prepare(string? saveDirOption) => Prepare(saveDirOption, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Resolves the save folder and makes sure it exists. A folder that cannot be made fails with
    /// <see cref="InvalidOperationException"/> naming where the name came from.
    /// </summary>
    public static string Prepare(string? saveDirOption, Func<string, string?> environment)
    {
        var (folder, source) = Locate(saveDirOption, environment);
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = FileInTheWay(folder) is { } file ? $"{file} is a file, not a folder" : e.Message;
            throw new InvalidOperationException($"Cannot make the save folder {folder} ({source}): {why}." +
                (saveDirOption is null ? $" {Suggestion}" : ""), e);
        }
    }

    /// <summary>The folder and, for messages, what named it.</summary>
    private static (string Folder, string Source) Locate(string? saveDirOption, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(saveDirOption)) return (Path.GetFullPath(saveDirOption), "given with --save-dir");

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return (Path.GetFullPath(Path.Combine(Decoded("XDG_DATA_HOME", dataHome), ApplicationFolderName)), $"XDG_DATA_HOME is {dataHome}");

        var variable = "HOME";
        var home = environment(variable);
        if (string.IsNullOrEmpty(home)) home = environment(variable = "USERPROFILE");
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException($"Cannot find a save folder: neither XDG_DATA_HOME nor HOME is set. {Suggestion}");
        return (Path.GetFullPath(Path.Combine(Decoded(variable, home), ".local", "share", ApplicationFolderName)), $"{variable} is {home}");
    }

    /// <summary>
    /// The runtime reads bytes that are not UTF-8 as U+FFFD; the folder so named is not the one meant, so
    /// such a value is refused.
    /// </summary>
    private static string Decoded(string variable, string value) => value.Contains('\uFFFD', StringComparison.Ordinal)
        ? throw new InvalidOperationException($"Cannot use the save folder named by {variable}: {variable} is not valid UTF-8 ('{value}'). {Suggestion}")
        : value;

    /// <summary>The nearest existing part of the path when it is a file, which keeps the folder from being made.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (var part = folder; part is not null; part = Path.GetDirectoryName(part))
        {
            if (File.Exists(part)) return part;
            if (Directory.Exists(part)) return null;
        }
        return null;
    }
}
