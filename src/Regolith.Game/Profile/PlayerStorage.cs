using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Presentation;
using Regolith.Game.Types;

namespace Regolith.Game.Profile;

/// <summary>
/// Owns the one save record in use: loads it at start (or starts a fresh one), applies its switches, writes it
/// back when the game manager asks, and answers the rating, advert and hiring questions about it.
/// </summary>
public sealed class PlayerStorage : IPlayerRecordSource
{
    public const string DefaultSaveKey = "_playerSave";

    private readonly IKeyValueStore store;
    private readonly TaskStorage taskStorage;
    private readonly ILog log;
    private readonly IUtcClock clock;
    private readonly IDamagedSaveKeeper damagedSaveKeeper;
    private bool savingRefused;

    public PlayerStorage(
        IKeyValueStore store,
        GameStorage gameStorage,
        TaskStorage taskStorage,
        IDamagedSaveKeeper damagedSaveKeeper,
        ILog log,
        IUtcClock clock,
        string saveKey = DefaultSaveKey)
    {
        this.store = store;
        GameStorageSO = gameStorage;
        this.taskStorage = taskStorage;
        this.damagedSaveKeeper = damagedSaveKeeper;
        this.log = log;
        this.clock = clock;
        SaveKeyString = saveKey;
    }

    /// <summary>The key of the record in the key-value store.</summary>
    public string SaveKeyString { get; }

    /// <summary>Source of the rating and advert thresholds.</summary>
    public GameStorage GameStorageSO { get; }

    /// <summary>The record in use: a fresh one until <see cref="LoadPlayer"/>, the loaded one afterwards.</summary>
    public Player ConcretePlayer { get; private set; } = new();

    /// <summary>
    /// Reads the record (nothing saved yet gives a fresh one), applies its switches and announces that the
    /// profile is loaded. A saved generation without a record, or a text that does not read whole, is kept aside
    /// and the previous save is loaded in its place; without a whole one, what can be read of either, and only
    /// when nothing can, a fresh record. A record that had to be repaired is kept aside as it was, and one warning
    /// names everything repaired.
    /// </summary>
    public void LoadPlayer()
    {
        ConcretePlayer = LoadRecord();
        ApplyPlayerSettings();
        GameManager.RaisePlayerLoaded();
    }

    /// <summary>
    /// Why the colony is not on disk as it stands, in the player's words: saving refused for the run, or the
    /// store's last save failed; null when the last save went through.
    /// </summary>
    public string? SaveProblem => savingRefused
        ? "the damaged save could not be kept aside (is the disk full?), so it is left in place and this run is not saved"
        : store.SaveProblem;

    /// <summary>Writes the whole record under its key and has the store put it on disk.</summary>
    public void SavePlayer()
    {
        if (savingRefused)
        {
            log.Warning($"Not saving the profile: the damaged save under '{SaveKeyString}' could not be kept elsewhere, so it is left in place.");
            return;
        }
        store.SetString(SaveKeyString, SaveRecordWriter.Write(ConcretePlayer, log));
        store.Save();
    }

    /// <summary>Copies the music, sound and vibration switches out of the record.</summary>
    public void ApplyPlayerSettings()
    {
        SoundManager.CanPlayMusic = ConcretePlayer.IsMusicOn;
        SoundManager.CanPlaySounds = ConcretePlayer.IsSoundOn;
        VibrationController.IsVibrate = ConcretePlayer.IsVibrationcOn;
    }

    /// <summary>Records an answer of the rating popup at the current time; only <see cref="RateUsResultType.Rate"/> counts as rated.</summary>
    public void TryRateUS(RateUsResultType result)
    {
        ConcretePlayer.DateLastRateTry = JsonDateTime.FromDateTime(clock.UtcNow);
        ConcretePlayer.IsRateUs = result == RateUsResultType.Rate;
    }

    /// <summary>Whether the rating popup may be offered again: enough time since the last answer, and not rated yet.</summary>
    public bool PlayerCanRate()
    {
        var record = ConcretePlayer;
        var parameters = GameStorageSO.GameBaseParameters;
        double wait;
        switch (record.RateTries)
        {
            case 0: wait = parameters.ReRateUsDelta; break;
            case 1 or 2: wait = parameters.SecondReRateUsDelta; break;
            default: return false;
        }
        if (record.IsRateUs || !record.CanTryRateUs || record.DateLastRateTry.IsNever) return false;
        return (clock.UtcNow - record.DateLastRateTry.ToDateTime()).TotalSeconds >= wait;
    }

    /// <summary>Whether interstitials may be shown: only once the running level number is past the threshold.</summary>
    public bool PlayerCanViewInterstitial() =>
        GameStorageSO.GameBaseParameters.PlayerLevelToInterstitial < ConcretePlayer.PlayerCurrentLevel;

    /// <summary>Appends a hired helper and returns its ordinal among the helpers of its type.</summary>
    public PlayerHelperCountType AddPlayerHelper(PlayerHelperType type)
    {
        var helpers = ConcretePlayer.PlayerHelpers;
        var count = 0;
        foreach (var helper in helpers)
            if (helper.PlayerHelperType == type) count++;
        var ordinal = (PlayerHelperCountType)count;
        helpers.Add(new PlayerHelper(type, ordinal));
        return ordinal;
    }

    private Player LoadRecord()
    {
        var text = store.GetString(SaveKeyString, "");
        // Nothing saved yet is a first run; a saved generation without the record has lost the colony.
        if (text.Length == 0 && !store.HasSavedValues) return new Player();
        var current = Read(text, out var problem);
        if (current is { Damage: null }) return Accept(current, text, kept: null);

        var kept = text.Length == 0 ? KeepStoreAside(problem) : KeepAside(text, problem);
        var where = kept is null ? "" : $"; it is kept as '{kept}'";
        if (store.RevertToPrevious() && store.GetString(SaveKeyString, "") is { Length: > 0 } previous)
        {
            var older = Read(previous, out var olderProblem);
            if (older is { Damage: null })
            {
                log.Warning($"The saved profile in '{store.Location}' {problem}{where}; loading the previous save from '{store.PreviousLocation}' instead.");
                return Accept(older, previous, kept: null);
            }
            var olderKept = KeepAside(previous, $"from '{store.PreviousLocation}' {olderProblem}");
            problem += $", and the previous save in '{store.PreviousLocation}' {olderProblem}";
            if (current is null && older is not null)
            {
                log.Warning($"The saved profile in '{store.Location}' {problem}{where}; loading what could be read of the previous save.");
                return Accept(older, previous, olderKept);
            }
        }
        if (current is not null)
        {
            log.Warning($"The saved profile in '{store.Location}' {problem}{where}; loading what could be read of it.");
            return Accept(current, text, kept);
        }
        log.Warning($"The saved profile in '{store.Location}' {problem}{where}; the game starts with a fresh profile.");
        return new Player();
    }

    /// <summary>The reading of a save text, or null when nothing of it can be read; says what is wrong with it.</summary>
    private SaveRecordReading? Read(string text, out string problem)
    {
        if (text.Length == 0)
        {
            problem = $"holds no colony record under '{SaveKeyString}'";
            return null;
        }
        try
        {
            var reading = SaveRecordReader.Read(text);
            problem = reading.Damage is null ? "" : $"could not be read whole ({reading.Damage})";
            return reading;
        }
        catch (SaveRecordFormatException e)
        {
            problem = $"could not be read ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Takes a record that was read, after bringing its position into the tables; one warning names every repair,
    /// and a text that had to be repaired is kept first unless it was already (<paramref name="kept"/>).
    /// </summary>
    private Player Accept(SaveRecordReading reading, string text, string? kept)
    {
        var repairs = reading.Repairs;
        KeepPositionInTables(reading.Record, repairs);
        if (repairs.Any)
        {
            kept ??= KeepAside(text, "had to be repaired");
            log.Warning($"Save record repaired: {repairs}" + (kept is null ? "." : $"; the text as it was is kept as '{kept}'."));
        }
        else if (!repairs.IsEmpty)
        {
            log.Warning($"Save record from an older version: {repairs}.");
        }
        return reading.Record;
    }

    /// <summary>Keeps the store's whole saved text, for a generation that lost its record; null when it cannot be kept.</summary>
    private string? KeepStoreAside(string why)
    {
        try
        {
            return store.KeepDamagedCopy();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savingRefused = true;
            log.Error($"The saved profile {why} and the file could not be kept aside ({e.Message}); " +
                      "the game goes on but will not save this run, so the saved file stays where it is.");
            return null;
        }
    }

    /// <summary>
    /// Keeps a save text that is about to be replaced by a repaired or fresh record; when it cannot be kept,
    /// saving is refused for this run, so the text stays where it is.
    /// </summary>
    private string? KeepAside(string text, string why)
    {
        try
        {
            return damagedSaveKeeper.Keep(SaveKeyString, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savingRefused = true;
            log.Error($"The saved profile {why} and could not be kept aside ({e.Message}); " +
                      "the game goes on but will not save this run, so the saved text stays where it is.");
            return null;
        }
    }

    /// <summary>
    /// A position the tables do not have (a save from another version of the tables, or damage) would leave the
    /// level generator without a level to start: each of world and level is clamped to what the tables have.
    /// </summary>
    private void KeepPositionInTables(Player record, SaveRecordRepairs repairs)
    {
        var worlds = taskStorage.WorldList;
        if (worlds.Count == 0 || taskStorage.FindLevel(record.WorldType, record.LevelNameType) is not null) return;
        var world = taskStorage.FindWorld(record.WorldType) ?? (record.WorldType > worlds[^1].WorldType ? worlds[^1] : worlds[0]);
        var levels = world.LevelsList;
        if (levels.Count == 0) return;
        var level = world.FindLevel(record.LevelNameType)?.LevelNameType
            ?? (record.LevelNameType > levels[^1].LevelNameType ? levels[^1].LevelNameType : levels[0].LevelNameType);
        repairs.Add($"world {record.WorldType}, level {record.LevelNameType} is not in the task table; clamped to world {world.WorldType}, level {level}");
        record.WorldType = world.WorldType;
        record.LevelNameType = level;
    }
}
