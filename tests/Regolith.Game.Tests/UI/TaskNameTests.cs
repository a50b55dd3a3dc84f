/*
 * Tests the names given to the android's tasks, from the content file to the board in the scene.
 * The loader is run once on the repository's content and then on small broken files, each in a
 * folder of its own. The last test resumes a saved level and reads the label while the record's
 * task number changes.
 */
using Regolith.Game.Content;
using Regolith.Game.Profile;
using Regolith.Game.Tests.Core;
using Regolith.Game.Tests.Support;
using Regolith.Game.Types;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.UI;

public class TaskNameTests : ClassWideStateTest
{
    [Fact]
    public void The_first_tasks_are_named_as_the_player_meets_them_and_a_second_task_of_a_building_as_its_upgrade()
    {
        // Names come back in the order of the tasks passed in, so the first six can be compared by
        // position.
        var names = TaskNamesLoader.Load(new ContentLoader(ContentLoaderTests.RepositoryContent())).NamesOf(GameFixture.Content.TaskStorage.AndroidTasks);

        Assert.Equal(["Workbench site", "Solar station site", "Two more workers", "Better suit", "Food storage site", "Better solar"], names[..6]);
        Assert.All(names, name => Assert.InRange(name.Length, 1, TaskNamesLoader.MaxNameLength));
    }

    /// <summary>
    /// Each row breaks one rule and gives a part of the message expected for it. An UpgradeBuilding
    /// task must also say which building it means, which AddDrone does not need.
    /// </summary>
    [Theory]
    [InlineData("""{ "taskNames": [ { "TaskType": "AddDrone", "name": "Drones 1/2" } ] }""", "reads like a count")]
    [InlineData("""{ "taskNames": [ { "TaskType": "AddDrone", "name": "Level 2" } ] }""", "reads like a count or a building's price board")]
    [InlineData("""{ "taskNames": [ { "TaskType": "UpgradeBuilding", "name": "Site" } ] }""", "names its BuildingType")]
    [InlineData("""{ "taskNames": [ { "TaskType": "AddDrone", "name": "" } ] }""", "name must not be empty")]
    [InlineData("""{ "taskNames": [ { "TaskType": "AddDrone", "name": "A drone that feeds the tired" } ] }""", "shows at most")]
    public void A_wrong_row_fails_naming_the_file_and_the_place(string json, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("regolith-task-names-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, TaskNamesLoader.TaskNamesFile), json);

            var e = Assert.Throws<ContentException>(() => TaskNamesLoader.Load(new ContentLoader(folder.FullName)));

            Assert.Contains(problem, e.Message);
            Assert.Contains(TaskNamesLoader.TaskNamesFile, e.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_android_board_names_the_task_on_offer_and_follows_the_task_number()
    {
        var saved = ColonyRun.SavedLevel();
        saved.WorldType = WorldType.Second;
        // The number is an index from zero, so 6 offers the seventh task of the table.
        saved.AndroidTaskNumber = 6;
        saved.PlayerBuildings.Add(new PlayerBuilding(BuildingType.Storage) { UpdradeLevelType = UpdradeLevelType.First });
        using var run = new ColonyRun(saved);
        var android = run.Registry.EngineerAndroidController!;
        // The label is looked up before the board has opened, so inactive objects must be searched
        // too.
        var label = run.Colony.Root.GetComponentInChildren<TaskNameLabel>(includeInactive: true)!;
        run.RunPastLoading();
        run.RunUntil(() => android.GiveResourceZone.Object.ActiveInHierarchy, 30, "the android to open its task");
        run.World.RunFrame(1 / 60.0);

        Assert.Equal("Air station site", label.Text.Text);
        Assert.True(label.Text.Object.ActiveInHierarchy);
        Assert.True(label.Text.Object.IsDescendantOf(android.InventoryCanvas.TaskImagePanel));

        // Only the record is written and no task is paid, so the new text shows that the label
        // reads the number again within a frame.
        run.Record.AndroidTaskNumber = 7;
        run.World.RunFrame(1 / 60.0);
        Assert.Equal("Feeding drone", label.Text.Text);
    }
}
