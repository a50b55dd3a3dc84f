/*
 * Proves how SaveRecordReader copes with a written colony record once its text is altered. Each
 * test takes the text from SavedColony, swaps one fragment by With or cuts the string, reads the
 * result and compares the record with the known colony: world and level Second, completed level 5,
 * three buildings. It then looks in Repairs for a message that names the damage. Damage on the
 * reading is set only when the JSON itself breaks; values that are wrong but well formed leave it
 * null and show up in Repairs alone.
 */
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Profile;

/// <summary>A real record damaged one way at a time: each damage costs what it touches and is named.</summary>
public class SaveRecordDamageTests
{
    private static readonly string Colony = SavedColony.Text();

    /// <summary>
    /// Helper, Bar and Pipe are valid entries that the rows below spoil in one place. The helper
    /// row must match across the first 0 and the start of the next key, because both keys end in
    /// Type&gt;k__BackingField and carry 0.
    /// </summary>
    private const string Helper = "{\"<PlayerHelperType>k__BackingField\":0,\"<PlayerHelperCountType>k__BackingField\":0,\"<HelperInResources>k__BackingField\":[]}";
    private const string Bar = "{\"<BuildingType>k__BackingField\":3,\"<CurrentPower>k__BackingField\":12.5}";
    private const string Pipe = "{\"<BuildingType>k__BackingField\":1,\"<PipeSegmentType>k__BackingField\":1,\"<LastPipeSegmentPartType>k__BackingField\":1}";
    /// <summary>
    /// Ends after the first carried resource, so text added behind it becomes entry 1 and lands
    /// between the two whole ones.
    /// </summary>
    private const string Carried = "\"playerResources\":[{\"<ResourceType>k__BackingField\":1},";

    [Fact]
    public void The_colony_reads_back_whole()
    {
        // The cut test finds its cutting point by searching for this entry, so it has to be in the
        // text exactly as spelt.
        Assert.Contains(SavedColony.StorageEntry, Colony);
        var reading = SaveRecordReader.Read(Colony);
        Assert.True(reading.Repairs.IsEmpty, reading.Repairs.ToString());
    }

    /// <summary>
    /// The flag is removed, misspelt, null and of the wrong type in turn; all four must end in the
    /// same assumption.
    /// </summary>
    public static TheoryData<string, string> FirstLaunchDamage => new()
    {
        { "\"firstLaunch\":false,", "" },
        { "\"firstLaunch\":false", "\"firstLaunc\":false" },
        { "\"firstLaunch\":false", "\"firstLaunch\":null" },
        { "\"firstLaunch\":false", "\"firstLaunch\":\"no\"" },
    };

    [Theory]
    [MemberData(nameof(FirstLaunchDamage))]
    public void A_damaged_first_launch_flag_is_read_as_false_when_the_record_shows_play(string old, string damaged)
    {
        var reading = SaveRecordReader.Read(Colony.With(old, damaged));

        Assert.False(reading.Record.FirstLaunch);
        // Both read as 1 in the text, which a fresh record has as 0, so they also show that the
        // damage did not reset the position.
        Assert.Equal((WorldType.Second, LevelNameType.Second), (reading.Record.WorldType, reading.Record.LevelNameType));
        Assert.Contains(reading.Repairs.Values, r => r.StartsWith("firstLaunch") && r.Contains("false is assumed"));
    }

    [Fact]
    public void A_missing_first_launch_flag_in_a_record_without_play_stays_a_first_launch()
    {
        // A new Player has no progress, so the same lost key that gives false for the colony must
        // give true here.
        var fresh = SaveRecordWriter.Write(new Player(), new Engine.Diagnostics.RecordingLog()).With("\"firstLaunch\":true,", "");

        var reading = SaveRecordReader.Read(fresh);

        Assert.True(reading.Record.FirstLaunch);
        Assert.Contains(reading.Repairs.Values, r => r.StartsWith("firstLaunch") && r.Contains("true is assumed"));
    }

    public static TheoryData<string, string, string> DamagedEntries => new()
    {
        // An entry that cannot say what it is comes before the whole one it would otherwise displace.
        { "\"playerBuildings\":[", "{\"<BuildingType>k__BackingField\":99,\"<UpdradeLevelType>k__BackingField\":0},", "playerBuildings[0]" },
        { "\"playerBuildings\":[", "{\"<BuildingType>k__BackingField\":\"storage\"},", "playerBuildings[0]" },
        { "\"playerBuildings\":[", "{\"<UpdradeLevelType>k__BackingField\":3},", "playerBuildings[0]" },
        { "\"playerHelpers\":[", Helper.Replace("Type>k__BackingField\":0,\"<PlayerHelperC", "Type>k__BackingField\":7,\"<PlayerHelperC") + ",", "playerHelpers[0]" },
        { "\"infoPanelResources\":[", Bar.Replace(":3,", ":-1,") + ",", "infoPanelResources[0]" },
        { "\"playerPipes\":[", Pipe.Replace("\"<PipeSegmentType>k__BackingField\":1", "\"<PipeSegmentType>k__BackingField\":1.5") + ",", "playerPipes[0]" },
        { Carried, "{\"<ResourceType>k__BackingField\":40},", "playerResources[1]" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void An_entry_that_cannot_be_read_costs_that_entry_only(string before, string damaged, string named)
    {
        // The fragment is kept and the bad entry added behind it, so the whole entries move one
        // index up in the text but must return to their old places once the bad one is dropped.
        var reading = SaveRecordReader.Read(Colony.With(before, before + damaged));
        var record = reading.Record;

        var storage = record.PlayerBuildings[0];
        // Storage has ordinal 0, so the entry with only a level of 3 would pass for a storage if
        // its missing type fell back to the default. Checking level First and the three stored
        // items tells the real storage from such an entry.
        Assert.Equal((BuildingType.Storage, UpdradeLevelType.First, 3), (storage.BuildingType, storage.UpdradeLevelType, storage.BuildingInResources.Count));
        Assert.Equal([BuildingType.Storage, BuildingType.Workbench, BuildingType.SolarStation], record.PlayerBuildings.Select(b => b.BuildingType));
        Assert.Equal(2, record.PlayerHelpers.Count);
        // Single throws on a second entry, so a spoilt bar that was kept under some other type
        // would fail here too.
        Assert.Equal((BuildingType.SolarStation, 12.5f), (record.InfoPanelResources.Single().BuildingType, record.InfoPanelResources.Single().CurrentPower));
        Assert.Equal(PipeSegmentType.FirstSecond, record.PlayerPipes.Single().PipeSegmentType);
        Assert.Equal([ResourceType.Build, ResourceType.Base], record.PlayerResources.Select(r => r.ResourceType));
        Assert.Contains(reading.Repairs.Values, r => r.StartsWith(named, StringComparison.Ordinal) && r.Contains("dropped"));
    }

    /// <summary>
    /// The repeat comes later in the text and holds a different value, so a reader in which the
    /// last one wins would give completed level 1, no buildings, world First or building type 5.
    /// </summary>
    public static TheoryData<string, string, string> KeysGivenTwice => new()
    {
        { "\"androidTaskNumber\":3}", "\"androidTaskNumber\":3,\"playerCompletedLevel\":1}", "playerCompletedLevel" },
        { "\"androidTaskNumber\":3}", "\"androidTaskNumber\":3,\"playerBuildings\":[]}", "playerBuildings" },
        { "\"worldType\":1,", "\"worldType\":1,\"worldType\":0,", "worldType" },
        { "[{\"<BuildingType>k__BackingField\":0,", "[{\"<BuildingType>k__BackingField\":0,\"<BuildingType>k__BackingField\":5,", "playerBuildings[0].<BuildingType>k__BackingField" },
    };

    [Theory]
    [MemberData(nameof(KeysGivenTwice))]
    public void A_key_given_twice_keeps_its_first_value_and_is_named(string old, string twice, string named)
    {
        var reading = SaveRecordReader.Read(Colony.With(old, twice));
        var record = reading.Record;

        Assert.Equal((WorldType.Second, 5, 3), (record.WorldType, record.PlayerCompletedLevel, record.PlayerBuildings.Count));
        Assert.Equal(BuildingType.Storage, record.PlayerBuildings[0].BuildingType);
        // The whole message is compared, so the path must be exact, with list index and nested
        // key.
        Assert.Contains(reading.Repairs.Values, r => r == $"{named} is given twice; the first value is kept");
    }

    /// <summary>
    /// A surrogate escape without its partner is valid JSON syntax but does not form valid text.
    /// The key is therefore reported by its raw escape, and the value beside it, here also one
    /// inside a nested list, must still be read.
    /// </summary>
    [Theory]
    [InlineData("\"coins\":0", "\"k\\ud800\":0,\"coins\":0", "k\\ud800")]
    [InlineData("\"coins\":0", "\"\\udc00\\udc00\":0,\"coins\":0", "\\udc00\\udc00")]
    [InlineData("\"<Count>k__BackingField\":4", "\"<Count>k__BackingField\":4,\"\\ud83d\":1", "playerBuildings[0].<UpdateResources>k__BackingField[0].\\ud83d")]
    public void A_key_that_is_no_text_is_only_an_unknown_key(string old, string replacement, string named)
    {
        var reading = SaveRecordReader.Read(Colony.With(old, replacement));

        Assert.Equal([named], reading.Repairs.Unknown);
        Assert.Equal(5, reading.Record.PlayerCompletedLevel);
        Assert.Equal(4, reading.Record.PlayerBuildings[0].UpdateResources[0].Count);
    }

    /// <summary>
    /// 100,000 openings followed by as many closings. The last row slices off the closings to leave
    /// the list open.
    /// </summary>
    private static readonly string Deep = new string('[', 100_000) + new string(']', 100_000);

    /// <summary>
    /// The flag is true where the reader can get to the end without calling the text broken, which
    /// includes a leading byte order mark, NaN and -Infinity although strict JSON has none of them.
    /// 64 is the default depth limit of System.Text.Json.
    /// </summary>
    public static TheoryData<string, Func<string, string>, bool> BrokenTexts => new()
    {
        { "a byte order mark in front", t => "\uFEFF" + t, true },
        { "NaN in a bar", t => t.With("12.5", "NaN"), true },
        { "-Infinity for the fuel", t => t.With("\"fuelCount\":14", "\"fuelCount\":-Infinity"), true },
        { "nesting past 64 under an unknown key", t => t.With("\"androidTaskNumber\":3}", $"\"androidTaskNumber\":3,\"deep\":{Deep}}}"), true },
        { "a stray character", t => t.With("\"playerDogs\":0,", "\"playerDogs\":0,#"), false },
        { "a comma lost", t => t.With("\"coinsTmp\":0,", "\"coinsTmp\":0"), false },
        { "a quote lost", t => t.With("\"tutorialStep\"", "\"tutorialStep"), false },
        { "a byte order mark inside", t => t.With("\"coins\"", "\uFEFF\"coins\""), false },
        { "an unknown list left open", t => t.With("\"coins\":0,", "\"coins\":0,\"x\":[[1,"), false },
        { "nesting a hundred thousand deep left open", t => t.With("\"coins\":0,", $"\"coins\":0,\"x\":{Deep[..^100_000]}"), false },
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void One_bad_character_costs_what_it_touches_and_the_rest_is_read(string what, Func<string, string> damage, bool whole)
    {
        var reading = SaveRecordReader.Read(damage(Colony));
        var record = reading.Record;

        // The is test binds tighter than ==, so this compares the flag with whether Damage is
        // null.
        Assert.True(whole == reading.Damage is null, $"{what}: {reading.Damage}");
        // The completed and current level are written after the places where the false rows break
        // the text, so getting 5 for both shows that reading went on behind the break.
        Assert.Equal((WorldType.Second, LevelNameType.Second, 5, 5, false), (record.WorldType, record.LevelNameType,
            record.PlayerCompletedLevel, record.PlayerCurrentLevel, record.FirstLaunch));
        Assert.Equal([BuildingType.Storage, BuildingType.Workbench, BuildingType.SolarStation], record.PlayerBuildings.Select(b => b.BuildingType));
        Assert.Equal(3, record.PlayerBuildings[0].BuildingInResources.Count);
        Assert.Equal(2, record.PlayerHelpers.Count);
        if (reading.Damage is not null) Assert.Contains("broken at byte", reading.Repairs.ToString());
    }

    [Fact]
    public void A_text_cut_short_keeps_everything_before_the_cut()
    {
        // Thirty characters past the storage entry is still inside the first key of the next
        // building, which alone takes 31 with its quotes. That building therefore has no type and
        // cannot be kept.
        var cut = Colony[..(Colony.IndexOf(SavedColony.StorageEntry, StringComparison.Ordinal) + SavedColony.StorageEntry.Length + 30)];

        var reading = SaveRecordReader.Read(cut);
        var record = reading.Record;

        Assert.NotNull(reading.Damage);
        // The third item matches only when FuelCount is 0: fuelCount is written after
        // playerBuildings, so the cut removed it and the default is left.
        Assert.Equal((WorldType.Second, LevelNameType.Second, 14), (record.WorldType, record.LevelNameType, record.FuelCount == 0 ? 14 : -1));
        var storage = Assert.Single(record.PlayerBuildings);
        Assert.Equal((BuildingType.Storage, 3), (storage.BuildingType, storage.BuildingInResources.Count));
        // The flag lay behind the cut as well, so false comes from the signs of play in what was
        // read.
        Assert.False(record.FirstLaunch);
        Assert.Contains("playerCompletedLevel", reading.Repairs.Missing);
        Assert.Contains(reading.Repairs.Values, r => r.StartsWith("playerBuildings[1]", StringComparison.Ordinal));
    }

    /// <summary>
    /// One complete key and value of the record in a root object is the least that counts; a list
    /// around it or half a key name does not.
    /// </summary>
    [Theory]
    [InlineData("not a save at all")]
    [InlineData("[{\"worldType\":1}")]
    [InlineData("{\"worl")]
    [InlineData("")]
    public void A_text_with_no_readable_part_is_no_record(string text)
    {
        Assert.Throws<SaveRecordFormatException>(() => SaveRecordReader.Read(text));
    }
}
