/*
 * Builds one fixed colony record, writes it through SaveRecordWriter and lets tests alter the
 * resulting text in a checked way. Text serializes what Record returns, and With then swaps a
 * single fragment of such a text. Record makes a new Player on each call, so a test may change its
 * copy freely.
 */
using Regolith.Engine.Diagnostics;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Profile;

/// <summary>A colony in the fifth level of its second world, as saved, for tests that damage a real record.</summary>
public static class SavedColony
{
    /// <summary>
    /// The storage building of Record in its written form, with enums as numbers: levels 1 and 2
    /// are First and Second, and the 4 is the count of its update resource. A change to either side
    /// has to be made in both, or a search for this entry no longer matches.
    /// </summary>
    public const string StorageEntry =
        "{\"<BuildingType>k__BackingField\":0,\"<UpdradeLevelType>k__BackingField\":1,\"<BuyedUpdradeLevelType>k__BackingField\":2," +
        "\"<UpdateResources>k__BackingField\":[{\"<ResourceType>k__BackingField\":0,\"<Count>k__BackingField\":4}]," +
        "\"<BuildingInResources>k__BackingField\":[{\"<ResourceType>k__BackingField\":0},{\"<ResourceType>k__BackingField\":0},{\"<ResourceType>k__BackingField\":0}]," +
        "\"<BuildingConversationInResources>k__BackingField\":[]}";

    public static Player Record()
    {
        var player = new Player
        {
            WorldType = WorldType.Second,
            LevelNameType = LevelNameType.Second,
            PlayerUpdradeLevel = UpdradeLevelType.First,
            TutorialStep = 9,
            FuelCount = 14,
            FirstLaunch = false,
            InLevel = true,
            PlayerCurrentLevel = 5,
            PlayerCompletedLevel = 5,
            AndroidTaskNumber = 3,
        };
        player.PlayerResources.AddRange([new(ResourceType.Build), new(ResourceType.Base)]);
        player.PlayerHelpers.Add(new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.First));
        player.PlayerHelpers.Add(new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.Second));
        var storage = new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.Second };
        storage.UpdateResources.Add(new BuildingResource(ResourceType.Base, 4));
        storage.BuildingInResources.AddRange([new(ResourceType.Base), new(ResourceType.Base), new(ResourceType.Base)]);
        player.PlayerBuildings.Add(storage);
        // Unlike the storage, the workbench fills the conversation list and leaves the other two
        // alone, so between them the buildings put entries in all three lists.
        var workbench = new PlayerBuilding(BuildingType.Workbench) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.Second };
        workbench.BuildingConversationInResources.Add(new InInventoryResource(ResourceType.Base));
        player.PlayerBuildings.Add(workbench);
        player.PlayerBuildings.Add(new PlayerBuilding(BuildingType.SolarStation) { UpdradeLevelType = UpdradeLevelType.First });
        player.InfoPanelResources.Add(new PlayerInfoResource(BuildingType.SolarStation, 12.5f));
        player.PlayerPipes.Add(new PlayerPipe(BuildingType.Workbench, PipeSegmentType.FirstSecond, LastPipeSegmentPartType.Through));
        return player;
    }

    public static string Text() => SaveRecordWriter.Write(Record(), new RecordingLog());

    /// <summary>Replaces exactly one occurrence, so a test never damages a text it did not mean to.</summary>
    public static string With(this string text, string old, string replacement)
    {
        var at = text.IndexOf(old, StringComparison.Ordinal);
        // The second search starts one character after the first hit, so overlapping occurrences
        // count too: "aa" in "aaa" is refused. A missing fragment fails on the first condition,
        // before that search runs.
        Assert.True(at >= 0 && text.IndexOf(old, at + 1, StringComparison.Ordinal) < 0, $"'{old}' is not in the record exactly once");
        return string.Concat(text.AsSpan(0, at), replacement, text.AsSpan(at + old.Length));
    }
}
