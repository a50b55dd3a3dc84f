using System.Runtime.CompilerServices;
using Regolith.Desktop.Headless;
using Regolith.Desktop.Session;
using Regolith.Desktop.Startup;
using Regolith.Desktop.Window;
using Regolith.Engine.Diagnostics;

namespace Regolith.Desktop;

public static class Program
{
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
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

        var saveDir = SaveLocation.Resolve(options.SaveDir);
        Directory.CreateDirectory(saveDir);
        ILog log = new ConsoleLog();
        log.Info($"Saves and the log live in {saveDir}.");

        using var signals = new QuitSignals();
        using var session = new GameSession(log, saveDir);
        return options.Headless
            ? HeadlessRunner.Run(session, options.Frames, signals)
            : RunWindow(session, options, signals);
    }

    // Kept apart so the headless path never touches the native library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindow(GameSession session, LaunchOptions options, QuitSignals signals) =>
        WindowRunner.Run(session, options, signals);
}
