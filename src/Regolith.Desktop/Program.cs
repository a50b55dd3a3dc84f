/*
 * Takes a launch from its arguments to its exit code. Main answers help and version first, then
 * prepares the save folder and takes its lock; up to there problems go to the console, because the
 * log lives in that folder. Run works under the lock: it opens the log, prepares the plan and
 * either hands over to WindowRunner or plays a GameShell headless. The failures it catches become
 * a logged line and an exit code, and AfterPlay lets a failed last save override the headless
 * run's own code.
 */
using System.Runtime.CompilerServices;
using Regolith.Desktop.Headless;
using Regolith.Desktop.Replay;
using Regolith.Desktop.Session;
using Regolith.Desktop.Startup;
using Regolith.Desktop.Window;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Content;
using Regolith.Game.Profile;

namespace Regolith.Desktop;

public static class Program
{
    /// <summary>
    /// These become the process's exit status, so a script that starts the game can tell the cases
    /// apart; help and version return 0.
    /// </summary>
    public const int ExitBroken = 1;
    public const int ExitUsage = 2;
    public const int ExitSaveFolderInUse = 3;
    public const int ExitSaveFileNotRegular = 4;
    public const int ExitLastSaveFailed = 5;

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        // Options is null when the arguments could not be used, and Error then holds the reason.
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Regolith: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Regolith {ApplicationInfo.Version}");
            return 0;
        }

        string saveDir;
        // Only a replay with no folder named gets ReplaySaveFolder.Default(); otherwise SaveDir
        // goes to Prepare as given, null included.
        try
        {
            // A replay never plays in a player's own folder unless told to.
            saveDir = SaveFolder.Prepare(options.ReplayPath is not null ? options.SaveDir ?? ReplaySaveFolder.Default() : options.SaveDir);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Regolith: {e.Message}");
            return ExitBroken;
        }
        SaveFolderLock? folderLock;
        try
        {
            // Null means another game holds the folder and is reported further down; an exception
            // means the lock could not be tried properly, which gets a different exit code.
            folderLock = SaveFolderLock.TryTake(saveDir);
        }
        catch (NotARegularFileException e)
        {
            Console.Error.WriteLine($"Regolith: {e.Message}");
            return ExitSaveFileNotRegular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Regolith: cannot lock the save folder {saveDir}: {e.Message}");
            return ExitBroken;
        }
        // Before any other file is touched: two games writing one folder would overwrite each other's saves.
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Regolith: another Regolith is already using the save folder {saveDir}");
            return ExitSaveFolderInUse;
        }
        // The lock outlives everything Run opens, so the world's closing save and the last log
        // lines are written under it. Releasing it sooner would let a second game in while they
        // are still being written.
        using (folderLock) return Run(options, saveDir, folderLock);
    }

    private static int Run(LaunchOptions options, string saveDir, SaveFolderLock folderLock)
    {
        // Opened outside the try so the catch blocks below can still write to it; declared inside,
        // it would be disposed before they run.
        using var log = new FileLog(saveDir, echo: Console.Error, room: SaveRoom.ForLog(saveDir));
        folderLock.Renewed += log.Reopen;
        using var signals = new QuitSignals(log);
        log.Info($"Regolith {ApplicationInfo.Version}; saves and the log live in {saveDir}.");
        try
        {
            // Disposed after the shell that plays from it, and before a catch block logs the
            // failure.
            using var plan = RunPlan.Prepare(options, saveDir, log);
            if (!options.Headless) return RunWindow(options, plan, log, saveDir, folderLock, signals);
            int code;
            // Carried out of the using block because closing the shell can still save, so
            // SaveProblem is final only once the shell is gone.
            PlayerStorage profile;
            var setup = new ShellSetup(log, saveDir, plan.Settings, plan.Clock) { MainMenuAtStart = plan.MainMenuAtStart, FolderLock = folderLock };
            // Closed first: closing the world is the run's very last chance to save.
            using (var shell = new GameShell(setup, plan.SettingsFileExisted))
            {
                code = HeadlessRunner.Run(shell, plan, options.Frames, signals, options.Autoplay);
                profile = shell.Session.Assets.PlayerStorage;
            }
            return AfterPlay(code, profile, log);
        }
        catch (ReplayException e)
        {
            log.Error(e.Message);
            return ExitBroken;
        }
        catch (ContentException e)
        {
            log.Error($"The game's content is damaged, so it cannot start: {e.Message}");
            return ExitBroken;
        }
        catch (NotARegularFileException e)
        {
            log.Error(e.Message);
            return ExitSaveFileNotRegular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The save folder {saveDir} cannot be used: {e.Message}");
            return ExitBroken;
        }
    }

    /// <summary>The exit code of a run that played: its own, unless the run's last save failed.</summary>
    internal static int AfterPlay(int code, PlayerStorage profile, ILog log)
    {
        // A save problem wins over whatever code the run had: a run that ended with 0 then returns
        // 5.
        if (profile.SaveProblem is not { } problem) return code;
        log.Error($"The colony could not be saved at the end of the run ({problem}); the save folder keeps the last save that succeeded.");
        return ExitLastSaveFailed;
    }

    // Kept apart so the headless path never touches the native library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindow(LaunchOptions options, RunPlan plan, ILog log, string saveDir, SaveFolderLock folderLock, QuitSignals signals) =>
        WindowRunner.Run(options, plan, log, saveDir, folderLock, signals);
}
