using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Regolith.Desktop.Autoplay;
using Regolith.Desktop.Headless;
using Regolith.Desktop.Input;
using Regolith.Desktop.Session;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Input;
using Regolith.Engine.Testing;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Profile;
using Regolith.Game.Types;

namespace Regolith.Autoplay.Tests;

/// <summary>Whole games played headless by the bot, from a save folder to the record they leave.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);
    private readonly List<string> folders = new();

    // Runs in one process share the game's class-wide state, as one run never does.
    public AutoplayRunTests() => ClassWideState.ResetForTests();

    public void Dispose()
    {
        ClassWideState.ResetForTests();
        foreach (var folder in folders)
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "regolith-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        folders.Add(folder);
        return folder;
    }

    /// <summary>Plays the given frames with the bot on a fixed date and returns the log and the save record's text.</summary>
    private static (RecordingLog Log, string Record) Play(string folder, int frames)
    {
        var log = new RecordingLog();
        using (var session = new GameSession(log, folder, clock: new ManualUtcClock(Start)))
        using (var signals = new QuitSignals(log))
            Assert.Equal(0, HeadlessRunner.Run(session, frames, signals, autoplay: true));
        Assert.Empty(log.UnexpectedErrors());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        return (log, prefs.RootElement.GetProperty(PlayerStorage.DefaultSaveKey).GetString()!);
    }

    [Fact]
    public void From_a_fresh_save_the_bot_empties_the_pad_pays_and_builds_the_storage_and_stores_the_rest()
    {
        var (log, text) = Play(NewFolder(), 1800);

        var record = SaveRecordReader.Read(text).Record;
        Assert.Empty(record.StartStorageResources);
        var storage = record.FindBuilding(BuildingType.Storage);
        Assert.NotNull(storage);
        Assert.Equal(UpdradeLevelType.First, storage.UpdradeLevelType);
        Assert.Empty(storage.UpdateResources);
        // 15 on the pad, 10 paid for the site: 5 stored, of which the bot pays the engineer android's first task once
        // it has walked round to where the android stands; the worker astronauts the built storage places bring more.
        Assert.NotEmpty(storage.BuildingInResources);
        Assert.All(storage.BuildingInResources, item => Assert.Equal(ResourceType.Base, item.ResourceType));
        string[] goals =
        [
            "autoplay: picking up 15 raw material from the start pad",
            "autoplay: carrying 5 raw material to the storage site",
            "autoplay: carrying 5 raw material into the storage",
            "autoplay: looking round the colony's edge",
        ];
        Assert.All(goals, goal => Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == goal));
    }

    /// <summary>Opens the workbench's site in the folder's record, as the engineer android's first task does.</summary>
    private static void OpenWorkbench(string folder) =>
        EditRecord(folder, record => record.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Workbench)));

    /// <summary>Changes the record saved in the folder, as a later session would find it.</summary>
    private static void EditRecord(string folder, Action<Player> edit)
    {
        var path = Path.Combine(folder, "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var record = SaveRecordReader.Read((string)prefs[PlayerStorage.DefaultSaveKey]!).Record;
        edit(record);
        prefs[PlayerStorage.DefaultSaveKey] = SaveRecordWriter.Write(record, new RecordingLog());
        File.WriteAllText(path, prefs.ToJsonString());
    }

    [Fact]
    public void From_a_built_storage_and_an_open_workbench_the_bot_builds_it_and_the_station_and_fills_the_bars()
    {
        var folder = NewFolder();
        Play(folder, 1800);
        OpenWorkbench(folder);
        ClassWideState.ResetForTests();

        // Three minutes: the bot starts again knowing nothing of the colony but what the picture shows.
        var (log, text) = Play(folder, 10800);
        var record = SaveRecordReader.Read(text).Record;
        Assert.True(record.FindBuilding(BuildingType.Workbench)?.UpdradeLevelType >= UpdradeLevelType.First, text);
        Assert.True(record.FindBuilding(BuildingType.SolarStation)?.UpdradeLevelType >= UpdradeLevelType.First, text);
        Assert.Contains(record.InfoPanelResources, bar => bar.BuildingType == BuildingType.SolarStation && bar.CurrentPower > 0);
        string[] goals =
        [
            @"^autoplay: carrying \d+ raw material to the workbench site$",
            @"^autoplay: carrying \d+ raw material into the workbench$",
            @"^autoplay: picking up \d+ building material from the workbench$",
            @"^autoplay: carrying \d+ building material to the solar station site$",
            @"^autoplay: carrying \d+ building material into the solar station$",
        ];
        var said = string.Join("\n", log.Entries.Select(e => e.Message));
        Assert.All(goals, goal => Assert.True(log.Entries.Any(e => Regex.IsMatch(e.Message, goal)), $"{goal} in\n{said}"));

        ClassWideState.ResetForTests();
        var completed = record.PlayerCompletedLevel;
        record = SaveRecordReader.Read(Play(folder, 9000).Record).Record;
        Assert.True(record.PlayerCompletedLevel > completed, "the bars filled and the level ended");
    }

    /// <summary>
    /// A first level resumed with the storage, the workbench and the solar station built, two workers hired and a
    /// robot dog (the walker's, the first the android places) and a drone to show: the bot plays it to its end
    /// beside them.
    /// </summary>
    [Fact]
    public void A_level_with_a_robot_dog_and_a_drone_is_finished_with_nothing_logged_amiss()
    {
        var folder = NewFolder();
        Play(folder, 600);
        EditRecord(folder, record =>
        {
            foreach (var type in new[] { BuildingType.Storage, BuildingType.Workbench, BuildingType.SolarStation })
            {
                record.PlayerBuildings.RemoveAll(b => b.BuildingType == type);
                record.PlayerBuildings.Add(new PlayerBuilding(type) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First });
            }
            // The two worker astronauts the built storage hired, who bring raw material in.
            record.PlayerHelpers.RemoveAll(h => h.PlayerHelperType == PlayerHelperType.Astronaut);
            record.PlayerHelpers.Add(new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.First));
            record.PlayerHelpers.Add(new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.Second));
            record.PlayerDogs = 1;
            record.PlayerDrones = 1;
        });
        ClassWideState.ResetForTests();

        var (log, text) = Play(folder, 18_000);

        var said = string.Join("\n", log.Entries.Select(e => $"{e.Level}: {e.Message}"));
        Assert.True(log.Entries.Any(e => Regex.IsMatch(e.Message, @"^autoplay: finished level 1 in \d+ s of game time$")), said);
        Assert.True(SaveRecordReader.Read(text).Record.PlayerCompletedLevel >= 2, text);
        Assert.DoesNotContain(log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
    }

    /// <summary>
    /// World two's first level resumed as the bot once left it: the first world's buildings standing, the solar
    /// station's bar full and its upgrade open, the air station's site paid but for 6 building material and its bar
    /// empty, the android's tasks for the level done.
    /// </summary>
    private static void WriteWorldTwoRecord(string folder)
    {
        static PlayerBuilding Built(BuildingType type, ResourceType? holding = null, int count = 0)
        {
            var building = new PlayerBuilding(type) { UpdradeLevelType = UpdradeLevelType.First, BuyedUpdradeLevelType = UpdradeLevelType.First };
            for (var i = 0; i < count; i++) building.BuildingInResources.Add(new InInventoryResource(holding!.Value));
            return building;
        }
        var solar = Built(BuildingType.SolarStation);
        solar.BuyedUpdradeLevelType = UpdradeLevelType.Second;
        for (var i = 0; i < 3; i++) solar.BuildingConversationInResources.Add(new InInventoryResource(ResourceType.Build));
        var air = new PlayerBuilding(BuildingType.AirStation) { BuyedUpdradeLevelType = UpdradeLevelType.First };
        air.UpdateResources.Add(new BuildingResource(ResourceType.Build, 6));
        var record = new Player
        {
            WorldType = WorldType.Second,
            LevelNameType = LevelNameType.First,
            PlayerUpdradeLevel = UpdradeLevelType.First,
            PlayerHelpers =
            [
                new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.First),
                new PlayerHelper(PlayerHelperType.Astronaut, PlayerHelperCountType.Second),
            ],
            PlayerDrones = 1,
            PlayerBuildings =
            [
                new PlayerBuilding(BuildingType.Marswalker),
                Built(BuildingType.Storage, ResourceType.Base, 8),
                Built(BuildingType.Workbench),
                solar,
                Built(BuildingType.FoodStorage, ResourceType.Food, 6),
                air,
            ],
            InfoPanelResources = [new PlayerInfoResource(BuildingType.SolarStation, 29), new PlayerInfoResource(BuildingType.AirStation, 0)],
            PlayerPipes =
            [
                new PlayerPipe(BuildingType.Workbench, PipeSegmentType.FirstSecond, LastPipeSegmentPartType.NextThrought),
                new PlayerPipe(BuildingType.SolarStation, PipeSegmentType.SecondThird, LastPipeSegmentPartType.Through),
                new PlayerPipe(BuildingType.WaterStation, PipeSegmentType.ThirdFourth, LastPipeSegmentPartType.Through),
                new PlayerPipe(BuildingType.FoodStorage, PipeSegmentType.FourthFifth, LastPipeSegmentPartType.Alone),
            ],
            FuelCount = 23,
            FirstLaunch = false,
            InLevel = true,
            PlayerCurrentLevel = 4,
            PlayerCompletedLevel = 4,
            AndroidTaskNumber = 8,
            CurrentAndroidTask = new AndroidTask
            {
                TaskType = AndroidTaskType.AddDrone,
                BuildingResources = [new BuildingResource(ResourceType.Build, 0), new BuildingResource(ResourceType.Food, 0)],
            },
        };
        var prefs = new JsonObject { [PlayerStorage.DefaultSaveKey] = SaveRecordWriter.Write(record, new RecordingLog()) };
        File.WriteAllText(Path.Combine(folder, "prefs.json"), prefs.ToJsonString());
    }

    /// <summary>
    /// There the air station is the one left to feed: the bot pays its site and fills its bar rather than feed the
    /// full solar station, and the level ends.
    /// </summary>
    [Fact]
    public void World_two_is_played_by_filling_the_bar_that_is_not_full()
    {
        var folder = NewFolder();
        WriteWorldTwoRecord(folder);

        var (log, text) = Play(folder, 30_000);

        var said = string.Join("\n", log.Entries.Select(e => $"{e.Level}: {e.Message}"));
        Assert.True(log.Entries.Any(e => Regex.IsMatch(e.Message, @"^autoplay: finished level 1 in \d+ s of game time$")), said);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Metrics: level_end level_count=4 ", StringComparison.Ordinal));
        string[] goals =
        [
            @"^autoplay: carrying \d+ building material to the air station site$",
            @"^autoplay: carrying \d+ building material into the air station$",
        ];
        Assert.All(goals, goal => Assert.True(log.Entries.Any(e => Regex.IsMatch(e.Message, goal)), $"{goal} in\n{said}"));
        // The solar station's bar stays full through the level, so nothing goes into its intake.
        var level = log.Entries.TakeWhile(e => !e.Message.StartsWith("autoplay: finished level 1 ", StringComparison.Ordinal));
        Assert.DoesNotContain(level, e => Regex.IsMatch(e.Message, "^autoplay: carrying .* (into the solar station|to the solar station's task)$"));
        Assert.True(SaveRecordReader.Read(text).Record.PlayerCompletedLevel >= 5, text);
        Assert.DoesNotContain(log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void Twenty_minutes_of_play_from_a_fresh_save_finish_the_first_world_and_the_second_worlds_first_level()
    {
        var (log, text) = Play(NewFolder(), 72_000);

        var record = SaveRecordReader.Read(text).Record;
        Assert.True(record.PlayerCompletedLevel >= 2, $"completed {record.PlayerCompletedLevel}");
        Assert.True(record.PlayerCurrentLevel >= 2);
        Assert.Equal(WorldType.Second, record.WorldType);
        // Every fresh level begins the tutorial again, and the second world has no steps: the count starts over at 0.
        Assert.Equal(0, record.TutorialStep);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Metrics: level_end level_count=1 ", StringComparison.Ordinal));
        // The second world's first level, with its two bars, is finished too.
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Metrics: level_end level_count=4 ", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void Quit_and_started_again_every_25_seconds_the_bot_still_gets_through_the_androids_tasks()
    {
        // Each restart plays the android's walk back to its post (about 21 s) before its task zone opens: a bot that
        // waits there with what the task asked, as it remembers it, pays in the seconds left.
        var folder = NewFolder();
        for (var piece = 0; piece < 6; piece++)
        {
            ClassWideState.ResetForTests();
            Play(folder, 1500);
        }

        var record = SaveRecordReader.Read(Play(folder, 1500).Record).Record;
        Assert.True(record.AndroidTaskNumber >= 2, $"android task {record.AndroidTaskNumber}");
    }

    [Fact]
    public void The_same_save_and_frame_count_end_with_the_same_record()
    {
        const int frames = 4000;
        var first = Play(NewFolder(), frames).Record;
        ClassWideState.ResetForTests();
        var second = Play(NewFolder(), frames).Record;
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(6000)]
    public void Looking_and_deciding_allocate_nothing_once_warm(int framesPlayed)
    {
        var log = new RecordingLog();
        using var session = new GameSession(log, NewFolder(), clock: new ManualUtcClock(Start));
        var driver = new AutoplayDriver(session);
        for (var i = 0; i < framesPlayed; i++)
        {
            StickFeed.Steer(Joystick.Of(session.World), driver.Steer());
            session.World.RunFrame(HeadlessRunner.FrameLength);
        }

        // At 400 frames the bot walks to the pad; at 6000 it stands by.
        Assert.Equal(0, SteadyState.AllocatedBytes(_ => driver.Steer(), warmUp: 10, steps: 200));
    }
}
