using System.Globalization;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Profile;

namespace Regolith.Bench;

/// <summary>
/// What every benchmark does alike: reads its whole-number options, prints its figures one a line as
/// <c>name: value</c> (the same on every machine), and writes the record a game resumes from.
/// </summary>
internal static class Bench
{
    /// <summary>The number after <paramref name="name"/> on the command line, or the fallback when the option is not given.</summary>
    /// <exception cref="BenchOptionException">The option is given without a whole number above 0.</exception>
    public static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0) return fallback;
        if (at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
            return value;
        var given = at + 1 < args.Length ? $", not '{args[at + 1]}'" : "";
        throw new BenchOptionException($"{name} takes a whole number above 0{given}");
    }

    public static void Print(string name, double value) =>
        Console.WriteLine($"{name}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");

    /// <summary>Writes the record as the save file in <paramref name="folder"/>, where a game session resumes from it.</summary>
    public static void WriteSaveFile(string folder, Player record, ILog log, IUtcClock clock)
    {
        var store = new FileKeyValueStore(folder, log, clock);
        store.SetString(PlayerStorage.DefaultSaveKey, SaveRecordWriter.Write(record, log));
        store.Save();
    }

    /// <summary>A store in memory that holds the record as the save.</summary>
    public static MemoryKeyValueStore SavedInMemory(Player record, ILog log)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PlayerStorage.DefaultSaveKey, SaveRecordWriter.Write(record, log));
        return store;
    }
}

/// <summary>A benchmark's option was given a value it cannot take; the message says which and why.</summary>
internal sealed class BenchOptionException(string message) : Exception(message);
