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
    /// Reads the record (a missing key or an empty text gives a fresh one), applies its switches and announces
    /// that the profile is loaded. A text that cannot be read is first kept aside, then the game starts afresh.
    /// </summary>
    public void LoadPlayer()
    {
        var text = store.GetString(SaveKeyString, "");
        ConcretePlayer = text.Length == 0 ? new Player() : ReadOrStartAfresh(text);
        KeepPositionInTables(ConcretePlayer);
        ApplyPlayerSettings();
        GameManager.RaisePlayerLoaded();
    }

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

    private Player ReadOrStartAfresh(string text)
    {
        try
        {
            return SaveRecordReader.Read(text, log);
        }
        catch (SaveRecordFormatException e)
        {
            try
            {
                var kept = damagedSaveKeeper.Keep(SaveKeyString, text);
                log.Warning($"The saved profile could not be read ({e.Message}); it is kept as '{kept}' and the game starts with a fresh profile.");
            }
            catch (Exception keepFailure) when (keepFailure is IOException or UnauthorizedAccessException)
            {
                // Saving now would overwrite the only copy of the player's progress.
                savingRefused = true;
                log.Error($"The saved profile could not be read ({e.Message}) and could not be kept aside ({keepFailure.Message}); " +
                          "the game starts with a fresh profile and will not save this run, so the old save stays where it is.");
            }
            return new Player();
        }
    }

    /// <summary>
    /// A position the tables do not have (a save from another version of the tables) would leave the level
    /// generator without a level to start: move it to the first level the tables do have.
    /// </summary>
    private void KeepPositionInTables(Player record)
    {
        if (taskStorage.FindLevel(record.WorldType, record.LevelNameType) is not null) return;
        var world = taskStorage.FindWorld(record.WorldType) is not null ? record.WorldType : WorldType.First;
        log.Warning($"The saved profile is at world {record.WorldType}, level {record.LevelNameType}, which the task table does not have; " +
                    $"moving it to world {world}, level {LevelNameType.First}.");
        record.WorldType = world;
        record.LevelNameType = LevelNameType.First;
    }
}
