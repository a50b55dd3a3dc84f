/*
 * Pins down the save format from both sides: the exact text SaveRecordWriter gives for a Player,
 * and what SaveRecordReader makes of that text, whole or altered. Most tests start from
 * FreshRecord, replace one fragment, read it and check both the value in the record and the report
 * in Repairs. The others build a Player, write it and look at the text or read it back. The writer
 * reports through the log passed to it, while the reader returns its findings with the record.
 */
using Regolith.Engine.Diagnostics;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Profile;

public class SaveRecordJsonTests
{
    /// <summary>
    /// Key order and spelling are part of the expectation, since the writer's output is compared as
    /// a whole string. The two tasks differ in order: AddPower comes before Sprite in currentTask
    /// and after it in currentAndroidTask. The other tests search this text for fragments, and
    /// string.Replace returns it unchanged when a fragment is not found, so an edit here must be
    /// carried into them.
    /// </summary>
    private const string FreshRecord =
        "{\"worldType\":0,\"levelNameType\":0,\"coins\":0,\"coinsTmp\":0,\"playerUpdradeLevel\":0,\"playerResources\":[]," +
        "\"playerHelpers\":[],\"playerDogs\":0,\"playerDrones\":0,\"tutorialStep\":0,\"astronautUpdradeLevel\":0," +
        "\"workbenchUpdradeLevel\":0,\"storageUpdradeLevel\":0,\"foodStorageUpdradeLevel\":0,\"startStorageResources\":[]," +
        "\"startStorageUnloading\":false," +
        "\"playerBuildings\":[],\"infoPanelResources\":[],\"playerPipes\":[],\"buildingPipes\":[],\"fuelCount\":0," +
        "\"isMusicOn\":true,\"isSoundOn\":true,\"isVibrationcOn\":true,\"firstLaunch\":true,\"tutorialLaunched\":false," +
        "\"isNeedToSentEventOnStart\":false,\"inLevel\":false,\"playerCurrentLevel\":0,\"playerCompletedLevel\":1," +
        "\"playerExp\":0,\"worldIteration\":1,\"isRateUs\":false,\"dateLastRateTry\":{\"value\":0},\"rateTries\":0," +
        "\"canTryRateUs\":false,\"timeLastSession\":{\"value\":0},\"isBuyADSOffer\":false,\"isGDPRUsed\":false," +
        "\"currentTask\":{\"<TaskType>k__BackingField\":0,\"<BuildingType>k__BackingField\":0," +
        "\"<BuildingResources>k__BackingField\":[],\"<AddPower>k__BackingField\":0,\"<Sprite>k__BackingField\":{\"instanceID\":0}}," +
        "\"taskNumber\":0," +
        "\"currentAndroidTask\":{\"<TaskType>k__BackingField\":0,\"<BuildingType>k__BackingField\":0," +
        "\"<BuildingResources>k__BackingField\":[],\"<Sprite>k__BackingField\":{\"instanceID\":0},\"<AddPower>k__BackingField\":0}," +
        "\"androidTaskNumber\":0}";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty and
    /// holds only what that case wrote.
    /// </summary>
    private readonly RecordingLog log = new();

    [Fact]
    public void A_fresh_record_is_written_exactly_as_the_save_format_says()
    {
        Assert.Equal(FreshRecord, SaveRecordWriter.Write(new Player(), log));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_fresh_record_reads_back_to_the_same_text_without_warnings()
    {
        var reading = SaveRecordReader.Read(FreshRecord);

        // Writing the record again compares every written key at once, without an assertion for
        // each property.
        Assert.Equal(FreshRecord, SaveRecordWriter.Write(reading.Record, log));
        Assert.True(reading.Repairs.IsEmpty, reading.Repairs.ToString());
    }

    [Fact]
    public void A_key_older_versions_did_not_write_keeps_its_default_and_is_no_repair()
    {
        // worldIteration is raised to 4 so that a reader which gave up and returned a default
        // record, where it is 1, would be noticed.
        var text = FreshRecord.Replace("\"fuelCount\":0,", "").Replace("\"worldIteration\":1", "\"worldIteration\":4");
        // Guards against a Replace that found nothing, which would leave the key in and test an
        // undamaged text.
        Assert.DoesNotContain("fuelCount", text);

        var reading = SaveRecordReader.Read(text);

        Assert.Equal(0, reading.Record.FuelCount);
        Assert.Equal(4, reading.Record.WorldIteration);
        Assert.True(reading.Record.IsMusicOn);
        // The key is listed as absent from older versions, yet Any stays false: such a key does
        // not make the save count as repaired, unlike those in Missing.
        Assert.False(reading.Repairs.Any);
        Assert.Equal(["fuelCount"], reading.Repairs.AbsentFromOlderVersions);
    }

    [Fact]
    public void A_misspelt_key_is_named_both_as_unknown_and_as_missing()
    {
        // One misspelling at the top level and one inside a building, where Resource lacks its
        // final s. Each gives two findings: the key as written is unknown and the key expected in
        // its place is missing.
        var text = FreshRecord.Replace("\"coins\":0", "\"coinz\":750").Replace("\"playerBuildings\":[]",
            "\"playerBuildings\":[{\"<BuildingType>k__BackingField\":2,\"<UpdradeLevelType>k__BackingField\":3,\"<BuyedUpdradeLevelType>k__BackingField\":3," +
            "\"<UpdateResources>k__BackingField\":[],\"<BuildingInResources>k__BackingField\":[],\"<BuildingConversationInResource>k__BackingField\":[]}]");

        var reading = SaveRecordReader.Read(text);

        Assert.True(reading.Repairs.Any);
        Assert.Equal(["coinz", "playerBuildings[0].<BuildingConversationInResource>k__BackingField"], reading.Repairs.Unknown);
        Assert.Equal(["coins", "playerBuildings[0].<BuildingConversationInResources>k__BackingField"], reading.Repairs.Missing);
        var line = reading.Repairs.ToString();
        Assert.Contains("coinz", line);
        Assert.Contains("coins", line);
        // The building is kept with its level although one of its keys was not recognised.
        Assert.Equal(UpdradeLevelType.Third, reading.Record.PlayerBuildings[0].UpdradeLevelType);
    }

    /// <summary>
    /// Valid JSON objects, but none of their keys belongs to the record. Filling in defaults here
    /// would turn any foreign object into a fresh colony, so the reader throws instead.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"coinz\":3,\"levels\":[]}")]
    public void An_object_without_a_key_of_the_record_is_no_record(string text)
    {
        Assert.Throws<SaveRecordFormatException>(() => SaveRecordReader.Read(text));
    }

    [Fact]
    public void A_single_key_of_the_record_gives_the_rest_as_defaults()
    {
        var reading = SaveRecordReader.Read("{\"worldType\":0}");

        Assert.Equal(FreshRecord, SaveRecordWriter.Write(reading.Record, log));
        // The reader leaves the task null when its key is missing, yet the text above equals
        // FreshRecord, so the writer puts out a task of default values in place of null.
        Assert.Null(reading.Record.CurrentAndroidTask);
        Assert.Contains("coins", reading.Repairs.Missing);
        // The fresh record has 43 keys and one is given here. The count is 40 and not 42 because
        // keys that older versions did not write, such as fuelCount, are kept out of Missing.
        Assert.Equal(40, reading.Repairs.Missing.Count);
    }

    [Fact]
    public void Nested_records_are_written_under_backing_field_keys_in_their_order()
    {
        // The two building levels differ, as do the resource types of the last two lists, so that
        // values written under each other's keys would show.
        var player = new Player();
        var building = new PlayerBuilding(BuildingType.Workbench)
        {
            UpdradeLevelType = UpdradeLevelType.Second,
            BuyedUpdradeLevelType = UpdradeLevelType.Third,
        };
        building.UpdateResources.Add(new BuildingResource(ResourceType.Build, 7));
        building.BuildingInResources.Add(new InInventoryResource(ResourceType.Build));
        building.BuildingConversationInResources.Add(new InInventoryResource(ResourceType.Base));
        player.PlayerBuildings.Add(building);
        player.PlayerHelpers.Add(new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.Second));
        player.InfoPanelResources.Add(new PlayerInfoResource(BuildingType.AirStation, 12.5f));
        player.PlayerPipes.Add(new PlayerPipe(BuildingType.Storage, PipeSegmentType.SecondThird, LastPipeSegmentPartType.NextThrought));
        // 0.1 has no exact binary form: widened to double, this float would print as
        // 0.10000000149011612. The text has to carry the short form of the float.
        player.PlayerExp = 0.1f;

        var text = SaveRecordWriter.Write(player, log);

        // Enums are written as numbers, and they do not share a base: the count type Second is 1
        // here, while the upgrade level Second is 2 in the building below.
        Assert.Contains("\"playerHelpers\":[{\"<PlayerHelperType>k__BackingField\":0,\"<PlayerHelperCountType>k__BackingField\":1," +
            "\"<HelperInResources>k__BackingField\":[]}]", text);
        Assert.Contains("\"playerBuildings\":[{\"<BuildingType>k__BackingField\":1,\"<UpdradeLevelType>k__BackingField\":2," +
            "\"<BuyedUpdradeLevelType>k__BackingField\":3," +
            "\"<UpdateResources>k__BackingField\":[{\"<ResourceType>k__BackingField\":1,\"<Count>k__BackingField\":7}]," +
            "\"<BuildingInResources>k__BackingField\":[{\"<ResourceType>k__BackingField\":1}]," +
            "\"<BuildingConversationInResources>k__BackingField\":[{\"<ResourceType>k__BackingField\":0}]}]", text);
        Assert.Contains("\"infoPanelResources\":[{\"<BuildingType>k__BackingField\":4,\"<CurrentPower>k__BackingField\":12.5}]", text);
        Assert.Contains("\"playerPipes\":[{\"<BuildingType>k__BackingField\":0,\"<PipeSegmentType>k__BackingField\":2," +
            "\"<LastPipeSegmentPartType>k__BackingField\":2}]", text);
        Assert.Contains("\"playerExp\":0.1,", text);
    }

    [Fact]
    public void A_populated_record_survives_a_round_trip()
    {
        var player = Populated();

        var text = SaveRecordWriter.Write(player, log);
        var reading = SaveRecordReader.Read(text);
        var loaded = reading.Record;

        // Equal texts show that reading and writing agree, but a key that both sides ignored would
        // pass too. The assertions below therefore compare single values with what Populated put
        // in.
        Assert.Equal(text, SaveRecordWriter.Write(loaded, log));
        Assert.True(reading.Repairs.IsEmpty, reading.Repairs.ToString());
        Assert.Equal(WorldType.Seventh, loaded.WorldType);
        Assert.Equal(LevelNameType.Third, loaded.LevelNameType);
        // The order and the repeated Build must survive, since the list holds one entry for each
        // item and no counts.
        Assert.Equal([ResourceType.Build, ResourceType.Build, ResourceType.Food], loaded.PlayerResources.Select(r => r.ResourceType));
        Assert.Equal([BuildingType.Storage, BuildingType.SolarStation], loaded.BuildingPipes);
        var building = Assert.Single(loaded.PlayerBuildings);
        Assert.Equal(UpdradeLevelType.Fourth, building.UpdradeLevelType);
        Assert.Equal(3, Assert.Single(building.UpdateResources).Count);
        // Passes only if the text holds enough digits to give back the very same float.
        Assert.Equal(1234.5678f, Assert.Single(loaded.InfoPanelResources).CurrentPower);
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), loaded.DateLastRateTry.ToDateTime());
        Assert.False(loaded.IsMusicOn);
        Assert.True(loaded.IsGDPRUsed);
        Assert.True(loaded.IsBuyADSOffer);
        var task = loaded.CurrentAndroidTask!;
        Assert.Equal(AndroidTaskType.UpgradeBuilding, task.TaskType);
        Assert.Equal(BuildingType.WaterStation, task.BuildingType);
        Assert.Equal(6, task.AddPower);
        Assert.Equal(2, task.BuildingResources.Count);
    }

    /// <summary>
    /// Some of these are valid JSON, but their root is a list, a string or null and not an object.
    /// In the cut object the text ends right after the digit, where a longer number such as 12
    /// could have been cut to 1, so even this known key does not make a record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a save")]
    [InlineData("{\"worldType\":1")]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    public void A_text_that_is_not_a_record_raises_the_format_exception(string text)
    {
        Assert.Throws<SaveRecordFormatException>(() => SaveRecordReader.Read(text));
    }

    /// <summary>
    /// Each row gives a fragment of FreshRecord, its damaged form, how to read the value and what
    /// it must be. Whole numbers out of range go to the nearest bound: world 42 to Thirtieth, coins
    /// 99999999999 to int.MaxValue, completed level 0 to 1. A value of the wrong kind gives the
    /// default and is not converted: 2.5 is not rounded and "9" is not parsed. A list entry of
    /// unknown type is dropped, not moved to the nearest type, as that would invent a building or
    /// an item.
    /// </summary>
    public static TheoryData<string, string, Func<Player, object>, object> Repairs => new()
    {
        { "\"worldType\":0", "\"worldType\":42", p => p.WorldType, WorldType.Thirtieth },
        { "\"levelNameType\":0", "\"levelNameType\":-1", p => p.LevelNameType, LevelNameType.First },
        { "\"playerUpdradeLevel\":0", "\"playerUpdradeLevel\":6", p => p.PlayerUpdradeLevel, UpdradeLevelType.Fifth },
        { "\"coins\":0", "\"coins\":99999999999", p => p.Coins, int.MaxValue },
        { "\"coins\":0", "\"coins\":-1e30", p => p.Coins, 0 },
        { "\"playerCurrentLevel\":0", "\"playerCurrentLevel\":1e12", p => p.PlayerCurrentLevel, int.MaxValue },
        { "\"coins\":0", "\"coinz\":5", p => p.Coins, 0 },
        { "\"fuelCount\":0", "\"fuelCount\":-5", p => p.FuelCount, 0 },
        { "\"androidTaskNumber\":0", "\"androidTaskNumber\":-1", p => p.AndroidTaskNumber, 0 },
        { "\"tutorialStep\":0", "\"tutorialStep\":-3", p => p.TutorialStep, 0 },
        { "\"playerCompletedLevel\":1", "\"playerCompletedLevel\":0", p => p.PlayerCompletedLevel, 1 },
        { "\"worldIteration\":1", "\"worldIteration\":-2", p => p.WorldIteration, 1 },
        { "\"fuelCount\":0", "\"fuelCount\":2.5", p => p.FuelCount, 0 },
        { "\"fuelCount\":0", "\"fuelCount\":\"9\"", p => p.FuelCount, 0 },
        { "\"isMusicOn\":true", "\"isMusicOn\":1", p => p.IsMusicOn, true },
        { "\"playerExp\":0", "\"playerExp\":1e300", p => p.PlayerExp, 0f },
        { "\"playerResources\":[]", "\"playerResources\":null", p => p.PlayerResources.Count, 0 },
        { "\"playerBuildings\":[]", "\"playerBuildings\":{}", p => p.PlayerBuildings.Count, 0 },
        { "\"playerResources\":[]", "\"playerResources\":[{\"<ResourceType>k__BackingField\":9},null,7]",
            p => p.PlayerResources.Count, 0 },
        { "\"buildingPipes\":[]", "\"buildingPipes\":[3,99,\"x\"]", p => string.Join(",", p.BuildingPipes), "SolarStation" },
        { "\"dateLastRateTry\":{\"value\":0}", "\"dateLastRateTry\":{\"value\":-7}", p => p.DateLastRateTry.value, 0L },
        { "\"dateLastRateTry\":{\"value\":0}", "\"dateLastRateTry\":{\"value\":9223372036854775807}", p => p.DateLastRateTry.value, 0L },
        { "\"dateLastRateTry\":{\"value\":0}", "\"dateLastRateTry\":null", p => p.DateLastRateTry.value, 0L },
        { "\"playerBuildings\":[]",
            "\"playerBuildings\":[{\"<BuildingType>k__BackingField\":1,\"<UpdateResources>k__BackingField\":[{\"<ResourceType>k__BackingField\":0,\"<Count>k__BackingField\":-4}]}]",
            p => p.PlayerBuildings[0].UpdateResources[0].Count, 0 },
        { "\"playerBuildings\":[]", "\"playerBuildings\":[{\"<BuildingType>k__BackingField\":12}]", p => p.PlayerBuildings.Count, 0 },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void A_value_the_game_cannot_use_is_brought_into_range_with_a_warning(string fresh, string damaged, Func<Player, object> read, object expected)
    {
        // Without this a row whose fragment no longer matches would read the undamaged text, and
        // rows that expect the default would pass their value check.
        Assert.Contains(fresh, FreshRecord);

        var reading = SaveRecordReader.Read(FreshRecord.Replace(fresh, damaged));

        Assert.Equal(expected, read(reading.Record));
        Assert.True(reading.Repairs.Any);
        // Takes the key name from between the first two quotes, so "coins":0 gives coins. For
        // damage inside a nested entry this is the name of the outer list, which the reported path
        // starts with.
        Assert.Contains(fresh[1..fresh.IndexOf('"', 1)], reading.Repairs.ToString());
    }

    [Fact]
    public void An_over_long_item_list_is_cut_to_the_largest_stack()
    {
        var items = string.Join(",", Enumerable.Repeat("{\"<ResourceType>k__BackingField\":1}", 8));
        var text = FreshRecord.Replace("\"playerResources\":[]", $"\"playerResources\":[{items}]");

        // Eight entries against a limit of 5 passed in by the test, so the result does not depend
        // on the limit used by default.
        var reading = SaveRecordReader.Read(text, maxItemsPerList: 5);

        Assert.Equal(5, reading.Record.PlayerResources.Count);
        Assert.Contains("playerResources has more than 5 entries", reading.Repairs.ToString());
    }

    [Fact]
    public void Helpers_past_the_tenth_of_a_type_are_dropped_and_bad_ordinals_become_positions()
    {
        // Twelve astronauts with ordinals 0 to 11, except that the one at index 3 claims 40. The
        // drone comes last, after the limit of ten for astronauts has been passed.
        var astronauts = Enumerable.Range(0, 12).Select(i =>
            $"{{\"<PlayerHelperType>k__BackingField\":0,\"<PlayerHelperCountType>k__BackingField\":{(i == 3 ? 40 : i)}}}");
        var drone = "{\"<PlayerHelperType>k__BackingField\":1,\"<PlayerHelperCountType>k__BackingField\":0}";
        var text = FreshRecord.Replace("\"playerHelpers\":[]", $"\"playerHelpers\":[{string.Join(",", astronauts)},{drone}]");

        var reading = SaveRecordReader.Read(text);
        var player = reading.Record;

        Assert.Equal(10, player.PlayerHelpers.Count(h => h.PlayerHelperType == PlayerHelperType.Astronaut));
        // The bad ordinal is replaced by the helper's own position: index 3 gives Fourth, as First
        // is 0.
        Assert.Equal(PlayerHelperCountType.Fourth, player.PlayerHelpers[3].PlayerHelperCountType);
        // The drone is kept although ten helpers precede it, so the limit counts each type
        // separately.
        Assert.Equal(PlayerHelperType.Drone, player.PlayerHelpers[^1].PlayerHelperType);
        // Two astronauts are dropped, but the message must appear exactly once.
        Assert.Single(reading.Repairs.Values, r => r.Contains("more than 10 helpers of type Astronaut"));
    }

    [Fact]
    public void A_power_that_is_not_a_number_is_saved_as_zero_with_a_warning()
    {
        var player = new Player();
        // JSON has no notation for NaN, so the writer has to put a number in its place or fail to
        // save the record.
        player.InfoPanelResources.Add(new PlayerInfoResource(BuildingType.SolarStation, float.NaN));

        var text = SaveRecordWriter.Write(player, log);

        // The closing brace is part of the search so that a value which merely starts with 0, such
        // as 0.5, does not match.
        Assert.Contains("\"<CurrentPower>k__BackingField\":0}", text);
        Assert.True(log.Contains("saved as 0", LogLevel.Warning));
    }

    /// <summary>
    /// Builds the record for the round trip. The values set here differ from those of a fresh
    /// record, because a lost value that equals its default would go unnoticed. They also stay
    /// inside the ranges the reader accepts, or the check for empty repairs would fail.
    /// </summary>
    private static Player Populated()
    {
        var player = new Player
        {
            WorldType = WorldType.Seventh,
            LevelNameType = LevelNameType.Third,
            Coins = 5,
            PlayerUpdradeLevel = UpdradeLevelType.Second,
            PlayerDogs = 1,
            PlayerDrones = 2,
            TutorialStep = 14,
            AstronautUpdradeLevel = UpdradeLevelType.First,
            FuelCount = 17,
            FirstLaunch = false,
            InLevel = true,
            PlayerCurrentLevel = 12,
            PlayerCompletedLevel = 12,
            PlayerExp = 3.25f,
            WorldIteration = 2,
            IsRateUs = true,
            DateLastRateTry = JsonDateTime.FromDateTime(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc)),
            RateTries = 1,
            CanTryRateUs = true,
            AndroidTaskNumber = 31,
            CurrentAndroidTask = new AndroidTask
            {
                TaskType = AndroidTaskType.UpgradeBuilding,
                BuildingType = BuildingType.WaterStation,
                BuildingResources = [new BuildingResource(ResourceType.Build, 20), new BuildingResource(ResourceType.Base, 9)],
                AddPower = 6,
            },
        };
        // The music flag is true in a fresh record, so false is the value that shows it was read.
        player.SetMusicStatus(false);
        player.AcceptGDPR();
        player.IsBuyADSOffer = true;
        player.PlayerResources.AddRange([new(ResourceType.Build), new(ResourceType.Build), new(ResourceType.Food)]);
        player.StartStorageResources.Add(new InInventoryResource(ResourceType.Base));
        player.PlayerHelpers.Add(new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.First));
        player.PlayerHelpers.Add(new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.Second));
        // The current and the bought level differ, so that mixing up the two keys would change the
        // text.
        var building = new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.Fourth, BuyedUpdradeLevelType = UpdradeLevelType.Fifth };
        building.UpdateResources.Add(new BuildingResource(ResourceType.Base, 3));
        building.BuildingInResources.AddRange([new(ResourceType.Base), new(ResourceType.Base)]);
        player.PlayerBuildings.Add(building);
        player.InfoPanelResources.Add(new PlayerInfoResource(BuildingType.WaterStation, 1234.5678f));
        player.PlayerPipes.Add(new PlayerPipe(BuildingType.Workbench, PipeSegmentType.FirstSecond, LastPipeSegmentPartType.Through));
        player.BuildingPipes.AddRange([BuildingType.Storage, BuildingType.SolarStation]);
        return player;
    }
}
