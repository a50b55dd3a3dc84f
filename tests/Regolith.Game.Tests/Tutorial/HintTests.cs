/*
 * Tests the tutorial's hint lines from their authored table to the strip on screen. The first
 * tests load hint tables, real or written to a temporary folder, and check which rows pass and how
 * a wrong one is reported. One test covers the memory of seen situations over a key-value store.
 * The last two run the whole composed game frame by frame, change the game's state, and read the
 * strip a frame later. Those runs go through class-wide events, so the class derives from
 * ClassWideStateTest, which resets them around each test.
 */
using Regolith.Engine.Services;
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Tutorial;
using Regolith.Game.Types;

namespace Regolith.Game.Tests.Tutorial;

public class HintTests : ClassWideStateTest
{
    private static ContentLoader RealContent => new(ContentLoaderTests.RepositoryContent());

    [Fact]
    public void Every_authored_line_fits_the_strip_and_none_reads_like_a_count_over_its_most()
    {
        var hints = HintTableLoader.Load(RealContent);
        var steps = TutorialStorageLoader.Load(RealContent).StepsOf(WorldType.First)!;

        // Going through the enum instead of the table's rows means a newly added situation is
        // checked too, together with the hints of the first world's tutorial steps.
        var lines = Enum.GetValues<HintSituation>().Select(hints.LineOf).Concat(steps.Select(s => s.Hint)).ToList();
        Assert.All(lines, line =>
        {
            Assert.NotEmpty(line);
            // A slash would make a line look like a counter text such as "20/20".
            Assert.DoesNotContain("/", line);
            Assert.InRange(line.Length, 1, HintTableLoader.MaxLineLength);
        });
    }

    /// <summary>
    /// The rows cover a slash in the text, a situation listed twice, a name outside the enum, and a
    /// text of 82 characters, which is over the strip's limit.
    /// </summary>
    [Theory]
    [InlineData("""{ "situations": [ { "situation": "StorageFull", "hint": "Storage 20/20" } ] }""", "must not hold a '/'")]
    [InlineData("""{ "situations": [ { "situation": "StorageFull", "hint": "a" }, { "situation": "StorageFull", "hint": "b" } ] }""", "has a hint already")]
    [InlineData("""{ "situations": [ { "situation": "Sandstorm", "hint": "Take cover" } ] }""", "is not a HintSituation")]
    [InlineData("""{ "situations": [ { "situation": "WorkerTired", "hint": "A worker is tired and needs food, which the food storage makes out of raw material" } ] }""", "the hint strip shows at most")]
    public void A_wrong_row_fails_naming_the_file_and_the_place(string json, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("regolith-hints-");
        try
        {
            // The loader looks for this file name inside the folder it is given, so the bad table
            // has to be written under that name.
            File.WriteAllText(Path.Combine(folder.FullName, HintTableLoader.HintsFile), json);

            var e = Assert.Throws<ContentException>(() => HintTableLoader.Load(new ContentLoader(folder.FullName)));

            Assert.Contains(problem, e.Message);
            Assert.Contains(HintTableLoader.HintsFile, e.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Seen_situations_are_kept_in_the_store_and_unknown_names_there_are_dropped()
    {
        // One known name is mixed with an unknown one, an empty entry and a bare number. The text
        // written back at the end shows that StorageFull alone survives from these.
        var store = new MemoryKeyValueStore([KeyValuePair.Create(HintMemory.Key, "StorageFull, Sandstorm,,7")]);
        var memory = new HintMemory(store);
        Assert.True(memory.HasSeen(HintSituation.StorageFull));
        Assert.False(memory.HasSeen(HintSituation.WorkerTired));

        memory.MarkSeen(HintSituation.WorkerTired);

        // A second memory over the same store can only know WorkerTired if MarkSeen wrote it
        // through at once.
        var again = new HintMemory(store);
        Assert.True(again.HasSeen(HintSituation.StorageFull));
        Assert.True(again.HasSeen(HintSituation.WorkerTired));
        Assert.Equal("StorageFull,WorkerTired", store.GetString(HintMemory.Key));
    }

    [Fact]
    public void A_fresh_first_level_says_the_first_step_and_the_next_once_the_pad_is_done()
    {
        using var run = new ColonyRun();
        var hints = run.Game.Hints;
        run.RunPastLoading();
        run.RunUntil(() => run.Record.InLevel, 30, "the level to go live");
        run.World.RunFrame(1 / 60.0);

        Assert.True(hints.Strip.Object.ActiveInHierarchy);
        Assert.Equal("Walk onto the start pad to pick up the raw material", hints.Text.Text);

        // Raising this by hand stands for finishing the pad step; the strip takes up the next line
        // when the following frame runs.
        TutorialController.RaiseShowTutorial();
        run.World.RunFrame(1 / 60.0);
        Assert.Equal("Stand on the storage site's mat to build it", hints.Text.Text);

        HintSettings.Of(run.World).ShowHints = false;
        run.World.RunFrame(1 / 60.0);
        Assert.False(hints.Strip.Object.ActiveSelf);
    }

    [Fact]
    public void The_android_offering_a_task_speaks_once_in_a_colonys_life_and_gives_way_once_paid_for()
    {
        // The saved level is already in progress, so the run skips the first launch and can begin
        // at the android's sixth task in the second world.
        var saved = ColonyRun.SavedLevel();
        saved.WorldType = WorldType.Second;
        saved.AndroidTaskNumber = 6;
        saved.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First });
        using var run = new ColonyRun(saved);
        var hints = run.Game.Hints;
        run.RunPastLoading();
        var android = run.Registry.EngineerAndroidController!;
        run.RunUntil(() => android.GiveResourceZone.Object.ActiveInHierarchy, 30, "the android to open its task");
        run.World.RunFrame(1 / 60.0);

        Assert.Equal(HintSituation.AndroidOffersTask, hints.Current);
        Assert.Equal(HintTableLoader.Load(RealContent).LineOf(HintSituation.AndroidOffersTask), hints.Text.Text);
        Assert.True(hints.Memory.HasSeen(HintSituation.AndroidOffersTask));

        // Changing the count of the task's first resource from 0 to 1 is enough to end the offer,
        // and the hint goes with the next frame.
        android.CurrentTaskResources[0].Count = 1;
        run.World.RunFrame(1 / 60.0);
        Assert.Null(hints.Current);
        Assert.False(hints.Strip.Object.ActiveSelf);

        // Seen once, it stays quiet even when the next task waits again.
        android.CurrentTaskResources[0].Count = 0;
        run.World.RunFrame(1 / 60.0);
        Assert.Null(hints.Current);
    }
}
