/*
 * Turns the argument list into a LaunchOptions record or a one-sentence refusal. Parse walks the
 * list once, left to right, and replaces the record with a changed copy for each option it
 * accepts; TakeValue and TakeNumber read an option's value and move the shared index past it. The
 * first problem met ends the walk, and rules about pairs of options are checked only once the
 * whole list has been read. A refused argument comes back as text in the result, for the caller to
 * report.
 */
using System.Globalization;

namespace Regolith.Desktop.Startup;

/// <summary>The outcome of reading the command line: options, or the reason they were refused.</summary>
public readonly record struct ParsedCommandLine(LaunchOptions? Options, string? Error);

/// <summary>Reads the game's command line. Every option is spelled out; a wrong one is refused with a reason.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both bounds are inclusive and apply to width and height alike: 200 and 16384 pass, 199 and
    /// 16385 are refused.
    /// </summary>
    public const int MinWindowSide = 200;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// The defaults quoted here are plain text: the window size repeats LaunchOptions.DefaultWidth
    /// and DefaultHeight, so change them together. A new option also needs a case in Parse and an
    /// entry in IsKnown.
    /// </summary>
    public const string Usage = """
        Usage: Regolith [options]

          --save-dir DIR       folder of prefs.json and the log file
                               (default: $XDG_DATA_HOME/regolith, else ~/.local/share/regolith)
          --headless           no window and no GPU: the same simulation at 1/60 s per frame, as fast as it goes
          --frames N           run N frames, then quit the way closing the window quits (the save is written)
          --screenshot PATH    after the last frame write a PNG of the window (not with --headless)
          --width W            window width in pixels (default 1280)
          --height H           window height in pixels (default 720)
          --fullscreen         start in fullscreen
          --autoplay           a bot plays: it sees what a player sees and steers the stick
          --config-dir DIR     folder of settings.json
                               (default: $XDG_CONFIG_HOME/regolith, else ~/.config/regolith)
          --record FILE        write a replay of this run to FILE
          --replay FILE        play the replay in FILE (in the window, or with --headless)
          --help               print this help and exit
          --version            print the game's version and exit
        """;

    /// <summary>
    /// An empty list gives the default options.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Values are consumed inside the switch, so whatever arrives here has to be an option:
            // a stray word, "-h" or an empty argument is refused.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                return Fail($"unexpected argument '{arg}'.");
            // Add returns false for an option already met, so "--width 800 --width 900" is refused
            // instead of the later value winning.
            if (!seen.Add(arg) && IsKnown(arg))
                return Fail($"{arg} is given more than once.");

            // Flags leave this null; the Take helpers set it when they fail, and the check after
            // the switch turns it into the refusal.
            string? error = null;
            switch (arg)
            {
                // Reading goes on after this flag, so "--help --bogus" still ends in an error.
                case "--help":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--save-dir":
                    if (TakeValue(args, ref i, arg, out var dir, out error))
                    {
                        // Trim serves only the test: a name made of blanks is refused, while an
                        // accepted one is stored with its spaces as typed.
                        if (dir.Trim().Length == 0) return Fail("--save-dir needs a folder, not an empty name.");
                        if (NotUtf8(arg, dir) is { } refusal) return Fail(refusal);
                        options = options with { SaveDir = dir };
                    }
                    break;
                case "--config-dir":
                case "--record":
                case "--replay":
                    if (TakeValue(args, ref i, arg, out var file, out error))
                    {
                        if (file.Trim().Length == 0) return Fail($"{arg} needs a name, not an empty one.");
                        if (NotUtf8(arg, file) is { } refusal) return Fail(refusal);
                        // Three options share the checks above, so the property is picked here;
                        // the last arm can only be --replay.
                        options = arg switch
                        {
                            "--config-dir" => options with { ConfigDir = file },
                            "--record" => options with { RecordPath = file },
                            _ => options with { ReplayPath = file },
                        };
                    }
                    break;
                case "--screenshot":
                    if (TakeValue(args, ref i, arg, out var path, out error))
                    {
                        if (path.Trim().Length == 0) return Fail("--screenshot needs a file name.");
                        if (NotUtf8(arg, path) is { } refusal) return Fail(refusal);
                        options = options with { ScreenshotPath = path };
                    }
                    break;
                case "--frames":
                    // Zero is refused because the range starts at 1; without the option Frames
                    // stays null, meaning no limit.
                    if (TakeNumber(args, ref i, arg, 1, int.MaxValue, out var frames, out error))
                        options = options with { Frames = frames };
                    break;
                case "--width":
                    if (TakeNumber(args, ref i, arg, MinWindowSide, MaxWindowSide, out var width, out error))
                        options = options with { Width = width };
                    break;
                case "--height":
                    if (TakeNumber(args, ref i, arg, MinWindowSide, MaxWindowSide, out var height, out error))
                        options = options with { Height = height };
                    break;
                default:
                    return Fail($"unknown option '{arg}'.");
            }
            if (error is not null) return Fail(error);
        }

        // Pairs are judged after the loop so that order does not matter: "--headless --screenshot
        // a.png" and the reverse get the same refusal.
        if (options.Headless && options.ScreenshotPath is not null)
            return Fail("--screenshot needs a window and cannot be used with --headless.");
        if (options.Headless && options.Fullscreen)
            return Fail("--fullscreen needs a window and cannot be used with --headless.");
        if (options.RecordPath is not null && options.ReplayPath is not null)
            return Fail("--record and --replay cannot be used together.");
        if (options.ReplayPath is not null && options.Autoplay)
            return Fail("--replay plays the recorded input and cannot be used with --autoplay.");
        return new ParsedCommandLine(options, null);
    }

    /// <summary>
    /// Keep this list equal to the cases in Parse: an option handled there but missing here could
    /// be repeated without a refusal.
    /// </summary>
    private static bool IsKnown(string arg) => arg is "--help" or "--version" or "--headless" or "--fullscreen" or "--autoplay" or "--save-dir"
        or "--screenshot" or "--frames" or "--width" or "--height" or "--config-dir" or "--record" or "--replay";

    /// <summary>
    /// Leaves Options null, so a result from Parse has exactly one of its two fields set.
    /// </summary>
    private static ParsedCommandLine Fail(string error) => new(null, error);

    /// <summary>
    /// The runtime has already turned bytes that are not UTF-8 into U+FFFD, so such a name would lead to
    /// another file than the one meant; it is refused instead.
    /// </summary>
    private static string? NotUtf8(string option, string name) => name.Contains('\uFFFD', StringComparison.Ordinal)
        ? $"{option}: the name is not valid UTF-8 ('{name}'); give a name written in UTF-8, or rename the folder."
        : null;

    /// <summary>
    /// The end of the list or a next argument starting with "--" counts as a missing value, so
    /// "--record --headless" is refused and i stays put. A single dash passes, as in "--save-dir
    /// -x".
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{option} needs a value.";
            return false;
        }
        // Leaves i on the value, so the loop's own increment reaches the next option: from 2, the
        // value is read at 3 and the walk resumes at 4.
        value = args[++i];
        error = null;
        return true;
    }

    private static bool TakeNumber(IReadOnlyList<string> args, ref int i, string option, int min, int max, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, option, out var text, out error)) return false;
        // NumberStyles.None takes no sign, blanks or separators, so "+800", " 800" and "1,000"
        // fail, as does a number too large for int. After a range failure value still holds the
        // refused number, so callers use it only on true.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{option} needs a whole number from {min} to {max}, not '{text}'.";
            return false;
        }
        return true;
    }
}
