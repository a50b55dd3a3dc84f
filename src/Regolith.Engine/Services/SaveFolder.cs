namespace Regolith.Engine.Services;

/// <summary>
/// Where the game keeps <c>prefs.json</c> and its log: the folder given with <c>--save-dir</c>, else
/// <c>$XDG_DATA_HOME/regolith</c>, else <c>~/.local/share/regolith</c>.
/// </summary>
public static class SaveFolder
{
    public const string ApplicationFolderName = "regolith";

    /// <summary>The save folder for the given option and environment, as a full path; creates nothing.</summary>
    /// <param name="saveDirOption">The <c>--save-dir</c> value, or null when the option was not given.</param>
    /// <param name="environment">Reads an environment variable; null when it is not set.</param>
    public static string Resolve(string? saveDirOption, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(saveDirOption)) return Path.GetFullPath(saveDirOption);

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.GetFullPath(Path.Combine(dataHome, ApplicationFolderName));

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = environment("USERPROFILE");
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException(
                "Cannot find a save folder: neither XDG_DATA_HOME nor HOME is set. Start the game with --save-dir DIR.");
        return Path.GetFullPath(Path.Combine(home, ".local", "share", ApplicationFolderName));
    }

    /// <summary>Resolves the save folder from the process environment and makes sure it exists.</summary>
    public static string Prepare(string? saveDirOption) => Prepare(saveDirOption, Environment.GetEnvironmentVariable);

    /// <summary>Resolves the save folder and makes sure it exists.</summary>
    public static string Prepare(string? saveDirOption, Func<string, string?> environment)
    {
        var folder = Resolve(saveDirOption, environment);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
